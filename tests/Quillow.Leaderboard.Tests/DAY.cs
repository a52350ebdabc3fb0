namespace Quillow.Leaderboard.Tests;

/// <summary>The period of a board request as the game names it.</summary>
public enum DAY
{
    TODAY = 0,
    WEEK = 1,
    MONTH = 2,
    ALLTIME = 3,
}
