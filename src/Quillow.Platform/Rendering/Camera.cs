using System.Numerics;


namespace Quillow.Platform.Rendering;

/// <summary>An orthographic camera looking at the plane of the world, centred on its object.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 6f;
    /// <summary>Where the picture lands on the screen: x, y, width, height in 0..1, origin bottom-left.</summary>
    public RectClip rect = new(0, 0, 1, 1);
    public Color backgroundColor = new(0.45f, 0.72f, 0.95f);
    public bool isMain = true;

    /// <summary>Viewport width over height, in pixels.</summary>
    public float Aspect
    {
        get
        {
            var s = IsAttached ? Scene : null;
            float w = (s?.ScreenWidth ?? 1920) * rect.Width;
            float h = (s?.ScreenHeight ?? 1080) * rect.Height;
            return h <= 0 ? 1f : w / h;
        }
    }

    public Vector2 HalfSize => new(orthographicSize * Aspect, orthographicSize);

    protected internal override void Awake()
    {
        if (isMain && Scene.MainCamera == null) Scene.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }

    /// <summary>A window pixel (origin top-left) to a world point; null outside the viewport.</summary>
    public Vector2? ScreenToWorld(float px, float py)
    {
        float sw = Scene.ScreenWidth, sh = Scene.ScreenHeight;
        float nx = px / sw, ny = 1f - py / sh;
        float u = (nx - rect.X) / rect.Width, v = (ny - rect.Y) / rect.Height;
        if (u < 0 || u > 1 || v < 0 || v > 1) return null;
        var c = Transform.Position;
        var half = HalfSize;
        return new Vector2(c.X + (u * 2 - 1) * half.X, c.Y + (v * 2 - 1) * half.Y);
    }
}
