using System.Numerics;
using System.Text;
using Quillow.Input;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// The board of one attempt at one level: the 16 by 16 grid of cell codes, the snake as numbered
/// segments, and the apples, rocks and spikes by cell. Rows 0 to 11 are seen; 12 to 15 lie below.
/// The rules are the rule library's (<see cref="RuleBoard"/>): the board shows what they resolve, split by concern
/// over the partial files of this class.
/// </summary>
public partial class DataMap : GameBehaviour
{
    /// <summary>The current board: the last one created.</summary>
    public static DataMap? instance;

    /// <summary>Deaths by falling since the last advertisement; counts across boards and levels.</summary>
    public static int i;

    /// <summary>Deaths by falling per advertisement.</summary>
    public static int iMax = 3;

    /// <summary>Neighbour order up, right, down, left.</summary>
    public static readonly int[] dx = { 0, 1, 0, -1 };
    public static readonly int[] dy = { -1, 0, 1, 0 };

    // Templates and pictures of the scene layout.
    public SpriteRenderer tileRenderer = null!;
    public GameObject renderRock = null!;
    public Sprite? renderApple;
    public Sprite? renderExit;
    public GameObject landObject = null!;
    public SnakeNodeRender snakeRender = null!;
    public Sprite? doorMask;
    public Sprite?[] corrnerMask = new Sprite?[2];
    public float snakeSpeed = 5f;
    public GameObject[] spikeObject = Array.Empty<GameObject>();
    public float maxTime = 6f;

    public int[][] mapData = NewGrid();
    public Dictionary<int, SnakeNode> snake = new();
    public Dictionary<GridPosition, SpriteRenderer> apples = new();
    /// <summary>Rocks in creation order; a rock keeps its place when it moves.</summary>
    public OrderedDictionary<GridPosition, RockData> rocks = new();
    public Dictionary<GridPosition, GameObject> spikes = new();
    public SnakeNode[] oldSnakePos = Array.Empty<SnakeNode>();
    public Dictionary<GridPosition, GameObject> tempSnakeRenderList = new();

    public Transform? doorMasTrans;
    public Transform? doorTrans;
    public Camera? cam;
    public float camWidth;
    public float camHeight;
    public float eatAppleTime;
    public bool updatingSnakePos;
    public bool snakeDie;
    /// <summary>The snake is falling out of the board: the head looks frightened until the level restarts.</summary>
    public bool fallingToDeath;
    public bool stoped;
    public bool endGame;
    public bool move;
    public float beginTime;
    public bool soundOpen;

    /// <summary>The snake's length.</summary>
    public int SnakeLength => snake.Count;

    /// <summary>The scene's game time, in single precision as the board keeps its times.</summary>
    private float GameSeconds => (float)Scene.Clock.Time;

    /// <summary>The scene's real time since start, in single precision.</summary>
    private float RealSeconds => (float)Scene.Clock.RealtimeSinceStartup;

    protected override void Awake()
    {
        instance = this;
        Game.Board = this;
        landObject.SetActive(false);
        tileRenderer.GameObject.SetActive(false);
        renderRock.SetActive(false);
        for (int k = 0; k < spikeObject.Length && k < 2; k++) spikeObject[k].SetActive(false);
        hintMarker?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        beginTime = GameSeconds;
    }

    protected override void Update()
    {
        SpinDoor();
        UpdateMove();
    }

    /// <summary>Builds the board from a level record. Malformed data never reaches outside the grid.</summary>
    public void LoadMap(Map map) => LoadMap(map, reportBroken: true);

    /// <summary>The same; a level still being drawn (the editor's picture of it) may be broken without a word in the log.</summary>
    public void LoadMap(Map map, bool reportBroken)
    {
        ArgumentNullException.ThrowIfNull(map);
        InitCam();
        updatingSnakePos = false;
        snakeDie = false;
        fallingToDeath = false;
        Game.Controller?.resetButtonCtrl?.StopScaleButton();

        // Fresh tables rather than cleared ones: a board copied from its template must never share them.
        snake = new Dictionary<int, SnakeNode>();
        apples = new Dictionary<GridPosition, SpriteRenderer>();
        rocks = new OrderedDictionary<GridPosition, RockData>();
        spikes = new Dictionary<GridPosition, GameObject>();
        appleObjects = new Dictionary<GridPosition, SpriteRenderer>();
        history = new BoardHistory();
        queue = new MoveQueue();
        ReadSpeed();
        repeat = new HeldRepeat();
        stepStage = StepStage.None;
        ResetMapData();

        int[] data = map.data ?? Array.Empty<int>();
        ruleLevel = RuleLevelOf(data);
        playLevel = ruleLevel ?? RuleLevel.ForPlay(data);
        bool wholeSnake = LevelValidation.HasWholeSnake(data);
        if (reportBroken && (!wholeSnake || data.Length > LevelFormat.CellCount))
            Log.Error("level " + map.level + ": the record is broken; " + (wholeSnake ? "entries past 256 are ignored" : "its snake is left out"));
        int cells = Math.Min(data.Length, LevelFormat.CellCount);
        for (int k = 0; k < cells; k++)
        {
            int code = data[k];
            if (!LevelFormat.IsKnownCode(code)) continue;
            if (LevelFormat.IsSegment(code) && !wholeSnake) continue;
            GenMapTile(LevelFormat.X(k), LevelFormat.Y(k), code);
        }

        StartRules();
        history.Level = playLevel;
        restState = rules?.Snapshot();
        CreateLand();
        CreateSpikes();
        RenderSnakeSprite();
    }

    public void ResetMapData()
    {
        for (int x = 0; x < LevelFormat.Size; x++)
            Array.Clear(mapData[x]);
    }

    /// <summary>Stores one cell and makes what belongs to it; returns the apple or exit sprite it made.</summary>
    public SpriteRenderer? GenMapTile(int x, int y, int type)
    {
        if (!CheckPos(x, y)) return null;
        mapData[x][y] = type;
        var world = GetMapPos(x, y);
        SpriteRenderer? tile = null;
        if (type > (int)CellType.LAND)
        {
            tile = Scene.Instantiate(tileRenderer, Transform);
            Place(tile.Transform, world);
            tile.GameObject.SetActive(true);
            tile.GameObject.Name = type.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        switch (type)
        {
            case (int)CellType.ROCK:
            {
                var rock = Scene.Instantiate(renderRock, Transform);
                Place(rock.Transform, world);
                rock.SetActive(true);
                rocks[new GridPosition(x, y)] = new RockData(rock);
                break;
            }
            case (int)CellType.NONE:
            case (int)CellType.SPIKE:
            case (int)CellType.LAND:
                break;
            case (int)CellType.APPLE:
                tile!.sprite = renderApple;
                apples[new GridPosition(x, y)] = tile;
                appleObjects[new GridPosition(x, y)] = tile;
                break;
            case (int)CellType.EXIT:
            {
                tile!.sprite = renderExit;
                var mask = Scene.CreateObject("Door Mask", Transform);
                mask.AddComponent<SpriteMask>().sprite = doorMask;
                Place(mask.Transform, world);
                doorMasTrans = mask.Transform;
                mask.SetActive(false);
                doorTrans = tile.Transform;
                break;
            }
            default:
                GenSnakeNode(type, x, y);
                break;
        }

        return type is (int)CellType.APPLE or (int)CellType.EXIT ? tile : null;
    }

    /// <summary>Creates segment <paramref name="node"/> at (x, y), replacing any earlier one of that number.</summary>
    public void GenSnakeNode(int node, int x, int y)
    {
        var world = GetMapPos(x, y);
        snakeRender.GameObject.SetActive(true);
        SnakeNode segment;
        if (node == (int)CellType.HEAD)
        {
            var head = snakeRender.head != null ? snakeRender.head.Transform : snakeRender.Transform;
            Place(head, world);
            segment = new SnakeNode(new GridPosition(x, y), null, head);
        }
        else
        {
            var body = Scene.Instantiate(tileRenderer, Transform);
            Place(body.Transform, world);
            body.GameObject.SetActive(true);
            body.sortingOrder = node;
            segment = new SnakeNode(new GridPosition(x, y), body, body.Transform);
        }
        snake[node] = segment;
    }

    /// <summary>Snapshots of all segments in segment order, head first.</summary>
    public SnakeNode[] GetSnakeNodes()
    {
        var nodes = new SnakeNode[snake.Count];
        for (int k = 0; k < nodes.Length; k++) nodes[k] = snake[k + 1].Clone();
        return nodes;
    }

    /// <summary>The world centre of cell (x, y): row 11 sits half a unit above the view's bottom edge.</summary>
    public Vector2 GetMapPos(int x, int y) =>
        new(x + 0.5f - camWidth / 2f, (LevelFormat.SeenRows - 1 - y) + 0.5f - camHeight / 2f);

    public Vector2 GetMapPos(GridPosition p) => GetMapPos(p.x, p.y);

    /// <summary>Puts a segment's object on its cell.</summary>
    public void ResetSnakePos(SnakeNode node) => Place(node.transform, GetMapPos(node.pos));

    /// <summary>Direction code of a step: left 1, up 2, down 3, anything else (right included) 0.</summary>
    public static int GetSnakeNodeDirection(GridPosition dir)
    {
        if (dir.x == -1 && dir.y == 0) return 1;
        if (dir.x == 0 && dir.y == -1) return 2;
        if (dir.x == 0 && dir.y == 1) return 3;
        return 0;
    }

    /// <summary>Writes the grid to the log, row by row, each code left-aligned in ten characters.</summary>
    public void LogMapData()
    {
        var text = new StringBuilder();
        for (int y = 0; y < LevelFormat.Size; y++)
        {
            for (int x = 0; x < LevelFormat.Size; x++) text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0,-10}", mapData[x][y]);
            text.Append('\n');
        }
        Log.Info(text.ToString());
    }

    public static bool CheckPos(int x, int y) => LevelFormat.OnGrid(x, y);

    public static bool CheckPos(GridPosition p) => CheckPos(p.x, p.y);

    /// <summary>The code at a cell; the caller has made sure it is on the grid.</summary>
    private int CodeAt(GridPosition p) => mapData[p.x][p.y];

    private void SetCode(GridPosition p, int code) => mapData[p.x][p.y] = code;

    private SnakeNode Head => snake[1];

    private SnakeNode Tail => snake[snake.Count];

    private static void Place(Transform t, Vector2 world) => t.Position = new Vector3(world.X, world.Y, 0f);

    private static int[][] NewGrid()
    {
        var grid = new int[LevelFormat.Size][];
        for (int x = 0; x < LevelFormat.Size; x++) grid[x] = new int[LevelFormat.Size];
        return grid;
    }
}
