using System.Numerics;
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Flow;

/// <summary>
/// The play screen's undo, redo and hint buttons and the step counter beside the clock. The buttons raise the same
/// events of the play flow as the keys Z, Y and H; the counter shows the steps of the path the board is on.
/// </summary>
public partial class ControlMainGame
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
    /// <summary>Finds and shows hints.</summary>
    public HintControl? hintControl;

    /// <summary>After every update, so that a step, undo or redo of this frame shows in this frame; and a cover that came or went in it counts from the next.</summary>
    protected override void LateUpdate()
    {
        Play.ShowSteps();
        UpdateCovers();
        Panels.PutAwayRestingPanels();
    }

    /// <summary>The hint button and H: a hint for the board in play, where the flow takes it.</summary>
    public void OnHint() => Flow.Raise(PlayEvent.Hint);

}
