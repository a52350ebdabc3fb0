using System.Numerics;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Rendering;

/// <summary>Draws a sprite at its transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : WorldRenderer, IAlphaTarget
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }

    public override void Emit(DrawList list, in Matrix3x2 world)
    {
        if (sprite == null || color.A <= 0f) return;
        var q = SpriteQuad.Build(sprite, world, color, flipX, flipY);
        q.Stencil = Stencil;
        list.AddWorld(q, sortingOrder);
    }
}

internal static class SpriteQuad
{
    public static DrawQuad Build(Sprite sprite, Matrix3x2 m, Color color, bool flipX = false, bool flipY = false)
    {
        var size = sprite.Size;
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        return new DrawQuad
        {
            Texture = sprite.Texture,
            Source = sprite.Region,
            P0 = Vector2.Transform(new Vector2(x0, y0), m),
            P1 = Vector2.Transform(new Vector2(x1, y0), m),
            P2 = Vector2.Transform(new Vector2(x1, y1), m),
            P3 = Vector2.Transform(new Vector2(x0, y1), m),
            Color = color,
        };
    }
}
