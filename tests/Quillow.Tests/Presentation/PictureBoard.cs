using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Presentation;

/// <summary>
/// A board with the game's pictures in the headless host: main camera of orthographic size 6, the board
/// template with art, one level written as text rows (legend of <see cref="Boards"/>), taking keys.
/// </summary>
internal sealed class PictureBoard
{
    /// <summary>The pictures, drawn once for all presentation tests at the cell size of a 720-pixel window.</summary>
    public static GameArt Art => LazyArt.Value;

    private static readonly Lazy<GameArt> LazyArt = new(() => GameArt.Build(GameArt.CellPixelsFor(720)));

    public PictureBoard(params string[] rows)
    {
        Scene = new Scene("Pictures");
        Host = new HeadlessHost(Scene, 1f / 60f, 1280, 720);
        Scene.CreateObject("Main Camera").AddComponent<Camera>().orthographicSize = 6f;
        var template = BoardTemplate.Build(Scene, null, Art);
        Board = Scene.Instantiate(template, null);
        Board.LoadMap(Boards.Map(rows));
        Board.GameObject.SetActive(true);
        Board.OnMove();
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public DataMap Board { get; }

    public int Length => Board.snake.Count;

    /// <summary>Segment <paramref name="number"/> (2..n) as drawn: its picture's name, its rotation and sorting order.</summary>
    public SpriteRenderer Segment(int number) => Board.snake[number].render!;

    public float Rotation(int number) => Normal(Board.snake[number].transform.Rotation);

    public string? Picture(int number) => Segment(number).sprite?.Name;

    /// <summary>Moves the snake's cells to <paramref name="cells"/> (head first) without touching the grid: the snapshots before and after.</summary>
    public (SnakeNode[] Old, SnakeNode[] New) Snapshots(params (int X, int Y)[] cells)
    {
        var old = Board.GetSnakeNodes();
        for (int k = 0; k < cells.Length; k++) Board.snake[k + 1].pos = new GridPosition(cells[k].X, cells[k].Y);
        return (old, Board.GetSnakeNodes());
    }

    /// <summary>The snapshots of one step of the head into (x, y), the body following.</summary>
    public (SnakeNode[] Old, SnakeNode[] New) StepTo(int x, int y)
    {
        var cells = new (int X, int Y)[Length];
        cells[0] = (x, y);
        for (int k = 1; k < Length; k++) cells[k] = (Board.snake[k].pos.x, Board.snake[k].pos.y);
        return Snapshots(cells);
    }

    /// <summary>The land tile on cell (x, y).</summary>
    public LandObject LandAt(int x, int y)
    {
        var at = Board.GetMapPos(x, y);
        foreach (var child in Board.Transform.Find(DataMap.LandLayerName)!.Children)
        {
            var land = child.GameObject.GetComponent<LandObject>();
            if (land != null && child.GameObject.IsAlive && Near(child.Position, at)) return land;
        }
        throw new InvalidOperationException($"no land tile on ({x}, {y})");
    }

    /// <summary>The temporary object kept for a cell during a glide.</summary>
    public GameObject? TempAt(int x, int y) =>
        Board.tempSnakeRenderList.TryGetValue(new GridPosition(x, y), out var go) ? go : null;

    public bool IsAt(Transform t, int x, int y) => Near(t.Position, Board.GetMapPos(x, y));

    public static bool Near(Vector3 p, Vector2 q, float tolerance = 1e-4f) =>
        MathF.Abs(p.X - q.X) <= tolerance && MathF.Abs(p.Y - q.Y) <= tolerance;

    /// <summary>An angle in 0..360.</summary>
    public static float Normal(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        return MathF.Abs(r - 360f) < 1e-3f ? 0f : r;
    }
}
