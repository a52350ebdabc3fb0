using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string shipped;
    private readonly string user;

    public SettingsFileTests()
    {
        shipped = Directory.CreateDirectory(folder.File("app")).FullName;
        user = Directory.CreateDirectory(folder.File("user")).FullName;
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
        Assert.Equal(("shipped-host", 8443, "g1", "s2"), (s.Host, s.Port, s.Keys.Get, s.Keys.Save));
        Assert.Equal("shipped-host", SettingsFile.Load("quillow.json", shipped, user).GetString("host"));
    }

    [Fact]
    public void A_broken_user_copy_is_moved_aside_with_one_error_and_the_shipped_values_hold()
    {
        var broken = Path.Combine(user, "quillow.json");
        File.WriteAllText(broken, "{ \"port\": ");
        var s = Load();
        Assert.Equal(443, s.Port);
        var line = Assert.Single(folder.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.False(File.Exists(broken));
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
        Assert.Equal(("default-host", 8443), (s.Host, s.Port));
        Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal("not json", File.ReadAllText(file));
    }

    [Fact]
    public void No_files_at_all_give_the_defaults()
    {
        File.Delete(Path.Combine(shipped, "quillow.json"));
        var s = Load();
        Assert.Equal(("default-host", 1), (s.Host, s.Port));
        Assert.Empty(folder.Lines);
    }

    [Fact]
    public void A_value_of_the_wrong_type_gives_the_defaults_with_one_error()
    {
        File.WriteAllText(Path.Combine(user, "quillow.json"), """{ "port": "many" }""");
        var s = Load();
        Assert.Equal(1, s.Port);
        Assert.Single(folder.Lines, l => l.Level == LogLevel.Error);
    }
}
