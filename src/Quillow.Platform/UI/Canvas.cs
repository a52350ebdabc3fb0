using System.Numerics;


namespace Quillow.Platform.UI;

/// <summary>
/// The root of a UI tree: a 1920 by 1080 reference layout scaled uniformly into the letterboxed 16:9
/// part of the window and drawn over the world, in hierarchy order. Canvas units have their origin
/// at the bottom-left. At an interface scale above 1 the canvas's own rectangle shrinks by it and its
/// transform grows by it, so everything under it is drawn larger while anchors still meet the edges of
/// the view; what lies outside the canvas (pointers, clips, the renderer) keeps reference units.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 ReferenceSize = RectTransform.CanvasSize;

    /// <summary>Canvases with a higher order draw later (on top).</summary>
    public int sortingOrder;

    /// <summary>How much larger than the reference layout the canvas draws its contents.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's own size in its units: the reference size divided by <see cref="Scale"/>.</summary>
    public Vector2 Size => ReferenceSize / Scale;

    protected internal override void Awake()
    {
        if (Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = Size;
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalScale = new Vector3(Scale, Scale, 1f);
        }
    }

    /// <summary>Draws the contents <paramref name="scale"/> times the reference size (at least 1), from this frame on.</summary>
    public void SetScale(float scale)
    {
        Scale = float.IsFinite(scale) ? MathF.Max(1f, scale) : 1f;
        if (Transform is RectTransform rt)
        {
            rt.SizeDelta = Size;
            rt.LocalScale = new Vector3(Scale, Scale, 1f);
        }
    }

    /// <summary>Scale and offset (pixels) of the canvas in a window of the given size.</summary>
    public static (float scale, float offsetX, float offsetY) Fit(int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / ReferenceSize.X, screenHeight / ReferenceSize.Y);
        return (scale, (screenWidth - ReferenceSize.X * scale) / 2f, (screenHeight - ReferenceSize.Y * scale) / 2f);
    }

    /// <summary>A window pixel (origin top-left) in canvas units.</summary>
    public static Vector2 ScreenToCanvas(float px, float py, int screenWidth, int screenHeight)
    {
        var (s, ox, oy) = Fit(screenWidth, screenHeight);
        return new Vector2((px - ox) / s, ReferenceSize.Y - (py - oy) / s);
    }
}
