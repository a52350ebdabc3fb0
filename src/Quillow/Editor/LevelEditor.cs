using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.Editor;

/// <summary>
/// The level editor's screen: the grid painted with the pointer (the primary button paints with the chosen
/// tool, the secondary button erases), the level drawn under it by a real board as it will look in play,
/// the palette, undo and redo (also Ctrl+Z, Ctrl+Y and Ctrl+Shift+Z), clear, the level's name, its
/// share code, and the status line. Everything shown is refreshed once per change, never per frame.
/// </summary>
public sealed class LevelEditor : Behaviour
{
    // Set by the screen's layout.
    public RectTransform? gridArea;
    public Transform? boardRoot;
    public DataMap? boardTemplate;
    public Sprite? headPicture;
    public TextLabel? statusText;
    public TextLabel? hintText;
    public TextLabel? codeText;
    public InputField? nameField;
    public Image?[] toolImages = Array.Empty<Image?>();
    public Color toolColor = Color.White;
    public Color selectedToolColor = Color.White;
    public Button? undoButton;
    public Button? redoButton;
    public Button? solutionButton;

    public static string CopiedText => GameText.Get("editor.copied");
    public static string NotCopiedText => GameText.Get("editor.notcopied");

    /// <summary>The longest code shown on one line of the code box at its full size.</summary>
    public const int CodeLineLength = 36;

    /// <summary>The code cut into the fewest lines of at most <see cref="CodeLineLength"/> characters, all of about one length.</summary>
    public static string InLines(string code)
    {
        int lines = Math.Max(1, (code.Length + CodeLineLength - 1) / CodeLineLength);
        int per = (code.Length + lines - 1) / lines;
        return string.Join("\n", code.Chunk(per).Select(c => new string(c)));
    }

    private EditorBoardView? view;
    private int shownRevision = -1;
    private int strokePointer = NoPointer;
    private bool erasing;
    private string? notice;
    private string? shownRefusal;
    private LevelVerdict? shownVerdict;
    private long shownStates = -1;
    private double statesShownAt;
    private readonly char[] searching = new char[64];
    private const int NoPointer = int.MinValue;

    public EditorGrid Grid { get; } = new();

    public EditorTool Tool { get; private set; } = EditorTool.Land;

    /// <summary>The saved level being edited, or a new one (no id yet).</summary>
    public SavedLevel Editing { get; private set; } = new();

    /// <summary>The share code of the grid as it is now.</summary>
    public string Code { get; private set; } = "";

    /// <summary>The picture of the level under the grid; none while the screen is hidden.</summary>
    internal EditorBoardView? View => view;

    /// <summary>Edits not saved yet of a level left for another, by the level's id ("" for a new level).</summary>
    private readonly Dictionary<string, (int[] Cells, string Name)> drafts = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts editing a level: a saved one, or a new one. Nothing unsaved is lost: the level being edited, when it
    /// has changes not saved, is kept as a draft, and a level with a draft comes back with its changes, one undo
    /// away from the level as saved. The same level again goes on as it was, with its history.
    /// </summary>
    public void Begin(SavedLevel? level)
    {
        var next = level ?? new SavedLevel();
        bool changed = HasUnsavedChanges;
        if (next.Id == Editing.Id && changed)
        {
            Editing = next;
            Notice(UnsavedKeptText);
            keepNotice = true;
            return;
        }
        if (changed) drafts[Editing.Id] = (Grid.ToData(), nameField?.Text ?? "");
        Editing = next;
        notice = null;
        if (drafts.Remove(next.Id, out var draft))
        {
            Grid.LoadWithEdits(next.Data, draft.Cells);
            if (nameField != null) nameField.Text = draft.Name;
            notice = UnsavedBackText;
            keepNotice = true;
        }
        else
        {
            Grid.Load(next.Data);
            if (nameField != null) nameField.Text = level?.Name ?? "";
        }
        shownRevision = -1;
    }

    /// <summary>The grid or the name differs from the level as last saved (for a new level: from an empty, unnamed one).</summary>
    public bool HasUnsavedChanges =>
        !Grid.Data.SequenceEqual(Editing.Data)
        || (nameField != null && (Editing.Id.Length == 0 ? nameField.Text.Trim().Length > 0 : LevelLibrary.CleanName(nameField.Text) != Editing.Name));

    /// <summary>Whether a level (by id, "" for a new one) has changes kept aside, not saved.</summary>
    public bool HasDraft(string id) => drafts.ContainsKey(id);

    public static string UnsavedBackText => GameText.Get("editor.draft.back");

    public static string UnsavedKeptText => GameText.Get("editor.draft.kept");

    /// <summary>The level as it stands, under the name typed, ready to save.</summary>
    public SavedLevel Current() => Editing with { Name = LevelLibrary.CleanName(nameField?.Text), Data = Grid.ToData() };

    /// <summary>Remembers the level as saved, so that the next save writes the same file.</summary>
    public void Saved(SavedLevel level)
    {
        Editing = level;
        drafts.Remove(level.Id);
        // The name it was saved under, which may be a free one the library chose.
        if (nameField != null && LevelLibrary.CleanName(nameField.Text) != level.Name) nameField.Text = level.Name;
    }

    public void SelectTool(EditorTool tool)
    {
        Tool = tool;
        for (int k = 0; k < toolImages.Length; k++)
            if (toolImages[k] != null) toolImages[k]!.color = k == (int)tool ? selectedToolColor : toolColor;
        notice = null;
        shownRevision = -1;
    }

    public void Undo() => Grid.Undo();

    public void Redo() => Grid.Redo();

    public void Clear() => Grid.Clear();

    /// <summary>The length of the shortest solution, once the solver has proved one for the grid as it is.</summary>
    public int? ProvenSteps => Verifier.Verdict is { Kind: VerdictKind.Solvable } v ? v.Steps : null;

    /// <summary>The search that proves the grid, off the frame loop.</summary>
    public LevelVerifier Verifier { get; set; } = new();

    /// <summary>Seconds between two updates of the count of states searched.</summary>
    public const float StatesEvery = 0.2f;

    /// <summary>Shows a message in the hint line until the next stroke or tool.</summary>
    public void Notice(string message)
    {
        notice = message;
        ShowHint();
    }

    /// <summary>Puts the share code on the clipboard and says whether the system took it.</summary>
    public void CopyCode()
    {
        Notice(Scene.Clipboard.SetText(Code) ? CopiedText : NotCopiedText);
    }

    /// <summary>The notice was given while the screen was away (the word on a draft) and is shown when it comes in.</summary>
    private bool keepNotice;

    protected override void OnEnable()
    {
        string? kept = keepNotice ? notice : null;
        SelectTool(Tool);
        notice = kept;
        keepNotice = false;
    }

    protected override void OnDisable()
    {
        keepNotice = false;
        EndStroke();
        DropPreview();
        Verifier.Release();
    }

    protected override void OnDestroy() => Verifier.Dispose();

    protected override void Update()
    {
        view?.Spin(Scene.Clock.DeltaTime);
        ReadKeys();
        ReadPointers();
        ReadSecondaryButton();
    }

    protected override void LateUpdate()
    {
        if (!ReferenceEquals(hintLanguage, GameText.Language))
        {
            shownVerdict = null;
            shownRevision = -1;
        }
        if (Grid.Revision != shownRevision) Refresh();
        else if (!ReferenceEquals(Grid.Refusal, shownRefusal)) ShowHint();
        ShowVerdict();
        FollowGrid();
    }

    /// <summary>Whether the editor is the screen in front, so that keys and presses are its own; set by the screens' owner.</summary>
    public Func<bool> InFront { get; set; } = () => true;

    private void ReadKeys()
    {
        var input = Scene.Input;
        if (Scene.Events.Selected != null || !InFront()) return;
        bool control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (GameControls.EditorUndoOrRedo(input) is { } command) { if (command == PlayCommand.Redo) Redo(); else Undo(); }
        for (int k = 0; k < toolImages.Length && k < 9; k++)
            if (!control && input.GetKeyDown(Key.D1 + k)) SelectTool((EditorTool)k);
    }

    /// <summary>Presses on the grid start a stroke; that pointer's moves paint and its release ends the stroke.</summary>
    private void ReadPointers()
    {
        var events = Scene.Input.PointerEvents;
        for (int k = 0; k < events.Count; k++)
        {
            var e = events[k];
            var point = Canvas.ScreenToCanvas(e.X, e.Y, Scene.ScreenWidth, Scene.ScreenHeight);
            switch (e.Action)
            {
                case PointerAction.Down when !Grid.Stroking && InFront() && OverGrid(point) && CellAt(point) is var (x, y):
                    strokePointer = e.Id;
                    erasing = false;
                    notice = null;
                    Grid.Press(Tool, x, y);
                    break;
                case PointerAction.Move when e.Id == strokePointer && !erasing:
                    if (CellAt(point, clamp: true) is var (dx, dy)) Grid.Drag(dx, dy);
                    break;
                case PointerAction.Up or PointerAction.Cancel when e.Id == strokePointer && !erasing:
                    EndStroke();
                    break;
            }
        }
    }

    /// <summary>The secondary button erases while held, following the mouse.</summary>
    private void ReadSecondaryButton()
    {
        var input = Scene.Input;
        if (input.MousePosition is not var (mx, my)) return;
        var point = Canvas.ScreenToCanvas(mx, my, Scene.ScreenWidth, Scene.ScreenHeight);
        if (input.SecondaryButtonDown && InFront() && OverGrid(point) && CellAt(point) is var (x, y))
        {
            EndStroke();
            strokePointer = 0;
            erasing = true;
            notice = null;
            Grid.Press(EditorTool.Eraser, x, y);
        }
        if (!erasing) return;
        if (CellAt(point, clamp: true) is var (dx, dy)) Grid.Drag(dx, dy);
        if (!input.SecondaryButtonHeld) EndStroke();
    }

    private void EndStroke()
    {
        Grid.Release();
        strokePointer = NoPointer;
        erasing = false;
    }

    /// <summary>Whether the grid is what the pointer would hit there: nothing covers it.</summary>
    private bool OverGrid(Vector2 point) => gridArea != null && Scene.Events.RaycastAt(point) == gridArea.GameObject;

    /// <summary>The cell under a canvas point; off the grid none, or with <paramref name="clamp"/> the nearest edge cell.</summary>
    private (int X, int Y)? CellAt(Vector2 point, bool clamp = false)
    {
        if (gridArea == null) return null;
        var local = gridArea.InverseTransformPoint(point);
        var r = gridArea.Rect;
        int x = (int)MathF.Floor((local.X - r.X) / r.Width * EditorGrid.Size);
        int y = (int)MathF.Floor((r.Y + r.Height - local.Y) / r.Height * EditorGrid.Size);
        if (clamp) return (Math.Clamp(x, 0, EditorGrid.Size - 1), Math.Clamp(y, 0, EditorGrid.Size - 1));
        return EditorGrid.OnGrid(x, y) ? (x, y) : null;
    }

    private void Refresh()
    {
        shownRevision = Grid.Revision;
        if (view == null && boardTemplate != null && boardRoot != null) view = new EditorBoardView(Scene, boardRoot, boardTemplate, headPicture);
        FollowGrid();
        view?.Show(Grid.Data);
        Code = LevelCode.Encode(Grid.Data);
        // a code has no spaces to wrap at: one too long for a line at the box's size is shown in even lines
        if (codeText != null) codeText.Text = InLines(Code);
        Verifier.Check(Grid.ToData());
        ShowVerdict();
        if (undoButton != null) undoButton.interactable = Grid.CanUndo;
        if (redoButton != null) redoButton.interactable = Grid.CanRedo;
        ShowHint();
    }

    /// <summary>A new verdict is written once; while the search runs, its count of states a few times a second, without allocating.</summary>
    private void ShowVerdict()
    {
        var verdict = Verifier.Verdict;
        if (!ReferenceEquals(verdict, shownVerdict))
        {
            shownVerdict = verdict;
            shownStates = -1;
            if (statusText != null) statusText.Text = verdict.Text(Verifier.MaxStates, Verifier.TimeLimit);
            solutionButton?.GameObject.SetActive(verdict.Kind == VerdictKind.Solvable);
            return;
        }
        if (verdict.Kind != VerdictKind.Searching || statusText == null) return;
        long states = Verifier.States;
        double now = Scene.Clock.RealtimeSinceStartup;
        if (states == shownStates || now - statesShownAt < StatesEvery) return;
        shownStates = states;
        statesShownAt = now;
        statusText.SetText(searching.AsSpan(0, LevelVerdict.WriteSearching(searching, states)));
    }

    private void ShowHint()
    {
        shownRefusal = Grid.Refusal;
        hintLanguage = GameText.Language;
        if (hintText != null) hintText.Text = notice ?? RefusalText(Grid.Refusal) ?? ToolHint(Tool);
    }

    private string? hintLanguage;

    public static string ToolHint(EditorTool tool) => GameText.Get(tool switch
    {
        EditorTool.Land => "editor.hint.land",
        EditorTool.Spike => "editor.hint.spike",
        EditorTool.Rock => "editor.hint.rock",
        EditorTool.Apple => "editor.hint.apple",
        EditorTool.Exit => "editor.hint.exit",
        EditorTool.Head => "editor.hint.head",
        EditorTool.Body => "editor.hint.body",
        _ => "editor.hint.erase",
    });

    /// <summary>Why a cell was left as it was, in the player's language; none for none.</summary>
    public static string? RefusalText(string? refusal) => refusal switch
    {
        null => null,
        EditorGrid.SnakeInTheWay => GameText.Get("editor.refusal.inway"),
        EditorGrid.SnakeOnEmptyCells => GameText.Get("editor.refusal.emptycells"),
        EditorGrid.SnakeTouchesLast => GameText.Get("editor.refusal.touch"),
        EditorGrid.SnakeCrossesItself => GameText.Get("editor.refusal.cross"),
        EditorGrid.SnakeTooLong => GameText.Get("editor.refusal.toolong"),
        EditorGrid.HeadFirst => GameText.Get("editor.refusal.headfirst"),
        EditorGrid.BodyFromTail => GameText.Get("editor.refusal.fromtail"),
        _ => GameText.Get("editor.refusal.other"),
    };

    private void DropPreview()
    {
        view?.Clear();
        view = null;
        shownRevision = -1;
    }

    /// <summary>
    /// Puts the board's cells under the grid's cells: the canvas and the camera share the letterboxed view, so
    /// canvas units become world units by the camera's height.
    /// </summary>
    private void FollowGrid()
    {
        if (gridArea == null || boardRoot == null || Scene.MainCamera is not { } camera) return;
        float unitsPerCanvas = 2f * camera.orthographicSize / Canvas.ReferenceSize.Y;
        var r = gridArea.Rect;
        var topLeft = gridArea.TransformPoint(new Vector2(r.X, r.Y + r.Height));
        var world = (topLeft - Canvas.ReferenceSize / 2f) * unitsPerCanvas + new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        float scale = r.Width / EditorGrid.Size * unitsPerCanvas;
        // at scale 1 the grid's top-left corner is half the board's frame left and up of the origin
        var frame = view?.Frame ?? new Vector2(EditorGrid.Size, LevelFormat.SeenRows);
        var origin = world - scale * new Vector2(-frame.X / 2f, frame.Y / 2f);
        boardRoot.LocalScale = new Vector3(scale, scale, 1f);
        boardRoot.Position = new Vector3(origin, 0f);
    }
}
