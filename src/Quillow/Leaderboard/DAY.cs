namespace Quillow.Leaderboard;

/// <summary>The period of a board request.</summary>
public enum DAY
{
    /// <summary>From now to tomorrow.</summary>
    TODAY = 0,
    /// <summary>The last seven days.</summary>
    WEEK = 1,
    /// <summary>The last thirty days.</summary>
    MONTH = 2,
    /// <summary>The last thousand days.</summary>
    ALLTIME = 3,
}
