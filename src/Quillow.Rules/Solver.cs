using System.Diagnostics;

namespace Quillow.Rules;

/// <summary>
/// Breadth-first search for a shortest path to the exit, counted in accepted steps, from a level's start or from any
/// state of its board. Safe to run on several threads at once: each search keeps its own boards and table.
/// </summary>
public static class Solver
{
    /// <summary>Solves the level given as level data from its start with at most <paramref name="maxStates"/> states.</summary>
    public static SolveResult Solve(int[] data, int maxStates) => Solve(data, new SolverOptions { MaxStates = maxStates });

    /// <summary>Solves the level given as level data from its start.</summary>
    public static SolveResult Solve(int[] data, SolverOptions options) => Solve(RuleLevel.FromData(data), options);

    /// <summary>Solves the level from its start.</summary>
    public static SolveResult Solve(RuleLevel level, SolverOptions? options = null) => Solve(new RuleBoard(level), options);

    /// <summary>Solves from the state of <paramref name="start"/>, which is left unchanged.</summary>
    public static SolveResult Solve(RuleBoard start, SolverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        options ??= new SolverOptions();
        var clock = Stopwatch.StartNew();
        var table = Table(options, start.StateWords);
        Span<ulong> first = stackalloc ulong[start.StateWords];
        start.Save(first);
        table.Add(first, -1);
        if (start.OnSpike)
        {
            return Result(SolveStatus.Unsolvable, "", table, 0, clock, start, options);
        }

        using var search = new BreadthFirst(start.Level, options, table, clock);
        Explored outcome = search.Explore();
        string moves = outcome == Explored.Exit ? PathTo(table, search.ExitIndex, search.ExitDir, start.Level) : "";
        var status = outcome switch
        {
            Explored.Exit => SolveStatus.Solved,
            Explored.Exhausted => SolveStatus.Unsolvable,
            Explored.StateLimit => SolveStatus.StateLimit,
            Explored.TimeLimit => SolveStatus.TimeLimit,
            _ => SolveStatus.Cancelled,
        };
        return Result(status, moves, table, search.Expanded, clock, start, options);
    }

    /// <summary>The table kept in the options, emptied for states of this many words, or a new one.</summary>
    private static StateTable Table(SolverOptions options, int words)
    {
        if (options.Table is not { } kept)
        {
            return new StateTable(words);
        }

        kept.Clear(words);
        return kept;
    }

    private static SolveResult Result(SolveStatus status, string moves, StateTable table, long expanded, Stopwatch clock, RuleBoard start, SolverOptions options)
    {
        var uses = moves.Length > 0 ? Replay.Run(new RuleBoard(start), moves).Uses : Mechanics.None;
        options.Progress?.Report(table.Count);
        return new SolveResult(status, moves, table.Count, expanded, clock.Elapsed, uses, table.Bytes);
    }

    /// <summary>
    /// The path from the first state to the state at <paramref name="index"/>, then <paramref name="lastDir"/>. The table
    /// keeps no moves: the step between a state and its parent is found again by trying the four from the parent.
    /// </summary>
    internal static string PathTo(StateTable table, int index, int lastDir, RuleLevel level)
    {
        var parent = new RuleBoard(level);
        var child = new RuleBoard(level);
        var letters = new List<char> { Direction.Letters[lastDir] };
        Span<ulong> packed = stackalloc ulong[parent.StateWords];
        for (int i = index; table.Parent(i) >= 0; i = table.Parent(i))
        {
            parent.Load(table.Get(table.Parent(i)));
            int found = -1;
            for (int dir = 0; dir < 4 && found < 0; dir++)
            {
                if (!parent.CanStep(dir) || (dir == Direction.Up && parent.Standing))
                {
                    continue;
                }

                child.CopyFrom(parent);
                if (child.Move(dir) == StepResult.Moved)
                {
                    child.Save(packed);
                    found = packed.SequenceEqual(table.Get(i)) ? dir : -1;
                }
            }

            letters.Add(Direction.Letters[found]);
        }

        letters.Reverse();
        return new string(letters.ToArray());
    }
}
