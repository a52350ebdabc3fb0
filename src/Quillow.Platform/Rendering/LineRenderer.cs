/*
 * Turns a run of points into world quads, one for each segment long enough to have a direction.
 * The setters edit only the point buffer and its used length; Emit reads both afresh at each call,
 * so a change needs no further step. Z is ignored.
 */
using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>A polyline of constant width through points (world space, or the object's space).</summary>
public sealed class LineRenderer : WorldRenderer
{
    public Vector3[] positions = Array.Empty<Vector3>();
    /// <summary>
    /// Points in use; the array may be longer, since its spare slots are kept for reuse.
    /// </summary>
    public int positionCount;
    public float width = 0.1f;
    public Color color = Color.White;
    public bool useWorldSpace = true;

    public void SetPosition(int index, Vector3 p)
    {
        if (index >= positions.Length) Array.Resize(ref positions, Math.Max(index + 1, positions.Length * 2));
        positions[index] = p;
        // Skipped slots count too: with a count of 2, setting index 5 makes it 6, and points 2 to
        // 4 are drawn as the array holds them.
        if (index >= positionCount) positionCount = index + 1;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (positions.Length < points.Length) positions = new Vector3[points.Length];
        points.CopyTo(positions);
        positionCount = points.Length;
    }

    public override void Emit(DrawList list, in Matrix3x2 world)
    {
        int n = Math.Min(positionCount, positions.Length);
        if (n < 2 || color.A <= 0f) return;
        var m = world;
        float h = width / 2f;
        var white = Texture.WhitePixel;
        for (int k = 0; k + 1 < n; k++)
        {
            var a = new Vector2(positions[k].X, positions[k].Y);
            var b = new Vector2(positions[k + 1].X, positions[k + 1].Y);
            // Only the centre line is transformed; the width is applied afterwards, so the
            // object's scale doesn't thicken the line.
            if (!useWorldSpace) { a = Vector2.Transform(a, m); b = Vector2.Transform(b, m); }
            var d = b - a;
            float len = d.Length();
            // Coincident points give no direction, and dividing by a zero length would make NaN
            // corners.
            if (len <= 1e-6f) continue;
            // A quarter turn of the direction, scaled to half the width: d = (4, 0) with width 0.1
            // gives (0, 0.05).
            var nrm = new Vector2(-d.Y, d.X) / len * h;
            // Extend each piece by half the width so joints overlap instead of leaving notches.
            var ext = d / len * (k + 2 < n ? h : 0f);
            list.AddWorld(new DrawQuad
            {
                Texture = white,
                Source = new RectInt(0, 0, 1, 1),
                P0 = a - nrm, P1 = b + ext - nrm, P2 = b + ext + nrm, P3 = a + nrm,
                Color = color,
                Stencil = Stencil,
            }, sortingOrder);
        }
    }
}
