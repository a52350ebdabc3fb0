using Quillow.Input;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// Input that is never lost: a direction, undo or redo given while a step, fall or hop is still shown waits in
/// <see cref="queue"/> and is played, in order, once the board is at rest; a refused one is dropped as any refused
/// command. A death, a restart (a new board), the exit, leaving the level and any cover (an advertisement, a popup, the
/// leaderboard) empty the queue. A held key repeats its command each time the board comes to rest (<see cref="HeldRepeat"/>).
/// </summary>
public partial class DataMap
{
    /// <summary>The commands waiting for the board to come to rest; every load starts a fresh one.</summary>
    private MoveQueue queue = new();

    private HeldRepeat repeat = new();

    /// <summary>Commands waiting to be played.</summary>
    public int QueuedCount => queue.Count;

    /// <summary>
    /// A step, fall or hop is being shown. A snake dead on spikes is at rest, and so is the wait after a fall out of the
    /// board: an undo is taken there at once.
    /// </summary>
    public bool Busy => (updatingSnakePos || stepStage != StepStage.None) && !Halted && !fellOff;

    /// <summary>The board takes commands into its queue: in play, not left, not covered, its snake alive.</summary>
    private bool Queues
    {
        get
        {
            if (!move || stoped || snakeDie || fellOff || RefusesCommands()) return false;
            var controller = Game.Controller;
            return controller == null || !(controller.Flow.Covered || controller.onLBLevel);
        }
    }

    /// <summary>
    /// A command given: played now on a board at rest, else kept for when it is. True when it was kept (or dropped
    /// for a full queue); an undo or redo not kept is the caller's to make now.
    /// </summary>
    public bool Defer(PlayCommand command)
    {
        if (!Busy && queue.Count == 0) return false;
        if (Queues) queue.Add(command);
        return true;
    }

    /// <summary>A key that gives <paramref name="command"/> went down: while it is held the command repeats.</summary>
    public void NoteHeld(PlayCommand command) => repeat.Press(command, Scene.Clock.Time);

    /// <summary>The on-screen arrow held down now, if any: while it is, its command repeats as a held key's.</summary>
    private PlayCommand? arrowHeld;

    /// <summary>An on-screen arrow went down: its direction now or queued, and held until <see cref="ReleaseArrow"/>.</summary>
    public void PressArrow(PlayCommand command)
    {
        arrowHeld = command;
        NoteHeld(command);
        Press(command);
    }

    /// <summary>The pointer that held an on-screen arrow went up.</summary>
    public void ReleaseArrow(PlayCommand command)
    {
        if (arrowHeld == command) arrowHeld = null;
    }

    /// <summary>A direction: now, or queued while the board is busy.</summary>
    private void Press(PlayCommand command)
    {
        if (!Defer(command)) Command((int)command);
    }

    /// <summary>Once per frame, after the keys: the queue empties where the board takes no commands, else plays what waits.</summary>
    private void PlayQueued()
    {
        if (!Queues)
        {
            queue.Clear();
            repeat.Release();
            return;
        }
        while (!Busy && Queues && queue.TryTake(out var command)) Play(command);
        if (queue.Count == 0 && repeat.Held is { } held
            && repeat.Due(Scene.Clock.Time, arrowHeld == held || GameControls.Held(held, Scene.Input), !Busy, out var due))
            Play(due);
    }

    private void Play(PlayCommand command)
    {
        switch (command)
        {
            case PlayCommand.Undo:
                if (Game.Controller is { } undoer) undoer.Play.PlayUndo();
                else Undo();
                break;
            case PlayCommand.Redo:
                if (Game.Controller is { } redoer) redoer.Play.PlayRedo();
                else Redo();
                break;
            default:
                Command((int)command);
                break;
        }
    }

    /// <summary>The snake died, left the board or went into the exit: nothing waiting is played.</summary>
    private void DropQueued()
    {
        queue.Clear();
        repeat.Release();
    }
}
