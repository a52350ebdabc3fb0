/*
 * Writes a one-key settings file into a temporary user directory, reads it through
 * `QuillowSettings.Read` and compares the result with `shipped`, a second read whose user
 * directory does not exist. xUnit builds the class anew for each case, so every case gets an empty
 * user directory, and `Dispose` removes it afterwards.
 */
using Quillow.Tests.Ads;

namespace Quillow.Tests.Settings;

/// <summary>
/// The game's own settings, the shipped quillow.json under a user's copy with one faulty key: that key
/// alone keeps its shipped value, every other shipped value holds, and one line names the key.
/// </summary>
public sealed class GameSettingsFileTests : IDisposable
{
    private readonly string user = Directory.CreateTempSubdirectory("quillow-user-settings-").FullName;
    /// <summary>
    /// The random name makes a path that is not there, so no user copy can colour the values the
    /// tests compare against.
    /// </summary>
    private readonly QuillowSettings shipped = QuillowSettings.Read(AppContext.BaseDirectory, Path.Combine(Path.GetTempPath(), "quillow-no-user-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => Directory.Delete(user, recursive: true);

    [Theory]
    [InlineData("""{"leaderboard":null}""", "leaderboard")]
    [InlineData("""{"leaderboard":{"url":null}}""", "leaderboard.url")]
    [InlineData("""{"leaderboard":{"url":"http://board.example.org","secret_key":null}}""", "leaderboard.secret_key")]
    [InlineData("""{"ads":null}""", "ads")]
    [InlineData("""{"ads":{"bannerId":false}}""", "ads.bannerId")]
    [InlineData("""{"store":null}""", "store")]
    [InlineData("""{"store":[]}""", "store")]
    [InlineData("""{"font":12}""", "font")]
    [InlineData("""{"font":null}""", "font")]
    [InlineData("""{"fonts":"/usr/share/fonts/x.ttf"}""", "fonts")]
    public void OneFaultyKeyKeepsItsShippedValueAlone(string userCopy, string key)
    {
        File.WriteAllText(Path.Combine(user, QuillowSettings.FileName), userCopy);
        // Opened only around the read under test: `shipped` was read when the fields were set, so
        // its messages cannot count towards the single line expected.
        using var log = new LogCapture();

        var read = QuillowSettings.Read(AppContext.BaseDirectory, user);

        var line = Assert.Single(log.Messages);
        // The quotes are part of the match: a line naming "leaderboard.url" does not pass for
        // "leaderboard", nor "fonts" for "font".
        Assert.Contains("\"" + key + "\"", line);
        // The good key beside the faulty one applies; everything else is as shipped.
        string url = userCopy.Contains("board.example.org") ? "http://board.example.org" : shipped.leaderboard.url;
        // Only the `secret_key` case carries a good `url` beside the fault, so it alone expects a
        // leaderboard value that differs from the shipped one.
        Assert.Equal(
            (url, shipped.leaderboard.gameId, shipped.leaderboard.secretKey, shipped.leaderboard.privateKey),
            (read.leaderboard.url, read.leaderboard.gameId, read.leaderboard.secretKey, read.leaderboard.privateKey));
        Assert.Equal((shipped.ads.bannerId, shipped.ads.interstitialId, shipped.ads.rewardedId), (read.ads.bannerId, read.ads.interstitialId, read.ads.rewardedId));
        Assert.Equal((shipped.store.host, shipped.store.applicationId), (read.store.host, read.store.applicationId));
        Assert.Equal(shipped.font, read.font);
    }

    [Fact]
    public void TheShippedFileHasEveryKeyItNeedsAndNoFault()
    {
        using var log = new LogCapture();

        // Nothing was written to `user` in this test, so the values come from the shipped file
        // alone.
        var read = QuillowSettings.Read(AppContext.BaseDirectory, user);

        Assert.Empty(log.Messages);
        Assert.All(new[] { read.leaderboard.gameId, read.leaderboard.secretKey, read.leaderboard.privateKey, read.ads.bannerId, read.store.host }, v => Assert.NotEqual("", v));
    }
}
