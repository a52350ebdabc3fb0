using System.Runtime.CompilerServices;

namespace Quillow.Platform.Rendering;

/// <summary>One rectangle of a <see cref="ChangedArea"/>, in world units or in canvas units.</summary>
public readonly record struct ChangedBox(bool Canvas, float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;

    internal bool Touches(in ChangedBox o) => Canvas == o.Canvas && X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

    internal ChangedBox Union(in ChangedBox o) =>
        new(Canvas, MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));

    internal float Area => MathF.Max(0f, Width) * MathF.Max(0f, Height);
}

/// <summary>
/// Where a frame differs from the last drawn one: a few rectangles around the quads that changed, before and after,
/// each in world units or in canvas units, and the texts that changed (by their index in the draw list; where
/// their glyphs lie only the renderer knows); or <see cref="All"/> when the difference is not one of things in place
/// (quads, texts or masks added or removed, the camera), and the whole picture is to be drawn again. Rectangles
/// that touch are joined; past <see cref="Capacity"/> the two whose union grows least are.
/// </summary>
public struct ChangedArea
{
    public const int Capacity = 16;

    public bool All;

    /// <summary>Bit k set: text k of the draw list differs from the drawn one.</summary>
    public ulong Texts;

    private Boxes boxes;
    private int count;

    public static ChangedArea Everything => new() { All = true };

    public readonly bool IsEmpty => !All && count == 0 && Texts == 0;

    public readonly int Count => count;

    public readonly ChangedBox this[int k] => (uint)k < (uint)count ? boxes[k] : throw new ArgumentOutOfRangeException(nameof(k));

    internal void AddWorld(in DrawQuad q) => Add(Bounds(q, canvas: false));

    internal void AddCanvas(in DrawQuad q) => Add(Bounds(q, canvas: true));

    /// <summary>Marks text <paramref name="index"/> as changed; false when there are too many texts to tell apart.</summary>
    internal bool AddText(int index)
    {
        if ((uint)index >= 64) return false;
        Texts |= 1UL << index;
        return true;
    }

    public void Add(in ChangedBox box)
    {
        if (All) return;
        if (!float.IsFinite(box.X0) || !float.IsFinite(box.Y0) || !float.IsFinite(box.X1) || !float.IsFinite(box.Y1))
        {
            All = true;
            return;
        }
        var b = box;
        // Joining may make the box touch others: go round until it touches none.
        for (int k = 0; k < count;)
        {
            if (!boxes[k].Touches(b))
            {
                k++;
                continue;
            }
            b = b.Union(boxes[k]);
            boxes[k] = boxes[--count];
            k = 0;
        }
        if (count == Capacity)
        {
            int best = 0;
            float growth = float.MaxValue;
            for (int k = 0; k < count; k++)
            {
                if (boxes[k].Canvas != b.Canvas) continue;
                float g = boxes[k].Union(b).Area - boxes[k].Area - b.Area;
                if (g < growth)
                {
                    growth = g;
                    best = k;
                }
            }
            if (growth == float.MaxValue)
            {
                // All kept ones are of the other layer: nothing to join with.
                All = true;
                return;
            }
            b = b.Union(boxes[best]);
            boxes[best] = boxes[--count];
            Add(b);
            return;
        }
        boxes[count++] = b;
    }

    private static ChangedBox Bounds(in DrawQuad q, bool canvas)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        float y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        return new ChangedBox(canvas, x0, y0, x1, y1);
    }

    [InlineArray(Capacity)]
    private struct Boxes
    {
        private ChangedBox first;
    }
}
