using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

/// <summary>
/// The play screen's controls, each at its hidden place: on the left, in the margin beside the board, the step
/// counter over the time box, the home button, the hint button over the restart button, undo beside restart with
/// the smaller redo over it, and the level's number; on the right the leaderboard button and the four arrows; at
/// the top the level's banner (its title, and for the levels that bring something new a tip: the guides) and the
/// hint's line of words.
/// </summary>
internal static class PlayScreenLayout
{
    public const string Name = "Play Screen";
    public const string HomeButtonName = "HomeButton";
    public const float GuideShownY = -24f;

    public static void Build(UiFactory ui, Transform parent, ControlMainGame controller)
    {
        var screen = ui.Stretch(Name, parent);
        var art = ui.Art;

        controller.guideList =
        [
            Guide(ui, screen, "Guide Move", 0, 3, MoveGuide),
            Guide(ui, screen, "Guide Eat", 1, 2, EatGuide),
            Guide(ui, screen, "Guide Push", 5, 1, PushGuide),
            Guide(ui, screen, "Guide Rockfall", 6, 1, RockfallGuide),
            Guide(ui, screen, "Guide Spikes", 8, 1, SpikeGuide),
        ];
        controller.Play.titleBanner = TitleBanner(ui, screen);

        var time = ui.Rect("Time Box", screen, UiFactory.Left, Vector2.Zero, new Vector2(250f, 80f), ControlMainGame.TimeBoxHidden);
        var box = time.GameObject.AddComponent<Image>();
        box.sprite = art.UiTimeBox;
        box.raycastTarget = false;
        var text = ui.Rect("Time", time, UiFactory.Left, UiFactory.Left, new Vector2(164f, 66f), new Vector2(76f, 2f));
        var timeText = ui.TwoLayer(text, TimeText.Format(0f), 40f, UiFactory.TextLight, UiFactory.TextBack, 4f, TextAnchor.MiddleLeft);
        controller.txtBackTime = timeText.backText;
        controller.txtFrontTime = timeText.text;
        controller.timeBox = time;

        var stepsBox = ui.Rect("Steps Box", screen, UiFactory.Left, Vector2.Zero, new Vector2(250f, 80f), PlayScreen.StepsBoxHidden);
        var stepsImage = stepsBox.GameObject.AddComponent<Image>();
        stepsImage.sprite = art.UiStepsBox;
        stepsImage.raycastTarget = false;
        var stepsRect = ui.Rect("Steps", stepsBox, UiFactory.Left, UiFactory.Left, new Vector2(164f, 66f), new Vector2(76f, 2f));
        var stepsText = ui.TwoLayer(stepsRect, "0", 40f, UiFactory.TextLight, UiFactory.TextBack, 4f, TextAnchor.MiddleLeft);
        controller.Play.txtBackSteps = stepsText.backText;
        controller.Play.txtFrontSteps = stepsText.text;
        controller.Play.stepsBox = stepsBox;

        var home = ui.Rect("Home Button Panel", screen, UiFactory.Left, UiFactory.Left, new Vector2(100f, 100f), ControlMainGame.BackButtonHidden);
        ui.RoundButton(HomeButtonName, home, art.UiButtonHome, 92f, Vector2.Zero, controller.OnHome);
        controller.backButton = home;

        var reset = ui.Rect("Reset Button Panel", screen, UiFactory.Left, UiFactory.Left, new Vector2(100f, 100f), ControlMainGame.ResetButtonHidden);
        // No hover growth here: the pulse drives this button's scale.
        var resetButton = ui.RoundButton("ResetButton", reset, art.UiButtonRestart, 92f, Vector2.Zero, controller.OnReloadCurrentMap, grows: false);
        var pulse = reset.GameObject.AddComponent<ResetButtonControl>();
        pulse.btnReset = resetButton;
        controller.resetButton = reset;
        controller.resetButtonCtrl = pulse;
        controller.Play.undoButtons = UndoButtons(ui, screen, controller);
        controller.Play.hintControl = HintMessage(ui, screen, controller);
        controller.Play.ouchLine = OuchLine(ui, reset);
        controller.Play.fellOffLine = FellOffLine(ui, screen);

        var level = ui.Rect("Level Title", screen, UiFactory.BottomLeft, UiFactory.BottomLeft, new Vector2(230f, 150f), ControlMainGame.LevelTextHidden);
        var caption = ui.Label("Caption", level, new TextKey(ControlMainGame.LevelCaption), 34f, UiFactory.TextLight, new Vector2(230f, 40f), new Vector2(0f, -8f), anchor: UiFactory.Top);
        caption.shadowColor = UiFactory.TextShadow;
        var levelNumber = level.GameObject.AddComponent<MyTextControl>();
        levelNumber.backText = ui.Label("Number Back", level, "01", 104f, UiFactory.TextBack, new Vector2(230f, 112f), new Vector2(3f, -7f), anchor: UiFactory.Bottom);
        levelNumber.text = ui.Label("Number", level, "01", 104f, UiFactory.TextLight, new Vector2(230f, 112f), Vector2.Zero, anchor: UiFactory.Bottom);
        controller.levelText = levelNumber;

        controller.groupButtonMove = MoveButtons(ui, screen);
    }

    /// <summary>
    /// Undo beside restart with the smaller redo over it, and the hint's light bulb over restart: one group that
    /// slides with the restart button, all in the margin left of the board (the board starts 240 units in).
    /// </summary>
    private static RectTransform UndoButtons(UiFactory ui, RectTransform screen, ControlMainGame controller)
    {
        var art = ui.Art;
        var group = ui.Rect("Undo Buttons", screen, UiFactory.Left, UiFactory.Left, new Vector2(240f, 240f), PlayScreen.UndoButtonsHidden);
        // Centres in the group: its centre stands 120 right of the screen's edge, level with y = -220.
        ui.RoundButton("UndoStepButton", group, art.UiButtonUndo, 92f, new Vector2(30f, -45f), controller.Play.OnUndo);
        ui.RoundButton("RedoStepButton", group, art.UiButtonRedo, 66f, new Vector2(30f, 44f), controller.Play.OnRedo);
        ui.RoundButton("HintButton", group, art.UiButtonHint, 84f, new Vector2(-70f, 88f), controller.Play.OnHint);
        return group;
    }

    /// <summary>The hint's line of words at the top, under the guides, and the component that finds hints.</summary>
    private static HintControl HintMessage(UiFactory ui, RectTransform screen, ControlMainGame controller)
    {
        var panel = ui.Sliced("Hint Message", screen, Art.GameArt.UiPanelDarkName, new Vector2(1000f, 100f), new Vector2(0f, -200f), UiFactory.Top);
        var label = ui.Label("Text", panel.RectTransform, "", 40f, UiFactory.TextLight, new Vector2(940f, 80f), Vector2.Zero);
        label.shadowColor = UiFactory.TextShadow;
        var hints = screen.GameObject.AddComponent<HintControl>();
        hints.controller = controller;
        hints.messagePanel = panel.RectTransform;
        hints.message = label;
        panel.GameObject.SetActive(false);
        return hints;
    }

    /// <summary>
    /// The leaderboard button at the top right, shown over the level panels and the play screen, so it is
    /// built after them. Opening the leaderboard view is bound with the leaderboard screens.
    /// </summary>
    public static RectTransform LeaderboardButton(UiFactory ui, Transform parent, ControlMainGame controller)
    {
        var panel = ui.Rect("Leaderboard Button Panel", parent, UiFactory.TopRight, UiFactory.TopLeft, new Vector2(180f, 180f), ControlMainGame.LeaderboardButtonHidden);
        ui.RoundButton("LeaderboardButton", panel, ui.Art.UiButtonLeaderboard, 130f, Vector2.Zero, null);
        controller.onLBButton = panel;
        return panel;
    }

    /// <summary>Room for the undo button between the restart button and the "Ouch!" line.</summary>
    private const float OuchGap = 130f;

    /// <summary>"Ouch! Z to undo · R to restart" on a dark strip right of the restart button and its undo button, sliding with it.</summary>
    private static FeedbackLine OuchLine(UiFactory ui, RectTransform reset)
    {
        var strip = ui.Sliced("Ouch Line", reset, Art.GameArt.UiPanelDarkName, new Vector2(640f, 78f), new Vector2(OuchGap, 0f), UiFactory.Right);
        strip.RectTransform.Pivot = UiFactory.Left;
        var label = ui.Label("Text", strip.RectTransform, "", 38f, UiFactory.TextLight, new Vector2(600f, 64f), Vector2.Zero);
        label.shadowColor = UiFactory.TextShadow;
        KeyHintLabel.Attach(label, KeyHints.OuchLine);
        var line = strip.GameObject.AddComponent<FeedbackLine>();
        strip.GameObject.SetActive(false);
        return line;
    }

    /// <summary>"Fell off!" large in the middle of the screen, over the board, and under it how to take the step back.</summary>
    private static FeedbackLine FellOffLine(UiFactory ui, RectTransform screen)
    {
        var rect = ui.Rect("Fell Off", screen, new Vector2(1000f, 180f), new Vector2(0f, 120f));
        ui.TwoLayer(rect, new TextKey(PlayScreen.FellOffKey), 128f, UiFactory.TextLight, UiFactory.TextBack, 9f);
        var undo = ui.Label("Undo", rect, "", 52f, UiFactory.TextLight, new Vector2(700f, 70f), new Vector2(0f, -40f), anchor: UiFactory.Bottom);
        undo.shadowColor = UiFactory.TextShadow;
        KeyHintLabel.Attach(undo, KeyHints.UndoLine);
        var line = rect.GameObject.AddComponent<FeedbackLine>();
        rect.GameObject.SetActive(false);
        return line;
    }

    /// <summary>The four arrows in a diamond at the bottom right, inside a group that slides as one.</summary>
    private static RectTransform MoveButtons(UiFactory ui, RectTransform screen)
    {
        var group = ui.Rect("Move Buttons", screen, UiFactory.BottomRight, UiFactory.Centre, new Vector2(760f, 500f), ControlMainGame.MoveButtonsHidden);
        // The group's centre stands 380 left of the right edge; the diamond sits in the screen's right margin.
        var centre = new Vector2(260f, -35f);
        Arrow<btnup>(ui, group, "btnup", ui.Art.UiArrowUp, centre + new Vector2(0f, 100f));
        Arrow<btnleft>(ui, group, "btnleft", ui.Art.UiArrowLeft, centre + new Vector2(-58f, 0f));
        Arrow<btnright>(ui, group, "btnright", ui.Art.UiArrowRight, centre + new Vector2(58f, 0f));
        Arrow<btndown>(ui, group, "btndown", ui.Art.UiArrowDown, centre + new Vector2(0f, -100f));
        return group;
    }

    private static void Arrow<T>(UiFactory ui, RectTransform group, string name, Sprite sprite, Vector2 position) where T : Behaviour, new()
    {
        var size = new Vector2(108f, 108f * sprite.Size.Y / sprite.Size.X);
        var rect = ui.Rect(name, group, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        rect.GameObject.AddComponent<T>();
    }

    private const float BannerWidth = 1100f;
    private const float TitleHeight = 52f;
    private const float LineHeight = 44f;
    private const float BannerPadding = 18f;
    private static readonly Color TitleGold = Color.FromRgb(0xFFD23A);

    /// <summary>
    /// A guide: the level's title over its tip of <paramref name="lines"/> lines, an icon at the left; the
    /// title is written in when the level arrives.
    /// </summary>
    private static GuideInfo Guide(UiFactory ui, RectTransform screen, string name, int level, int lines,
        Action<UiFactory, RectTransform> content)
    {
        float height = BannerPadding * 2f + TitleHeight + lines * LineHeight;
        var panel = ui.Sliced(name, screen, Art.GameArt.UiPanelDarkName, new Vector2(BannerWidth, height), new Vector2(0f, ControlMainGame.GuideHiddenY), UiFactory.Top);
        var title = BannerTitle(ui, panel.RectTransform, new Vector2(860f, TitleHeight), new Vector2(100f, -BannerPadding), TextAnchor.MiddleLeft);
        content(ui, panel.RectTransform);
        return new GuideInfo { trans = panel.RectTransform, posY = GuideShownY, level = level, title = title };
    }

    /// <summary>The banner of a level without a guide: its title alone.</summary>
    private static GuideInfo TitleBanner(UiFactory ui, RectTransform screen)
    {
        var size = new Vector2(760f, BannerPadding * 2f + TitleHeight + 8f);
        var panel = ui.Sliced("Title Banner", screen, Art.GameArt.UiPanelDarkName, size, new Vector2(0f, ControlMainGame.GuideHiddenY), UiFactory.Top);
        var title = BannerTitle(ui, panel.RectTransform, new Vector2(size.X - 80f, TitleHeight + 8f), new Vector2(0f, -BannerPadding), TextAnchor.MiddleCenter, 48f);
        return new GuideInfo { trans = panel.RectTransform, posY = GuideShownY, level = -1, title = title };
    }

    private static TextLabel BannerTitle(UiFactory ui, RectTransform panel, Vector2 size, Vector2 position, TextAnchor alignment, float fontSize = 42f)
    {
        var label = ui.Label("Title", panel, "", fontSize, TitleGold, size, position, alignment, UiFactory.Top);
        label.shadowColor = UiFactory.TextShadow;
        // A title comes from a file: it is shown as it is.
        label.richText = false;
        return label;
    }

    /// <summary>The tip under the title, <paramref name="lines"/> lines of it in every language.</summary>
    private static TextLabel GuideText(UiFactory ui, RectTransform panel, string key, int lines)
    {
        var label = ui.Label("Text", panel, new TextKey(key), 37f, UiFactory.TextLight, new Vector2(860f, lines * LineHeight),
            new Vector2(100f, -BannerPadding - TitleHeight), TextAnchor.MiddleLeft, UiFactory.Top);
        label.shadowColor = UiFactory.TextShadow;
        return label;
    }

    /// <summary>The four arrow keys as they sit on a keyboard, and what they do.</summary>
    private static void MoveGuide(UiFactory ui, RectTransform panel)
    {
        var art = ui.Art;
        ui.Icon("Key up", panel, art.UiIcon("up"), 56f, new Vector2(-440f, 30f), TitleGold);
        ui.Icon("Key left", panel, art.UiIcon("left"), 56f, new Vector2(-500f, -28f), TitleGold);
        ui.Icon("Key down", panel, art.UiIcon("down"), 56f, new Vector2(-440f, -28f), TitleGold);
        ui.Icon("Key right", panel, art.UiIcon("right"), 56f, new Vector2(-380f, -28f), TitleGold);
        KeyHintLabel.Attach(GuideText(ui, panel, "play.guide.move", 3), KeyHints.MoveGuide);
    }

    private static void EatGuide(UiFactory ui, RectTransform panel)
    {
        ui.Icon("Apple", panel, ui.Art.UiApple, 120f, new Vector2(-440f, 0f));
        GuideText(ui, panel, "play.guide.eat", 2);
    }

    private static void PushGuide(UiFactory ui, RectTransform panel)
    {
        ui.Icon("Rock", panel, ui.Art.Rock, 100f, new Vector2(-440f, 0f));
        GuideText(ui, panel, "play.guide.push", 1);
    }

    private static void RockfallGuide(UiFactory ui, RectTransform panel)
    {
        ui.Icon("Rock", panel, ui.Art.Rock, 84f, new Vector2(-440f, 14f));
        ui.Icon("Fall", panel, ui.Art.UiIcon("down"), 44f, new Vector2(-440f, -42f), TitleGold);
        GuideText(ui, panel, "play.guide.rockfall", 1);
    }

    private static void SpikeGuide(UiFactory ui, RectTransform panel)
    {
        ui.Icon("Spike", panel, ui.Art.Spike0, 100f, new Vector2(-440f, 0f));
        GuideText(ui, panel, "play.guide.spikes", 1);
    }
}
