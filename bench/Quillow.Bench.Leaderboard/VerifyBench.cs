using System.Diagnostics;
using Quillow.Leaderboard;
using Quillow.Rules;

namespace Quillow.Bench.Leaderboard;

/// <summary>
/// The time to verify a save3 path: the longest shortest solution of the shipped levels, stretched with detours to ten
/// times its length and at least 1,000 steps, beside that solution alone, and the bound: a path of 10,000 steps that
/// the service replays in full.
/// </summary>
internal static class VerifyBench
{
    private const int Runs = 200;

    private static readonly ServiceLevels Levels = ServiceLevels.Load(null);

    public static void Run()
    {
        var (level, solution) = Enumerable.Range(1, 30)
            .Select(n => (Level: n, Moves: Solver.Solve(LevelFile.ShippedLevel(n)).Moves))
            .MaxBy(found => found.Moves.Length);
        var random = new Random(20240307);
        var detoured = Detoured(level, Math.Max(solution.Length * 10, 1_000), random);
        var walk = Walk(level, PathCheck.MaxMoves, random);

        Console.WriteLine();
        Console.WriteLine($"verifying a save3 path on level {level} (its shortest solution takes {solution.Length} steps), {Runs} runs each:");
        Report("the shortest solution", level, solution, expectVerified: true);
        Report("with detours", level, detoured, expectVerified: true);
        Report("10,000 steps, no exit", level, walk, expectVerified: false);
    }

    private static void Report(string name, int level, string moves, bool expectVerified)
    {
        var replay = Replay.Run(LevelFile.ShippedLevel(level), moves);
        var request = new SaveRequest(level, 0, "bench", ProtocolLimits.MaxPoint1 - (int)Math.Ceiling(replay.MinimumTime(PathCheck.SnakeSpeed) * 100), moves.Length, 0, moves);
        var verified = PathCheck.Verify(request, Levels) is null;
        if (verified != expectVerified)
        {
            throw new InvalidOperationException($"{name}: verified {verified}");
        }

        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            var start = Stopwatch.GetTimestamp();
            PathCheck.Verify(request, Levels);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(times);
        Console.WriteLine(
            $"  {name,-26} {moves.Length,6} moves  median {times[Runs / 2]:F3} ms  max {times[^1]:F3} ms  ({(verified ? "verified" : "refused: " + PathCheck.NoExit)})");
    }

    /// <summary>
    /// A path of about <paramref name="length"/> steps into the exit: random steps that keep the exit reachable (checked
    /// with the solver every few steps, going back to the last check when it is not), then the shortest way from there.
    /// </summary>
    private static string Detoured(int level, int length, Random random)
    {
        var board = new RuleBoard(LevelFile.ShippedLevel(level));
        var path = new System.Text.StringBuilder();
        var checkpoint = (State: board.Snapshot(), Length: 0);
        for (var attempt = 0; attempt < 100_000; attempt++)
        {
            var rest = Solver.Solve(board, new SolverOptions { TimeLimit = TimeSpan.FromSeconds(2) });
            if (!rest.Solved)
            {
                board.Restore(checkpoint.State);
                path.Length = checkpoint.Length;
                continue;
            }

            if (path.Length + rest.Steps >= length)
            {
                return path.Append(rest.Moves).ToString();
            }

            checkpoint = (board.Snapshot(), path.Length);
            for (var i = 0; i < 8; i++)
            {
                StepAtRandom(board, path, random);
            }
        }

        throw new InvalidOperationException("no detoured path found");
    }

    /// <summary>
    /// Random steps that keep the snake alive and out of the exit, <paramref name="length"/> of them; where no step is
    /// taken for a while, the walk goes back a few steps.
    /// </summary>
    private static string Walk(int level, int length, Random random)
    {
        var board = new RuleBoard(LevelFile.ShippedLevel(level));
        var path = new System.Text.StringBuilder();
        var history = new List<BoardState> { board.Snapshot() };
        for (int attempt = 0, missed = 0; path.Length < length && attempt < 10_000_000; attempt++)
        {
            if (StepAtRandom(board, path, random))
            {
                history.Add(board.Snapshot());
                missed = 0;
            }
            else if (++missed == 64)
            {
                var back = Math.Min(path.Length, 1 + random.Next(20));
                path.Length -= back;
                history.RemoveRange(history.Count - back, back);
                board.Restore(history[^1]);
                missed = 0;
            }
        }

        return path.Length == length ? path.ToString() : throw new InvalidOperationException("the random walk got stuck");
    }

    /// <summary>Takes one random step that the board accepts and that neither kills the snake nor ends the level.</summary>
    private static bool StepAtRandom(RuleBoard board, System.Text.StringBuilder path, Random random)
    {
        var state = board.Snapshot();
        var direction = random.Next(4);
        if (board.Step(direction) == StepResult.Moved)
        {
            path.Append(Direction.Letters[direction]);
            return true;
        }

        board.Restore(state);
        return false;
    }
}
