using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.Editor;

/// <summary>
/// The level under the editor's grid, drawn with the board template's own pieces as in play: land tiles with
/// the edges their neighbours call for, spikes standing on the land they touch, rocks, apples, the spinning
/// exit, and the snake drawn by a board of the snake alone. Only what a change touches is made again: the
/// changed cells, the land and spikes beside them, and the snake when it changed.
/// </summary>
internal sealed class EditorBoardView
{
    private const int Size = EditorGrid.Size;
    private const int Cells = EditorGrid.Cells;

    private readonly Scene scene;
    private readonly Transform root;
    private readonly DataMap template;
    private readonly Sprite? headPicture;
    private readonly GameObject?[] pieces = new GameObject?[Cells];
    /// <summary>The terrain code each cell shows; segments count as empty here.</summary>
    private readonly int[] shown = new int[Cells];
    private readonly int[] shownSnake = new int[Cells];
    private readonly bool[] touched = new bool[Cells];
    private readonly List<Transform> exits = new();
    private DataMap? snakeBoard;
    private GameObject? loneHead;
    private float frameWidth = Size, frameHeight = LevelFormat.SeenRows;

    public EditorBoardView(Scene scene, Transform root, DataMap template, Sprite? headPicture)
    {
        this.scene = scene;
        this.root = root;
        this.template = template;
        this.headPicture = headPicture;
    }

    /// <summary>The board drawing the snake, while the snake has two segments or more.</summary>
    public DataMap? SnakeBoard => snakeBoard is { IsAlive: true } ? snakeBoard : null;

    /// <summary>The piece drawn at a cell for its terrain, or none.</summary>
    public GameObject? PieceAt(int x, int y) => pieces[x * Size + y];

    public int PieceCount { get; private set; }

    /// <summary>The frame of the board at scale 1 (as the board measures it from the camera): 16 by 12 units.</summary>
    public Vector2 Frame => new(frameWidth, frameHeight);

    /// <summary>Brings the picture to the cells of <paramref name="data"/>.</summary>
    public void Show(ReadOnlySpan<int> data)
    {
        if (scene.MainCamera is { } camera)
        {
            frameHeight = 2f * camera.orthographicSize;
            frameWidth = frameHeight * 8f / 6f;
        }
        ShowTerrain(data);
        ShowSnake(data);
    }

    /// <summary>Turns the exits as the board does in play: a full turn a second.</summary>
    public void Spin(float deltaTime)
    {
        for (int k = 0; k < exits.Count; k++) exits[k].LocalRotation += 360f * deltaTime;
    }

    /// <summary>Takes every piece away.</summary>
    public void Clear()
    {
        for (int i = 0; i < Cells; i++)
        {
            Drop(i);
            shown[i] = 0;
        }
        DropSnake();
        Array.Clear(shownSnake);
    }

    private void ShowTerrain(ReadOnlySpan<int> data)
    {
        Array.Clear(touched);
        bool any = false;
        for (int i = 0; i < Cells; i++)
        {
            int code = IsSegment(data[i]) ? 0 : data[i];
            if (code == shown[i]) continue;
            shown[i] = code;
            Drop(i);
            any = true;
            Touch(i);
        }
        if (!any) return;
        for (int i = 0; i < Cells; i++)
        {
            if (!touched[i]) continue;
            // land's edges and a spike's stance depend on the land around them: those beside a change are made anew
            if (shown[i] is (int)CellType.LAND or (int)CellType.SPIKE) Drop(i);
            if (pieces[i] == null && shown[i] != 0) pieces[i] = Make(i / Size, i % Size, shown[i]);
        }
        PieceCount = 0;
        foreach (var piece in pieces) if (piece != null) PieceCount++;
    }

    /// <summary>The cell and its eight neighbours.</summary>
    private void Touch(int i)
    {
        int x = i / Size, y = i % Size;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (EditorGrid.OnGrid(x + dx, y + dy)) touched[(x + dx) * Size + y + dy] = true;
    }

    private GameObject? Make(int x, int y, int code)
    {
        GameObject piece;
        switch (code)
        {
            case (int)CellType.LAND:
                piece = scene.Instantiate(template.landObject, root);
                piece.GetComponent<LandObject>()?.SetBorder(
                    top: IsLand(x, y - 1), right: IsLand(x + 1, y), bottom: IsLand(x, y + 1), left: IsLand(x - 1, y), topLeft: IsLand(x - 1, y - 1));
                break;
            case (int)CellType.SPIKE:
                var (which, rotation) = DataMap.SpikeStance(IsLand(x, y + 1), IsLand(x, y - 1), IsLand(x - 1, y), IsLand(x + 1, y));
                if (which >= template.spikeObject.Length) return null;
                piece = scene.Instantiate(template.spikeObject[which], root);
                if (rotation.HasValue) piece.Transform.LocalRotation = rotation.Value;
                break;
            case (int)CellType.ROCK:
                piece = scene.Instantiate(template.renderRock, root);
                break;
            case (int)CellType.APPLE:
            case (int)CellType.EXIT:
                var tile = scene.Instantiate(template.tileRenderer, root);
                tile.sprite = code == (int)CellType.APPLE ? template.renderApple : template.renderExit;
                piece = tile.GameObject;
                if (code == (int)CellType.EXIT) exits.Add(piece.Transform);
                break;
            default:
                return null;
        }
        piece.Name = "Cell " + x + "," + y;
        piece.Transform.LocalPosition = new Vector3(Centre(x, y), 0f);
        piece.SetActive(true);
        return piece;
    }

    private void ShowSnake(ReadOnlySpan<int> data)
    {
        bool changed = false;
        int length = 0;
        for (int i = 0; i < Cells; i++)
        {
            int segment = IsSegment(data[i]) ? data[i] : 0;
            length = Math.Max(length, segment);
            if (segment == shownSnake[i]) continue;
            shownSnake[i] = segment;
            changed = true;
        }
        if (!changed) return;
        DropSnake();
        if (length >= 2) snakeBoard = SnakeOnly();
        else if (length == 1 && headPicture != null) loneHead = LoneHead(data.IndexOf(1));
    }

    /// <summary>A board holding the snake alone: its segments' pictures, bends and head are the board's own.</summary>
    private DataMap SnakeOnly()
    {
        // The board places its pieces at world positions from the origin, one unit a cell: it is built with the
        // root at rest at the origin, and the root's place and scale then carry it under the grid.
        var (position, scale) = (root.LocalPosition, root.LocalScale);
        root.LocalPosition = Vector3.Zero;
        root.LocalScale = Vector3.One;
        var board = scene.Instantiate(template, root);
        board.GameObject.Name = "Editor Snake";
        board.Enabled = false;
        board.LoadMap(new Map { level = 0, data = (int[])shownSnake.Clone() }, reportBroken: false);
        board.GameObject.SetActive(true);
        root.LocalPosition = position;
        root.LocalScale = scale;
        return board;
    }

    /// <summary>A lone head is no snake yet, and a board leaves it out; the editor still shows where it is.</summary>
    private GameObject LoneHead(int cell)
    {
        var head = scene.CreateObject("Lone Head", root);
        head.Transform.LocalPosition = new Vector3(Centre(cell / Size, cell % Size), 0f);
        var picture = head.AddComponent<SpriteRenderer>();
        picture.sprite = headPicture;
        picture.sortingOrder = EditorGrid.MaxSnake + 2;
        return head;
    }

    private void DropSnake()
    {
        if (snakeBoard is { IsAlive: true } board) Destroy(board.GameObject);
        if (loneHead is { IsAlive: true } head) Destroy(head);
        snakeBoard = null;
        loneHead = null;
    }

    private void Drop(int i)
    {
        if (pieces[i] is not { } piece) return;
        exits.Remove(piece.Transform);
        Destroy(piece);
        pieces[i] = null;
    }

    private void Destroy(GameObject piece)
    {
        piece.SetActive(false);
        scene.Destroy(piece);
    }

    /// <summary>The cell's centre in the board's frame, as the board places it.</summary>
    private Vector2 Centre(int x, int y) => new(x + 0.5f - frameWidth / 2f, (LevelFormat.SeenRows - 1 - y) + 0.5f - frameHeight / 2f);

    private bool IsLand(int x, int y) => EditorGrid.OnGrid(x, y) && shown[x * Size + y] == (int)CellType.LAND;

    private static bool IsSegment(int code) => code >= 1 && code <= EditorGrid.MaxSnake;
}
