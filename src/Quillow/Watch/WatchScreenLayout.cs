/*
 * Builds the watch mode's controls once and hands the parts that change to the controller's
 * WatchScreen. Build puts a stretched root under the given parent, adds title, buttons, step count
 * and bar to it, and stores the labels, the fill and the root in the WatchScreen's fields. It
 * leaves the root inactive; WatchScreen.Open fills in the texts and shows it, and Leave hides it
 * again.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Watch;

/// <summary>
/// The watch mode's controls: the level and whose run at the top, in the left margin beside the board the way back,
/// a step back, pause and play, a step forward and the speed, and at the bottom the progress bar under the step count.
/// </summary>
internal static class WatchScreenLayout
{
    public const string Name = "Watch Screen";
    public const string BackButtonName = "WatchBackButton";
    public const string StepBackButtonName = "WatchStepBackButton";
    public const string StepForwardButtonName = "WatchStepForwardButton";
    public const string PlayButtonName = "WatchPlayButton";
    public const string SpeedButtonName = "WatchSpeedButton";
    public const float BarWidth = 760f;

    private static readonly Color BarBack = new(0.1f, 0.06f, 0.02f, 0.45f);
    private static readonly Color BarFill = Color.FromRgb(0xFFD23A);

    public static void Build(UiFactory ui, Transform parent, ControlMainGame controller)
    {
        var watch = controller.Watching;
        var art = ui.Art;
        var screen = ui.Stretch(Name, parent);

        watch.titleText = ui.Label("Title", screen, "", 46f, UiFactory.TextLight, new Vector2(1000f, 70f), new Vector2(0f, -60f), anchor: UiFactory.Top);
        watch.titleText.shadowColor = UiFactory.TextShadow;

        var side = ui.Rect("Watch Controls", screen, UiFactory.Left, UiFactory.Left, new Vector2(300f, 900f), Vector2.Zero);
        // Back and the two steps only raise events on the play flow, while play and speed below
        // act on the WatchScreen directly.
        ui.RoundButton(BackButtonName, side, art.UiButtonBack, 92f, new Vector2(150f, 340f), watch.OnBack);
        ui.RoundButton(StepBackButtonName, side, art.UiButtonUndo, 84f, new Vector2(95f, 150f), watch.OnStepBack);
        ui.RoundButton(StepForwardButtonName, side, art.UiButtonRedo, 84f, new Vector2(205f, 150f), watch.OnStepForward);
        // Caption and speed start as Open sets them, playing at 1×; ShowButtons rewrites both from
        // then on.
        watch.playCaption = Caption(ui.PillButton(PlayButtonName, side, GameArt.UiPillGreenName, GameText.Get("watch.pause"), new Vector2(230f, 90f), new Vector2(150f, 20f), watch.TogglePause));
        watch.speedCaption = Caption(ui.PillButton(SpeedButtonName, side, GameArt.UiPillBlueName, "1×", new Vector2(150f, 80f), new Vector2(150f, -100f), watch.NextSpeed));

        watch.stepText = ui.Label("Steps", screen, "", 36f, UiFactory.TextLight, new Vector2(BarWidth, 50f), new Vector2(0f, 92f), anchor: UiFactory.Bottom);
        watch.stepText.shadowColor = UiFactory.TextShadow;
        var bar = ui.Rect("Progress", screen, UiFactory.Bottom, UiFactory.Centre, new Vector2(BarWidth, 22f), new Vector2(0f, 50f));
        var back = bar.GameObject.AddComponent<Image>();
        back.color = BarBack;
        back.raycastTarget = false;
        // Starts with no width; ShowProgress sets the width to progressWidth times the share of
        // steps done and keeps the height, so step 5 of 20 gives 760 × 0.25 = 190.
        var fill = ui.Rect("Fill", bar, UiFactory.Left, UiFactory.Left, new Vector2(0f, 22f), Vector2.Zero);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.color = BarFill;
        fillImage.raycastTarget = false;
        watch.progressFill = fill;
        // Must match the bar's own width, or a finished run would stop short of its end or run
        // past it.
        watch.progressWidth = BarWidth;

        watch.controls = screen;
        screen.GameObject.SetActive(false);
    }

    /// <summary>
    /// Null when the button has no child named "Caption"; WatchScreen then skips that text.
    /// </summary>
    private static TextLabel? Caption(Button button) => button.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
}
