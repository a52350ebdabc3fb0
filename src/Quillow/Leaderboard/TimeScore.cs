namespace Quillow.Leaderboard;

/// <summary>
/// A result's time as it travels to the leaderboard: <see cref="Day"/> minus the time in hundredths of a
/// second, so that a faster result has the larger score.
/// </summary>
public static class TimeScore
{
    /// <summary>24 hours in hundredths of a second: the score of a time of 0.</summary>
    public const int Day = 8_640_000;

    /// <summary>The score of <paramref name="seconds"/>, in single precision: the product is rounded, then the sum.</summary>
    public static float FromSeconds(float seconds)
    {
        float hundredths = seconds * -100f;
        return hundredths + Day;
    }

    /// <summary>The time of a score back in seconds with hundredths.</summary>
    public static float ToSeconds(int point1)
    {
        int h = Day - point1;
        return (h % 100) * 0.01f + (h / 100);
    }
}
