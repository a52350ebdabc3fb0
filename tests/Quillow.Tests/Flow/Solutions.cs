using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Flow;

/// <summary>The solver's shortest solution of each level the game plays, found once per level.</summary>
internal static class Solutions
{
    private static readonly Dictionary<int, string> found = new();

    /// <summary>Moves (L, R, U, D) of a shortest solution of level <paramref name="number"/> (1-based).</summary>
    public static string Of(int number)
    {
        lock (found)
        {
            if (found.TryGetValue(number, out var moves)) return moves;
            GameConfig.Init();
            var result = Solver.Solve(GameConfig.mapData.maps[number - 1].data, new SolverOptions());
            Assert.True(result.Solved, "level " + number + " has no solution");
            found[number] = result.Moves;
            return result.Moves;
        }
    }
}
