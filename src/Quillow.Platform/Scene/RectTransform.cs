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

    /// <summary>The rectangle that stands for the parent of a transform whose parent is not laid out on the canvas.</summary>
    internal static readonly RectF WholeCanvas = new(0f, 0f, CanvasSize.X, CanvasSize.Y);

    /// <summary>The parent's rectangle in its own space, relative to its pivot; a canvas-sized one at the root.</summary>
    internal RectF ParentRect() => Parent is RectTransform p ? p.Rect : WholeCanvas;

    /// <summary>Size of the rectangle in its own units.</summary>
    public Vector2 Size => SizeIn(ParentRect());

    private Vector2 SizeIn(in RectF parent) => (AnchorMax - AnchorMin) * new Vector2(parent.Width, parent.Height) + SizeDelta;

    /// <summary><see cref="Rect"/> given the parent's, for a walk down the tree that has it already.</summary>
    internal RectF RectIn(in RectF parent)
    {
        var size = SizeIn(parent);
        return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary><see cref="LocalMatrix"/> given the parent's rectangle.</summary>
    internal Matrix3x2 LocalMatrixIn(in RectF parent)
    {
        var p = PivotIn(parent);
        return Compose(LocalScale, LocalRotation, p.X, p.Y);
    }

    private Vector2 PivotIn(in RectF parent)
    {
        var pmin = new Vector2(parent.X, parent.Y);
        var psize = new Vector2(parent.Width, parent.Height);
        var aMin = pmin + AnchorMin * psize;
        var aMax = pmin + AnchorMax * psize;
        return Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
    }

    /// <summary>The rectangle in the object's own space, relative to its pivot.</summary>
    public RectF Rect => RectIn(ParentRect());

    /// <summary>Where the pivot lies in the parent's space.</summary>
    public Vector2 PivotInParent => PivotIn(ParentRect());

    public override Matrix3x2 LocalMatrix => LocalMatrixIn(ParentRect());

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
