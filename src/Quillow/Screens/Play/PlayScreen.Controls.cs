using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

/// <summary>
/// The play screen's undo, redo and hint buttons, the step counter above the clock and the clock's display. The
/// buttons raise the same events of the play flow as the keys Z, Y and H; the counter shows the steps of the path
/// the board is on; the clock shows the controller's rounded time.
/// </summary>
public sealed partial class PlayScreen
{
    public static readonly Vector2 UndoButtonsShown = new(0f, -220f);
    public static readonly Vector2 UndoButtonsHidden = new(-240f, -220f);
    public static readonly Vector2 StepsBoxShown = new(0f, 195f);
    public static readonly Vector2 StepsBoxHidden = new(-250f, 195f);

    /// <summary>The undo, redo and hint buttons beside the restart button, sliding as one.</summary>
    public RectTransform? undoButtons;
    /// <summary>Box holding the step counter, above the time box.</summary>
    public RectTransform? stepsBox;
    public TextLabel? txtBackSteps;
    public TextLabel? txtFrontSteps;
    /// <summary>Back and front layer of the running time display.</summary>
    public TextLabel? txtBackTime;
    public TextLabel? txtFrontTime;
    /// <summary>Finds and shows hints.</summary>
    public HintControl? hintControl;

    private float shownTime = float.NaN;
    private readonly char[] countText = new char[TimeText.MaxLength];

    /// <summary>Writes <paramref name="seconds"/> into both layers of the time display when it has changed, without making a new text.</summary>
    internal void ShowTime(float seconds)
    {
        if (seconds == shownTime) return;
        WriteTime(seconds);
    }

    /// <summary>The language changed: the time display takes its format at once.</summary>
    internal void RewriteTime() => WriteTime(c.timerRound);

    private void WriteTime(float seconds)
    {
        shownTime = seconds;
        int length = TimeText.Write(countText, seconds);
        txtBackTime?.SetText(countText.AsSpan(0, length));
        txtFrontTime?.SetText(countText.AsSpan(0, length));
    }
}
