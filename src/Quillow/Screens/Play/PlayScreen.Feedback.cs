namespace Quillow.Screens.Play;

/// <summary>
/// What the play screen says when the snake dies: "Fell off!" and "Z to undo" before the restart after a fall, "Ouch!"
/// by the restart button after a spike. Undo in that moment takes the fatal step back on the same board.
/// </summary>
public sealed partial class PlayScreen
{
    public const string FellOffKey = "play.fellOff";
    public const string FellOffUndoKey = "play.fellOffUndo";
    public const string OuchKey = "play.ouch";

    public static string FellOffText => GameText.Get(FellOffKey);
    public static string FellOffUndoText => GameText.Get(FellOffUndoKey);
    public static string OuchText => GameText.Get(OuchKey);

    /// <summary>"Fell off!" in the middle of the screen, between a fall out of the board and the restart.</summary>
    public FeedbackLine? fellOffLine;
    /// <summary>"Ouch! Z to undo · R to restart" beside the pulsing restart button, while the snake lies dead on a spike.</summary>
    public FeedbackLine? ouchLine;

    /// <summary>The board: the snake fell out of the board, and the level restarts in a moment; the clock waits.</summary>
    public void ShowFellOff()
    {
        c.caculateTime = false;
        fellOffLine?.Show();
    }

    /// <summary>A new board, or the board put back by undo or redo: what was said about the death goes.</summary>
    internal void ClearDeathLines()
    {
        fellOffLine?.Hide();
        ouchLine?.Hide();
    }
}
