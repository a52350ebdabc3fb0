using Quillow.Flow;

namespace Quillow.Flow;

/// <summary>Undo and redo of the board's steps: the keys raise the flow's events, and the steps of its rows act on the board.</summary>
public partial class ControlMainGame
{
    /// <summary>Undo: the board takes its last step back, where the flow takes it; while the board is busy it waits its turn.</summary>
    public void OnUndo()
    {
        if (currentMap is { } board && board.Defer(PlayCommand.Undo)) return;
        PlayUndo();
    }

    /// <summary>Redo: the board makes the step undone last again, where the flow takes it; while the board is busy it waits its turn.</summary>
    public void OnRedo()
    {
        if (currentMap is { } board && board.Defer(PlayCommand.Redo)) return;
        PlayRedo();
    }

    /// <summary>The undo made now, where the flow takes it.</summary>
    public void PlayUndo()
    {
        if (Flow.Raise(PlayEvent.Undo)) HearDeath();
    }

    /// <summary>The redo made now, where the flow takes it.</summary>
    public void PlayRedo()
    {
        if (Flow.Raise(PlayEvent.Redo)) HearDeath();
    }

    /// <summary>An undo or redo key went down: held, it repeats on the board.</summary>
    private void PressUndoKey(PlayCommand command)
    {
        currentMap?.NoteHeld(command);
        if (command == PlayCommand.Undo) OnUndo();
        else OnRedo();
    }

    /// <summary>The undo, redo and hint keys of the bindings (by default Z, Backspace and Ctrl+Z undo; Y and Ctrl+Shift+Z redo; H asks for a hint).</summary>
    private void ReadUndoKeys()
    {
        var input = Scene.Input;
        if (GameControls.UndoOrRedo(input) is { } command) PressUndoKey(command);
        else if (GameControls.Hint(input)) OnHint();
    }

    /// <summary>A board left dead by an undo or redo (a redone fatal step, an undone step after a fall into spikes) is heard as a death.</summary>
    private void HearDeath()
    {
        if (currentMap is { snakeDie: true }) Flow.Raise(PlayEvent.SnakeDied);
    }
}
