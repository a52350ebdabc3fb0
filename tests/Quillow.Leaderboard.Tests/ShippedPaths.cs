using System.Collections.Concurrent;
using Quillow.Rules;

namespace Quillow.Leaderboard.Tests;

/// <summary>Real paths through the shipped levels, found by the rules' solver, and the time scores they allow.</summary>
public static class ShippedPaths
{
    private static readonly ConcurrentDictionary<int, string> Paths = new();

    /// <summary>A shortest path from the start of <paramref name="level"/> into its exit: one letter per step.</summary>
    public static string Shortest(int level) => Paths.GetOrAdd(level, n =>
    {
        var solved = Solver.Solve(LevelFile.ShippedLevel(n));
        Assert.Equal(SolveStatus.Solved, solved.Status);
        return solved.Moves;
    });

    /// <summary>The first shipped level whose shortest path makes the snake fall, so that falls count in its time.</summary>
    public static int WithSnakeFall() =>
        Enumerable.Range(1, 30).First(n => Replay.Run(LevelFile.ShippedLevel(n), Shortest(n)).Uses.HasFlag(Mechanics.SnakeFall));

    /// <summary>The least time, in hundredths of a second, that the path's animations take at the game's default speed.</summary>
    public static int LeastHundredths(int level, string moves) =>
        (int)Math.Ceiling(Replay.Run(LevelFile.ShippedLevel(level), moves).MinimumTime(5f) * 100);

    /// <summary>The time score of a result that took <paramref name="hundredths"/>.</summary>
    public static int Point1(int hundredths) => 8_640_000 - hundredths;
}
