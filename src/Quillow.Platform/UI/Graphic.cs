using System.Numerics;
using Quillow.Platform.Rendering;

using Quillow.Platform.Tweens;

namespace Quillow.Platform.UI;

/// <summary>Something drawn on the UI canvas inside its rectangle; a pointer target when <see cref="raycastTarget"/>.</summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Adds this frame's quads and texts; <paramref name="tint"/> folds in groups and buttons.</summary>
    public void Emit(DrawList list, in Matrix3x2 matrix, Color tint, RectClip clip) => Emit(list, matrix, RectTransform.Rect, tint, clip);

    /// <summary>
    /// Adds this frame's quads and texts inside <paramref name="rect"/>, the object's rectangle, which the
    /// scene's walk has already worked out from its parents'.
    /// </summary>
    public abstract void Emit(DrawList list, in Matrix3x2 matrix, in RectF rect, Color tint, RectClip clip);

    /// <summary>Extra tint a button gives its target graphic (hover, pressed, disabled).</summary>
    internal Color stateTint = Color.White;

    protected static DrawQuad Quad(Texture tex, RectInt src, in Matrix3x2 m, float x0, float y0, float x1, float y1, Color c, RectClip clip) => new()
    {
        Texture = tex,
        Source = src,
        P0 = Vector2.Transform(new Vector2(x0, y0), m),
        P1 = Vector2.Transform(new Vector2(x1, y0), m),
        P2 = Vector2.Transform(new Vector2(x1, y1), m),
        P3 = Vector2.Transform(new Vector2(x0, y1), m),
        Color = c,
        Clip = clip,
    };
}
