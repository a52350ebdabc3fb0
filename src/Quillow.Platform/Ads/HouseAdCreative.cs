using Quillow.Platform.Rendering;

namespace Quillow.Platform.Ads;

/// <summary>
/// One house advertisement: a title, a line of text, an action and what the action does: <see cref="Act"/> when
/// given, else open <see cref="Url"/>. The texts pass through the style's <see cref="HouseAdStyle.Texts"/> when shown.
/// </summary>
public sealed record HouseAdCreative(string Title, string Text, string ActionLabel, string? Url = null, Sprite? Icon = null, Action? Act = null)
{
    /// <summary>Does what the action says, after its card or banner has let go of the screen.</summary>
    internal void Run()
    {
        if (Act != null) Act();
        else if (Url is { Length: > 0 } url) Hosting.Application.OpenURL(url);
    }
}
