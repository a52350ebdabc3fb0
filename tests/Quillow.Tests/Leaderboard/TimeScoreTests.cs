/*
 * Checks TimeScore's conversion between seconds and a score that counts the hundredths left of an
 * 86,400-second day: 61.25 seconds give 8,640,000 - 6125 = 8,633,875.
 */
namespace Quillow.Tests.Leaderboard;

public sealed class TimeScoreTests
{
    [Theory]
    [InlineData(0f, 8_640_000)]
    [InlineData(1.5f, 8_640_000 - 150)]
    [InlineData(61.25f, 8_640_000 - 6125)]
    [InlineData(86_400f, 0)]
    public void SecondsTravelAsTheRestOfTheDayInHundredths(float seconds, int point1)
    {
        Assert.Equal(point1, (int)TimeScore.FromSeconds(seconds));
    }

    [Theory]
    [InlineData(8_640_000, 0f)]
    [InlineData(8_640_000 - 150, 1.5f)]
    [InlineData(8_640_000 - 6125, 61.25f)]
    [InlineData(0, 86_400f)]
    public void ScoresReadBackAsSecondsWithHundredths(int point1, float seconds)
    {
        Assert.Equal(seconds, TimeScore.ToSeconds(point1));
    }

    [Fact]
    public void AFasterTimeHasTheLargerScore()
    {
        // The scores are 8,639,851 and 8,639,850: one hundredth must not be lost to rounding.
        Assert.True(TimeScore.FromSeconds(1.49f) > TimeScore.FromSeconds(1.5f));
    }
}
