namespace Quillow.Platform.Rendering;

/// <summary>
/// Where a frame differs from the last drawn one: the bounds of the quads that changed, before and after, in
/// world units and in canvas units; or <see cref="All"/> when the difference is not one of quads in place
/// (texts, masks, the camera, quads added or removed), and the whole picture is to be drawn again.
/// </summary>
public struct ChangedArea
{
    public bool All;
    public bool HasWorld, HasCanvas;
    public float WorldX0, WorldY0, WorldX1, WorldY1;
    public float CanvasX0, CanvasY0, CanvasX1, CanvasY1;

    public static ChangedArea Everything => new() { All = true };

    public readonly bool IsEmpty => !All && !HasWorld && !HasCanvas;

    internal void AddWorld(in DrawQuad q) => Add(q, ref HasWorld, ref WorldX0, ref WorldY0, ref WorldX1, ref WorldY1);

    internal void AddCanvas(in DrawQuad q) => Add(q, ref HasCanvas, ref CanvasX0, ref CanvasY0, ref CanvasX1, ref CanvasY1);

    private static void Add(in DrawQuad q, ref bool has, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        float qx0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float qx1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float qy0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        float qy1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        if (!has)
        {
            (x0, y0, x1, y1, has) = (qx0, qy0, qx1, qy1, true);
            return;
        }
        x0 = MathF.Min(x0, qx0);
        y0 = MathF.Min(y0, qy0);
        x1 = MathF.Max(x1, qx1);
        y1 = MathF.Max(y1, qy1);
    }
}
