/*
 * Builds the shared levels page once, hidden and off to the right, together with the buttons that
 * lead to it, and later slides it in and out. Build creates the flow object and has BuildPage make
 * the screen, its list, its row template and its board, wiring their references into the page. A
 * press on an entrance button moves nothing by itself: Open raises an event on the controller's
 * Flow, and ShowFromPanel, ShowFromMyLevels and ShowPanel are the steps that move the screens.
 * Both ways in call the page's Refresh before the slide; the way out leaves the page inactive.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.SharedLevels;

/// <summary>
/// The "Shared levels" page in the scene, and the steps of the play flow's rows that slide it in and out: from
/// the first level panel ("Shared levels" beside "My levels") and from "My levels", back to the level panel.
/// </summary>
public sealed class SharedLevelsScreen : GameBehaviour
{
    public const string Name = "Shared Levels Screen";
    public const string RowTemplateName = "Shared Level Row";
    public const string NoticeName = "Notice";
    public const string PanelButtonName = "SharedLevelsButton";
    public const string MyLevelsButtonName = "MyLevelsSharedButton";
    public const string NewestName = "SharedNewestButton";
    public const string RemoveButtonName = "RemoveSharedButton";
    public const string BoardViewName = "Shared Board";
    public const string BoardCloseName = "SharedBoardCloseButton";
    /// <summary>
    /// The rows' parent is 40 narrower, 1600, which leaves 20 free at either side of the list
    /// panel.
    /// </summary>
    private const float ListWidth = 1640f;

    public ControlMainGame? controller;
    public SharedLevelsPage? page;

    /// <summary>
    /// Null while there is no page; Slide accepts that and does nothing.
    /// </summary>
    private RectTransform? PageScreen => page?.Transform as RectTransform;

    /// <summary>The page, its buttons on the first level panel and on "My levels", and what runs its steps.</summary>
    internal static SharedLevelsScreen Build(UiFactory ui, Transform screens, Transform templates, ControlMainGame controller, RectTransform? myLevels)
    {
        // The steps live on an object of their own, not on the page's screen, because that screen
        // is inactive between visits.
        var go = ui.Scene.CreateObject("Shared Levels Flow");
        var flow = go.AddComponent<SharedLevelsScreen>();
        flow.controller = controller;
        controller.sharedLevels = flow;
        flow.page = BuildPage(ui, screens, templates);
        if (controller.Level1_15 != null)
            Keyed(ui.PillButton(PanelButtonName, controller.Level1_15, GameArt.UiPillPurpleName, "", new Vector2(360f, 96f), new Vector2(-580f, -460f), flow.Open), "shared.open");
        // The second panel gets the same button at the same place; the suffix keeps the two object
        // names apart. A panel that is null simply goes without its button.
        if (controller.Level16_30 != null)
            Keyed(ui.PillButton(PanelButtonName + LevelPanelsLayout.SecondPanelSuffix, controller.Level16_30, GameArt.UiPillPurpleName, "", new Vector2(360f, 96f), new Vector2(-580f, -460f), flow.Open), "shared.open");
        if (myLevels != null)
            Keyed(ui.PillButton(MyLevelsButtonName, myLevels, GameArt.UiPillBlueName, "", new Vector2(360f, 96f), new Vector2(600f, -455f), flow.Open), "shared.open");
        return flow;
    }

    /// <summary>
    /// The page component is added before the buttons because its methods are their handlers. The
    /// screen is left inactive at OffRight, the position from which both ways in start their slide.
    /// </summary>
    private static SharedLevelsPage BuildPage(UiFactory ui, Transform parent, Transform templates)
    {
        var screen = ui.Stretch(Name, parent);
        screen.AnchoredPosition = ControlMainGame.OffRight;
        var page = screen.GameObject.AddComponent<SharedLevelsPage>();

        var ribbon = ui.Sliced("Header", screen, GameArt.UiRibbonName, new Vector2(820f, 160f), new Vector2(0f, -110f), UiFactory.Top);
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(600f, 100f), new Vector2(0f, 12f));
        var heading = ui.TwoLayer(title, "", 64f, UiFactory.TextLight, UiFactory.TextBack, 6f);
        // Both layers of the heading are bound to the same key, so front and back carry the same
        // words; either layer may be null.
        if (heading.text != null) LocalText.On(heading.text, "shared.title");
        if (heading.backText != null) LocalText.On(heading.backText, "shared.title");
        ui.RoundButton("SharedLevelsBackButton", screen, ui.Art.UiButtonBack, 130f, new Vector2(110f, -105f), page.Back, anchor: UiFactory.TopLeft);
        // The page's ShowGate disables these five while the service asks to be left alone. Back is
        // not among them, so the page can still be left during the wait. A new button on this
        // screen that sends a request belongs here too.
        page.serviceButtons =
        [
            Keyed(ui.PillButton(NewestName, screen, GameArt.UiPillGreenName, "", new Vector2(240f, 90f), new Vector2(-740f, -455f), page.Newest), "shared.sort.new"),
            Keyed(ui.PillButton("SharedPlayedButton", screen, GameArt.UiPillBlueName, "", new Vector2(300f, 90f), new Vector2(-460f, -455f), page.MostPlayed), "shared.sort.played"),
            Keyed(ui.PillButton("SharedLikedButton", screen, GameArt.UiPillOrangeName, "", new Vector2(280f, 90f), new Vector2(-150f, -455f), page.MostLiked), "shared.sort.liked"),
            Keyed(ui.PillButton("SharedPreviousButton", screen, GameArt.UiPillPurpleName, "", new Vector2(240f, 90f), new Vector2(200f, -455f), page.PreviousPage), "shared.previous"),
            Keyed(ui.PillButton("SharedNextButton", screen, GameArt.UiPillPurpleName, "", new Vector2(200f, 90f), new Vector2(620f, -455f), page.NextPage), "shared.next"),
        ];
        // Fits between Previous and Next: 180 wide around 410 it covers 320 to 500, while Previous
        // ends at 200 + 120 = 320 and Next begins at 620 - 100 = 520.
        page.pageText = ui.Label("Page", screen, "", 36f, UiFactory.TextLight, new Vector2(180f, 56f), new Vector2(410f, -455f));

        var list = ui.Sliced("List", screen, GameArt.UiPanelDarkName, new Vector2(ListWidth, 600f), new Vector2(0f, -57f));
        list.raycastTarget = true;
        // The panel is 600 high and a row 170, about three and a half rows, so rows at the edges
        // are partly outside and have to be cut off.
        list.GameObject.AddComponent<RectClipper>();
        // Starts 20 below the panel's top edge with no height; the page calls Fit with the number
        // of levels each time its list is replaced.
        var rows = ui.Rect("Rows", list.RectTransform, UiFactory.Top, UiFactory.Top, new Vector2(ListWidth - 40f, 0f), new Vector2(0f, -20f));
        var scroll = list.GameObject.AddComponent<ScrollList>();
        scroll.content = rows;
        // Taken from the position just set, -20, so the margin is written in one place only.
        scroll.top = rows.AnchoredPosition.Y;
        page.rows = rows;
        page.scroll = scroll;
        page.emptyText = ui.Label("Empty", list.RectTransform, SharedLevelsPage.LoadingText, 40f, new Color(1f, 1f, 1f, 0.8f), new Vector2(1400f, 160f), Vector2.Zero);

        page.noticeText = ui.Label(NoticeName, screen, "", 32f, UiFactory.TextLight, new Vector2(1600f, 56f), new Vector2(0f, -385f));
        page.noticeText.shadowColor = UiFactory.TextShadow;
        // Kept under the templates, not in the list: the page makes its rows from it under "Rows"
        // as they come into view.
        page.rowTemplate = RowTemplate(ui, templates);
        // Added to the list after the rows' parent and the empty line, so the board lies over
        // both, also over rows made later.
        page.boardView = BoardView(ui, list.RectTransform);
        screen.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Buttons are made with an empty caption and get their words from the key here. The same
    /// button is returned, so the call can stand inside an assignment or a list.
    /// </summary>
    private static Button Keyed(Button button, string key)
    {
        LocalText.OnCaption(button, key);
        return button;
    }

    // Columns of the board's rows: rank, name, steps, time, as fractions of its width; the check mark after the name.
    private static readonly (float From, float To, TextAnchor Align)[] BoardColumns =
    [
        (0.02f, 0.10f, TextAnchor.MiddleCenter),
        (0.10f, 0.52f, TextAnchor.MiddleLeft),
        (0.58f, 0.72f, TextAnchor.MiddleCenter),
        (0.72f, 0.98f, TextAnchor.MiddleCenter),
    ];

    /// <summary>The board of one level over the list: a title, the column heads, the rows, a line and a close button.</summary>
    private static SharedBoardView BoardView(UiFactory ui, RectTransform list)
    {
        var panel = ui.Sliced(BoardViewName, list, GameArt.UiPanelName, new Vector2(1100f, 580f), Vector2.Zero);
        panel.raycastTarget = true;
        var rect = panel.RectTransform;
        var view = rect.GameObject.AddComponent<SharedBoardView>();
        view.titleText = ui.Label("Title", rect, "", 40f, UiFactory.TextOnPanel, new Vector2(880f, 56f), new Vector2(-40f, 240f));
        ui.RoundButton(BoardCloseName, rect, ui.Art.UiButtonBack, 80f, new Vector2(480f, 240f), view.Close);

        // Row k is centred at top - (k + 1) * rowHeight: the heads are at 190, row 0 at 140, row 1
        // at 90.
        float width = 1000f, top = 190f, rowHeight = 50f;
        string[] heads = ["#", "shared.board.name", "shared.board.steps", "shared.board.time"];
        for (int c = 0; c < heads.Length; c++)
        {
            var head = BoardCell(ui, rect, "Head " + c, c, width, top, 26f, UiFactory.TextOnPanel);
            head.Text = heads[c];
            // The first head, "#", is shown as it stands; the others are text keys and have to be
            // bound to become words.
            if (c > 0) LocalText.On(head, heads[c]);
        }
        // The rows are made once, hidden, up to the view's limit. The six arrays run in parallel:
        // index k means the same row in each, so they must keep one length.
        int n = SharedBoardView.MaxRows;
        view.rank = new TextLabel?[n];
        view.name = new TextLabel?[n];
        view.steps = new TextLabel?[n];
        view.time = new TextLabel?[n];
        view.check = new GameObject?[n];
        view.rowObjects = new GameObject?[n];
        for (int k = 0; k < n; k++)
        {
            var row = ui.Rect("Board Row " + k, rect, new Vector2(width, rowHeight), new Vector2(0f, top - (k + 1) * rowHeight));
            float y = 0f;
            view.rank[k] = BoardCell(ui, row, "Rank", 0, width, y, 30f, UiFactory.TextBack);
            view.name[k] = BoardCell(ui, row, "Name", 1, width, y, 30f, UiFactory.TextBack);
            // Names are chosen by players, so any markup in one is shown as plain characters
            // instead of being applied.
            view.name[k]!.richText = false;
            view.steps[k] = BoardCell(ui, row, "Steps", 2, width, y, 30f, UiFactory.TextBack);
            view.time[k] = BoardCell(ui, row, "Time", 3, width, y, 30f, UiFactory.TextBack);
            // Centred at 0.55 of the width, x = 50, the 30 wide mark covers 35 to 65, in the gap
            // between the name column's end at 20 and the steps column's start at 80.
            var mark = ui.Icon("Verified", row, ui.Art.UiIcon("check"), 30f, new Vector2((0.55f - 0.5f) * width, y), LeaderboardScreen.VerifiedColor);
            view.check[k] = mark.GameObject;
            view.rowObjects[k] = row.GameObject;
            row.GameObject.SetActive(false);
        }
        view.noteText = ui.Label("Note", rect, "", 34f, UiFactory.TextOnPanel, new Vector2(900f, 60f), new Vector2(0f, -40f));
        rect.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Turns a column's fractions into a place measured from the row's centre. For the name column,
    /// 0.10 to 0.52 of 1000, the middle is 0.31, so x = (0.31 - 0.5) * 1000 = -190 and the width is
    /// 420. Heads and rows both go through here, which keeps them aligned.
    /// </summary>
    private static TextLabel BoardCell(UiFactory ui, RectTransform parent, string name, int column, float width, float y, float size, Color color)
    {
        var (from, to, align) = BoardColumns[column];
        float x = ((from + to) / 2f - 0.5f) * width;
        return ui.Label(name, parent, "", size, color, new Vector2((to - from) * width, 44f), new Vector2(x, y), align);
    }

    /// <summary>
    /// The height is the page's own RowHeight, the same step by which it spaces the rows and sizes
    /// the scrolled content; a different height here would open gaps or overlaps.
    /// </summary>
    private static SharedLevelRow RowTemplate(UiFactory ui, Transform templates)
    {
        var row = ui.ListRow(RowTemplateName, templates, SharedLevelsPage.RowHeight);

        var control = row.GameObject.AddComponent<SharedLevelRow>();
        control.thumbnail = ui.RowThumbnail(row);
        control.titleText = Text(ui, row, "Title", 44f, Color.White, new Vector2(250f, 32f));
        control.authorText = Text(ui, row, "Author", 30f, new Color(0.82f, 0.88f, 1f), new Vector2(250f, -24f));
        control.countsText = Text(ui, row, "Counts", 28f, Color.FromRgb(0xFFD23A), new Vector2(250f, -60f));
        var remove = RowButton(ui, row, RemoveButtonName, GameArt.UiPillOrangeName, "shared.row.remove", -690f, control.Remove);
        control.removeButton = remove;
        // Found by the child's name; without a child called "Caption" the field stays null.
        control.removeCaption = remove.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
        // Hidden in the template, since only a level shared by this copy may be removed; the page
        // passes IsMine to each row it shows.
        remove.GameObject.SetActive(false);
        // The button is not kept in the row, unlike the other three: playing sends no request to
        // start, so the page allows it even while the service is to be left alone.
        RowButton(ui, row, "PlaySharedButton", GameArt.UiPillGreenName, "shared.row.play", -495f, control.Play);
        control.likeButton = RowButton(ui, row, "LikeSharedButton", GameArt.UiPillOrangeName, "shared.row.like", -300f, control.Like);
        control.boardButton = RowButton(ui, row, "BoardSharedButton", GameArt.UiPillBlueName, "shared.row.board", -105f, control.ShowBoard);
        return control;
    }

    /// <summary>
    /// With the pivot on the left edge, at.X is where the text begins, so title, author and counts
    /// all start at 250.
    /// </summary>
    private static TextLabel Text(UiFactory ui, RectTransform row, string name, float size, Color color, Vector2 at)
    {
        var label = ui.Label(name, row, "", size, color, new Vector2(540f, size * 1.3f), at, TextAnchor.MiddleLeft, UiFactory.Left);
        ((RectTransform)label.Transform).Pivot = UiFactory.Left;
        ((RectTransform)label.Transform).AnchoredPosition = at;
        return label;
    }

    /// <summary>
    /// Places are measured from the row's right edge. The four centres are 195 apart and each
    /// button is 180 wide, which leaves 15 between neighbours.
    /// </summary>
    private static Button RowButton(UiFactory ui, RectTransform row, string name, string pill, string key, float x, Action onClick) =>
        Keyed(ui.PillButton(name, row, pill, "", new Vector2(180f, 80f), new Vector2(x, 0f), onClick, UiFactory.Right), key);

    // ---- the button into the page: an event of the flow -------------------------------------------

    /// <summary>"Shared levels" on the first level panel and on "My levels".</summary>
    public void Open() => controller?.Flow.Raise(PlayEvent.OpenSharedLevels);

    // ---- steps of the flow's rows ---------------------------------------------------------------

    public void ShowFromPanel()
    {
        Game.Play(Cue.TVzhuh);
        // Asks for the same order and page number as last time. During a wait the request is
        // dropped, and the page slides in with the list it already had.
        page?.Refresh();
        if (controller == null) return;
        // The level panel and the leaderboard button are only moved out of sight, not deactivated.
        controller.DoRectTransform(controller.LevelPanel, ControlMainGame.Shown, ControlMainGame.OffLeft, ControlMainGame.SlideTime, Ease.OutBack);
        controller.DoRectTransform(controller.onLBButton, ControlMainGame.LeaderboardButtonShown, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.SlideTime, Ease.OutBack);
        Slide(PageScreen, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
    }

    public void ShowFromMyLevels()
    {
        Game.Play(Cue.TVzhuh);
        page?.Refresh();
        // "My levels" is deactivated once it is out. The level panel is not touched on this way
        // in.
        Slide(controller?.ownLevels?.myLevels?.Transform as RectTransform, ControlMainGame.Shown, ControlMainGame.OffLeft, hideAfter: true);
        Slide(PageScreen, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
    }

    /// <summary>
    /// The way back for both entrances: it ends at the level panel even when the page was opened
    /// from "My levels".
    /// </summary>
    public void ShowPanel()
    {
        Game.Play(Cue.TVzhuh);
        // Deactivating the page at the end also runs its OnDisable, which closes a board left
        // open.
        Slide(PageScreen, ControlMainGame.Shown, ControlMainGame.OffRight, hideAfter: true);
        if (controller == null) return;
        controller.DoRectTransform(controller.LevelPanel, ControlMainGame.OffLeft, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        controller.DoRectTransform(controller.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown, ControlMainGame.SlideTime, Ease.OutBack);
    }

    /// <summary>The page, when a shared level is played from it: it slides down for the board and comes back up.</summary>
    public RectTransform? Front => PageScreen;

    /// <summary>
    /// Moves a screen between two fixed places, whatever its present position, and can deactivate
    /// it on arrival. Without a rectangle or a controller nothing slides.
    /// </summary>
    private void Slide(RectTransform? rect, Vector2 from, Vector2 to, bool hideAfter)
    {
        if (rect == null) return;
        // Stops a slide still under way, so that two tweens do not pull the same screen to
        // different places.
        rect.KillTweens();
        // The tween is started before hideAfter is looked at; testing hideAfter first would leave
        // arriving screens where they are.
        if (controller?.DoRectTransform(rect, from, to, ControlMainGame.SlideTime, Ease.OutBack) is not { } tween || !hideAfter) return;
        // Hidden only when the slide completes, so the screen stays visible on its way out.
        tween.OnComplete(() => rect.GameObject.SetActive(false));
    }
}
