/*
 * Turns a sprite, a tint and two flips into one quad per Emit. The setters go through Set in
 * WorldRenderer, which reports a draw change only when the value differs and the renderer is
 * attached. Emit has Fill write straight into the list's slot, while Build wraps Fill for callers
 * such as SpriteMask that want a quad by value.
 */
using System.Numerics;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Rendering;

/// <summary>Draws a sprite at its transform, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : WorldRenderer, IAlphaTarget
{
    private Sprite? picture;
    private Color tint = Color.White;
    private bool flippedX, flippedY;

    public Sprite? sprite { get => picture; set => Set(ref picture, value); }
    public Color color { get => tint; set => Set(ref tint, value); }
    public bool flipX { get => flippedX; set => Set(ref flippedX, value); }
    public bool flipY { get => flippedY; set => Set(ref flippedY, value); }

    internal override bool Keepable => true;

    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }

    public override void Emit(DrawList list, in Matrix3x2 world)
    {
        // Leaves before NextWorld is called, so an invisible sprite asks for no slot.
        if (picture == null || tint.A <= 0f) return;
        ref var q = ref list.NextWorld(sortingOrder);
        SpriteQuad.Fill(ref q, picture, world, tint, flippedX, flippedY);
        // Must follow Fill, which sets Stencil to None.
        q.Stencil = Stencil;
    }
}

internal static class SpriteQuad
{
    public static DrawQuad Build(Sprite sprite, Matrix3x2 m, Color color, bool flipX = false, bool flipY = false)
    {
        var q = default(DrawQuad);
        Fill(ref q, sprite, m, color, flipX, flipY);
        return q;
    }

    /// <summary>Writes every field of <paramref name="q"/>: the sprite's quad under <paramref name="m"/>.</summary>
    public static void Fill(ref DrawQuad q, Sprite sprite, in Matrix3x2 m, Color color, bool flipX = false, bool flipY = false)
    {
        var size = sprite.Size;
        // Puts the pivot at the local origin: size (2, 1) with pivot (0.25, 0) spans x from -0.5
        // to 1.5 and y from 0 to 1.
        float x0 = -sprite.Pivot.X * size.X, y0 = -sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        // Negating both edges mirrors about the pivot: -0.5..1.5 becomes 0.5..-1.5, while Source
        // stays the same.
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        q.Texture = sprite.Texture;
        q.Source = sprite.Region;
        q.P0 = Vector2.Transform(new Vector2(x0, y0), m);
        q.P1 = Vector2.Transform(new Vector2(x1, y0), m);
        q.P2 = Vector2.Transform(new Vector2(x1, y1), m);
        q.P3 = Vector2.Transform(new Vector2(x0, y1), m);
        q.Color = color;
        q.Stencil = StencilMode.None;
        q.AlphaCutoff = 0f;
        q.Clip = default;
    }
}
