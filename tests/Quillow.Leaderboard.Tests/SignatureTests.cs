/*
 * Checks that the service's RequestSignature and the test client's GameClient produce the same
 * fixed MD5 digests, first for plain text and then for board and save requests. The request tests
 * also pin the names and order of the form fields, with the signature last. A final theory checks
 * the date windows that the client puts into board requests.
 */
namespace Quillow.Leaderboard.Tests;

/// <summary>
/// Both signature implementations, the service's and the test client's, against digests computed outside .NET
/// (printf '%s' TEXT | md5sum), so that a shared mistake cannot hide.
/// </summary>
public class SignatureTests
{
    /// <summary>
    /// The client's test keys in the service's own type, so both sides sign with the same values.
    /// </summary>
    private static readonly SigningKeys ServiceKeys =
        new(ClientKeys.Test.GameId, ClientKeys.Test.SecretKey, ClientKeys.Test.PrivateKey);

    /// <summary>
    /// Text is hashed as ASCII with each character outside it replaced by one question mark, and
    /// the digest is written in lower-case hex.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("café", "333027b148fc48b3494f9b895f9c857a")] // signed as "caf?"
    [InlineData("\U0001F40D", "d1457b72c3fb323a2671125aef3eab5d")] // a surrogate pair is one "?"
    [InlineData("\U0001F40Dsnake", "97e2649629cbf4f8c0afbab973d32baa")]
    public void DigestsFollowTheAsciiRule(string input, string digest)
    {
        Assert.Equal(digest, RequestSignature.Md5Hex(input));
        Assert.Equal(digest, GameClient.CreateMD5(input));
    }

    [Fact]
    public void LoneSurrogateIsOneQuestionMark()
    {
        // Built in code: theory data would not carry a lone surrogate through intact.
        var input = new string(['a', '\uD800', 'b']);
        Assert.Equal("0166d849f21a9d699d896ea2a79a375f", RequestSignature.Md5Hex(input));
        Assert.Equal("0166d849f21a9d699d896ea2a79a375f", GameClient.CreateMD5(input));
    }

    [Fact]
    public void BoardSignatureCoversKeysGameAndDatesOnly()
    {
        const string digest = "978bcd9b10a04f34970236fae2862532";
        Assert.Equal(digest, RequestSignature.ForBoard(ServiceKeys, "2024-3-7", "2024-3-8"));
        var form = GameClient.BoardForm(ClientKeys.Test, "12", "2024-3-7", "2024-3-8");
        Assert.Equal(["key1", "start_time", "end_time", "game_id", "signature"], form.Select(field => field.Key));
        Assert.Equal(digest, form[^1].Value);
        // Level 3 gives the same digest as level 12 above, which shows that key1 is left out of
        // the signature.
        Assert.Equal(digest, GameClient.BoardForm(ClientKeys.Test, "3", "2024-3-7", "2024-3-8")[^1].Value);
    }

    /// <summary>
    /// The second name has three accented letters, so it is signed as "cr?me br?l?e".
    /// </summary>
    [Theory]
    [InlineData("player", "7", 8_639_850, 41, "c500594eeb97fe45f5d551c3fb0147dd")]
    [InlineData("crème brûlée", "12", 8_640_000, 1, "82b73d5b2c34a561a93b57d848bd5ec2")]
    public void SaveSignatureCoversEveryFieldInOrder(string name, string key1, int point1, int point2, string digest)
    {
        Assert.Equal(
            digest,
            RequestSignature.ForSave(ServiceKeys, "0", name, key1, "", "", point1.ToString(), point2.ToString(), "0"));
        var form = GameClient.Save(ClientKeys.Test, 0, name, key1, "", "", point1, point2, 0);
        Assert.Equal(
            ["game_id", "player_id", "player_name", "key1", "key2", "key3", "point1", "point2", "point3", "signature"],
            form.Select(field => field.Key));
        Assert.Equal(digest, form[^1].Value);
    }

    /// <summary>
    /// The end is the day after the given date, and the start lies 0, 7, 30 or 1000 days before
    /// that date. For 7 March 2024, a week back is 29 February, as 2024 is a leap year.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 7, DAY.TODAY, "2024-3-7", "2024-3-8")]
    [InlineData(2024, 3, 7, DAY.WEEK, "2024-2-29", "2024-3-8")]
    [InlineData(2024, 3, 7, DAY.MONTH, "2024-2-6", "2024-3-8")]
    [InlineData(2024, 3, 7, DAY.ALLTIME, "2021-6-11", "2024-3-8")]
    [InlineData(2024, 12, 31, DAY.TODAY, "2024-12-31", "2025-1-1")]
    [InlineData(2024, 2, 28, DAY.TODAY, "2024-2-28", "2024-2-29")]
    public void ClientWindowsAreCalendarDatesWithoutLeadingZeros(int year, int month, int day, DAY period, string start, string end)
    {
        // The time of 15:30 must leave no trace in the dates.
        var form = GameClient.GetByDay(ClientKeys.Test, period, "1", new DateTime(year, month, day, 15, 30, 0));
        Assert.Equal(start, form[1].Value);
        Assert.Equal(end, form[2].Value);
    }
}
