using System.Diagnostics;

namespace Quillow.Rules;

/// <summary>
/// Breadth-first search for a shortest path to the exit, counted in accepted steps, from a level's start or from any
/// state of its board. Safe to run on several threads at once: each search keeps its own boards and table.
/// </summary>
public static class Solver
{
    /// <summary>States expanded before their new states are added.</summary>
    private const int Batch = 64;

    /// <summary>Expansions between two looks at the clock and the cancellation token, and two reports of progress.</summary>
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
        var table = Table(options, current.StateWords);
        int maxStates = Math.Min(options.MaxStates, StateTable.MaxCount);
        int words = current.StateWords;
        Span<ulong> first = stackalloc ulong[words];
        current.Save(first);
        table.Add(first, -1);
        if (start.OnSpike)
        {
            return Result(SolveStatus.Unsolvable, "", table, 0, clock, start, options);
        }

        // States are expanded in batches, and the batch's new states added together after one prefetch of the table's
        // memory for all of them; they are added in the order a one-by-one search would add them.
        var batch = new ulong[Batch * 4 * words];
        var hashes = new ulong[Batch * 4];
        var from = new int[Batch * 4];
        long expanded = 0;
        long checkedAt = 0;
        for (int index = 0; index < table.Count;)
        {
            if (expanded - checkedAt >= CheckEvery)
            {
                checkedAt = expanded;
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

            int found = 0;
            for (int end = Math.Min(table.Count, index + Batch); index < end; index++)
            {
                ReadOnlySpan<ulong> packed = table.Get(index);
                current.Load(packed);
                ulong word = packed[0];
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
                        return Result(SolveStatus.Solved, PathTo(table, index, dir, current, next), table, expanded, clock, start, options);
                    }

                    if (result == StepResult.Moved)
                    {
                        var state = batch.AsSpan(found * words, words);
                        if (words == 1)
                        {
                            state[0] = next.StepWord(word, dir);
                        }
                        else
                        {
                            next.Save(state);
                        }

                        hashes[found] = table.Hash(state);
                        from[found++] = index;
                    }
                }
            }

            table.Prefetch(hashes.AsSpan(0, found));
            for (int k = 0; k < found; k++)
            {
                if (table.Add(batch.AsSpan(k * words, words), from[k], hashes[k]) && table.Count >= maxStates)
                {
                    return Result(SolveStatus.StateLimit, "", table, expanded, clock, start, options);
                }
            }
        }

        return Result(SolveStatus.Unsolvable, "", table, expanded, clock, start, options);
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
    private static string PathTo(StateTable table, int index, int lastDir, RuleBoard parent, RuleBoard child)
    {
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
