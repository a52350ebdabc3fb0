/*
 * Checks the start and end dates that APILeaderBoard puts into a board request. The theory fixes
 * the clock at a local time, builds the form for a period and compares both date fields. The
 * settings scope lives as long as the test instance, which xUnit creates anew for each case.
 */
namespace Quillow.Tests.Leaderboard;

public sealed class DateWindowTests : IDisposable
{
    private readonly LeaderboardSettingsScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The end is the day after the local date, and the start lies 0, 7, 30 or 1000 days before it.
    /// From 7 March 2024, 30 days back gives 6 February, counting the leap day.
    /// </summary>
    [Theory]
    [InlineData("2024-03-07T10:00", DAY.TODAY, "2024-3-7", "2024-3-8")]
    [InlineData("2024-03-07T10:00", DAY.WEEK, "2024-2-29", "2024-3-8")]
    [InlineData("2024-03-07T10:00", DAY.MONTH, "2024-2-6", "2024-3-8")]
    [InlineData("2024-03-07T10:00", DAY.ALLTIME, "2021-6-11", "2024-3-8")]
    // Local time early in the morning is still the day before in UTC: the local date counts.
    [InlineData("2024-03-07T00:30", DAY.TODAY, "2024-3-7", "2024-3-8")]
    [InlineData("2024-12-31T23:59", DAY.TODAY, "2024-12-31", "2025-1-1")]
    [InlineData("2024-12-31T12:00", DAY.MONTH, "2024-12-1", "2025-1-1")]
    [InlineData("2024-01-01T08:00", DAY.WEEK, "2023-12-25", "2024-1-2")]
    [InlineData("2024-02-28T09:00", DAY.TODAY, "2024-2-28", "2024-2-29")]
    [InlineData("2024-02-29T09:00", DAY.TODAY, "2024-2-29", "2024-3-1")]
    [InlineData("2023-02-28T09:00", DAY.TODAY, "2023-2-28", "2023-3-1")]
    [InlineData("2024-03-30T09:00", DAY.MONTH, "2024-2-29", "2024-3-31")]
    public void BoardRequestCarriesTheWindowOfItsPeriod(string localNow, DAY day, string start, string end)
    {
        // The clock is static, so it must be set before the form is built.
        APILeaderBoard.clock = FixedClock.AtLocal(DateTime.Parse(localNow, System.Globalization.CultureInfo.InvariantCulture));

        var form = APILeaderBoard.GetByDay(day, "1");

        Assert.Equal(start, form["start_time"]);
        Assert.Equal(end, form["end_time"]);
    }

    [Fact]
    public void DateTextHasNoLeadingZerosWhateverTheCulture()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture with its own calendar must not change the Gregorian year.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("th-TH");
            // The Thai calendar would write 2024 as 2567.
            Assert.Equal("2024-3-7", APILeaderBoard.DateText(new DateTime(2024, 3, 7)));
            Assert.Equal("2031-12-25", APILeaderBoard.DateText(new DateTime(2031, 12, 25)));
        }
        finally
        {
            // Restored even after a failed assertion, so later code on this thread keeps its
            // culture.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
