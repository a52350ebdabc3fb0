using System.Diagnostics;

namespace Quillow.Rules;

/// <summary>What a hint says.</summary>
public enum HintStatus
{
    /// <summary>The first step of a shortest way to the exit: <see cref="HintResult.Direction"/>.</summary>
    Step,

    /// <summary>No way out from here; <see cref="HintResult.Undos"/> undos reach the nearest state that still has one.</summary>
    Undo,

    /// <summary>No way out from here nor from any state of the history: only a restart helps.</summary>
    Restart,

    /// <summary>The search stopped at a limit of its options or was cancelled; it knows nothing.</summary>
    Unknown,
}

/// <summary>A hint and the states its search stored.</summary>
public sealed record HintResult(HintStatus Status, int Direction, int Undos, long States, TimeSpan Elapsed);

/// <summary>
/// The hint for a board in play: the first step of a shortest way to the exit, or, when there is none, the fewest
/// undos back through the history to a state that has one. One breadth-first search with one table does both: the
/// search from the board now finds the step; when it runs dry, every state it stored is a dead end, and so is every
/// state reachable from one. The state one undo back reaches the state now (its recorded step leads there), so the
/// search goes on from each earlier state in turn, adding only what is new: each state is expanded once however far
/// back the answer lies, and the whole costs at most one search of everything reachable from the oldest state.
/// </summary>
public static class HintFinder
{
    /// <summary>
    /// The hint from <paramref name="now"/> (null or dead when the board holds no live state the rules know), with
    /// <paramref name="back"/> the states one, two, ... undos away, most recent first (null for one the rules do not
    /// know). The boards are left unchanged. <see cref="SolverOptions.Table"/>, limits and threads apply as for
    /// <see cref="Solver"/>; the forbidding switches should be off for a hint.
    /// </summary>
    public static HintResult Find(RuleLevel level, RuleBoard? now, IEnumerable<RuleBoard?> back, SolverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(back);
        options ??= new SolverOptions();
        var clock = Stopwatch.StartNew();
        int words = new RuleBoard(level).StateWords;
        StateTable table;
        if (options.Table is { } kept)
        {
            kept.Clear(words);
            table = kept;
        }
        else
        {
            table = new StateTable(words);
        }

        int maxStates = Math.Min(options.MaxStates, StateTable.MaxCount);
        using var search = new BreadthFirst(level, options, table, clock);
        var packed = new ulong[words];
        if (now != null && !now.OnSpike)
        {
            Check(level, now);
            now.Save(packed);
            search.AddRoot(packed);
            switch (search.Explore())
            {
                case Explored.Exit:
                    string path = Solver.PathTo(table, search.ExitIndex, search.ExitDir, level);
                    return Result(HintStatus.Step, Direction.Of(path[0]), 0, table, clock, options);
                case Explored.Exhausted:
                    break;
                default:
                    return Result(HintStatus.Unknown, 0, 0, table, clock, options);
            }
        }

        int undos = 0;
        foreach (var board in back)
        {
            undos++;
            if (board == null || board.OnSpike)
            {
                continue;
            }

            Check(level, board);
            board.Save(packed);
            if (!search.AddRoot(packed))
            {
                continue;
            }

            if (table.Count >= maxStates)
            {
                return Result(HintStatus.Unknown, 0, 0, table, clock, options);
            }

            switch (search.Explore())
            {
                case Explored.Exit:
                    return Result(HintStatus.Undo, 0, undos, table, clock, options);
                case Explored.Exhausted:
                    break;
                default:
                    return Result(HintStatus.Unknown, 0, 0, table, clock, options);
            }
        }

        return Result(HintStatus.Restart, 0, 0, table, clock, options);
    }

    private static void Check(RuleLevel level, RuleBoard board)
    {
        if (board.Level != level)
        {
            throw new ArgumentException("a board of another level", nameof(board));
        }
    }

    private static HintResult Result(HintStatus status, int direction, int undos, StateTable table, Stopwatch clock, SolverOptions options)
    {
        options.Progress?.Report(table.Count);
        return new HintResult(status, direction, undos, table.Count, clock.Elapsed);
    }
}
