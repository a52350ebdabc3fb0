/*
 * Exercises the analytics provider against a real temporary folder and reads the resulting file
 * back as JSON. Each test builds its own provider from a delegate that yields the folder path, and
 * switches collection on before the events it expects to find. The temporary folder also exposes
 * the logged lines, which is how the write-failure test sees its error. Disposing the class
 * disposes the folder.
 */
using System.Text.Json;
using Quillow.Platform.Analytics;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests.Analytics;

/// <summary>The desktop's analytics file: one JSON line per event, written only while collection is on.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class JsonLinesAnalyticsProviderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A file that does not exist yet reads as no lines, so a test can call this before anything
    /// has been written.
    /// </summary>
    private string[] FileLines(JsonLinesAnalyticsProvider p) =>
        File.Exists(p.FilePath) ? File.ReadAllLines(p.FilePath!) : [];

    [Fact]
    public void Events_are_dropped_until_collection_is_on_then_each_is_one_line_with_time_name_and_parameters_in_order()
    {
        var provider = new JsonLinesAnalyticsProvider(() => folder.Path);
        provider.LogEvent("early", [new AnalyticsParameter("a", "1")]);
        Assert.Empty(FileLines(provider));

        provider.SetCollectionEnabled(true);
        var before = DateTime.UtcNow;
        provider.LogEvent("select_content", [new AnalyticsParameter("group_id", "id_123"), new AnalyticsParameter("item_name", "name_abc")]);
        // The quote and the newline must be escaped in the file: a raw newline would split this
        // event and make the line count 4 instead of 3. The parameters run z then a, so sorting
        // them by name would be noticed.
        provider.LogEvent("odd \"name\"", [new AnalyticsParameter("z", "line\nbreak"), new AnalyticsParameter("a", "é")]);
        provider.LogEvent("bare", []);
        var after = DateTime.UtcNow;

        Assert.Equal(folder.File(JsonLinesAnalyticsProvider.FileName), provider.FilePath);
        var lines = FileLines(provider);
        Assert.Equal(3, lines.Length);
        var expected = new (string Name, (string, string)[] Parameters)[]
        {
            ("select_content", [("group_id", "id_123"), ("item_name", "name_abc")]),
            ("odd \"name\"", [("z", "line\nbreak"), ("a", "é")]),
            ("bare", []),
        };
        for (int k = 0; k < lines.Length; k++)
        {
            using var doc = JsonDocument.Parse(lines[k]);
            var root = doc.RootElement;
            var time = root.GetProperty("time").GetDateTime().ToUniversalTime();
            // The stored time may be rounded or cut to a coarser unit than the clock readings
            // around it, so a second is allowed on either side.
            Assert.InRange(time, before.AddSeconds(-1), after.AddSeconds(1));
            Assert.Equal(expected[k].Name, root.GetProperty("name").GetString());
            // EnumerateObject yields properties in document order, so this array comparison checks
            // the order as well as the names and values.
            var parameters = root.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)).ToArray();
            Assert.Equal(expected[k].Parameters, parameters);
        }

        provider.SetCollectionEnabled(false);
        provider.LogEvent("late", []);
        // Still the three earlier lines: switching collection off drops the new event and leaves
        // the existing file as it was.
        Assert.Equal(3, FileLines(provider).Length);
    }

    [Fact]
    public void The_file_is_plain_utf8_without_a_byte_order_mark_and_every_line_parses_on_its_own()
    {
        var provider = new JsonLinesAnalyticsProvider(() => folder.Path);
        provider.SetCollectionEnabled(true);
        provider.LogEvent("first", [new AnalyticsParameter("name", "Zoë")]);
        provider.LogEvent("second", []);

        byte[] bytes = File.ReadAllBytes(provider.FilePath!);
        // A UTF-8 byte order mark would put 0xEF here instead of the opening brace.
        Assert.Equal((byte)'{', bytes[0]);
        // No mark at the start of the file, nor before the appended line.
        Assert.Equal(-1, bytes.AsSpan().IndexOf("\uFEFF"u8));
        var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["first", "second"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Equal("Zoë", JsonDocument.Parse(lines[0]).RootElement.GetProperty("parameters").GetProperty("name").GetString());
    }

    [Fact]
    public async Task The_dependency_check_is_available_for_a_usable_folder_and_not_for_a_path_that_is_a_file()
    {
        // Neither folder level exists yet, so the check has to create both to report the path as
        // available.
        var usable = new JsonLinesAnalyticsProvider(() => Path.Combine(folder.Path, "new", "deeper"));
        Assert.Equal(DependencyStatus.Available, await usable.CheckDependenciesAsync());
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "new", "deeper")));

        // An ordinary file takes the place of the folder, so no directory can be created at that
        // path.
        File.WriteAllText(folder.File("taken"), "");
        var blocked = new JsonLinesAnalyticsProvider(() => folder.File("taken"));
        Assert.Equal(DependencyStatus.UnavailableOther, await blocked.CheckDependenciesAsync());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_one_error_line_for_a_run_of_failures()
    {
        File.WriteAllText(folder.File("taken"), "");
        var provider = new JsonLinesAnalyticsProvider(() => folder.File("taken"));
        provider.SetCollectionEnabled(true);
        provider.LogEvent("one", []);
        provider.LogEvent("two", []);
        // Both events fail to be written, yet only the first failure of the run is logged; one
        // line per event would give two here.
        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.StartsWith("analytics: cannot write ", line.Message);
    }

    [Fact]
    public void Events_logged_from_many_threads_each_land_whole_on_their_own_line()
    {
        var provider = new JsonLinesAnalyticsProvider(() => folder.Path);
        provider.SetCollectionEnabled(true);
        Parallel.For(0, 200, k => provider.LogEvent("e" + k, [new AnalyticsParameter("k", k.ToString(System.Globalization.CultureInfo.InvariantCulture))]));
        // Threads finish in any order, so both sides are sorted with the same string ordering,
        // which puts e10 before e2 in each. A torn or merged line would fail to parse, and a lost
        // one would shorten the array.
        var names = FileLines(provider).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, 200).Select(k => "e" + k).Order().ToArray(), names);
    }
}
