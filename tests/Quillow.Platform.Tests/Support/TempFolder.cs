namespace Quillow.Platform.Tests.Support;

/// <summary>
/// A fresh folder for one test, with the log's lines captured; removed and restored on dispose. The log is the
/// process's, so the classes that use it belong to <see cref="ProcessWideCollection"/>.
/// </summary>
public sealed class TempFolder : IDisposable
{
    private readonly Action<LogLevel, string> sink;
    private readonly bool stderr;

    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillow-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        sink = (level, message) => { lock (Lines) Lines.Add((level, message)); };
        Log.AddSink(sink);
        stderr = Log.WriteToStderr;
        Log.WriteToStderr = false;
    }

    public string Path { get; }

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Files() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Log.WriteToStderr = stderr;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
