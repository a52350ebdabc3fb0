using System.Diagnostics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Window;

/// <summary>
/// One run of the desktop host in this process: a private data folder for the log file, what went to
/// standard error, and a frame callback that says when to close the window.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-window-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stderr = new();
    private readonly TextWriter previousError = Console.Error;
    // Every line the engine logs in the session, stack traces of a stopped game too (they go to the log file alone).
    private readonly List<string> logged = new();
    private readonly Action<LogLevel, string> sink;

    public WindowSession()
    {
        Directory.CreateDirectory(folder);
        UserFolders.Override(folder);
        Console.SetError(TextWriter.Synchronized(stderr));
        sink = (level, line) =>
        {
            lock (logged) logged.Add(level == LogLevel.Error ? "error: " + line : line);
        };
        Log.AddSink(sink);
    }

    /// <summary>Frames run, drawn or still.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames that were drawn.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>
    /// Runs until <paramref name="onFrame"/> returns true (the window is then closed), or a safety limit of
    /// seconds is reached, which fails the test.
    /// </summary>
    public int Run(Func<Scene> build, int width, int height, Func<DesktopFrame, bool> onFrame, int limitSeconds = 60, Func<string>? describe = null,
        int? maxFps = null)
    {
        bool done = false, gaveUp = false;
        var clock = Stopwatch.StartNew();
        int code = DesktopHost.Run(build, new DesktopOptions
        {
            Width = width,
            Height = height,
            MaxFps = maxFps,
            AfterFrame = f =>
            {
                Frames = f.Index + 1;
                DrawnFrames = f.DrawnFrames;
                if (done) return;
                done = onFrame(f);
                if (!done && clock.Elapsed > TimeSpan.FromSeconds(limitSeconds)) gaveUp = done = true;
            },
            ShouldExit = () => done,
        });
        Assert.False(gaveUp, $"the window test did not reach its goal within {limitSeconds} s{(describe == null ? "" : ": " + describe())}");
        return code;
    }

    /// <summary>Non-empty lines written to standard error during the session.</summary>
    public string[] ErrorLines => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public string LogFile
    {
        get
        {
            var path = Path.Combine(folder, "quillow.log");
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(f);
            return reader.ReadToEnd();
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Console.SetError(previousError);
        UserFolders.Override(null);
        KeepLogOfStoppedGame();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A game that stopped leaves what it logged (with the exception's stack) among the artifacts.</summary>
    private void KeepLogOfStoppedGame()
    {
        if (!stderr.ToString().Contains("the game stopped", StringComparison.Ordinal)) return;
        try
        {
            string kept = RepositoryFolders.Screenshot($"stopped-game-{Guid.NewGuid():N}.log");
            Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
            lock (logged) File.WriteAllLines(kept, logged);
        }
        catch (IOException)
        {
        }
    }
}
