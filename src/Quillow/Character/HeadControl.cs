using System.Numerics;
using System.Runtime.InteropServices;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;

namespace Quillow.Character;

/// <summary>A line-drawn snake steered by the arrow keys: the head steps one unit, the body follows point by point.</summary>
public sealed class HeadControl : Behaviour
{
    public List<Vector3> points = new();
    public LineRenderer? line;

    protected override void Start()
    {
        if (line == null) return;
        int n = Math.Min(line.positionCount, line.positions.Length);
        for (int k = 0; k < n; k++) points.Add(line.positions[k]);
    }

    protected override void Update()
    {
        if (points.Count == 0) return;
        var p = points[0];
        var input = Scene.Input;
        if (input.GetKeyDown(Key.Left)) MoveSnake(new Vector2(p.X - 1f, p.Y));
        else if (input.GetKeyDown(Key.Right)) MoveSnake(new Vector2(p.X + 1f, p.Y));
        else if (input.GetKeyDown(Key.Up)) MoveSnake(new Vector2(p.X, p.Y + 1f));
        else if (input.GetKeyDown(Key.Down)) MoveSnake(new Vector2(p.X, p.Y - 1f));
    }

    /// <summary>Every point takes the place of the one before it; the head goes to <paramref name="q"/>.</summary>
    public void MoveSnake(Vector2 q)
    {
        for (int k = points.Count - 1; k >= 1; k--) points[k] = points[k - 1];
        if (points.Count > 0) points[0] = new Vector3(q.X, q.Y, 0f);
        RenderPoints();
    }

    /// <summary>Hands the points to the line and reads them back from it.</summary>
    public void RenderPoints()
    {
        if (line == null) return;
        line.positionCount = points.Count;
        line.SetPositions(CollectionsMarshal.AsSpan(points));
        points.Clear();
        int n = Math.Min(line.positionCount, line.positions.Length);
        for (int k = 0; k < n; k++) points.Add(line.positions[k]);
    }
}
