/*
 * Checks that Log passes each line to its sinks and to the file chosen with Log.OpenFile.
 * TempFolder collects what the sinks receive, and the file is read back separately. The log is
 * shared by the whole process, so these tests stay in the non-parallel collection and Dispose
 * points it at another file.
 */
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

        // Sinks get the level and the bare text; the time and the "error: " prefix are added for
        // the file only.
        Assert.Equal(new[] { (LogLevel.Info, "starting"), (LogLevel.Error, "no audio device") }, folder.Lines);
        string[] lines;
        // The log still holds the file open for writing, so the reader has to allow sharing for
        // writes, or opening would fail on Windows.
        using (var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d starting$", lines[0]);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d error: no audio device$", lines[1]);
    }
    [Fact]
    public async Task A_pipe_in_the_log_files_place_is_not_opened_and_lines_still_reach_the_sinks()
    {
        // Elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        using var kinds = new FileKinds();
        string file = Path.Combine(folder.Path, "quillow.log");
        kinds.Make(FileKinds.Fifo, file, []);
        // opened for writing, a pipe with no reader would hold this for ever
        await FileKinds.Within(() =>
        {
            Log.OpenFile(file);
            return true;
        }, "opening a pipe as the log file");
        Log.Error("still said");
        // Exactly one line is expected, so refusing the pipe adds none of its own.
        Assert.Equal(new[] { (LogLevel.Error, "still said") }, folder.Lines);
    }
}
