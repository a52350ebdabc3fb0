using System.Numerics;
using Quillow.Art;
using Quillow.Art.Skeletons;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Screens.Completed;

/// <summary>
/// The panel after a completed level, below the screen until a level is completed: on the left the
/// result (the level's title, the happy snake, steps and time) and the back and next-level buttons; on
/// the right the place of the level's leaderboard, with the name entry under it.
/// </summary>
internal static class CompletedLevelLayout
{
    public const string Name = "Completed Level Panel";
    /// <summary>Where the leaderboard screens put the period tabs, the rows and the publish button.</summary>
    public const string LeaderboardAreaName = "Leaderboard Area";
    public const string TabsName = "Period Tabs";
    public const string RowsName = "Rows";
    public const string PublishSlotName = "Publish Button Slot";
    public const string NextLevelButtonName = "NextLevelButton";
    /// <summary>The longest name the entry takes.</summary>
    public const int NameLimit = 20;
    public const string PublishNoteName = "Publish Note";

    public static CtrolLBPlayScene Build(UiFactory ui, Transform parent, ControlMainGame controller, GameAssets assets)
    {
        var art = ui.Art;
        var root = ui.Stretch(Name, parent);
        root.AnchoredPosition = CtrolLBPlayScene.HiddenPosition;
        var panel = root.GameObject.AddComponent<CtrolLBPlayScene>();
        panel.rect = root;
        panel.group = root.GameObject.AddComponent<CanvasGroup>();
        panel.animApple = CharacterSkeletons.LevelCompleteAnimation;

        var card = ui.Sliced("Card", root, GameArt.UiPanelName, new Vector2(1560f, 840f), new Vector2(0f, -30f));
        card.raycastTarget = true;
        var rect = card.RectTransform;

        var ribbon = ui.Sliced("Header", rect, GameArt.UiRibbonName, new Vector2(760f, 160f), new Vector2(0f, 0f), UiFactory.Top);
        ribbon.RectTransform.Pivot = UiFactory.Centre;
        panel.namePlayScene = ui.Label("Title", ribbon.RectTransform, GameText.Format("completed.title", 1), 70f, UiFactory.TextLight, new Vector2(600f, 100f), new Vector2(0f, 12f));
        panel.namePlayScene.shadowColor = new Color(0.35f, 0.05f, 0.05f, 0.7f);

        Result(ui, rect, panel, assets);
        WatchButtons(ui, rect, controller);
        Leaderboard(ui, rect, panel, controller);
        PublishNoteLine(ui, rect, panel);

        ui.RoundButton("CompletedBackButton", rect, art.UiButtonBack, 140f, new Vector2(-600f, 30f), controller.BackLBPlayScene, anchor: UiFactory.Bottom);
        // The store link is bound to it with the rating component.
        ui.RoundButton("CompletedRateButton", rect, art.UiButtonRate, 110f, new Vector2(-455f, 20f), null, anchor: UiFactory.Bottom);
        ui.RoundButton(NextLevelButtonName, rect, art.UiButtonNext, 170f, new Vector2(-290f, 30f), controller.NextLevel, anchor: UiFactory.Bottom);

        root.GameObject.SetActive(false);
        controller.ctrolLBPlayScene = panel;
        return panel;
    }

    private static void Result(UiFactory ui, RectTransform card, CtrolLBPlayScene panel, GameAssets assets)
    {
        var art = ui.Art;
        var character = ui.Rect("Character", card, new Vector2(340f, 360f), new Vector2(-590f, -160f));
        panel.skeletonCtrl = StartScreenLayout.Character(character, assets.LevelComplete, 100f, loop: null);

        var stepsRow = ui.Rect("Steps Row", card, new Vector2(420f, 110f), new Vector2(-230f, 110f));
        ui.Icon("Icon", stepsRow, art.UiIcon("steps"), 80f, new Vector2(-165f, 0f), UiFactory.TextOnPanel);
        ui.Label("Caption", stepsRow, new TextKey("completed.steps"), 40f, UiFactory.TextOnPanel, new Vector2(300f, 44f), new Vector2(40f, 28f), TextAnchor.MiddleLeft);
        panel.steps = ui.Label("Steps", stepsRow, "0", 64f, UiFactory.TextBack, new Vector2(300f, 70f), new Vector2(40f, -22f), TextAnchor.MiddleLeft);

        var timeRow = ui.Rect("Time Row", card, new Vector2(420f, 110f), new Vector2(-230f, -40f));
        ui.Icon("Icon", timeRow, art.UiIcon("clock"), 80f, new Vector2(-165f, 0f), UiFactory.TextOnPanel);
        ui.Label("Caption", timeRow, new TextKey("completed.time"), 40f, UiFactory.TextOnPanel, new Vector2(300f, 44f), new Vector2(40f, 28f), TextAnchor.MiddleLeft);
        panel.time = ui.Label("Time", timeRow, TimeText.Format(0f), 64f, UiFactory.TextBack, new Vector2(300f, 70f), new Vector2(40f, -22f), TextAnchor.MiddleLeft);

        panel.par = ui.Label("Par", card, "", 36f, UiFactory.TextOnPanel, new Vector2(420f, 50f), new Vector2(-190f, -135f), TextAnchor.MiddleLeft);
        var crown = ui.Icon("Perfect Mark", stepsRow, art.UiPerfect, 96f, new Vector2(150f, -14f));
        crown.GameObject.SetActive(false);
        panel.perfectMark = crown.Transform;
    }

    public const string WatchBestName = "WatchMyBestButton";
    public const string WatchBestPossibleName = "WatchBestPossibleButton";

    /// <summary>Under the result: the level's best result and its fewest steps, played back.</summary>
    private static void WatchButtons(UiFactory ui, RectTransform card, ControlMainGame controller)
    {
        var watch = controller.Watching;
        ui.PillButton(WatchBestName, card, GameArt.UiPillBlueName, new TextKey("completed.watchBest"), new Vector2(300f, 64f), new Vector2(-230f, -200f),
            () => watch.WatchMyBest(controller.mapIndex + 1));
        ui.PillButton(WatchBestPossibleName, card, GameArt.UiPillPurpleName, new TextKey("completed.watchBestPossible"), new Vector2(400f, 64f), new Vector2(-230f, -266f),
            () => watch.WatchBestPossible(controller.mapIndex + 1));
    }

    /// <summary>The line after Publish, between the list and the name entry; hidden until a publish says something.</summary>
    private static void PublishNoteLine(UiFactory ui, RectTransform card, CtrolLBPlayScene panel)
    {
        var area = card.FindDeep(LeaderboardAreaName) ?? throw new InvalidOperationException("no leaderboard area");
        var label = ui.Label(PublishNoteName, area, "", 32f, UiFactory.TextOnPanel, new Vector2(680f, 48f), new Vector2(0f, 116f), anchor: UiFactory.Bottom);
        // The service's reason is shown as it is written, never read as markup.
        label.richText = false;
        label.GameObject.SetActive(false);
        panel.publishNote = label;
    }

    /// <summary>The leaderboard's place: tabs above, rows in a clipped list, the name entry and the publish button's place below.</summary>
    private static void Leaderboard(UiFactory ui, RectTransform card, CtrolLBPlayScene panel, ControlMainGame controller)
    {
        var area = ui.Rect(LeaderboardAreaName, card, UiFactory.Right, UiFactory.Right, new Vector2(700f, 680f), new Vector2(-50f, -10f));
        ui.Label("Caption", area, new TextKey("completed.bestResults"), 44f, UiFactory.TextOnPanel, new Vector2(600f, 56f), new Vector2(0f, -6f), anchor: UiFactory.Top);
        ui.Rect(TabsName, area, UiFactory.Top, UiFactory.Top, new Vector2(680f, 80f), new Vector2(0f, -70f));

        var list = ui.Sliced("List", area, GameArt.UiPanelDarkName, new Vector2(680f, 360f), new Vector2(0f, 10f));
        list.GameObject.AddComponent<RectClipper>();
        var rows = ui.Rect(RowsName, list.RectTransform, UiFactory.Top, UiFactory.Top, new Vector2(640f, 0f), new Vector2(0f, -16f));
        controller.lbContentPlayScene = rows;

        var loading = ui.Icon("Loading", list.RectTransform, ui.Art.UiSpinner, 90f, Vector2.Zero);
        loading.GameObject.SetActive(false);
        panel.loading = loading.GameObject;

        var entry = ui.Sliced("Name Entry", area, GameArt.UiInputName, new Vector2(420f, 90f), new Vector2(-130f, 20f), UiFactory.Bottom);
        entry.raycastTarget = true;
        var field = entry.GameObject.AddComponent<InputField>();
        field.characterLimit = NameLimit;
        // The text keeps its size; a long name slides within this clipped strip so its end stays in view.
        var strip = ui.Rect("Text Area", entry.RectTransform, new Vector2(380f, 70f), Vector2.Zero);
        strip.GameObject.AddComponent<RectClipper>();
        var text = ui.Label("Text", strip, "", 40f, UiFactory.TextBack, new Vector2(380f, 70f), Vector2.Zero, TextAnchor.MiddleLeft);
        text.shrinkToFit = false;
        field.textComponent = text;
        field.placeholder = ui.Label("Placeholder", strip, new TextKey("completed.yourName"), 40f, new Color(0.55f, 0.45f, 0.35f), new Vector2(380f, 70f), Vector2.Zero, TextAnchor.MiddleLeft);
        panel.namePlayer = field;
        ui.Rect(PublishSlotName, area, UiFactory.Bottom, UiFactory.Bottom, new Vector2(220f, 110f), new Vector2(220f, 10f));
    }
}
