/*
 * Tests the static application calls for opening addresses, reloading a scene and quitting, each
 * of which passes through a replaceable delegate. The constructor swaps the opener for one that
 * records into a list, and Dispose puts all three delegates back, since they are shared by the
 * whole process. Refusals and failures are observed as error lines captured by the temporary
 * folder helper. The last test puts the saved opener back to run a real child process.
 */
using Quillow.Platform.Hosting;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the opener as it was
    /// before the recording one replaces it.
    /// </summary>
    private readonly Action<string> opener = Application.UrlOpener;
    private readonly Action<string>? reloader = Application.SceneReloader;
    private readonly Action? quitter = Application.Quitter;
    private readonly List<string> opened = new();

    public ApplicationTests() => Application.UrlOpener = opened.Add;

    public void Dispose()
    {
        Application.UrlOpener = opener;
        Application.SceneReloader = reloader;
        Application.Quitter = quitter;
        folder.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/app?id=1", "https://example.com/app?id=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("not a url", null)]
    public void Only_web_addresses_are_opened(string url, string? expected)
    {
        Application.OpenURL(url);
        if (expected == null)
        {
            Assert.Empty(opened);
            Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
        }
        else
        {
            Assert.Equal(new[] { expected }, opened);
            Assert.Empty(folder.Lines);
        }
    }

    [Fact]
    public void Reloading_goes_to_the_host_or_is_reported_without_one()
    {
        Application.SceneReloader = null;
        Application.LoadScene("Main");
        Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
        var asked = new List<string>();
        Application.SceneReloader = asked.Add;
        Application.LoadScene("Main");
        Assert.Equal(new[] { "Main" }, asked);
    }

    [Fact]
    public void Opening_says_whether_a_program_took_the_address()
    {
        Assert.True(Application.TryOpenURL("https://example.com/a"));
        Assert.False(Application.TryOpenURL("ftp://example.com/a"));
        // Stands for a program that cannot be started; the call must turn the exception into a
        // false result and a log line.
        Application.UrlOpener = _ => throw new System.ComponentModel.Win32Exception("no such program");
        Assert.False(Application.TryOpenURL("https://example.com/b"));
        // A failure is one error line each, and never an exception out of the call.
        Application.OpenURL("https://example.com/c");
        Assert.Equal(new[] { "https://example.com/a" }, opened);
        // The three errors are the refused ftp address and the two opens that threw, b and c.
        Assert.Equal(3, folder.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Contains(folder.Lines, l => l.Message.Contains("no such program", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_goes_to_the_host_or_is_reported_without_one()
    {
        Application.Quitter = null;
        // With no quitter set the call returns false and logs, so a caller can tell that nothing
        // will happen.
        Assert.False(Application.Quit());
        Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
        int asked = 0;
        Application.Quitter = () => asked++;
        Assert.True(Application.Quit());
        Assert.Equal(1, asked);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void A_system_opener_that_ends_with_an_error_is_reported_as_a_failed_open(int exitCode, bool failed)
    {
        // The substitute script needs a Unix shell and the xdg-open name, so on other systems the
        // test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Failed opens wait in a process-wide store, so leftovers are drained first or one could
        // be taken for this test's result.
        while (Application.TryTakeFailedOpen(out _)) { }
        // An "xdg-open" of the test's own, first on the path.
        string script = folder.File("xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nexit " + exitCode + "\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", folder.Path + ":" + path);
        try
        {
            // The constructor installed the recording opener; the saved one is needed here to
            // start a process.
            Application.UrlOpener = opener;
            // True even when the script will exit with 3, because the program did start; its exit
            // code is only learned later.
            Assert.True(Application.TryOpenURL("https://example.com/store"));
            string url = "";
            // A failure ends the wait as soon as it is reported, within ten seconds. For exit code
            // 0 nothing should come, so the full two seconds pass before the wait gives up.
            bool reported = SpinWait.SpinUntil(() => Application.TryTakeFailedOpen(out url), TimeSpan.FromSeconds(failed ? 10 : 2));
            Assert.Equal(failed, reported);
            if (failed) Assert.Equal("https://example.com/store", url);
            Assert.Equal(failed ? 1 : 0, folder.Lines.Count(l => l.Level == LogLevel.Error));
        }
        finally
        {
            // The path belongs to the whole process, so it is put back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }
}
