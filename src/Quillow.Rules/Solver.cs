using System.Diagnostics;

namespace Quillow.Rules;

/// <summary>
/// Breadth-first search for a shortest path to the exit, counted in accepted steps, from a level's start or from any
/// state of its board. Safe to run on several threads at once: each search keeps its own boards and table.
/// </summary>
public static class Solver
{
    /// <summary>Expansions between two looks at the clock and the cancellation token.</summary>
    private const int CheckEvery = 1024;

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
        long limitTicks = options.TimeLimit is { } limit ? (long)(limit.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        CancellationToken cancel = options.Cancellation;
        var current = new RuleBoard(start);
        var next = new RuleBoard(start.Level);
        var table = options.Table ?? new StateTable(current.StateWords);
        table.Clear(current.StateWords);
        Span<ulong> packed = stackalloc ulong[current.StateWords];
        current.Save(packed);
        table.Add(packed, -1, 0);
        if (start.OnSpike)
        {
            return Result(SolveStatus.Unsolvable, "", table, 0, clock, start, options);
        }

        long expanded = 0;
        for (int index = 0; index < table.Count; index++)
        {
            if (expanded % CheckEvery == CheckEvery - 1)
            {
                options.Progress?.Report(table.Count);
                if (cancel.IsCancellationRequested)
                {
                    return Result(SolveStatus.Cancelled, "", table, expanded, clock, start, options);
                }

                if (clock.ElapsedTicks >= limitTicks)
                {
                    return Result(SolveStatus.TimeLimit, "", table, expanded, clock, start, options);
                }
            }

            current.Load(table.Get(index));
            expanded++;
            for (int dir = 0; dir < 4; dir++)
            {
                if (!current.CanStep(dir) || (dir == Direction.Up && current.Standing))
                {
                    continue;
                }

                next.CopyFrom(current);
                StepResult result = next.Move(dir);
                if ((options.ForbidEating && next.Ate) || (options.ForbidPushing && next.Pushed)
                    || (options.ForbidRockFalls && next.RockFell))
                {
                    continue;
                }

                if (result == StepResult.Exit)
                {
                    return Result(SolveStatus.Solved, PathTo(table, index, dir), table, expanded, clock, start, options);
                }

                if (result != StepResult.Moved)
                {
                    continue;
                }

                next.Save(packed);
                if (table.Add(packed, index, (byte)dir) && table.Count >= options.MaxStates)
                {
                    return Result(SolveStatus.StateLimit, "", table, expanded, clock, start, options);
                }
            }
        }

        return Result(SolveStatus.Unsolvable, "", table, expanded, clock, start, options);
    }

    private static SolveResult Result(SolveStatus status, string moves, StateTable table, long expanded, Stopwatch clock, RuleBoard start, SolverOptions options)
    {
        var uses = moves.Length > 0 ? Replay.Run(new RuleBoard(start), moves).Uses : Mechanics.None;
        options.Progress?.Report(table.Count);
        return new SolveResult(status, moves, table.Count, expanded, clock.Elapsed, uses, table.Bytes);
    }

    private static string PathTo(StateTable table, int index, int lastDir)
    {
        var letters = new List<char> { Direction.Letters[lastDir] };
        for (int i = index; table.Parent(i) >= 0; i = table.Parent(i))
        {
            letters.Add(Direction.Letters[table.Move(i)]);
        }

        letters.Reverse();
        return new string(letters.ToArray());
    }
}
