using Quillow.Platform;
using Quillow.Platform.Hosting;

namespace Quillow.Store;

/// <summary>
/// The game's page in the store, opened by the rating buttons and the rating advertisement: the address set as
/// <c>storeUrl</c> in the settings, else the page of this application on the store host named there. When it
/// cannot be opened, at once or when the system's opener gives up on it, the store popup shows the address.
/// </summary>
internal static class StoreLink
{
    public const string Path = "/store/apps/details";

    /// <summary>The secure scheme, the store's host, the details path and the application's identifier, appended unescaped.</summary>
    public static string Url(string host, string applicationId) => "https://" + host + Path + "?id=" + applicationId;

    /// <summary>The page of this application, on the host named in the settings.</summary>
    public static string Url() => Url(QuillowSettings.Current.store.host, Application.Identifier);

    /// <summary>The address the rating buttons open: <c>storeUrl</c> when set, else <see cref="Url()"/>.</summary>
    public static string Address() => QuillowSettings.Current.storeUrl is { Length: > 0 } url ? url.Trim() : Url();

    /// <summary>Whether <paramref name="url"/> is the store's address, as the opener was handed it (made absolute).</summary>
    public static bool IsAddress(string url)
    {
        string address = Address();
        return url == address || (Uri.TryCreate(address, UriKind.Absolute, out var uri) && url == uri.AbsoluteUri);
    }

    /// <summary>
    /// Opens the store's page with the platform's opener; when there is none or it fails, the scene's store popup
    /// shows the address with a Copy button. False when the page was not opened.
    /// </summary>
    public static bool Open(Scene? scene = null)
    {
        string address = Address();
        if (Application.TryOpenURL(address)) return true;
        if (scene != null) ShowAddress(scene);
        return false;
    }

    /// <summary>The scene's store popup with the address, when it has one.</summary>
    public static void ShowAddress(Scene scene)
    {
        if (GameContext.Of(scene).Controller?.Keys.storePopup?.GameObject.GetComponent<StoreAddress>() is { } popup) popup.Show(Address());
    }
}
