/*
 * Checks how settings are layered: the initial values of SampleSettings at the bottom, the shipped
 * quillow.json above them and the user's copy on top. The constructor writes a good shipped file,
 * a test then adds, damages or deletes a file, and Load merges and binds what it finds. TempFolder
 * collects the log lines meanwhile, so a test can assert both the resulting values and how many
 * errors were reported. xUnit builds a new instance for each test case, so folders and captured
 * lines start fresh.
 */
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

/// <summary>
/// TempFolder hooks into the process-wide log, so a test logging in parallel would add lines here
/// and upset the Assert.Empty and Assert.Single checks.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string shipped;
    private readonly string user;

    public SettingsFileTests()
    {
        shipped = Directory.CreateDirectory(folder.File("app")).FullName;
        user = Directory.CreateDirectory(folder.File("user")).FullName;
        // The comment and the trailing commas are not strict JSON; a test that keeps this file
        // therefore also relies on the reader accepting both.
        File.WriteAllText(Path.Combine(shipped, "quillow.json"), """
            {
              // shipped defaults
              "host": "shipped-host",
              "port": 443,
              "keys": { "get": "g1", "save": "s1" },
            }
            """);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The files are read anew at each call, so a test has to write them before it calls this.
    /// </summary>
    private SampleSettings Load() => SettingsFile.Load("quillow.json", shipped, user).Bind<SampleSettings>();

    [Fact]
    public void The_shipped_file_gives_the_values()
    {
        var s = Load();
        Assert.Equal(("shipped-host", 443, "g1", "s1"), (s.Host, s.Port, s.Keys.Get, s.Keys.Save));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void The_users_copy_overrides_key_by_key_nested_objects_too()
    {
        File.WriteAllText(Path.Combine(user, "quillow.json"), """{ "port": 8443, "keys": { "save": "s2" } }""");
        var s = Load();
        // Port and save come from the user's copy, host and get from the shipped file: a nested
        // object is merged, not replaced whole.
        Assert.Equal(("shipped-host", 8443, "g1", "s2"), (s.Host, s.Port, s.Keys.Get, s.Keys.Save));
        // Reads the merged result directly, without binding, to show that the shipped host is
        // there too.
        Assert.Equal("shipped-host", SettingsFile.Load("quillow.json", shipped, user).GetString("host"));
    }

    [Fact]
    public void A_broken_user_copy_is_moved_aside_with_one_error_and_the_shipped_values_hold()
    {
        var broken = Path.Combine(user, "quillow.json");
        // The text stops after the colon, so the file cannot be parsed at all, unlike a file with
        // one faulty value.
        File.WriteAllText(broken, "{ \"port\": ");
        var s = Load();
        Assert.Equal(443, s.Port);
        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.False(File.Exists(broken));
        // Exactly one file in the user folder means the broken copy was renamed, with no second
        // file written in its place.
        var aside = Assert.Single(Directory.GetFiles(user));
        Assert.StartsWith("quillow.json.broken-", Path.GetFileName(aside));
        Assert.Equal("{ \"port\": ", File.ReadAllText(aside));
    }

    [Fact]
    public void A_broken_shipped_file_is_reported_and_left_in_place()
    {
        var file = Path.Combine(shipped, "quillow.json");
        File.WriteAllText(file, "not json");
        File.WriteAllText(Path.Combine(user, "quillow.json"), """{ "port": 8443 }""");
        var s = Load();
        // The unreadable shipped layer drops out whole, so host falls to the initial value in
        // SampleSettings while the user's port still applies.
        Assert.Equal(("default-host", 8443), (s.Host, s.Port));
        Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("not json", File.ReadAllText(file));
    }

    [Fact]
    public void No_files_at_all_give_the_defaults()
    {
        File.Delete(Path.Combine(shipped, "quillow.json"));
        var s = Load();
        // A missing file is not an error: both values are the initial ones of SampleSettings, and
        // nothing is logged.
        Assert.Equal(("default-host", 1), (s.Host, s.Port));
        Assert.Empty(folder.Lines);
    }

    /// <summary>Each faulty key keeps the value below it, shipped or built-in, alone; the good keys beside it still apply.</summary>
    [Theory]
    [InlineData("""{ "port": "many", "host": "user-host" }""", "port", "user-host", 443, "g1", "s1")]
    [InlineData("""{ "port": null, "host": "user-host" }""", "port", "user-host", 443, "g1", "s1")]
    [InlineData("""{ "port": 1.5, "host": "user-host" }""", "port", "user-host", 443, "g1", "s1")]
    [InlineData("""{ "port": 99999999999, "host": "user-host" }""", "port", "user-host", 443, "g1", "s1")]
    [InlineData("""{ "host": null, "port": 8443 }""", "host", "shipped-host", 8443, "g1", "s1")]
    [InlineData("""{ "host": 12, "port": 8443 }""", "host", "shipped-host", 8443, "g1", "s1")]
    [InlineData("""{ "host": { "name": "x" }, "port": 8443 }""", "host", "shipped-host", 8443, "g1", "s1")]
    [InlineData("""{ "keys": null, "port": 8443 }""", "keys", "shipped-host", 8443, "g1", "s1")]
    [InlineData("""{ "keys": "none", "port": 8443 }""", "keys", "shipped-host", 8443, "g1", "s1")]
    [InlineData("""{ "keys": { "get": null, "save": "s2" } }""", "keys.get", "shipped-host", 443, "g1", "s2")]
    [InlineData("""{ "keys": { "get": [], "save": "s2" } }""", "keys.get", "shipped-host", 443, "g1", "s2")]
    [InlineData("""{ "hots": "typo-host", "port": 8443 }""", "hots", "shipped-host", 8443, "g1", "s1")]
    [InlineData("""{ "keys": { "gte": "typo", "save": "s2" } }""", "keys.gte", "shipped-host", 443, "g1", "s2")]
    public void A_faulty_key_falls_back_alone_with_one_error_naming_it(string userCopy, string key, string host, int port, string get, string save)
    {
        // For example, a null "get" beside "save": "s2" must give g1 from the shipped file, s2
        // from the user's copy and one error naming keys.get.
        File.WriteAllText(Path.Combine(user, "quillow.json"), userCopy);

        var s = Load();

        Assert.Equal((host, port, get, save), (s.Host, s.Port, s.Keys.Get, s.Keys.Save));
        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The quotes make the match exact: an error naming "keys.get" would not pass for "keys".
        Assert.Contains("\"" + key + "\"", line.Message);
        Assert.Contains(Path.Combine(user, "quillow.json"), line.Message);
    }

    [Fact]
    public void A_faulty_key_of_the_shipped_file_keeps_the_built_in_value()
    {
        // With no user copy, the layer below the null host is the built-in one.
        File.WriteAllText(Path.Combine(shipped, "quillow.json"), """{ "host": null, "port": 443 }""");

        var s = Load();

        Assert.Equal(("default-host", 443), (s.Host, s.Port));
        Assert.Contains("built-in", Assert.Single(folder.Lines).Message);
    }

    [Fact]
    public void Keys_match_in_any_case_as_before()
    {
        File.WriteAllText(Path.Combine(user, "quillow.json"), """{ "HOST": "upper", "Keys": { "SAVE": "s3" } }""");

        var s = Load();

        Assert.Equal(("upper", "s3"), (s.Host, s.Keys.Save));
        // An unknown key logs an error, as the "hots" case above shows, so an empty log proves
        // these keys were recognised.
        Assert.Empty(folder.Lines);
    }
}
