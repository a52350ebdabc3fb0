/*
 * Builds the "My levels" page in code and leaves it hidden. Build lays out the header, buttons,
 * list and notice line, and hands the parts that change later to a MyLevelsPage component, whose
 * methods the buttons call. RowTemplate makes a single MyLevelRow under the templates parent for
 * the page, as the list itself is built without rows. LevelPanelButtons stands apart: it adds two
 * pills to a given panel, wired straight to the EditorScreens flow. The class keeps no state, so
 * each call builds new objects.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.OwnLevels;

/// <summary>
/// The "My levels" page: a header, the back button, "New level" and "Paste a code", the scrolling list of
/// the player's levels (thumbnail, name, step count, progress; play, edit, copy code, delete) and a notice
/// line under it. Also the two buttons the level panels get: "Make your own" and "My levels".
/// </summary>
internal static class MyLevelsScreen
{
    public const string Name = "My Levels Screen";
    public const string RowTemplateName = "My Level Row";
    public const string NoticeName = "Notice";
    public const string MakeYourOwnName = "MakeYourOwnButton";
    public const string MyLevelsName = "MyLevelsButton";
    public const string NewLevelName = "NewLevelButton";
    public const string ShareButtonName = "ShareLevelButton";
    private const float ListWidth = 1640f;

    public static MyLevelsPage Build(UiFactory ui, Transform parent, Transform templates, EditorScreens flow)
    {
        var screen = ui.Stretch(Name, parent);
        screen.AnchoredPosition = ControlMainGame.OffRight;
        // The component has to exist before the buttons below, because their handlers are methods
        // of this instance.
        var page = screen.GameObject.AddComponent<MyLevelsPage>();
        page.flow = flow;

        var ribbon = ui.Sliced("Header", screen, GameArt.UiRibbonName, new Vector2(820f, 160f), new Vector2(0f, -110f), UiFactory.Top);
        var title = ui.Rect("Title", ribbon.RectTransform, new Vector2(600f, 100f), new Vector2(0f, 12f));
        var heading = ui.TwoLayer(title, "", 64f, UiFactory.TextLight, UiFactory.TextBack, 6f);
        // Both layers of the heading take the same key, so that the back layer shows the same
        // words as the front one.
        if (heading.text != null) LocalText.On(heading.text, "ownlevels.title");
        if (heading.backText != null) LocalText.On(heading.backText, "ownlevels.title");
        ui.RoundButton("MyLevelsBackButton", screen, ui.Art.UiButtonBack, 130f, new Vector2(110f, -105f), page.Back, anchor: UiFactory.TopLeft);
        Keyed(ui.PillButton(NewLevelName, screen, GameArt.UiPillGreenName, "", new Vector2(320f, 96f), new Vector2(-200f, -455f), page.NewLevel), "ownlevels.new");
        Keyed(ui.PillButton("PasteCodeButton", screen, GameArt.UiPillPurpleName, "", new Vector2(360f, 96f), new Vector2(200f, -455f), page.PasteCode), "ownlevels.paste");

        var list = ui.Sliced("List", screen, GameArt.UiPanelDarkName, new Vector2(ListWidth, 600f), new Vector2(0f, -57f));
        list.raycastTarget = true;
        list.GameObject.AddComponent<RectClipper>();
        // 1640 - 40 = 1600 wide, which leaves 20 at each side of the panel, and 20 below its top
        // edge. The height starts at 0 because there are no rows yet.
        var rows = ui.Rect("Rows", list.RectTransform, UiFactory.Top, UiFactory.Top, new Vector2(ListWidth - 40f, 0f), new Vector2(0f, -20f));
        var scroll = list.GameObject.AddComponent<ScrollList>();
        scroll.content = rows;
        // Read back from the rectangle, so a changed margin above needs no second edit here.
        scroll.top = rows.AnchoredPosition.Y;
        page.rows = rows;
        page.scroll = scroll;
        var empty = ui.Label("Empty", list.RectTransform, "", 40f,
            new Color(1f, 1f, 1f, 0.8f), new Vector2(1200f, 160f), Vector2.Zero);
        page.emptyNote = empty.GameObject;
        page.emptyText = empty;

        // Taking both positions as centres from the same anchor, the list ends at -57 - 300 = -357
        // and this line begins at -385 + 28 = -357; resizing or moving one means moving the other.
        page.noticeText = ui.Label(NoticeName, screen, "", 32f, UiFactory.TextLight, new Vector2(1600f, 56f), new Vector2(0f, -385f));
        page.noticeText.shadowColor = UiFactory.TextShadow;
        page.rowTemplate = RowTemplate(ui, templates);
        screen.GameObject.SetActive(false);
        return page;
    }

    /// <summary>The first level panel's buttons into the editor's screens, below the level buttons.</summary>
    public static void LevelPanelButtons(UiFactory ui, RectTransform panel, EditorScreens flow, string suffix = "")
    {
        // The suffix keeps the object names apart when more than one panel gets these buttons; the
        // captions do not depend on it.
        Keyed(ui.PillButton(MakeYourOwnName + suffix, panel, GameArt.UiPillOrangeName, "", new Vector2(360f, 96f), new Vector2(-200f, -460f), flow.OnMakeYourOwn), "ownlevels.makeyourown");
        Keyed(ui.PillButton(MyLevelsName + suffix, panel, GameArt.UiPillBlueName, "", new Vector2(300f, 96f), new Vector2(180f, -460f), flow.OpenMyLevels), "ownlevels.title");
    }

    private static MyLevelRow RowTemplate(UiFactory ui, Transform templates)
    {
        var row = ui.ListRow(RowTemplateName, templates, MyLevelsPage.RowHeight);

        var control = row.GameObject.AddComponent<MyLevelRow>();
        control.thumbnail = ui.RowThumbnail(row);

        control.nameText = Text(ui, row, "Name", 44f, Color.White, new Vector2(250f, 32f), 340f);
        control.stepsText = Text(ui, row, "Steps", 30f, new Color(0.82f, 0.88f, 1f), new Vector2(250f, -24f), 340f);
        control.progressText = Text(ui, row, "Progress", 28f, Color.FromRgb(0xFFD23A), new Vector2(250f, -60f), 340f);

        // The pills are placed by hand from the right edge: this one covers -1002 to -792, the
        // next -780 to -600. A wider pill or another button means shifting its neighbours.
        control.shareButton = RowButton(ui, row, ShareButtonName, GameArt.UiPillBlueName, "ownlevels.row.share", -897f, control.Share, 210f);
        control.playButton = RowButton(ui, row, "PlayLevelButton", GameArt.UiPillGreenName, "ownlevels.row.play", -690f, control.Play);
        RowButton(ui, row, "EditLevelButton", GameArt.UiPillBlueName, "ownlevels.row.edit", -495f, control.Edit);
        RowButton(ui, row, "CopyLevelCodeButton", GameArt.UiPillPurpleName, "ownlevels.row.copy", -300f, control.CopyCode);
        // Made without a key, unlike the other pills: the row's control holds the caption label
        // and so can change its words itself.
        var delete = ui.PillButton("DeleteLevelButton", row, GameArt.UiPillOrangeName, "", new Vector2(180f, 80f), new Vector2(-105f, 0f), control.Delete, UiFactory.Right);
        control.deleteCaption = delete.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>();
        return control;
    }

    /// <summary>
    /// The pivot moves to the left edge and the position is set again after it, so the point given
    /// is the text's left end, not its centre. A label at 250, 340 wide, ends at 590.
    /// </summary>
    private static TextLabel Text(UiFactory ui, RectTransform row, string name, float size, Color color, Vector2 at, float width = 560f)
    {
        var label = ui.Label(name, row, "", size, color, new Vector2(width, size * 1.3f), at, TextAnchor.MiddleLeft, UiFactory.Left);
        ((RectTransform)label.Transform).Pivot = UiFactory.Left;
        ((RectTransform)label.Transform).AnchoredPosition = at;
        return label;
    }

    /// <summary>A pill on the row's right side, centred <paramref name="x"/> from the right edge, its caption the text of <paramref name="key"/>.</summary>
    private static Button RowButton(UiFactory ui, RectTransform row, string name, string pill, string key, float x, Action onClick, float width = 180f) =>
        Keyed(ui.PillButton(name, row, pill, "", new Vector2(width, 80f), new Vector2(x, 0f), onClick, UiFactory.Right), key);

    /// <summary>
    /// Gives an empty caption its text by key and returns the same button, so that creation and
    /// keying fit in one expression.
    /// </summary>
    private static Button Keyed(Button button, string key)
    {
        LocalText.OnCaption(button, key);
        return button;
    }
}
