using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Progress;

/// <summary>
/// A run of the game's own (<see cref="TestRun"/>), entered for the test's flow: a fresh store in a temporary
/// folder that also stands in for the user's data folder (analytics, the leaderboard's database), the record and
/// catalogue not yet loaded, error lines collected.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly Action<LogLevel, string> sink;
    private readonly TestRun run = new();

    public StoreFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "quillow-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        UserFolders.Override(Folder);
        Resources.RegisterEmbedded(typeof(GameConfig).Assembly);
        StorePath = Path.Combine(Folder, "store.json");
        GameSettings.Store = new KeyValueStore(StorePath);
        GameConfig.Reset();
        sink = (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        Log.AddSink(sink);
    }

    /// <summary>The run's services, entered from the fixture's making to its disposal.</summary>
    public GameServices Services => run.Services;

    public string Folder { get; }
    public string StorePath { get; }
    public List<string> Errors { get; } = new();

    /// <summary>As after a restart of the program: the store is read again from its file.</summary>
    public void Restart()
    {
        GameSettings.Store = new KeyValueStore(StorePath);
        GameConfig.Reset();
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        UserFolders.Override(null);
        run.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
