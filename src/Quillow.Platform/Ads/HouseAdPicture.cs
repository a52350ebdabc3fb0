using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.Ads;

/// <summary>A picture for the house advertisements, drawn sliced when it has borders (left, bottom, right, top, in sprite pixels).</summary>
public sealed record HouseAdPicture(Sprite Sprite, Vector4 Border = default);
