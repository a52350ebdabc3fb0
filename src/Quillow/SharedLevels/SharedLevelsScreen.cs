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
    private const float ListWidth = 1640f;

    public ControlMainGame? controller;
    public SharedLevelsPage? page;

    private RectTransform? PageScreen => page?.Transform as RectTransform;

    /// <summary>The page, its buttons on the first level panel and on "My levels", and what runs its steps.</summary>
    internal static SharedLevelsScreen Build(UiFactory ui, Transform screens, Transform templates, ControlMainGame controller, RectTransform? myLevels)
    {
        var go = ui.Scene.CreateObject("Shared Levels Flow");
        var flow = go.AddComponent<SharedLevelsScreen>();
        flow.controller = controller;
        controller.sharedLevels = flow;
        flow.page = BuildPage(ui, screens, templates);
        if (controller.Level1_15 != null)
            ui.PillButton(PanelButtonName, controller.Level1_15, GameArt.UiPillPurpleName, "Shared levels", new Vector2(360f, 96f), new Vector2(-580f, -460f), flow.Open);
        if (controller.Level16_30 != null)
            ui.PillButton(PanelButtonName + LevelPanelsLayout.SecondPanelSuffix, controller.Level16_30, GameArt.UiPillPurpleName, "Shared levels", new Vector2(360f, 96f), new Vector2(-580f, -460f), flow.Open);
        if (myLevels != null)
            ui.PillButton(MyLevelsButtonName, myLevels, GameArt.UiPillBlueName, "Shared levels", new Vector2(360f, 96f), new Vector2(600f, -455f), flow.Open);
        return flow;
    }

    private static SharedLevelsPage BuildPage(UiFactory ui, Transform parent, Transform templates)
    {
        var screen = ui.Stretch(Name, parent);
        screen.AnchoredPosition = ControlMainGame.OffRight;
        var page = screen.GameObject.AddComponent<SharedLevelsPage>();

        var ribbon = ui.Sliced("Header", screen, GameArt.UiRibbonName, new Vector2(820f, 160f), new Vector2(0f, -110f), UiFactory.Top);
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(600f, 100f), new Vector2(0f, 12f));
        ui.TwoLayer(title, "Shared levels", 64f, UiFactory.TextLight, UiFactory.TextBack, 6f);
        ui.RoundButton("SharedLevelsBackButton", screen, ui.Art.UiButtonBack, 130f, new Vector2(110f, -105f), page.Back, anchor: UiFactory.TopLeft);
        ui.PillButton(NewestName, screen, GameArt.UiPillGreenName, "Newest", new Vector2(240f, 90f), new Vector2(-740f, -455f), page.Newest);
        ui.PillButton("SharedPlayedButton", screen, GameArt.UiPillBlueName, "Most played", new Vector2(300f, 90f), new Vector2(-460f, -455f), page.MostPlayed);
        ui.PillButton("SharedLikedButton", screen, GameArt.UiPillOrangeName, "Most liked", new Vector2(280f, 90f), new Vector2(-150f, -455f), page.MostLiked);
        ui.PillButton("SharedPreviousButton", screen, GameArt.UiPillPurpleName, "\u2039 Previous", new Vector2(240f, 90f), new Vector2(200f, -455f), page.PreviousPage);
        ui.PillButton("SharedNextButton", screen, GameArt.UiPillPurpleName, "Next \u203a", new Vector2(200f, 90f), new Vector2(620f, -455f), page.NextPage);
        page.pageText = ui.Label("Page", screen, "Page 1", 36f, UiFactory.TextLight, new Vector2(180f, 56f), new Vector2(410f, -455f));

        var list = ui.Sliced("List", screen, GameArt.UiPanelDarkName, new Vector2(ListWidth, 600f), new Vector2(0f, -57f));
        list.raycastTarget = true;
        list.GameObject.AddComponent<RectClipper>();
        var rows = ui.Rect("Rows", list.RectTransform, UiFactory.Top, UiFactory.Top, new Vector2(ListWidth - 40f, 0f), new Vector2(0f, -20f));
        var scroll = list.GameObject.AddComponent<ScrollList>();
        scroll.content = rows;
        scroll.top = rows.AnchoredPosition.Y;
        page.rows = rows;
        page.scroll = scroll;
        page.emptyText = ui.Label("Empty", list.RectTransform, SharedLevelsPage.LoadingText, 40f, new Color(1f, 1f, 1f, 0.8f), new Vector2(1400f, 160f), Vector2.Zero);

        page.noticeText = ui.Label(NoticeName, screen, "", 32f, UiFactory.TextLight, new Vector2(1600f, 56f), new Vector2(0f, -385f));
        page.noticeText.shadowColor = UiFactory.TextShadow;
        page.rowTemplate = RowTemplate(ui, templates);
        screen.GameObject.SetActive(false);
        return page;
    }

    private static SharedLevelRow RowTemplate(UiFactory ui, Transform templates)
    {
        var row = ui.Scene.CreateUIObject(RowTemplateName, templates).RectTransform!;
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = UiFactory.Top;
        row.SizeDelta = new Vector2(0f, SharedLevelsPage.RowHeight);
        var stripe = ui.Stretch("Stripe", row);
        stripe.SizeDelta = new Vector2(-8f, -14f);
        ui.MakeSliced(stripe, GameArt.UiRowName).color = new Color(1f, 1f, 1f, 0.1f);

        var control = row.GameObject.AddComponent<SharedLevelRow>();
        var thumb = ui.Rect("Thumbnail", row, UiFactory.Left, UiFactory.Left, new Vector2(LevelThumbnail.Width * 1.5f, LevelThumbnail.Height * 1.5f), new Vector2(24f, 0f));
        control.thumbnail = thumb.GameObject.AddComponent<Image>();
        control.thumbnail.raycastTarget = false;
        control.titleText = Text(ui, row, "Title", 44f, Color.White, new Vector2(250f, 32f));
        control.authorText = Text(ui, row, "Author", 30f, new Color(0.82f, 0.88f, 1f), new Vector2(250f, -24f));
        control.countsText = Text(ui, row, "Counts", 28f, Color.FromRgb(0xFFD23A), new Vector2(250f, -60f));
        RowButton(ui, row, "PlaySharedButton", GameArt.UiPillGreenName, "Play", -495f, control.Play);
        RowButton(ui, row, "LikeSharedButton", GameArt.UiPillOrangeName, "Like", -300f, control.Like);
        RowButton(ui, row, "BoardSharedButton", GameArt.UiPillBlueName, "Board", -105f, control.ShowBoard);
        return control;
    }

    private static TextLabel Text(UiFactory ui, RectTransform row, string name, float size, Color color, Vector2 at)
    {
        var label = ui.Label(name, row, "", size, color, new Vector2(700f, size * 1.3f), at, TextAnchor.MiddleLeft, UiFactory.Left);
        ((RectTransform)label.Transform).Pivot = UiFactory.Left;
        ((RectTransform)label.Transform).AnchoredPosition = at;
        return label;
    }

    private static Button RowButton(UiFactory ui, RectTransform row, string name, string pill, string caption, float x, Action onClick) =>
        ui.PillButton(name, row, pill, caption, new Vector2(180f, 80f), new Vector2(x, 0f), onClick, UiFactory.Right);

    // ---- the button into the page: an event of the flow -------------------------------------------

    /// <summary>"Shared levels" on the first level panel and on "My levels".</summary>
    public void Open() => controller?.Flow.Raise(PlayEvent.OpenSharedLevels);

    // ---- steps of the flow's rows ---------------------------------------------------------------

    public void ShowFromPanel()
    {
        Game.Play(Cue.TVzhuh);
        page?.Refresh();
        if (controller == null) return;
        controller.DoRectTransform(controller.LevelPanel, ControlMainGame.Shown, ControlMainGame.OffLeft, ControlMainGame.SlideTime, Ease.OutBack);
        controller.DoRectTransform(controller.onLBButton, ControlMainGame.LeaderboardButtonShown, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.SlideTime, Ease.OutBack);
        Slide(PageScreen, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
    }

    public void ShowFromMyLevels()
    {
        Game.Play(Cue.TVzhuh);
        page?.Refresh();
        Slide(controller?.ownLevels?.myLevels?.Transform as RectTransform, ControlMainGame.Shown, ControlMainGame.OffLeft, hideAfter: true);
        Slide(PageScreen, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
    }

    public void ShowPanel()
    {
        Game.Play(Cue.TVzhuh);
        Slide(PageScreen, ControlMainGame.Shown, ControlMainGame.OffRight, hideAfter: true);
        if (controller == null) return;
        controller.DoRectTransform(controller.LevelPanel, ControlMainGame.OffLeft, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        controller.DoRectTransform(controller.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown, ControlMainGame.SlideTime, Ease.OutBack);
    }

    /// <summary>The page, when a shared level is played from it: it slides down for the board and comes back up.</summary>
    public RectTransform? Front => PageScreen;

    private void Slide(RectTransform? rect, Vector2 from, Vector2 to, bool hideAfter)
    {
        if (rect == null) return;
        rect.KillTweens();
        if (controller?.DoRectTransform(rect, from, to, ControlMainGame.SlideTime, Ease.OutBack) is not { } tween || !hideAfter) return;
        tween.OnComplete(() => rect.GameObject.SetActive(false));
    }
}
