using Microsoft.Xna.Framework;

namespace Quillow.Platform.Desktop;

/// <summary>Everything besides the texture that splits a batch: stencil use, mask cut-off and scissor.</summary>
internal readonly record struct BatchState(QuadMode Mode, float AlphaCutoff, bool Scissored, Rectangle Scissor)
{
    public static readonly BatchState Plain = new(QuadMode.Plain, 0f, false, Rectangle.Empty);
}
