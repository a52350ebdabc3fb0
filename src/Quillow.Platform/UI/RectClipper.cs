

namespace Quillow.Platform.UI;

/// <summary>Clips the drawing of its object's subtree to its rectangle (a scrolling list's viewport).</summary>
public sealed class RectClipper : Behaviour
{
}
