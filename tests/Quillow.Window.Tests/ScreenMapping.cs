using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Window;

/// <summary>Where world points and canvas points land in a window, worked out independently of the renderer.</summary>
internal static class ScreenMapping
{
    /// <summary>A world point seen by a camera at the origin, in window pixels (origin top-left).</summary>
    public static Vector2 World(Vector2 p, float orthographicSize, RectClip viewport, int width, int height)
    {
        float vw = viewport.Width * width, vh = viewport.Height * height;
        float halfH = orthographicSize, halfW = orthographicSize * vw / vh;
        float u = (p.X + halfW) / (2 * halfW), v = (p.Y + halfH) / (2 * halfH);
        return new Vector2(viewport.X * width + u * vw, height - (viewport.Y * height + v * vh));
    }

    /// <summary>A canvas point (1920 by 1080, origin bottom-left) in window pixels.</summary>
    public static Vector2 Canvas(Vector2 p, int width, int height)
    {
        float s = MathF.Min(width / 1920f, height / 1080f);
        float ox = (width - 1920 * s) / 2, oy = (height - 1080 * s) / 2;
        return new Vector2(ox + p.X * s, oy + (1080 - p.Y) * s);
    }
}
