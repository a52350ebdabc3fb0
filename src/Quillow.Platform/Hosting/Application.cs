using System.Diagnostics;

namespace Quillow.Platform.Hosting;

/// <summary>The running program: its identifier, opening addresses, and reloading the scene.</summary>
public static class Application
{
    /// <summary>The application's package identifier (from the settings).</summary>
    public static string Identifier { get; set; } = "com.quillow.game";

    /// <summary>Opens a URL; the host may replace this (tests record the address instead).</summary>
    public static Action<string> UrlOpener { get; set; } = OpenWithSystem;

    /// <summary>Set by the host: rebuilds the scene of the given name at the end of the frame.</summary>
    public static Action<string>? SceneReloader { get; set; }

    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http"))
        {
            Log.Error($"not a web address: {url}");
            return;
        }
        UrlOpener(uri.AbsoluteUri);
    }

    public static void LoadScene(string name)
    {
        if (SceneReloader == null) Log.Error($"cannot reload the scene {name}: no host");
        else SceneReloader(name);
    }

    private static void OpenWithSystem(string url)
    {
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"cannot open {url}: {e.Message}");
        }
    }
}
