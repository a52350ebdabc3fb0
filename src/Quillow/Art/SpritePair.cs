using Quillow.Platform.Rendering;

namespace Quillow.Art;

/// <summary>The two alternating shades of one snake picture set: <c>sprite1</c> for even indices, <c>sprite2</c> for odd.</summary>
public sealed record SpritePair(Sprite Sprite1, Sprite Sprite2);
