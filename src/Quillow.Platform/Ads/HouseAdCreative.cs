using Quillow.Platform.Rendering;

namespace Quillow.Platform.Ads;

/// <summary>One house advertisement: a title, a line of text, an action and where the action leads.</summary>
public sealed record HouseAdCreative(string Title, string Text, string ActionLabel, string? Url = null, Sprite? Icon = null);
