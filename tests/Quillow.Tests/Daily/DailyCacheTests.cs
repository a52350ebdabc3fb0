/*
 * Tests the cache of daily levels, both in memory and on disk. DailyCache is static, so each test
 * points it at a temporary folder of its own and clears its memory, and Dispose puts both back.
 * Forget plays the part of a restart: after it, Get can only use the kept file or make the level
 * anew.
 */
using Quillow.Daily;
using Quillow.Rules;

namespace Quillow.Tests.Daily;

/// <summary>The game's daily levels: made once, kept in the cache folder, made again when the kept file does not hold up.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DailyCacheTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 4);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-daily-" + Guid.NewGuid().ToString("N"));

    public DailyCacheTests()
    {
        DailyCache.Folder = folder;
        DailyCache.Forget();
    }

    public void Dispose()
    {
        DailyCache.Folder = null;
        DailyCache.Forget();
        // A missing folder also raises an IOException, so a test that wrote nothing still cleans
        // up quietly.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_level_is_the_days_own_and_kept_for_the_next_run()
    {
        var made = await DailyCache.Get(Day);
        var level = DailyLevel.Of(Day);
        Assert.Equal(level.Data, made.Data);
        Assert.Equal(level.Par, made.Par);
        Assert.Equal(20270104, made.Key);
        // The same object, not an equal one: Ready hands out what Get left in memory.
        Assert.Same(made, DailyCache.Ready(Day));
        string file = DailyCache.FileOf(Day)!;
        Assert.True(File.Exists(file));
        Assert.EndsWith("20270104-v" + DailyLevel.Version + ".json", file);

        // A new run reads the kept file: the next day's level kept under this day's name, which holds up, shows that
        // it was read and not made again.
        var next = DailyLevel.Of(Day.AddDays(1));
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(new { level = 20270104, data = next.Data, par = next.Par, solution = next.Solution }));
        // Without this, Get could answer from memory and the swapped file would go unread.
        DailyCache.Forget();
        var read = await DailyCache.Get(Day);
        Assert.Equal(next.Data, read.Data);
        Assert.Equal(next.Par, read.Par);
    }

    /// <summary>
    /// The first two values are written as the file's whole content; the last two name an edit made
    /// to a good file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"level\":20270104,\"data\":[1,2,3],\"par\":15,\"solution\":\"R\"}")]
    [InlineData("wrong par")]
    [InlineData("another day")]
    public async Task A_kept_file_that_does_not_hold_up_is_made_again(string fault)
    {
        var made = await DailyCache.Get(Day);
        string file = DailyCache.FileOf(Day)!;
        string good = File.ReadAllText(file);
        // "wrong par" lowers the stored par by one and "another day" changes the stored key from
        // 20270104 to 20270105. Both leave well-formed JSON, so parsing alone would not reject
        // them.
        File.WriteAllText(file, fault switch
        {
            "wrong par" => good.Replace("\"par\":" + made.Par, "\"par\":" + (made.Par - 1), StringComparison.Ordinal),
            "another day" => good.Replace("20270104", "20270105", StringComparison.Ordinal),
            _ => fault,
        });
        DailyCache.Forget();
        var again = await DailyCache.Get(Day);
        Assert.Equal(made.Data, again.Data);
        Assert.Equal(made.Par, again.Par);
        // The bad file must be replaced too, with exactly the text first written.
        Assert.Equal(good, File.ReadAllText(file));
    }
}
