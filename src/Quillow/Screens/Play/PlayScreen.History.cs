using Quillow.Platform.Input;

namespace Quillow.Screens.Play;

/// <summary>Undo, redo and hints on the play screen: the buttons and keys raise the flow's events, and the steps of its rows act on the board.</summary>
public sealed partial class PlayScreen
{
    /// <summary>Undo: the board takes its last step back, where the flow takes it; while the board is busy it waits its turn.</summary>
    public void OnUndo()
    {
        if (c.currentMap is { } board && board.Defer(PlayCommand.Undo)) return;
        PlayUndo();
    }

    /// <summary>Redo: the board makes the step undone last again, where the flow takes it; while the board is busy it waits its turn.</summary>
    public void OnRedo()
    {
        if (c.currentMap is { } board && board.Defer(PlayCommand.Redo)) return;
        PlayRedo();
    }

    /// <summary>The undo made now, where the flow takes it.</summary>
    public void PlayUndo()
    {
        if (c.Flow.Raise(PlayEvent.Undo)) HearDeath();
    }

    /// <summary>The redo made now, where the flow takes it.</summary>
    public void PlayRedo()
    {
        if (c.Flow.Raise(PlayEvent.Redo)) HearDeath();
    }

    /// <summary>The hint button and H: a hint for the board in play, where the flow takes it.</summary>
    public void OnHint() => c.Flow.Raise(PlayEvent.Hint);

    /// <summary>An undo or redo key went down: held, it repeats on the board.</summary>
    private void PressUndoKey(PlayCommand command)
    {
        c.currentMap?.NoteHeld(command);
        if (command == PlayCommand.Undo) OnUndo();
        else OnRedo();
    }

    /// <summary>The undo, redo and hint keys of the bindings (by default Z, Backspace and Ctrl+Z undo; Y and Ctrl+Shift+Z redo; H asks for a hint).</summary>
    internal void ReadUndoKeys(InputState input)
    {
        if (GameControls.UndoOrRedo(input) is { } command) PressUndoKey(command);
        else if (GameControls.Hint(input)) OnHint();
    }

    /// <summary>A board left dead by an undo or redo (a redone fatal step, an undone step after a fall into spikes) is heard as a death.</summary>
    private void HearDeath()
    {
        if (c.currentMap is { snakeDie: true }) c.Flow.Raise(PlayEvent.SnakeDied);
    }
}
