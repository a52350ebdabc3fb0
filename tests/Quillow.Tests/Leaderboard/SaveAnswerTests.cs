/*
 * Fixes what SaveAnswer.ReasonIn takes from the body of a refused save: the text of the top-level
 * error property, cleaned and shortened, or null when there is no usable text.
 */
namespace Quillow.Tests.Leaderboard;

/// <summary>The reason of a refused save, taken from the service's answer and made fit for one short line on the panel.</summary>
public sealed class SaveAnswerTests
{
    /// <summary>
    /// Line breaks, tabs and control characters shrink with their neighbours to one space, while
    /// zero-width and direction marks vanish without leaving one. A word too long for the line is
    /// cut inside, but an emoji, two UTF-16 units, must not be split.
    /// </summary>
    [Theory]
    [InlineData("""{"error":"faster than the moves allow"}""", "faster than the moves allow")]
    [InlineData("""{"status":"no","error":"bad signature","more":[1,2]}""", "bad signature")]
    [InlineData("""{"error":"  too\n\tmany \u0007 saves  "}""", "too many saves")]
    [InlineData("""{"error":"zero\u200Bwidth\u202Eturn"}""", "zerowidthturn")]
    // Long reasons are cut at a word, within 60 characters.
    [InlineData("""{"error":"player_name must be 1 to 24 characters, not all invisible, without control characters"}""",
        "player_name must be 1 to 24 characters, not all invisible…")]
    [InlineData("""{"error":"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"}""",
        "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…")]
    [InlineData("""{"error":"👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍"}""",
        "👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍👍…")]
    public void TheReasonIsTheErrorTextOnOneShortLine(string body, string reason)
    {
        Assert.Equal(reason, SaveAnswer.ReasonIn(body));
    }

    /// <summary>
    /// Text made only of whitespace and invisible characters is empty after cleaning and counts as
    /// no reason.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<html>403 Forbidden</html>")]
    [InlineData("""["bad signature"]""")]
    [InlineData("""{"error":null}""")]
    [InlineData("""{"error":{"text":"bad"}}""")]
    [InlineData("""{"error":" \n\u200B "}""")]
    [InlineData("""{"message":"bad signature"}""")]
    public void WithoutAnErrorTextThereIsNoReason(string? body)
    {
        Assert.Null(SaveAnswer.ReasonIn(body));
    }
}
