using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // Send later lines nowhere near this folder.
        Log.OpenFile(Path.Combine(folder.Path, "closed", "after.log"));
        folder.Dispose();
    }

    [Fact]
    public void Lines_go_to_the_sinks_and_to_the_log_file_with_a_time()
    {
        string file = Path.Combine(folder.Path, "logs", "quillow.log");
        Log.OpenFile(file);
        Log.Info("starting");
        Log.Error("no audio device");

        Assert.Equal(new[] { (LogLevel.Info, "starting"), (LogLevel.Error, "no audio device") }, folder.Lines);
        string[] lines;
        using (var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d starting$", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d error: no audio device$", lines[1]);
    }
}
