using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>A shape in the stencil: sprites set to show inside (or outside) masks are cut by it.</summary>
public sealed class SpriteMask : WorldRenderer
{
    public Sprite? sprite;
    /// <summary>Texels with alpha at or below this are outside the shape.</summary>
    public float alphaCutoff = 0.2f;

    public override void Emit(DrawList list, in Matrix3x2 world)
    {
        if (sprite == null) return;
        var q = SpriteQuad.Build(sprite, world, Color.White);
        q.Stencil = StencilMode.WriteMask;
        q.AlphaCutoff = alphaCutoff;
        list.AddMask(q);
    }
}
