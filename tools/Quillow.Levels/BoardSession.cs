using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// A real board in the headless host: a scene with the main camera (orthographic size 6), the game
/// controller, the four on-screen arrows and a copy of the board template holding one level, taking
/// keys as after its slide-in. Commands are given one by one, each once the board has come to rest.
/// After a deadly fall the board stands as it fell until the next command, which goes to a fresh board
/// that has taken the fallen one's history on, as the game's restart does.
/// </summary>
public sealed class BoardSession
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames a wait for the board to come to rest may take before the board counts as hung.</summary>
    public const int MaxWaitFrames = 60 * 600;

    private static readonly (string Name, Type Type, float X)[] Arrows =
    [
        ("btnleft", typeof(btnleft), 200f),
        ("btnup", typeof(btnup), 400f),
        ("btndown", typeof(btndown), 600f),
        ("btnright", typeof(btnright), 800f),
    ];

    /// <param name="frameTime">Seconds per frame; the rules do not depend on it, only how finely the motion is sampled.</param>
    public BoardSession(Map map, bool draw = false, float frameTime = FrameTime)
    {
        ArgumentNullException.ThrowIfNull(map);
        Scene = new Scene("Play");
        Host = new HeadlessHost(Scene, frameTime) { Draw = draw };
        var camera = Scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 6f;
        Controller = Scene.CreateObject("Game Controller").AddComponent<PlayController>();
        AddArrows();
        Template = BoardTemplate.Build(Scene, null);
        Controller.mapLevel = Template;

        this.map = map;
        Board = NewBoard();
    }

    private readonly Map map;

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public PlayController Controller { get; }
    public DataMap Template { get; }
    /// <summary>The board in play: after a fall and the next command, the fresh one.</summary>
    public DataMap Board { get; private set; }

    /// <summary>The scene's game time in seconds.</summary>
    public float Seconds => (float)Scene.Clock.Time;

    /// <summary>No sequence runs and no rock is falling.</summary>
    public bool AtRest
    {
        get
        {
            if (Scene.Sequences.Count > 0) return false;
            foreach (var rock in Board.rocks.Values)
                if (rock.falling) return false;
            return true;
        }
    }

    /// <summary>The board asked for a restart or for the level's completion.</summary>
    public bool Finished => Controller.Asked;

    /// <summary>
    /// Gives every command of <paramref name="moves"/> in turn, then lets the board come to rest. Commands
    /// after a deadly fall go to the restarted board; none is taken after the level's completion.
    /// </summary>
    public PlayOutcome Play(string moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        foreach (char command in moves)
        {
            Settle();
            if (Controller.CompleteAskedAt != null) break;
            if (Controller.RestartAskedAt != null) Restart();
            Give(command);
        }
        Settle();
        return Outcome();
    }

    /// <summary>The fallen board goes; a fresh one takes its history on, as in the game.</summary>
    public void Restart()
    {
        var fallen = Board;
        Scene.Destroy(fallen.GameObject);
        Board = NewBoard();
        Board.ContinueAfterFall(fallen.history);
        Controller.Restarted();
    }

    /// <summary>A new attempt on a fresh board with a fresh history, as the player's restart makes it.</summary>
    public void Reload()
    {
        Scene.Destroy(Board.GameObject);
        Board = NewBoard();
        Controller.Restarted();
        Controller.Reopened();
    }

    private DataMap NewBoard()
    {
        var board = Scene.Instantiate(Template, null);
        board.GameObject.Name = "map_" + Math.Max(0, map.level - 1);
        board.LoadMap(map);
        board.GameObject.SetActive(true);
        Controller.PlayBoard(board);
        return board;
    }

    /// <summary>Steps frames until the board is at rest or has asked for a restart or completion.</summary>
    public void Settle()
    {
        if (!Host.StepUntil(() => Finished || AtRest, MaxWaitFrames))
            throw new InvalidOperationException("the board did not come to rest");
    }

    /// <summary>L, R, U, D press the arrow keys for one frame; l, r, u, d press the on-screen arrows; Z undoes, Y redoes.</summary>
    public void Give(char command)
    {
        switch (command)
        {
            case 'Z': Host.PressKey(Key.Z); break;
            case 'Y': Host.PressKey(Key.Y); break;
            case 'L': Host.PressKey(Key.Left); break;
            case 'R': Host.PressKey(Key.Right); break;
            case 'U': Host.PressKey(Key.Up); break;
            case 'D': Host.PressKey(Key.Down); break;
            case 'l': Click("btnleft"); break;
            case 'r': Click("btnright"); break;
            case 'u': Click("btnup"); break;
            case 'd': Click("btndown"); break;
            default: throw new ArgumentException("unknown command '" + command + "'; use L, R, U, D, l, r, u, d, Z or Y");
        }
    }

    /// <summary>Whether every letter is a command.</summary>
    public static bool IsCommands(string moves)
    {
        foreach (char c in moves)
            if ("LRUDlrudZY".IndexOf(c) < 0) return false;
        return true;
    }

    public PlayOutcome Outcome()
    {
        var status = Controller.CompleteAskedAt != null ? PlayStatus.Exit
            : Controller.RestartAskedAt != null ? PlayStatus.Fell
            : Board.snakeDie ? PlayStatus.Dead
            : PlayStatus.Alive;
        int steps = Controller.Asked ? Controller.StepsAtRequest : Controller.steps;
        var snake = new List<GridCell>();
        for (int k = 1; k <= Board.snake.Count; k++) snake.Add(Cell(Board.snake[k].pos));
        return new PlayOutcome(status, steps, !Board.CheckCanMove(), snake, Sorted(Board.rocks.Keys), Sorted(Board.apples.Keys));
    }

    private void Click(string name)
    {
        if (!Host.Click(name)) throw new InvalidOperationException("no on-screen arrow " + name);
    }

    private void AddArrows()
    {
        var canvas = Scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var (name, type, x) in Arrows)
        {
            var arrow = Scene.CreateUIObject(name, canvas.Transform);
            var rect = arrow.RectTransform!;
            rect.SetAnchor(Vector2.Zero);
            rect.SizeDelta = new Vector2(150f, 150f);
            rect.AnchoredPosition = new Vector2(x, 150f);
            arrow.AddComponent<Image>();
            arrow.AddComponent(type);
        }
    }

    private static GridCell Cell(GridPosition p) => new(p.x, p.y);

    private static List<GridCell> Sorted(IEnumerable<GridPosition> cells)
    {
        var list = new List<GridCell>();
        foreach (var p in cells) list.Add(Cell(p));
        list.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        return list;
    }
}
