using Quillow.Platform.Rendering;

namespace Quillow.Board;

/// <summary>A pair of pictures that neighbouring segments alternate between.</summary>
public sealed class SnakeNodeSprite
{
    /// <summary>The picture of even indices.</summary>
    public Sprite? sprite1;
    /// <summary>The picture of odd indices.</summary>
    public Sprite? sprite2;

    /// <summary><see cref="sprite2"/> for odd indices, <see cref="sprite1"/> for even ones.</summary>
    public Sprite? GetSprite(int index) => index % 2 == 1 ? sprite2 : sprite1;
}
