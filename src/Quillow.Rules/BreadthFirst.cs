using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Quillow.Rules;

/// <summary>How a breadth-first exploration stopped.</summary>
internal enum Explored
{
    /// <summary>Every state reachable from the roots was expanded; none steps into the exit.</summary>
    Exhausted,

    /// <summary>A state steps into the exit: <see cref="BreadthFirst.ExitIndex"/> and <see cref="BreadthFirst.ExitDir"/>.</summary>
    Exit,

    StateLimit,
    TimeLimit,
    Cancelled,
}

/// <summary>
/// The breadth-first exploration behind <see cref="Solver"/> and <see cref="HintFinder"/>: the table's insertion order
/// is the queue, and states are expanded in blocks. A block's new states are found first and added after, in the
/// order a one-by-one search adds them, and a block that steps into the exit adds nothing: the states found, their
/// order and so the path are the same whatever the number of threads.
/// <para>
/// Small tables take blocks of 64 states on the calling thread. From 65,536 states on, a block is 65,536 states: its
/// threads expand units of 1,024 states each, sorting each unit's candidates by index shard; then the threads take the
/// shards in turn, look up each shard's candidates in order and claim a slot for each one neither stored nor claimed
/// before it, counting the claims of each unit's run (a look-up that runs into the next shard waits, and the calling
/// thread finishes those once all are done); each unit's new states go after the earlier units' ones, and the
/// threads write them there in order.
/// </para>
/// </summary>
internal sealed class BreadthFirst : IDisposable
{
    private const int SmallBlock = 64;
    private const int LargeBlock = 1 << 16;
    private const int Unit = 1024;
    private const int UnitCap = Unit * 4;
    private const int Units = LargeBlock / Unit;

    /// <summary>Expansions between two looks at the clock and the cancellation token, and two reports of progress.</summary>
    private const int CheckEvery = 1024;

    /// <summary>How far ahead of its use a slot is fetched.</summary>
    private const int Ahead = 16;

    private readonly RuleLevel level;
    private readonly SolverOptions options;
    private readonly StateTable table;
    private readonly int words;
    private readonly int maxStates;
    private readonly long limitTicks;
    private readonly Stopwatch clock;
    private readonly int threads;
    private readonly Lane[] lanes;
    private Gang? gang;
    private int next;
    private long checkedAt;

    // A large block's candidates, numbered unit * UnitCap + k.
    private ulong[] keys = [];
    private ulong[] hashes = [];
    private int[] from = [];

    /// <summary>The slots claimed, by place in shard order (each thread writes runs of its own), and each candidate's place there.</summary>
    private int[] claimed = [];
    private int[] posOf = [];

    /// <summary>New states claimed in each run of one shard in one unit, by shard; and where each unit's new states go.</summary>
    private readonly int[] claimedInRun = new int[StateTable.Shards * Units];
    private readonly int[] unitPlace = new int[Units];
    private readonly int[] unitCount = new int[Units];
    private int blockStart, blockEnd, shardsTaken, exitAt;

    /// <summary>By shard, the candidates whose look-ups ran into the next shard (kept with the table), and how many.</summary>
    private int[][] deferred = [];
    private readonly int[] deferredCount = new int[StateTable.Shards];

    /// <summary>Which units a thread has taken in the present phase.</summary>
    private readonly int[] unitTaken = new int[Units];

    /// <summary>Each unit's candidates by shard, copied so that a shard's owner reads runs of them: their states and hashes, and where each shard's run starts.</summary>
    private ulong[] shardKeys = [];
    private ulong[] shardHashes = [];
    private readonly int[] shardStart = new int[Units * (StateTable.Shards + 1)];

    private readonly Action<int> expandPhase, claimPhase, writePhase, indexPhase;

    public BreadthFirst(RuleLevel level, SolverOptions options, StateTable table, Stopwatch clock)
    {
        this.level = level;
        this.options = options;
        this.table = table;
        this.clock = clock;
        words = table.Words;
        maxStates = Math.Min(options.MaxStates, StateTable.MaxCount);
        table.LimitTo(maxStates);
        limitTicks = options.TimeLimit is { } limit ? (long)(limit.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        threads = Math.Clamp(options.Threads, 1, 64);
        lanes = new Lane[threads];
        for (int k = 0; k < threads; k++)
        {
            lanes[k] = new Lane(level, k == 0 ? SmallBlock * 4 : 0, words);
        }

        expandPhase = ExpandPhase;
        claimPhase = ClaimPhase;
        writePhase = WritePhase;
        indexPhase = lane => table.FillIndex(lane, threads);
    }

    /// <summary>The state that steps into the exit, after <see cref="Explored.Exit"/>.</summary>
    public int ExitIndex { get; private set; } = -1;

    /// <summary>The direction of that step.</summary>
    public int ExitDir { get; private set; }

    /// <summary>States whose moves were tried.</summary>
    public long Expanded => next;

    /// <summary>Adds a state to explore from; false when it is stored already.</summary>
    public bool AddRoot(ReadOnlySpan<ulong> state) => table.Add(state, -1);

    /// <summary>Expands states until the queue is empty, a state steps into the exit or a limit stops it.</summary>
    public Explored Explore()
    {
        while (next < table.Count)
        {
            if (next - checkedAt >= CheckEvery)
            {
                checkedAt = next;
                options.Progress?.Report(table.Count);
                if (options.Cancellation.IsCancellationRequested)
                {
                    return Explored.Cancelled;
                }

                if (clock.ElapsedTicks >= limitTicks)
                {
                    return Explored.TimeLimit;
                }
            }

            int count = table.Count;
            Explored? stop = count < options.LargeFrom
                ? Small(next, Math.Min(count, next + SmallBlock))
                : Large(next, Math.Min(count, next + LargeBlock));
            if (stop is { } stopped)
            {
                return stopped;
            }
        }

        return Explored.Exhausted;
    }

    public void Dispose() => gang?.Dispose();

    /// <summary>A block on the calling thread: expanded, its slots fetched together, then added in order.</summary>
    private Explored? Small(int start, int end)
    {
        var lane = lanes[0];
        int found = 0;
        for (int index = start; index < end; index++)
        {
            found = Expand(lane, index, lane.Keys, lane.Hashes, lane.From, found);
            if (found < 0)
            {
                ExitIndex = index;
                ExitDir = lane.ExitDir;
                next = index + 1;
                return Explored.Exit;
            }
        }

        next = end;
        table.Prefetch(lane.Hashes.AsSpan(0, found));
        for (int k = 0; k < found; k++)
        {
            if (k + Ahead < found)
            {
                table.PrefetchStored(lane.Hashes[k + Ahead]);
            }

            if (table.Add(lane.Keys.AsSpan(k * words, words), lane.From[k], lane.Hashes[k]) && table.Count >= maxStates)
            {
                return Explored.StateLimit;
            }
        }

        return null;
    }

    /// <summary>A block of many states, on all the search's threads.</summary>
    private Explored? Large(int start, int end)
    {
        if (keys.Length == 0)
        {
            // The buffers stay with the table, so that a kept table's next large search allocates none.
            int candidates = Units * UnitCap;
            if (table.Scratch is not Buffers kept || kept.Keys.Length < candidates * words)
            {
                kept = new Buffers(candidates, words);
                table.Scratch = kept;
            }

            (keys, hashes, from) = (kept.Keys, kept.Hashes, kept.From);
            (shardKeys, shardHashes) = (kept.ShardKeys, kept.ShardHashes);
            (claimed, posOf, deferred) = (kept.Claimed, kept.PosOf, kept.Deferred);
        }

        blockStart = start;
        blockEnd = end;
        Array.Clear(unitTaken);
        exitAt = int.MaxValue;
        foreach (var lane in lanes)
        {
            lane.ExitIndex = int.MaxValue;
        }

        if (threads > 1)
        {
            // The candidates are sorted by shard as they are made, and the shards follow from the index's size.
            Grow(4 * (end - start));
        }

        shardsTaken = 0;
        Run(expandPhase);
        next = end;
        var first = lanes[0];
        foreach (var lane in lanes)
        {
            if (lane.ExitIndex < first.ExitIndex)
            {
                first = lane;
            }
        }

        if (first.ExitIndex != int.MaxValue)
        {
            ExitIndex = first.ExitIndex;
            ExitDir = first.BestDir;
            next = ExitIndex + 1;
            return Explored.Exit;
        }

        int units = (end - start + Unit - 1) / Unit;
        long total = 0;
        for (int u = 0; u < units; u++)
        {
            total += unitCount[u];
        }

        if (table.Count + total > maxStates || table.Count + total + units * UnitCap > StateTable.MaxCount)
        {
            // Near the limit: one by one, as far as the limit.
            for (int u = 0; u < units; u++)
            {
                for (int k = 0, n = u * UnitCap; k < unitCount[u]; k++, n++)
                {
                    if (table.Add(keys.AsSpan(n * words, words), from[n], hashes[n]) && table.Count >= maxStates)
                    {
                        return Explored.StateLimit;
                    }
                }
            }

            return null;
        }

        if (threads == 1)
        {
            // On one thread the candidates go straight in, their slots fetched a few ahead.
            for (int u = 0; u < units; u++)
            {
                for (int n = u * UnitCap, last = n + unitCount[u]; n < last; n++)
                {
                    Fetch(n, last);
                    if (words == 1)
                    {
                        table.AddWord(keys[n], from[n], hashes[n]);
                    }
                    else
                    {
                        table.Add(keys.AsSpan(n * words, words), from[n], hashes[n]);
                    }
                }
            }

            return null;
        }

        Run(claimPhase);
        ClaimDeferred();
        int added = table.Count;
        for (int u = 0; u < units; u++)
        {
            unitPlace[u] = added;
            for (int shard = 0; shard < StateTable.Shards; shard++)
            {
                added += claimedInRun[shard * Units + u];
            }
        }

        table.Reserve(added);
        Array.Clear(unitTaken);
        Run(writePhase);
        table.Commit(added);
        return null;
    }

    /// <summary>Grows the index ahead of a block's claims, filled on every thread.</summary>
    private void Grow(int more)
    {
        if (table.Count + more <= table.GrowAt || table.Slots >= table.SlotLimit)
        {
            // Room enough, or enough for the search's limit already: the block adds no more than that.
            return;
        }

        int size = table.GrownSize;
        while ((table.Count + more) > size * 0.7 && size < table.SlotLimit)
        {
            size *= 2;
        }

        table.BeginIndex(size);
        Run(indexPhase);
    }

    /// <summary>
    /// The next unit for a thread to work on, or -1: first the units of its own (every <see cref="threads"/>th from its
    /// number, so that a thread writes out the units it expanded while they are in its cache), then any left.
    /// </summary>
    private int TakeUnit(int laneNumber, ref int k, int units)
    {
        int own = Math.Max(0, (units - laneNumber + threads - 1) / threads);
        while (k < own + units)
        {
            int u = k < own ? laneNumber + k * threads : k - own;
            k++;
            if (Interlocked.Exchange(ref unitTaken[u], 1) == 0)
            {
                return u;
            }
        }

        return -1;
    }

    /// <summary>Runs a phase on every thread of the search, the calling one included, and waits for all.</summary>
    private void Run(Action<int> phase)
    {
        if (threads == 1)
        {
            phase(0);
            return;
        }

        gang ??= new Gang(threads, options.HelperStart);
        gang.Run(phase);
    }

    /// <summary>Units of the block taken in turn and expanded.</summary>
    private void ExpandPhase(int laneNumber)
    {
        var lane = lanes[laneNumber];
        int units = (blockEnd - blockStart + Unit - 1) / Unit;
        for (int taken = 0, u; (u = TakeUnit(laneNumber, ref taken, units)) >= 0;)
        {
            int first = blockStart + u * Unit, last = Math.Min(blockEnd, first + Unit);
            unitCount[u] = 0;
            if (first > Volatile.Read(ref exitAt))
            {
                continue;
            }

            int begin = u * UnitCap, at = begin;
            for (int index = first; index < last; index++)
            {
                at = Expand(lane, index, keys, hashes, from, at);
                if (at < 0)
                {
                    if (index < lane.ExitIndex)
                    {
                        lane.ExitIndex = index;
                        lane.BestDir = lane.ExitDir;
                    }

                    int seen;
                    while (index < (seen = Volatile.Read(ref exitAt)) && Interlocked.CompareExchange(ref exitAt, index, seen) != seen)
                    {
                    }

                    at = begin;
                    break;
                }
            }

            unitCount[u] = at - begin;
            if (threads > 1)
            {
                SortByShard(u, begin, at);
            }
        }
    }

    /// <summary>The slot of the candidate two steps ahead, and the stored state named by the slot of the one a step ahead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Fetch(int n, int end)
    {
        if (n + 2 * Ahead < end)
        {
            table.PrefetchOne(hashes[n + 2 * Ahead]);
        }

        if (n + Ahead < end)
        {
            table.PrefetchStored(hashes[n + Ahead]);
        }
    }

    /// <summary>A unit's candidate numbers ordered by shard, in order within each shard.</summary>
    private void SortByShard(int u, int begin, int end)
    {
        var starts = shardStart.AsSpan(u * (StateTable.Shards + 1), StateTable.Shards + 1);
        starts.Clear();
        for (int n = begin; n < end; n++)
        {
            starts[table.ShardOf(hashes[n]) + 1]++;
        }

        for (int shard = 0; shard < StateTable.Shards; shard++)
        {
            starts[shard + 1] += starts[shard];
        }

        Span<int> at = stackalloc int[StateTable.Shards];
        starts.Slice(0, StateTable.Shards).CopyTo(at);
        for (int n = begin; n < end; n++)
        {
            int pos = begin + at[table.ShardOf(hashes[n])]++;
            shardHashes[pos] = hashes[n];
            if (words > 1)
            {
                // A one-word state's hash stands for it (the hash is a bijection), so only longer states are copied.
                keys.AsSpan(n * words, words).CopyTo(shardKeys.AsSpan(pos * words));
            }

            posOf[n] = pos;
        }
    }

    /// <summary>Shards taken in turn: the candidates of each one, in order, looked up and given slots.</summary>
    private void ClaimPhase(int laneNumber)
    {
        var lane = lanes[laneNumber];
        int units = (blockEnd - blockStart + Unit - 1) / Unit;
        var mine = lane.Mine;
        while (true)
        {
            int shard = Interlocked.Increment(ref shardsTaken) - 1;
            if (shard >= StateTable.Shards)
            {
                break;
            }

            int count = 0;
            deferredCount[shard] = 0;
            for (int u = 0; u < units; u++)
            {
                int row = u * (StateTable.Shards + 1) + shard, from = shardStart[row], to = shardStart[row + 1];
                if (count + to - from > mine.Length)
                {
                    Array.Resize(ref mine, Math.Max(mine.Length * 2, count + to - from));
                }

                for (int pos = u * UnitCap + from, last = u * UnitCap + to; pos < last; pos++)
                {
                    mine[count++] = pos;
                }
            }

            for (int i = 0; i < count; i++)
            {
                if (i + 2 * Ahead < count)
                {
                    table.PrefetchOne(shardHashes[mine[i + 2 * Ahead]]);
                }

                if (i + Ahead < count)
                {
                    table.PrefetchStoredInLine(shardHashes[mine[i + Ahead]]);
                }

                int pos = mine[i];
                int slot = claimed[pos] = words == 1 ? table.ClaimWord(shardHashes[pos], pos, shardHashes)
                    : table.Claim(shardKeys.AsSpan(pos * words, words), shardHashes[pos], pos, shardKeys);
                if (slot == StateTable.PastShard)
                {
                    Defer(shard, pos);
                }
            }

            // The new states of each run, for their places.
            var runs = claimedInRun.AsSpan(shard * Units, Units);
            for (int u = 0; u < units; u++)
            {
                int row = u * (StateTable.Shards + 1) + shard, news = 0;
                for (int pos = u * UnitCap + shardStart[row], last = u * UnitCap + shardStart[row + 1]; pos < last; pos++)
                {
                    news += claimed[pos] >= 0 ? 1 : 0;
                }

                runs[u] = news;
            }
        }

        lane.Mine = mine;
    }

    /// <summary>A candidate whose look-up ran into the next shard, kept in order for <see cref="ClaimDeferred"/>.</summary>
    private void Defer(int shard, int pos)
    {
        ref int[] list = ref deferred[shard];
        if (deferredCount[shard] == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[deferredCount[shard]++] = pos;
    }

    /// <summary>
    /// The candidates whose look-ups ran into the next shard, looked up again on the calling thread once every shard's
    /// own are claimed, shard by shard in order, and counted in their runs.
    /// </summary>
    private void ClaimDeferred()
    {
        for (int shard = 0; shard < StateTable.Shards; shard++)
        {
            var list = deferred[shard];
            for (int k = 0; k < deferredCount[shard]; k++)
            {
                int pos = list[k];
                int slot = claimed[pos] = words == 1 ? table.ClaimWord(shardHashes[pos], pos, shardHashes, alone: true)
                    : table.Claim(shardKeys.AsSpan(pos * words, words), shardHashes[pos], pos, shardKeys, alone: true);
                claimedInRun[shard * Units + pos / UnitCap] += slot >= 0 ? 1 : 0;
            }
        }
    }

    /// <summary>The new states written at their places, and their slots pointed there.</summary>
    private void WritePhase(int laneNumber)
    {
        int units = (blockEnd - blockStart + Unit - 1) / Unit;
        for (int taken = 0, u; (u = TakeUnit(laneNumber, ref taken, units)) >= 0;)
        {
            int at = unitPlace[u];
            for (int k = 0, n = u * UnitCap; k < unitCount[u]; k++, n++)
            {
                int slot = claimed[posOf[n]];
                if (slot >= 0)
                {
                    table.Put(at, keys.AsSpan(n * words, words), from[n]);
                    table.Settle(slot, hashes[n], at++);
                }
            }
        }
    }

    /// <summary>
    /// Tries the four moves of the state at <paramref name="index"/>, writing the states they reach at
    /// <paramref name="at"/> on; returns the new end, or -1 when a move enters the exit (its direction in the lane).
    /// </summary>
    private int Expand(Lane lane, int index, ulong[] keyOut, ulong[] hashOut, int[] fromOut, int at)
    {
        var current = lane.Current;
        var step = lane.Next;
        ulong word = 0;
        int basis = 0;
        if (words == 1)
        {
            word = table.First(index);
            current.LoadWord(word);
            basis = current.PlainBasis();
        }
        else
        {
            current.Load(table.Get(index));
        }

        bool standing = current.Standing;
        for (int dir = 0; dir < 4; dir++)
        {
            if (dir == Direction.Up && standing)
            {
                continue;
            }

            // A plain step is one the board accepts.
            if (basis != 0 && current.TryPlainStep(word, dir, basis, out ulong plain))
            {
                keyOut[at] = plain;
                hashOut[at] = StateTable.HashWord(plain);
                fromOut[at++] = index;
                continue;
            }

            if (!current.CanStep(dir))
            {
                continue;
            }

            step.CopyFrom(current);
            StepResult result = step.Move(dir);
            if ((options.ForbidEating && step.Ate) || (options.ForbidPushing && step.Pushed) || (options.ForbidRockFalls && step.RockFell))
            {
                continue;
            }

            if (result == StepResult.Exit)
            {
                lane.ExitDir = dir;
                return -1;
            }

            if (result != StepResult.Moved)
            {
                continue;
            }

            if (words == 1)
            {
                ulong key = step.StepWord(word, dir);
                keyOut[at] = key;
                hashOut[at] = StateTable.HashWord(key);
            }
            else
            {
                var state = keyOut.AsSpan(at * words, words);
                step.Save(state);
                hashOut[at] = table.Hash(state);
            }

            fromOut[at++] = index;
        }

        return at;
    }

    /// <summary>A large block's candidate buffers.</summary>
    private sealed class Buffers(int candidates, int words)
    {
        public readonly ulong[] Keys = new ulong[candidates * words];
        public readonly ulong[] Hashes = new ulong[candidates];
        public readonly int[] From = new int[candidates];
        public readonly ulong[] ShardKeys = new ulong[candidates * words];
        public readonly ulong[] ShardHashes = new ulong[candidates];
        public readonly int[] Claimed = new int[candidates];
        public readonly int[] PosOf = new int[candidates];
        public readonly int[][] Deferred = Enumerable.Range(0, StateTable.Shards).Select(_ => new int[16]).ToArray();
    }

    /// <summary>One thread's boards and buffers.</summary>
    private sealed class Lane(RuleLevel level, int keys, int words)
    {
        public readonly RuleBoard Current = new(level);
        public readonly RuleBoard Next = new(level);
        public readonly ulong[] Keys = new ulong[keys * words];
        public readonly ulong[] Hashes = new ulong[keys];
        public readonly int[] From = new int[keys];
        public int[] Mine = new int[1024];
        public int ExitIndex = int.MaxValue;
        public int ExitDir;
        public int BestDir;
    }
}
