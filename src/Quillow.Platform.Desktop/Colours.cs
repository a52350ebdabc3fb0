using Quillow.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillow.Platform.Desktop;

internal static class Colours
{
    /// <summary>A straight colour as the premultiplied vertex colour the blend state expects.</summary>
    public static XnaColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public static XnaColor Opaque(Color c) => new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);

    /// <summary>A straight colour blended over an opaque one, as an opaque colour.</summary>
    public static XnaColor Over(Color top, Color bottom)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new XnaColor(
            Math.Clamp(top.R, 0f, 1f) * a + Math.Clamp(bottom.R, 0f, 1f) * (1f - a),
            Math.Clamp(top.G, 0f, 1f) * a + Math.Clamp(bottom.G, 0f, 1f) * (1f - a),
            Math.Clamp(top.B, 0f, 1f) * a + Math.Clamp(bottom.B, 0f, 1f) * (1f - a), 1f);
    }
}
