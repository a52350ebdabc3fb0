/*
 * Pins the bodies that APILeaderBoard builds for reading a board and for saving a result, without
 * sending either. The constructor fixes the clock because the start and end times feed the board
 * signature, and LeaderboardSettingsScope supplies the game id and keys that the precomputed
 * digests assume. Names reduces a form to its keys, so that a test can compare the field order in
 * one assertion.
 */
using System.Globalization;

namespace Quillow.Tests.Leaderboard;

/// <summary>The two request bodies: field order, values and signatures (digests computed with md5sum).</summary>
public sealed class RequestFormTests : IDisposable
{
    private readonly LeaderboardSettingsScope scope = new();

    public RequestFormTests() => APILeaderBoard.clock = FixedClock.AtLocal(new DateTime(2024, 3, 7, 10, 0, 0));

    public void Dispose() => scope.Dispose();

    private static string[] Names(RequestForm form)
    {
        var names = new string[form.Count];
        for (int i = 0; i < form.Count; i++) names[i] = form[i].Key;
        return names;
    }

    [Fact]
    public void BoardRequestFieldsInOrderWithTheLevelFirst()
    {
        var form = APILeaderBoard.GetByDay(DAY.TODAY, "12");

        Assert.Equal(new[] { "key1", "start_time", "end_time", "game_id", "signature" }, Names(form));
        Assert.Equal("12", form[0].Value);
        Assert.Equal(LeaderboardSettingsScope.GameId, form["game_id"]);
    }

    [Theory]
    // md5sum of "Secret123Ab9z0123456789abcdef01234567" + start_time + end_time
    [InlineData(DAY.TODAY, "932642081cb8402cbf139f8a4051ae34")]
    [InlineData(DAY.WEEK, "b494a946a1b572db98e1d231e015e0f8")]
    public void BoardSignatureCoversKeysGameAndDatesButNotTheLevel(DAY day, string digest)
    {
        // Levels 12 and 3 must yield the same digest; if the level entered the signed text, at
        // least one of them would differ.
        Assert.Equal(digest, APILeaderBoard.GetByDay(day, "12")["signature"]);
        Assert.Equal(digest, APILeaderBoard.GetByDay(day, "3")["signature"]);
    }

    [Fact]
    public void SaveRequestFieldsInOrder()
    {
        var form = APILeaderBoard.Save(0, "player", "7", "", "", 8_640_000 - 150, 41, 0);

        Assert.Equal(
            new[] { "game_id", "player_id", "player_name", "key1", "key2", "key3", "point1", "point2", "point3", "signature" },
            Names(form));
        // Take(9) leaves out the tenth field, the signature. 8_640_000 - 150 has to travel as the
        // plain digits 8639850, and the empty keys stay in the form as empty values.
        Assert.Equal(
            new[] { LeaderboardSettingsScope.GameId, "0", "player", "7", "", "", "8639850", "41", "0" },
            form.Take(9).Select(f => f.Value).ToArray());
    }

    [Theory]
    // md5sum of "Secret123Ab9z0123456789abcdef01234567" + player_id + name with "?" for é + key1..3 + point1..3
    [InlineData(0, "Zoé", "7", 8_639_850, 41, 0, "82f233e9f1ee8cd55905f73792586023")]
    [InlineData(0, "player", "30", 0, 432_000, 0, "f5988591d9bb7ac0c5a074597238e2e0")]
    public void SaveSignatureCoversTheElevenParts(int playerId, string name, string key1, int point1, int point2, int point3, string digest)
    {
        var form = APILeaderBoard.Save(playerId, name, key1, "", "", point1, point2, point3);

        Assert.Equal(digest, form["signature"]);
        // The form carries the name itself; only the signature sees "?".
        Assert.Equal(name, form["player_name"]);
    }

    [Fact]
    public void IntegersAreAsciiDecimalInEveryCulture()
    {
        var culture = CultureInfo.CurrentCulture;
        // The culture outlives this method on its thread, so it is put back even when an assertion
        // fails; later tests could otherwise format numbers the Swedish way.
        try
        {
            // Swedish writes negative numbers with U+2212, which the service would not read.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            // The -5 exposes a foreign minus sign, the large points any digit grouping. In the
            // signed text below, the tail is -5, x, 7, two empty keys, then 1000000, 12345 and 0.
            var form = APILeaderBoard.Save(-5, "x", "7", "", "", 1_000_000, 12_345, 0);

            Assert.Equal("-5", form["player_id"]);
            Assert.Equal("1000000", form["point1"]);
            // md5sum of "Secret123Ab9z0123456789abcdef01234567-5x71000000123450"
            Assert.Equal("69e83da372adee42b7a58cfe85aff774", form["signature"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
