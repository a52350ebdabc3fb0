/*
 * Feeds JSON texts to HighScoreData.FromJson and checks what survives as a leaderboard. Three
 * outcomes are kept apart: null for an answer that cannot be read as a board object, an empty
 * board for an object without usable rows, and a board holding the rows that pass validation.
 * Tests that also check reporting open a LogCapture before parsing, so that the lines written
 * meanwhile can be counted. Rejected rows are summed up in one line instead of one line each.
 */
using Quillow.Tests.Ads;

namespace Quillow.Tests.Leaderboard;

public sealed class BoardAnswerTests
{
    /// <summary>
    /// A row that passes validation, used as the base for others: tests append a field before its
    /// closing brace or replace its name.
    /// </summary>
    private const string Good = "{\"player_id\":0,\"player_name\":\"ana\",\"key1\":\"1\",\"point1\":8639850,\"point2\":41,\"point3\":0}";

    /// <summary>
    /// The word null is valid JSON but holds no board, so it ends like broken text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"point_top\": [")]
    [InlineData("null")]
    public void MissingEmptyOrUnreadableAnswerIsNone(string? answer)
    {
        Assert.Null(HighScoreData.FromJson(answer));
    }

    /// <summary>
    /// The unknown keys, status and created, must not cost the board or the row anything.
    /// </summary>
    [Fact]
    public void RowsAreReadInTheirOrderAndOtherKeysIgnored()
    {
        var data = HighScoreData.FromJson("""
            {"status":"ok","point_top":[
              {"player_id":0,"player_name":"Zoé","key1":"7","point1":8639850,"point2":41,"point3":0,"created":"x"},
              {"player_id":3,"player_name":"ana","key1":"8","point1":8639000,"point2":12,"point3":1}
            ]}
            """);

        Assert.NotNull(data);
        Assert.Equal(2, data.point_top.Length);
        var first = data.point_top[0];
        Assert.Equal(("Zoé", "7", 8_639_850, 41), (first.player_name, first.key1, first.point1, first.point2));
        Assert.Equal((3, "8", 1), (data.point_top[1].player_id, data.point_top[1].key1, data.point_top[1].point3));
    }

    /// <summary>Only a JSON true marks a row verified; an older service's rows, without the field, are not.</summary>
    [Theory]
    [InlineData(",\"verified\":true", true)]
    [InlineData(",\"verified\":false", false)]
    [InlineData("", false)]
    [InlineData(",\"verified\":\"true\"", false)]
    [InlineData(",\"verified\":1", false)]
    [InlineData(",\"verified\":null", false)]
    public void AVerifiedMarkIsReadOnlyFromTrue(string field, bool verified)
    {
        // Cutting the last character removes the closing brace, so the extra field lands inside
        // the row object. A wrong type here only leaves the mark false; the row itself stays,
        // unlike a wrong type in a name or score.
        var data = HighScoreData.FromJson("{\"point_top\":[" + Good[..^1] + field + "}]}");

        var row = Assert.Single(data!.point_top);
        Assert.Equal(("ana", verified), (row.player_name, row.verified));
    }

    /// <summary>
    /// A missing, null or empty list still gives an object with a non-null array, so callers can
    /// tell an empty board from a failed answer.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"point_top\":null}")]
    [InlineData("{\"point_top\":[]}")]
    public void AnswerWithoutRowsIsAnEmptyBoard(string answer)
    {
        var data = HighScoreData.FromJson(answer);
        Assert.NotNull(data);
        Assert.Empty(data.point_top);
    }

    /// <summary>Each answer holds one good row among hostile ones: only the good row is kept, with one line for the rest.</summary>
    [Theory]
    [InlineData("null")]
    [InlineData("7")]
    [InlineData("\"row\"")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"player_name\":\"bo\",\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point2\":1}")]
    [InlineData("{\"player_name\":null,\"key1\":\"1\",\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":7,\"key1\":\"1\",\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":1,\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point1\":\"fast\",\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point1\":1.5,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point1\":1e12,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point1\":-1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point1\":8640001,\"point2\":1}")]
    [InlineData("{\"player_name\":\"bo\",\"key1\":\"1\",\"point1\":1,\"point2\":0}")]
    [InlineData("{\"player_name\":\"\",\"key1\":\"1\",\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"   \",\"key1\":\"1\",\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"line\\nbreak\",\"key1\":\"1\",\"point1\":1,\"point2\":1}")]
    [InlineData("{\"player_name\":\"abcdefghijklmnopqrstuvwxy\",\"key1\":\"1\",\"point1\":1,\"point2\":1}")]
    public void HostileRowsAreSkippedAndTheGoodRowKept(string hostile)
    {
        using var log = new LogCapture();

        // The bad row stands on both sides of the good one, which shows that reading goes on after
        // a bad row and that the good row is not lost to a later one. Hence the count of 2 in the
        // log line. Among the cases, 8640001 and -1 fall outside the range of point1, point2 must
        // be above 0, and the last name has 25 letters.
        var data = HighScoreData.FromJson("{\"point_top\":[" + hostile + "," + Good + "," + hostile + "]}");

        Assert.NotNull(data);
        Assert.Equal("ana", Assert.Single(data.point_top).player_name);
        Assert.Contains("2 unreadable rows skipped", Assert.Single(log.Messages));
    }

    /// <summary>
    /// The name is at the limit of 24 letters. A check on string.Length would see 26 and reject it,
    /// so the limit must count whole code points.
    /// </summary>
    [Fact]
    public void UnusedFieldsMayBeMissingAndTheLongestNameCountsLetters()
    {
        using var log = new LogCapture();
        // 24 letters, two of them outside the basic plane: 26 UTF-16 units.
        const string name = "\U0001F40D\U0001F34Eabcdefghijklmnopqrstuv";

        var data = HighScoreData.FromJson("{\"point_top\":[{\"player_name\":\"" + name + "\",\"key1\":\"3\",\"point1\":0,\"point2\":1000000}]}");

        var row = Assert.Single(data!.point_top);
        // The row had no player_id or point3, so both come back as 0, while a point1 of 0 and a
        // point2 of 1000000 are accepted.
        Assert.Equal((name, "3", 0, 1_000_000, 0, 0), (row.player_name, row.key1, row.point1, row.point2, row.player_id, row.point3));
        Assert.Empty(log.Messages);
    }

    [Fact]
    public void AtMostFiftyRowsAreKeptInTheirOrder()
    {
        using var log = new LogCapture();
        // The quotes in the replaced text keep the match to the name value, giving p1 to p120.
        var rows = Enumerable.Range(1, 120).Select(k => Good.Replace("\"ana\"", "\"p" + k + "\""));

        var data = HighScoreData.FromJson("{\"point_top\":[" + string.Join(",", rows) + "]}");

        Assert.Equal(Enumerable.Range(1, 50).Select(k => "p" + k), data!.point_top.Select(r => r.player_name));
        // 120 rows less the 50 kept leaves 70, reported in a single line.
        Assert.Contains("70 rows beyond the first 50 dropped", Assert.Single(log.Messages));
    }

    /// <summary>
    /// The outer object is readable, so a point_top of the wrong type yields an empty board, not
    /// null, but unlike a missing list it is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"point_top\":\"rows\"}")]
    [InlineData("{\"point_top\":{\"0\":{}}}")]
    [InlineData("{\"point_top\":7}")]
    public void RowsThatAreNotAListGiveAnEmptyBoardWithOneLine(string answer)
    {
        using var log = new LogCapture();

        Assert.Empty(HighScoreData.FromJson(answer)!.point_top);
        Assert.Single(log.Messages);
    }

    /// <summary>
    /// Valid JSON whose root is an array or a string counts as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("[1,2]")]
    [InlineData("\"board\"")]
    public void AnUnreadableAnswerIsReportedInOneLine(string answer)
    {
        using var log = new LogCapture();

        Assert.Null(HighScoreData.FromJson(answer));
        Assert.StartsWith("leaderboard: ", Assert.Single(log.Messages));
    }
}
