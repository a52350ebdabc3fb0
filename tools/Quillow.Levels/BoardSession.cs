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

    public BoardSession(Map map, bool draw = false)
    {
        ArgumentNullException.ThrowIfNull(map);
        Scene = new Scene("Play");
        Host = new HeadlessHost(Scene, FrameTime) { Draw = draw };
        var camera = Scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 6f;
        Controller = Scene.CreateObject("Game Controller").AddComponent<PlayController>();
        AddArrows();
        Template = BoardTemplate.Build(Scene, null);
        Controller.mapLevel = Template;

        Board = Scene.Instantiate(Template, null);
        Board.GameObject.Name = "map_" + Math.Max(0, map.level - 1);
        Board.LoadMap(map);
        Board.GameObject.SetActive(true);
        Controller.PlayBoard(Board);
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public PlayController Controller { get; }
    public DataMap Template { get; }
    public DataMap Board { get; }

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

    /// <summary>Gives every command of <paramref name="moves"/> in turn, then lets the board come to rest.</summary>
    public PlayOutcome Play(string moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        foreach (char command in moves)
        {
            Settle();
            if (Finished) break;
            Give(command);
        }
        Settle();
        return Outcome();
    }

    /// <summary>Steps frames until the board is at rest or has asked for a restart or completion.</summary>
    public void Settle()
    {
        if (!Host.StepUntil(() => Finished || AtRest, MaxWaitFrames))
            throw new InvalidOperationException("the board did not come to rest");
    }

    /// <summary>L, R, U, D press the arrow keys for one frame; l, r, u, d press the on-screen arrows.</summary>
    public void Give(char command)
    {
        switch (command)
        {
            case 'L': Host.PressKey(Key.Left); break;
            case 'R': Host.PressKey(Key.Right); break;
            case 'U': Host.PressKey(Key.Up); break;
            case 'D': Host.PressKey(Key.Down); break;
            case 'l': Click("btnleft"); break;
            case 'r': Click("btnright"); break;
            case 'u': Click("btnup"); break;
            case 'd': Click("btndown"); break;
            default: throw new ArgumentException("unknown command '" + command + "'; use L, R, U, D or l, r, u, d");
        }
    }

    /// <summary>Whether every letter is a command.</summary>
    public static bool IsCommands(string moves)
    {
        foreach (char c in moves)
            if ("LRUDlrud".IndexOf(c) < 0) return false;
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
