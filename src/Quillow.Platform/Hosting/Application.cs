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

    /// <summary>Set by the host: ends the program after this frame, as closing its window does.</summary>
    public static Action? Quitter { get; set; }

    public static void OpenURL(string url) => TryOpenURL(url);

    /// <summary>Opens a URL; false, with an error line, when it is no web address or no program could be started to open it.</summary>
    public static bool TryOpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http"))
        {
            Log.Error($"not a web address: {url}");
            return false;
        }
        try
        {
            UrlOpener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"cannot open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>Ends the program the way closing its window does; false when no host can end it.</summary>
    public static bool Quit()
    {
        if (Quitter == null)
        {
            Log.Error("cannot quit: no host");
            return false;
        }
        Quitter();
        return true;
    }

    public static void LoadScene(string name)
    {
        if (SceneReloader == null) Log.Error($"cannot reload the scene {name}: no host");
        else SceneReloader(name);
    }

    /// <summary>The system's opener of addresses; throws when there is none or it cannot be started.</summary>
    private static void OpenWithSystem(string url)
    {
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
        Process.Start(psi)?.Dispose();
    }
}
