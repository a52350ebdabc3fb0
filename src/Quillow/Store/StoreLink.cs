using Quillow.Platform.Hosting;

namespace Quillow.Store;

/// <summary>The game's page in the Google Play store, opened by the rating buttons.</summary>
internal static class StoreLink
{
    public const string Path = "/store/apps/details";

    /// <summary>The secure scheme, the store's host, the details path and the application's identifier, appended unescaped.</summary>
    public static string Url(string host, string applicationId) => "https://" + host + Path + "?id=" + applicationId;

    /// <summary>The page of this application, on the host named in the settings.</summary>
    public static string Url() => Url(QuillowSettings.Current.store.host, Application.Identifier);

    public static void Open() => Application.OpenURL(Url());
}
