using System.Numerics;

namespace Quillow.Platform;

/// <summary>
/// A transform laid out on the UI canvas: anchors in the parent's rectangle (0..1), a pivot (0..1)
/// within its own rectangle, a size added to the anchored span, and the pivot's offset from the
/// anchors' reference point. Canvas units: the 1920 by 1080 reference layout, origin bottom-left, y up.
/// </summary>
public sealed class RectTransform : Transform
{
    /// <summary>The reference layout of the UI canvas.</summary>
    public static readonly Vector2 CanvasSize = new(1920, 1080);

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Sets both anchors to one point.</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The parent's rectangle in its own space, relative to its pivot; a canvas-sized one at the root.</summary>
    private (Vector2 min, Vector2 size) ParentRect()
    {
        if (Parent is RectTransform p)
        {
            var r = p.Rect;
            return (new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height));
        }
        return (Vector2.Zero, CanvasSize);
    }

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var (_, psize) = ParentRect();
            return (AnchorMax - AnchorMin) * psize + SizeDelta;
        }
    }

    /// <summary>The rectangle in the object's own space, relative to its pivot.</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the pivot lies in the parent's space.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var (pmin, psize) = ParentRect();
            var aMin = pmin + AnchorMin * psize;
            var aMax = pmin + AnchorMax * psize;
            return Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        }
    }

    public override Matrix3x2 LocalMatrix
    {
        get
        {
            var p = PivotInParent;
            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
                * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>The pivot in canvas units; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public override Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, 0);
        }
        set
        {
            var target = Parent == null ? new Vector2(value.X, value.Y) : Parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            AnchoredPosition += target - PivotInParent;
        }
    }

    /// <summary>True when a canvas point lies inside the rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var local = InverseTransformPoint(canvasPoint);
        var r = Rect;
        return local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height;
    }

    internal void CopyLayoutFrom(RectTransform s)
    {
        AnchorMin = s.AnchorMin;
        AnchorMax = s.AnchorMax;
        Pivot = s.Pivot;
        SizeDelta = s.SizeDelta;
        AnchoredPosition = s.AnchoredPosition;
    }
}

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
