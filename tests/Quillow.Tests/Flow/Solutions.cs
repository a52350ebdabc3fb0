using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Flow;

/// <summary>The solver's shortest solution of each level the game plays, Found once per level.</summary>
internal static class Solutions
{
    private static readonly Dictionary<int, string> Found = new();

    /// <summary>Moves (L, R, U, D) of a shortest solution of level <paramref name="number"/> (1-based).</summary>
    public static string Of(int number)
    {
        lock (Found)
        {
            if (Found.TryGetValue(number, out var moves)) return moves;
            GameConfig.Init();
            var result = Solver.Solve(GameConfig.mapData.maps[number - 1].data, new SolverOptions());
            Assert.True(result.Solved, "level " + number + " has no solution");
            Found[number] = result.Moves;
            return result.Moves;
        }
    }

    /// <summary>
    /// The fewest moves from the start of level <paramref name="number"/> whose last step ends as <paramref name="end"/>
    /// (a fall out of the board, a death on a spike), every step before it leaving the snake alive; a breadth-first
    /// search over move strings, for short ones.
    /// </summary>
    public static string ShortestTo(int number, StepResult end, int maxMoves = 10)
    {
        GameConfig.Init();
        var start = new RuleBoard(RuleLevel.FromData(GameConfig.mapData.maps[number - 1].data));
        var layer = new List<(RuleBoard Board, string Moves)> { (start, "") };
        for (int depth = 0; depth < maxMoves; depth++)
        {
            var next = new List<(RuleBoard, string)>();
            foreach (var (board, moves) in layer)
            {
                foreach (char letter in "LRUD")
                {
                    var copy = new RuleBoard(board);
                    var result = copy.Step(Direction.Of(letter));
                    if (result == end) return moves + letter;
                    if (result == StepResult.Moved) next.Add((copy, moves + letter));
                }
            }
            layer = next;
        }
        throw new InvalidOperationException("level " + number + " has no way to " + end + " within " + maxMoves + " moves");
    }
}
