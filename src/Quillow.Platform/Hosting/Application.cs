using System.Collections.Concurrent;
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

    /// <summary>How long the system's opener has to say it failed; one still running then is taken to have opened the address.</summary>
    public static readonly TimeSpan OpenerAnswerTime = TimeSpan.FromSeconds(10);

    private static readonly ConcurrentQueue<string> FailedOpens = new();

    /// <summary>Notes that an address, once handed on, could not be opened after all (the opener ended with an error); any thread.</summary>
    public static void ReportOpenFailed(string url) => FailedOpens.Enqueue(url);

    /// <summary>An address whose opening failed after <see cref="TryOpenURL"/> had handed it on, oldest first; false when there is none.</summary>
    public static bool TryTakeFailedOpen(out string url)
    {
        if (FailedOpens.TryDequeue(out var taken))
        {
            url = taken;
            return true;
        }
        url = "";
        return false;
    }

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

    /// <summary>
    /// The system's opener of addresses; throws when there is none or it cannot be started. Where the opener is a
    /// program of its own ("xdg-open", "open"), one that ends with an error soon after (no browser to hand the
    /// address to) is reported through <see cref="ReportOpenFailed"/>.
    /// </summary>
    private static void OpenWithSystem(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            Process.Start(new ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();
            return;
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        var opener = Process.Start(psi);
        if (opener == null) return;
        Task.Run(() =>
        {
            using (opener)
            {
                if (!opener.WaitForExit(OpenerAnswerTime) || opener.ExitCode == 0) return;
                Log.Error($"cannot open {url}: {psi.FileName} ended with {opener.ExitCode}");
                ReportOpenFailed(url);
            }
        });
    }
}
