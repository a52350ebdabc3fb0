using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Storage;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>
/// The leaderboard screens: the full-screen leaderboard view with its level paging, period tabs and list;
/// in the completed-level panel, the period tabs, the list's column heads and scrolling, and the publish
/// button; the row template both lists copy; and the leaderboard button's click.
/// </summary>
internal static class LeaderboardScreen
{
    public const string ViewName = "Leaderboard View";
    public const string RowTemplateName = "Leaderboard Row";
    public const string ViewTabsName = "View Period Tabs";
    public const string ViewListName = "View List";
    public const string ViewRowsName = "View Rows";
    public const string PublishButtonName = "PublishButton";
    public const string BackButtonName = "LBBackButton";
    public const string NoteName = "Board Note";
    public const string VerifiedMarkName = "Verified";
    public const float RowHeight = 64f;
    private const float VerifiedMarkSize = 34f;
    private const float WatchButtonSize = 40f;
    public const string WatchButtonName = "WatchRunButton";
    public static readonly Color VerifiedColor = Color.FromRgb(0x7CE08A);
    /// <summary>Room for the column heads above the rows of a list.</summary>
    public const float HeadHeight = 56f;

    /// <summary>The four periods in tab order; the first is the "today" tab. The keys name the tabs' objects.</summary>
    public static readonly string[] TabCaptions = ["leaderboard.tab.today", "leaderboard.tab.week", "leaderboard.tab.month", "leaderboard.tab.alltime"];
    public static readonly string[] TabKeys = ["Today", "Week", "Month", "AllTime"];

    public const string PickerName = "Level Picker";
    public const string PickerFieldName = "LBLevelNumber";
    public const string PickerListButtonName = "LBLevelListButton";
    public const string PickerListName = "LB Level List";
    public const string LegendName = "Legend";
    /// <summary>The name of the list's button of <paramref name="level"/>.</summary>
    public static string PickerLevelName(int level) => "LBPickLevel" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Columns of a row and of the heads, as fractions of the list's width.
    private static readonly (float from, float to, TextAnchor align)[] Columns =
    [
        (0.00f, 0.10f, TextAnchor.MiddleCenter),
        (0.10f, 0.49f, TextAnchor.MiddleLeft),
        (0.49f, 0.66f, TextAnchor.MiddleCenter),
        (0.66f, 1.00f, TextAnchor.MiddleCenter),
    ];

    private static readonly string[] Heads = ["#", "Name", "Steps", "Time"];
    private static readonly string?[] HeadKeys = [null, "leaderboard.head.name", "leaderboard.head.steps", "leaderboard.head.time"];
    private static readonly Color HeadColor = new(0.78f, 0.82f, 0.95f, 0.8f);
    private static readonly Color NoteColor = new(0.9f, 0.92f, 1f, 0.9f);
    private static readonly Color ListBackColor = Color.FromRgb(0x3A3450);

    public static void Build(UiFactory ui, Transform canvas, ControlMainGame controller)
    {
        var templates = canvas.Find(GameSceneBuilder.TemplatesName) ?? throw new InvalidOperationException("no templates");
        var slot = canvas.Find(GameSceneBuilder.LeaderboardViewSlotName) ?? throw new InvalidOperationException("no leaderboard view slot");
        var row = RowTemplate(ui, templates).GameObject;
        controller.Leaderboard.rowTemplate = row;
        Resources.RegisterTemplate(ControlMainGame.LeaderBoardItemPath, row);
        controller.ctrolLBLevelScene = View(ui, slot, controller);
        CompletedLevelPanel(ui, controller);
        if (controller.onLBButton?.FindDeep("LeaderboardButton")?.GameObject.GetComponent<Button>() is { } open)
            open.onClick.AddListener(controller.OnLBLevelScene);
    }

    /// <summary>One row: a soft stripe with the rank, the name, the steps and the time.</summary>
    private static LeaderBoardItemControl RowTemplate(UiFactory ui, Transform templates)
    {
        var row = ui.Scene.CreateUIObject(RowTemplateName, templates).RectTransform!;
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = UiFactory.Top;
        row.SizeDelta = new Vector2(0f, RowHeight);
        var stripe = ui.Stretch("Stripe", row);
        stripe.SizeDelta = new Vector2(-12f, -8f);
        var image = ui.MakeSliced(stripe, GameArt.UiRowName);
        image.color = new Color(1f, 1f, 1f, 0.09f);

        var item = row.GameObject.AddComponent<LeaderBoardItemControl>();
        item.noText = Column(ui, row, "No", 0, 38f);
        item.nameText = NameColumn(ui, row, item);
        item.stepText = Column(ui, row, "Steps", 2, 36f);
        item.timeText = Column(ui, row, "Time", 3, 36f);
        return item;
    }

    /// <summary>
    /// The name's column: the name in a cell that, on a verified row, ends before a small check mark at the
    /// column's right end and clips a long name there.
    /// </summary>
    private static TextLabel NameColumn(UiFactory ui, RectTransform row, LeaderBoardItemControl item)
    {
        var cell = ColumnRect(ui, row, "Name", 1);
        var clip = cell.GameObject.AddComponent<RectClipper>();
        clip.Enabled = false;
        var label = Text(ui.Stretch("Text", cell), Columns[1].align, 36f);
        // A name is the player's own text: a tag in it is shown, never obeyed.
        label.richText = false;

        var mark = ui.Icon(VerifiedMarkName, row, ui.Art.UiIcon("check"), VerifiedMarkSize, Vector2.Zero, VerifiedColor);
        var rect = mark.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(Columns[1].to, 0.5f);
        rect.AnchoredPosition = new Vector2(-VerifiedMarkSize / 2f - 8f, 0f);
        mark.GameObject.SetActive(false);

        // The play button of a run, before the mark.
        var play = ui.RoundButton(WatchButtonName, row, ui.Art.UiButtonPlay, WatchButtonSize, Vector2.Zero, item.OnWatch);
        var playRect = (RectTransform)play.Transform;
        playRect.AnchorMin = playRect.AnchorMax = new Vector2(Columns[1].to, 0.5f);
        playRect.AnchoredPosition = new Vector2(-VerifiedMarkSize - 16f - WatchButtonSize / 2f, 0f);
        play.GameObject.SetActive(false);

        item.verifiedMark = mark.GameObject;
        item.watchButton = play.GameObject;
        item.nameClip = clip;
        item.verifiedRoom = VerifiedMarkSize + 14f + WatchButtonSize + 6f;
        return label;
    }

    private static TextLabel Column(UiFactory ui, RectTransform parent, string name, int column, float fontSize) =>
        Text(ColumnRect(ui, parent, name, column), Columns[column].align, fontSize);

    /// <summary>A column's place in a row or the heads, inset a little from its neighbours.</summary>
    private static RectTransform ColumnRect(UiFactory ui, RectTransform parent, string name, int column)
    {
        var (from, to, _) = Columns[column];
        var rect = ui.Scene.CreateUIObject(name, parent).RectTransform!;
        rect.AnchorMin = new Vector2(from, 0f);
        rect.AnchorMax = new Vector2(to, 1f);
        rect.SizeDelta = new Vector2(-14f, -8f);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    private static TextLabel Text(RectTransform rect, TextAnchor align, float fontSize)
    {
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.fontSize = fontSize;
        label.color = Color.White;
        label.alignment = align;
        label.shrinkToFit = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>The column heads across the top of a list.</summary>
    private static void ListHeads(UiFactory ui, RectTransform list, float width)
    {
        var heads = ui.Rect("Heads", list, UiFactory.Top, UiFactory.Top, new Vector2(width, HeadHeight), new Vector2(0f, -6f));
        for (int k = 0; k < Heads.Length; k++)
        {
            var label = Column(ui, heads, Heads[k], k, 28f);
            label.Text = Heads[k];
            if (HeadKeys[k] is { } key) LocalText.On(label, key);
            label.color = HeadColor;
        }
    }

    /// <summary>Makes <paramref name="list"/> a scrolling viewport of <paramref name="rows"/>, under the column heads.</summary>
    private static ScrollList Scrolling(Image list, RectTransform rows)
    {
        list.raycastTarget = true;
        if (list.GameObject.GetComponent<RectClipper>() == null) list.GameObject.AddComponent<RectClipper>();
        rows.AnchoredPosition = new Vector2(0f, -HeadHeight - 6f);
        var scroll = list.GameObject.AddComponent<ScrollList>();
        scroll.content = rows;
        scroll.top = rows.AnchoredPosition.Y;
        return scroll;
    }

    /// <summary>The list's line for an empty or unreachable board, in the middle of the place of the rows.</summary>
    private static void Note(UiFactory ui, Image list, Transform rows, GameObject? loading, float fontSize)
    {
        var area = list.RectTransform;
        var label = ui.Label(NoteName, area, "", fontSize, NoteColor, new Vector2(area.SizeDelta.X - 80f, fontSize * 2.5f), new Vector2(0f, -HeadHeight / 2f));
        label.GameObject.SetActive(false);
        var note = list.GameObject.AddComponent<BoardNote>();
        note.content = rows;
        note.loading = loading;
        note.label = label;
    }

    private static GameObject Spinner(UiFactory ui, RectTransform list)
    {
        var spinner = ui.Icon("Loading", list, ui.Art.UiSpinner, 110f, new Vector2(0f, -HeadHeight / 2f));
        spinner.GameObject.AddComponent<LoadingSpinner>();
        spinner.GameObject.SetActive(false);
        return spinner.GameObject;
    }

    /// <summary>
    /// The view: the level's title between the paging arrows, the period tabs, the list, and the back button;
    /// below the screen and hidden until the leaderboard button opens it.
    /// </summary>
    private static CtrolLBLevelScene View(UiFactory ui, Transform slot, ControlMainGame controller)
    {
        var art = ui.Art;
        var root = ui.Stretch(ViewName, slot);
        root.AnchoredPosition = CtrolLBLevelScene.HiddenPosition;
        var view = root.GameObject.AddComponent<CtrolLBLevelScene>();
        view.rect = root;
        view.group = root.GameObject.AddComponent<CanvasGroup>();

        var card = ui.Sliced("Card", root, GameArt.UiPanelName, new Vector2(1480f, 900f), new Vector2(0f, -60f));
        card.raycastTarget = true;
        var rect = card.RectTransform;

        var ribbon = ui.Sliced("Header", rect, GameArt.UiRibbonName, new Vector2(760f, 160f), Vector2.Zero, UiFactory.Top);
        ribbon.RectTransform.Pivot = UiFactory.Centre;
        view.nameLevelScene = ui.Label("Title", ribbon.RectTransform, CtrolLBLevelScene.Title(1), 70f, UiFactory.TextLight, new Vector2(520f, 100f), new Vector2(0f, 12f));
        view.nameLevelScene.shadowColor = new Color(0.35f, 0.05f, 0.05f, 0.7f);
        view.previousLevel = ui.RoundButton("LBPrevLevelButton", rect, art.UiArrowLeft, 120f, new Vector2(-480f, -10f), controller.PreLevelLB, anchor: UiFactory.Top);
        view.nextLevel = ui.RoundButton("LBNextLevelButton", rect, art.UiArrowRight, 120f, new Vector2(480f, -10f), controller.NextLevelLB, anchor: UiFactory.Top);

        var tabs = ui.Rect(ViewTabsName, rect, UiFactory.Top, UiFactory.Top, new Vector2(1200f, 96f), new Vector2(0f, -110f));
        controller.groupBtnLBLevelScene = Tabs(ui, tabs, "View", new Vector2(270f, 90f), 295f, controller);

        var list = ui.Sliced(ViewListName, rect, GameArt.UiPanelDarkName, new Vector2(1320f, 590f), new Vector2(0f, -225f), UiFactory.Top);
        ListHeads(ui, list.RectTransform, 1260f);
        var rows = ui.Rect(ViewRowsName, list.RectTransform, UiFactory.Top, UiFactory.Top, new Vector2(1260f, 0f), Vector2.Zero);
        Scrolling(list, rows);
        controller.lbContentLevelScene = rows;
        view.loading = Spinner(ui, list.RectTransform);
        Note(ui, list, rows, view.loading, 48f);
        Legend(ui, rect);
        Picker(ui, rect, list.RectTransform);

        ui.RoundButton(BackButtonName, root, art.UiButtonBack, 130f, new Vector2(110f, -105f), controller.BackLBLevelScene, anchor: UiFactory.TopLeft);

        var texts = root.GameObject.AddComponent<CtrolLeaderBoard>();
        texts.nameLevelScene = view.nameLevelScene;
        texts.namePlayScene = controller.ctrolLBPlayScene?.namePlayScene;
        texts.steps = controller.ctrolLBPlayScene?.steps;
        texts.time = controller.ctrolLBPlayScene?.time;

        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Under the list: what the check mark means, and how the rows are ranked.</summary>
    private static void Legend(UiFactory ui, RectTransform card)
    {
        var legend = ui.Rect(LegendName, card, UiFactory.Bottom, UiFactory.Bottom, new Vector2(1320f, 60f), new Vector2(0f, 22f));
        ui.Icon("Check", legend, ui.Art.UiIcon("check"), 40f, new Vector2(-620f, 0f), VerifiedColor);
        var verified = ui.Label("Verified", legend, "", 30f, UiFactory.TextOnPanel, new Vector2(520f, 50f), new Vector2(-325f, 0f), TextAnchor.MiddleLeft);
        LocalText.On(verified, "leaderboard.legend.verified");
        var order = ui.Label("Order", legend, "", 30f, UiFactory.TextOnPanel, new Vector2(700f, 50f), new Vector2(300f, 0f), TextAnchor.MiddleRight);
        LocalText.On(order, "leaderboard.legend.order");
    }

    /// <summary>
    /// Beside the paging arrows: the field a level's number is typed in, and the button of the list of levels, which
    /// opens over the rows with a button a level.
    /// </summary>
    private static void Picker(UiFactory ui, RectTransform card, RectTransform list)
    {
        var root = ui.Rect(PickerName, card, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var picker = root.GameObject.AddComponent<LevelPicker>();

        var entry = ui.Sliced(PickerFieldName, card, GameArt.UiInputName, new Vector2(140f, 84f), new Vector2(665f, -50f), UiFactory.Top);
        entry.raycastTarget = true;
        var field = entry.GameObject.AddComponent<InputField>();
        field.textComponent = ui.Label("Text", entry.RectTransform, "", 44f, UiFactory.TextBack, new Vector2(104f, 66f), Vector2.Zero);
        field.placeholder = ui.Label("Placeholder", entry.RectTransform, "1–30", 36f, new Color(0.55f, 0.45f, 0.35f), new Vector2(104f, 66f), Vector2.Zero);
        field.onValueChanged = picker.Typed;
        field.onSubmit = picker.Submitted;
        picker.numberField = field;

        var open = ui.PillButton(PickerListButtonName, card, GameArt.UiPillPurpleName, "", new Vector2(170f, 84f), new Vector2(-640f, -50f), picker.ToggleList, UiFactory.Top);
        LocalText.OnCaption(open, "leaderboard.picker.levels");
        picker.levelOnly = [entry.GameObject, open.GameObject];

        // The list covers the tabs and the rows and takes the pointer there while it is open, so that the keys' focus
        // goes from its button straight down into it.
        var over = ui.Sliced(PickerListName, card, GameArt.UiPanelDarkName, new Vector2(list.SizeDelta.X, 710f), new Vector2(0f, -100f), UiFactory.Top);
        over.raycastTarget = true;
        ui.Fill("Back", over.RectTransform, ListBackColor, catchesPointer: false).RectTransform.SizeDelta = new Vector2(-20f, -20f);
        const int columns = 10;
        var buttons = new Button?[ControlMainGame.LastLevelLB];
        for (int level = ControlMainGame.FirstLevelLB; level <= ControlMainGame.LastLevelLB; level++)
        {
            int k = level - 1, picked = level;
            var at = new Vector2((k % columns - (columns - 1) / 2f) * 124f, 150f - k / columns * 150f);
            buttons[k] = ui.PillButton(PickerLevelName(level), over.RectTransform, GameArt.UiPillBlueName, level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(112f, 112f), at, () => picker.Pick(picked));
        }
        picker.levelButtons = buttons;
        picker.list = over.GameObject;
        over.GameObject.SetActive(false);
    }

    /// <summary>The completed-level panel's leaderboard: its tabs, the heads and scrolling of its list, its spinner, the publish button.</summary>
    private static void CompletedLevelPanel(UiFactory ui, ControlMainGame controller)
    {
        var panel = controller.ctrolLBPlayScene ?? throw new InvalidOperationException("no completed-level panel");
        var area = panel.Transform.FindDeep(CompletedLevelLayout.LeaderboardAreaName) ?? throw new InvalidOperationException("no leaderboard area");
        var tabs = area.FindDeep(CompletedLevelLayout.TabsName)!;
        controller.groupBtnLBPlayScene = Tabs(ui, tabs, "Panel", new Vector2(162f, 74f), 170f, controller);

        var rows = (RectTransform)controller.lbContentPlayScene!;
        var list = rows.Parent!.GameObject.GetComponent<Image>()!;
        ListHeads(ui, list.RectTransform, rows.SizeDelta.X);
        Scrolling(list, rows);
        if (panel.loading != null)
        {
            panel.loading.AddComponent<LoadingSpinner>();
            panel.loading.Transform.SetAsLastSibling();
        }
        Note(ui, list, rows, panel.loading, 36f);

        var slot = area.FindDeep(CompletedLevelLayout.PublishSlotName)!;
        var publish = ui.PillButton(PublishButtonName, slot, GameArt.UiPillGreenName, "", new Vector2(220f, 100f), Vector2.Zero, controller.PublicHighscore);
        LocalText.OnCaption(publish, "leaderboard.publish");
        // Enter in the name entry publishes.
        if (panel.namePlayer != null) panel.namePlayer.onSubmit = _ => controller.PublicHighscore();
    }

    /// <summary>Four period tabs in a row, centred in <paramref name="parent"/>; the group selects the first at its first frame.</summary>
    private static ControlButtonGroup Tabs(UiFactory ui, Transform parent, string prefix, Vector2 size, float spacing, ControlMainGame controller)
    {
        Action[] periods = [controller.Today, controller.Week, controller.Month, controller.AllTime];
        var group = parent.GameObject.AddComponent<ControlButtonGroup>();
        for (int k = 0; k < periods.Length; k++)
        {
            float x = (k - (periods.Length - 1) / 2f) * spacing;
            group.buttons.Add(Tab(ui, parent, prefix + "Tab" + TabKeys[k], TabCaptions[k], size, new Vector2(x, 0f), periods[k]));
        }
        return group;
    }

    private static ButtonDay Tab(UiFactory ui, Transform parent, string name, string caption, Vector2 size, Vector2 position, Action onClick)
    {
        var rect = ui.Rect(name, parent, size, position);
        var image = ui.MakeSliced(rect, GameArt.UiTabNormalName);
        image.raycastTarget = true;
        // The tab comes first on its object: it takes the press, then hands it to the button.
        var tab = rect.GameObject.AddComponent<ButtonDay>();
        var button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        tab._btn = button;
        tab.active = ui.Art.UiTabActive;
        tab.normal = ui.Art.UiTabNormal;
        LocalText.On(ui.Label("Caption", rect, "", size.Y * 0.42f, UiFactory.TextBack, new Vector2(size.X - 24f, size.Y * 0.7f), new Vector2(0f, 3f)), caption);
        return tab;
    }
}
