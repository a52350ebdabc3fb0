using Quillow.Flow;
using Quillow.Platform.Input;

namespace Quillow.Flow;

/// <summary>Undo and redo of the board's steps: the keys raise the flow's events, and the steps of its rows act on the board.</summary>
public partial class ControlMainGame
{
    /// <summary>Undo: the board takes its last step back, where the flow takes it.</summary>
    public void OnUndo()
    {
        if (Flow.Raise(PlayEvent.Undo)) HearDeath();
    }

    /// <summary>Redo: the board makes the step undone last again, where the flow takes it.</summary>
    public void OnRedo()
    {
        if (Flow.Raise(PlayEvent.Redo)) HearDeath();
    }

    /// <summary>Z, Backspace and Ctrl+Z undo; Y and Ctrl+Shift+Z redo; H asks for a hint.</summary>
    private void ReadUndoKeys()
    {
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Z))
        {
            bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
            bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (control && shift) OnRedo();
            else OnUndo();
        }
        else if (input.GetKeyDown(Key.Backspace)) OnUndo();
        else if (input.GetKeyDown(Key.Y)) OnRedo();
        else if (input.GetKeyDown(Key.H)) OnHint();
    }

    /// <summary>A board left dead by an undo or redo (a redone fatal step, an undone step after a fall into spikes) is heard as a death.</summary>
    private void HearDeath()
    {
        if (currentMap is { snakeDie: true }) Flow.Raise(PlayEvent.SnakeDied);
    }
}
