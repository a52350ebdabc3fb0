/*
 * Builds the level editor's whole screen in code and hands back the `LevelEditor` that runs it.
 * `Build` creates the screen and its editor component first, then fills the editor's fields with
 * the grid, labels and buttons that the private helpers make, so these helpers keep no state of
 * their own. Editing buttons call the editor, while back, save, test-play, the solution and the
 * player's levels go to `flow`. Fixed captions are made empty and get their words from `LocalText`
 * by key.
 */
using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.Editor;

/// <summary>
/// The level editor's screen: on the left the 16 by 16 grid over the board that draws the level, its twelve
/// seen rows marked off from the four below, which are dimmed; on the right the level's name, the palette,
/// undo, redo and clear, the status line, the hint line, the share code with its copy button, and the
/// buttons to save, test-play and go to the player's levels.
/// </summary>
internal static class EditorScreen
{
    public const string Name = "Editor Screen";
    public const string GridName = "Editor Grid";
    public const string BoardRootName = "Editor Board";
    /// <summary>
    /// Side of a grid cell in interface units: 16 cells make a square of 992, beside a panel 840
    /// wide.
    /// </summary>
    public const float Cell = 62f;
    public const string StatusName = "Status";
    public const string HintName = "Hint";
    public const string CodeName = "Code";
    public const string SolutionButtonName = "ShowSolutionButton";
    public const string TestPlayButtonName = "TestPlayButton";

    /// <summary>Each tool's name, in the order of <see cref="EditorTool"/>: its button's object is named after it.</summary>
    public static readonly string[] ToolCaptions = ["Land", "Spike", "Rock", "Apple", "Exit", "Head", "Body", "Erase"];

    /// <summary>The catalogue's key of each tool's caption.</summary>
    public static string ToolKey(EditorTool tool) => "editor.tool." + ToolCaptions[(int)tool].ToLowerInvariant();

    private static readonly Color LineColor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color ViewEdgeColor = Color.FromRgb(0xFFD23A);
    /// <summary>
    /// Half transparent, so pieces drawn under the four unseen rows still show through.
    /// </summary>
    private static readonly Color BelowColor = new(0.05f, 0.07f, 0.2f, 0.5f);

    /// <summary>
    /// Call it once for each screen wanted, as every call makes a new screen and a new board root.
    /// The result comes back inactive and off to the right, so the caller has to bring it into
    /// view.
    /// </summary>
    public static LevelEditor Build(UiFactory ui, Transform parent, DataMap boardTemplate, EditorScreens flow)
    {
        var art = ui.Art;
        var screen = ui.Stretch(Name, parent);
        screen.AnchoredPosition = ControlMainGame.OffRight;
        var editor = screen.GameObject.AddComponent<LevelEditor>();
        editor.boardTemplate = boardTemplate;
        // Created without the screen as parent, so hiding or sliding the screen does not carry the
        // board along. `EditorBoardView` also relies on a root whose local zero is the world
        // origin while it builds the snake.
        editor.boardRoot = ui.Scene.CreateObject(BoardRootName).Transform;
        editor.headPicture = art.HeadBase;
        editor.gridArea = Grid(ui, screen);

        var panel = ui.Sliced("Panel", screen, GameArt.UiPanelName, new Vector2(840f, 1010f), new Vector2(-35f, 0f), UiFactory.Right).RectTransform;
        panel.Pivot = UiFactory.Right;
        // With the pivot on the panel's right edge, -35 is the gap to the screen's edge, matching
        // the grid's 35 on the left. Positions inside the panel count from its centre, so x runs
        // from -420 to 420 and y from -505 to 505.
        panel.AnchoredPosition = new Vector2(-35f, 0f);

        ui.RoundButton("EditorBackButton", panel, art.UiButtonBack, 100f, new Vector2(-345f, 425f), flow.Back);
        var title = ui.Label("Title", panel, "", 54f, UiFactory.TextOnPanel, new Vector2(560f, 70f), new Vector2(40f, 430f));
        title.alignment = TextAnchor.MiddleLeft;
        LocalText.On(title, "editor.title");

        editor.nameField = NameField(ui, panel);
        Palette(ui, panel, editor);

        // Three buttons 230 wide stand 250 apart, which leaves gaps of 20.
        var row = 85f;
        editor.undoButton = Keyed(ui.PillButton("UndoButton", panel, GameArt.UiPillBlueName, "", new Vector2(230f, 84f), new Vector2(-250f, row), editor.Undo), "editor.undo");
        editor.redoButton = Keyed(ui.PillButton("RedoButton", panel, GameArt.UiPillBlueName, "", new Vector2(230f, 84f), new Vector2(0f, row), editor.Redo), "editor.redo");
        Keyed(ui.PillButton("ClearButton", panel, GameArt.UiPillOrangeName, "", new Vector2(230f, 84f), new Vector2(250f, row), editor.Clear), "editor.clear");

        var status = ui.Sliced("Status Box", panel, GameArt.UiPanelDarkName, new Vector2(760f, 190f), new Vector2(0f, -70f));
        // `Wrapped` centres its label, so the next line raises it by 30 to leave the lower part of
        // the box to the solution button.
        editor.statusText = Wrapped(ui, status.RectTransform, StatusName, 32f, Color.White, new Vector2(720f, 112f));
        ((RectTransform)editor.statusText.Transform).AnchoredPosition = new Vector2(0f, 30f);
        editor.solutionButton = Keyed(ui.PillButton(SolutionButtonName, status.RectTransform, GameArt.UiPillPurpleName, "", new Vector2(280f, 64f), new Vector2(220f, -52f), flow.ShowSolution), "editor.showsolution");

        editor.hintText = Wrapped(ui, panel, HintName, 28f, UiFactory.TextOnPanel, new Vector2(760f, 80f));
        ((RectTransform)editor.hintText.Transform).AnchoredPosition = new Vector2(0f, -210f);

        var caption = ui.Label("Code Caption", panel, "", 30f, UiFactory.TextOnPanel, new Vector2(300f, 40f), new Vector2(-230f, -268f), TextAnchor.MiddleLeft);
        LocalText.On(caption, "editor.sharecode");
        var codeBox = ui.Sliced("Code Box", panel, GameArt.UiInputName, new Vector2(560f, 90f), new Vector2(-100f, -325f));
        editor.codeText = Wrapped(ui, codeBox.RectTransform, CodeName, 22f, UiFactory.TextBack, new Vector2(530f, 84f));
        Keyed(ui.PillButton("CopyCodeButton", panel, GameArt.UiPillGreenName, "", new Vector2(180f, 84f), new Vector2(290f, -325f), editor.CopyCode), "editor.copy");

        float bottom = -425f;
        Keyed(ui.PillButton("EditorMyLevelsButton", panel, GameArt.UiPillBlueName, "", new Vector2(240f, 96f), new Vector2(-255f, bottom), flow.OpenMyLevels), "ownlevels.title");
        Keyed(ui.PillButton("SaveButton", panel, GameArt.UiPillGreenName, "", new Vector2(220f, 96f), new Vector2(-15f, bottom), flow.Save), "editor.save");
        Keyed(ui.PillButton(TestPlayButtonName, panel, GameArt.UiPillOrangeName, "", new Vector2(260f, 96f), new Vector2(245f, bottom), flow.TestPlay), "editor.testplay");

        editor.toolColor = new Color(1f, 1f, 1f, 0.55f);
        editor.selectedToolColor = Color.White;
        // Switched off last, once every field the editor holds has been filled.
        screen.GameObject.SetActive(false);
        return editor;
    }

    /// <summary>The grid: a pointer target as large as 16 by 16 cells, its lines, the edge of the view and the dimmed rows below it.</summary>
    private static RectTransform Grid(UiFactory ui, RectTransform screen)
    {
        float side = Cell * EditorGrid.Size;
        var grid = ui.Rect(GridName, screen, UiFactory.Left, UiFactory.Left, new Vector2(side, side), new Vector2(35f, 0f));
        // An invisible image gives the pointer a surface over the whole grid without hiding the
        // board behind it. The dimming and the lines turn `raycastTarget` off so that presses on
        // them still land here.
        var target = grid.GameObject.AddComponent<Image>();
        target.color = Color.Clear;

        // Row 0 is at the top, so the unseen rows 12 to 15 are the bottom strip, 4 × 62 = 248
        // high.
        var below = ui.Rect("Below The View", grid, UiFactory.Bottom, UiFactory.Bottom, new Vector2(side, Cell * (EditorGrid.Size - LevelFormat.SeenRows)), Vector2.Zero);
        var dim = below.GameObject.AddComponent<Image>();
        dim.color = BelowColor;
        dim.raycastTarget = false;
        var note = ui.Label("Below Caption", below, "", 30f, new Color(1f, 1f, 1f, 0.7f), new Vector2(side - 40f, 60f), Vector2.Zero);
        note.shadowColor = UiFactory.TextShadow;
        LocalText.On(note, "editor.below");

        // Sixteen cells need seventeen lines each way, hence `<=`: the last stands at 992, the far
        // edge.
        for (int k = 0; k <= EditorGrid.Size; k++)
        {
            Line(ui, grid, "Column Line " + k, new Vector2(k * Cell, 0f), new Vector2(2f, side), LineColor);
            Line(ui, grid, "Row Line " + k, new Vector2(0f, k * Cell), new Vector2(side, 2f), LineColor);
        }
        Line(ui, grid, "View Edge", new Vector2(0f, Cell * (EditorGrid.Size - LevelFormat.SeenRows)), new Vector2(side, 5f), ViewEdgeColor);
        return grid;
    }

    private static void Line(UiFactory ui, RectTransform grid, string name, Vector2 at, Vector2 size, Color color)
    {
        // The pivot is the line's middle, so half the size is added to `at`, then 1 is taken off
        // across the thin side. A 2-wide column line at x = 62 is thus centred on 62 exactly,
        // while the 5-thick view edge at 248 covers 247 to 252.
        var line = ui.Rect(name, grid, Vector2.Zero, new Vector2(0.5f, 0.5f), size, at + size / 2f - new Vector2(size.X > size.Y ? 0f : 1f, size.X > size.Y ? 1f : 0f));
        var image = line.GameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
    }

    private static InputField NameField(UiFactory ui, RectTransform panel)
    {
        var entry = ui.Sliced("Name Entry", panel, GameArt.UiInputName, new Vector2(700f, 84f), new Vector2(0f, 345f));
        entry.raycastTarget = true;
        var field = entry.GameObject.AddComponent<InputField>();
        // Takes the library's own limit, so typing stops at the length it sets for names.
        field.characterLimit = LevelLibrary.MaxNameLength;
        field.textComponent = ui.Label("Text", entry.RectTransform, "", 40f, UiFactory.TextBack, new Vector2(660f, 66f), Vector2.Zero, TextAnchor.MiddleLeft);
        // Same size, place and alignment as the typed text, so the words do not shift when typing
        // replaces them.
        field.placeholder = ui.Label("Placeholder", entry.RectTransform, "", 40f, new Color(0.55f, 0.45f, 0.35f), new Vector2(660f, 66f), Vector2.Zero, TextAnchor.MiddleLeft);
        LocalText.On(field.placeholder, "editor.nameplaceholder");
        return field;
    }

    /// <summary>One button per tool, each showing the piece it paints, with its caption under it.</summary>
    private static void Palette(UiFactory ui, RectTransform panel, LevelEditor editor)
    {
        var art = ui.Art;
        // Must follow the order of `EditorTool` and `ToolCaptions`, since one index serves all
        // three; a missing picture would throw in the loop below.
        Sprite[] pictures = [art.LandBody, art.Spike0, art.Rock, art.Apple, art.Exit, art.HeadBase, art.SnakeMiddle.Sprite1, art.UiIcon("close")];
        var images = new Image?[ToolCaptions.Length];
        for (int k = 0; k < ToolCaptions.Length; k++)
        {
            // A fresh variable each turn for the listener to capture. Capturing `k` would leave
            // every button selecting the value 8, where the loop ends.
            var tool = (EditorTool)k;
            // Centres run from -350 to 350 in steps of 100, leaving 10 between buttons 90 wide.
            var at = new Vector2(-350f + k * 100f, 240f);
            var rect = ui.Rect("Tool " + ToolCaptions[k], panel, new Vector2(90f, 90f), at);
            var back = ui.MakeSliced(rect, GameArt.UiTabActiveName);
            back.raycastTarget = true;
            var button = rect.GameObject.AddComponent<Button>();
            button.targetGraphic = back;
            button.onClick.AddListener(() => editor.SelectTool(tool));
            ui.Icon("Picture", rect, pictures[k], 66f, Vector2.Zero, tool == EditorTool.Eraser ? UiFactory.TextBack : null);
            // A child of the panel, not of the button, placed just under it: the button ends 45
            // below its centre and the caption starts at 47.
            var caption = ui.Label("Caption", panel, "", 22f, UiFactory.TextOnPanel, new Vector2(96f, 30f), at + new Vector2(0f, -62f));
            caption.shrinkToFit = true;
            LocalText.On(caption, ToolKey(tool));
            // Stored by tool number, so the editor can find a tool's background by its enum value.
            images[k] = back;
        }
        editor.toolImages = images;
    }

    /// <summary>
    /// Returns the button it was given, so a call can both set the caption's key and be assigned to
    /// a field.
    /// </summary>
    private static Button Keyed(Button button, string key)
    {
        LocalText.OnCaption(button, key);
        return button;
    }

    /// <summary>
    /// Wraps and shrinks because these texts vary in length while their boxes do not. The label
    /// starts at its parent's centre, and callers move it if needed.
    /// </summary>
    private static TextLabel Wrapped(UiFactory ui, RectTransform parent, string name, float fontSize, Color color, Vector2 size)
    {
        var label = ui.Label(name, parent, "", fontSize, color, size, Vector2.Zero);
        label.wrap = true;
        label.shrinkToFit = true;
        return label;
    }
}
