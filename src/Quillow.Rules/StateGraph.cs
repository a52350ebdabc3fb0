namespace Quillow.Rules;

/// <summary>
/// Every state a level's board can reach from its start, with the four moves out of each: the graph the player model
/// walks. States are numbered in breadth-first order from the start (state 0), so the numbering, the distances and the
/// first path found to a state are the same on every machine. Built once, read by many; not changed after building.
/// </summary>
public sealed class StateGraph
{
    /// <summary>A move that enters the exit.</summary>
    public const int ExitMove = -1;

    /// <summary>A move that kills the snake: onto a spike, or a fall below the seen rows.</summary>
    public const int DeadMove = -2;

    /// <summary>A command the board refuses, or a hop: nothing changes.</summary>
    public const int NoMove = -3;

    /// <summary>Mark of an unreachable distance.</summary>
    public const int Unreached = int.MaxValue;

    /// <summary>Per state and direction: the next state, or <see cref="ExitMove"/>, <see cref="DeadMove"/>, <see cref="NoMove"/>.</summary>
    private int[] next;

    /// <summary>Per state and direction: 1 eat, 2 push, 4 rock fall (the move's <see cref="Mechanics"/> bits).</summary>
    private byte[] uses;

    private byte[] heads;
    private int[] fromStart;
    private int[] parent;
    private int[] toExit = [];

    private StateGraph(RuleLevel level, int capacity)
    {
        Level = level;
        next = new int[capacity * 4];
        uses = new byte[capacity * 4];
        heads = new byte[capacity];
        fromStart = new int[capacity];
        parent = new int[capacity];
        int exit = Array.IndexOf(level.ToLevelData(), LevelFormat.Exit);
        ExitCell = exit;
    }

    /// <summary>The level explored.</summary>
    public RuleLevel Level { get; }

    /// <summary>The exit's cell.</summary>
    public int ExitCell { get; }

    /// <summary>States found: every state reachable from the start, unless <see cref="Complete"/> is false.</summary>
    public int Count { get; private set; }

    /// <summary>False when the exploration stopped at its limit of states.</summary>
    public bool Complete { get; private set; }

    /// <summary>Where the move from <paramref name="state"/> in <paramref name="dir"/> leads.</summary>
    public int Next(int state, int dir) => next[state * 4 + dir];

    /// <summary>The <see cref="Mechanics"/> the move from <paramref name="state"/> in <paramref name="dir"/> uses (eat, push, rock fall).</summary>
    public Mechanics Uses(int state, int dir) => (Mechanics)uses[state * 4 + dir];

    /// <summary>The cell of the head in <paramref name="state"/>.</summary>
    public int Head(int state) => heads[state];

    /// <summary>Steps from the start to <paramref name="state"/>.</summary>
    public int FromStart(int state) => fromStart[state];

    /// <summary>Fewest steps from <paramref name="state"/> into the exit, or <see cref="Unreached"/> when the exit cannot be reached from it.</summary>
    public int ToExit(int state) => toExit[state];

    /// <summary>Whether a move from <paramref name="state"/> enters the exit.</summary>
    public bool BesideExit(int state)
    {
        for (int dir = 0; dir < 4; dir++)
        {
            if (next[state * 4 + dir] == ExitMove)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Head distance to the exit, counted in cells across and down: how far the exit looks.</summary>
    public int Distance(int state)
    {
        int head = heads[state];
        return Math.Abs(LevelFormat.X(head) - LevelFormat.X(ExitCell)) + Math.Abs(LevelFormat.Y(head) - LevelFormat.Y(ExitCell));
    }

    /// <summary>Explores the level from its start, storing at most <paramref name="maxStates"/> states.</summary>
    public static StateGraph Explore(RuleLevel level, int maxStates)
    {
        ArgumentNullException.ThrowIfNull(level);
        var current = new RuleBoard(level);
        var moved = new RuleBoard(level);
        int words = current.StateWords;
        var table = new PackedSet(words, 1024);
        var graph = new StateGraph(level, 1024);
        Span<ulong> packed = stackalloc ulong[words];
        current.Save(packed);
        table.Add(packed);
        graph.Grow(1);
        graph.heads[0] = current.SnakeCells[0];
        graph.parent[0] = -1;
        bool complete = true;
        for (int index = 0; index < table.Count; index++)
        {
            current.Load(table.Get(index));
            for (int dir = 0; dir < 4; dir++)
            {
                int slot = index * 4 + dir;
                moved.CopyFrom(current);
                StepResult result = moved.Step(dir);
                graph.uses[slot] = (byte)((moved.Ate ? 1 : 0) | (moved.Pushed ? 2 : 0) | (moved.RockFell ? 4 : 0));
                switch (result)
                {
                    case StepResult.Refused or StepResult.Hop:
                        graph.next[slot] = NoMove;
                        break;
                    case StepResult.Exit:
                        graph.next[slot] = ExitMove;
                        break;
                    case StepResult.Dead or StepResult.Fell:
                        graph.next[slot] = DeadMove;
                        break;
                    default:
                        moved.Save(packed);
                        int found = table.Find(packed);
                        if (found < 0)
                        {
                            if (table.Count >= maxStates)
                            {
                                complete = false;
                                graph.next[slot] = NoMove;
                                break;
                            }

                            found = table.Add(packed);
                            graph.Grow(table.Count);
                            graph.heads[found] = moved.SnakeCells[0];
                            graph.fromStart[found] = graph.fromStart[index] + 1;
                            graph.parent[found] = index;
                        }

                        graph.next[slot] = found;
                        break;
                }
            }
        }

        graph.Count = table.Count;
        graph.Complete = complete;
        graph.toExit = graph.DistancesToExit(Mechanics.None);
        return graph;
    }

    /// <summary>
    /// Fewest steps from each state into the exit using no move that does any of <paramref name="forbidden"/>
    /// (<see cref="Unreached"/> where there is no such way).
    /// </summary>
    public int[] DistancesToExit(Mechanics forbidden)
    {
        int count = Count;
        // Moves into each state, as a compact list: the search goes backwards from the states beside the exit.
        var starts = new int[count + 1];
        for (int slot = 0; slot < count * 4; slot++)
        {
            int to = next[slot];
            if (to >= 0 && (uses[slot] & (int)forbidden) == 0)
            {
                starts[to + 1]++;
            }
        }

        for (int s = 0; s < count; s++)
        {
            starts[s + 1] += starts[s];
        }

        var into = new int[starts[count]];
        var fill = (int[])starts.Clone();
        for (int slot = 0; slot < count * 4; slot++)
        {
            int to = next[slot];
            if (to >= 0 && (uses[slot] & (int)forbidden) == 0)
            {
                into[fill[to]++] = slot >> 2;
            }
        }

        var distance = new int[count];
        Array.Fill(distance, Unreached);
        var queue = new int[count];
        int tail = 0;
        for (int s = 0; s < count; s++)
        {
            for (int dir = 0; dir < 4; dir++)
            {
                int slot = s * 4 + dir;
                if (next[slot] == ExitMove && (uses[slot] & (int)forbidden) == 0)
                {
                    distance[s] = 1;
                    queue[tail++] = s;
                    break;
                }
            }
        }

        for (int head = 0; head < tail; head++)
        {
            int s = queue[head];
            for (int k = starts[s]; k < starts[s + 1]; k++)
            {
                int from = into[k];
                if (distance[from] == Unreached)
                {
                    distance[from] = distance[s] + 1;
                    queue[tail++] = from;
                }
            }
        }

        return distance;
    }

    /// <summary>
    /// A shortest path from the start into the exit, as move letters: the first one found in breadth-first order
    /// (from the state nearest the start that is one step from the exit, back along first-found parents). Empty when
    /// the exit cannot be reached.
    /// </summary>
    public string ShortestPath()
    {
        int best = -1, bestDir = -1, bestLength = Unreached;
        for (int s = 0; s < Count; s++)
        {
            if (fromStart[s] + 1 >= bestLength)
            {
                continue;
            }

            for (int dir = 0; dir < 4; dir++)
            {
                if (next[s * 4 + dir] == ExitMove)
                {
                    best = s;
                    bestDir = dir;
                    bestLength = fromStart[s] + 1;
                    break;
                }
            }
        }

        if (best < 0)
        {
            return "";
        }

        var letters = new char[bestLength];
        letters[bestLength - 1] = Direction.Letters[bestDir];
        for (int s = best; parent[s] >= 0; s = parent[s])
        {
            int from = parent[s];
            int dir = 0;
            while (next[from * 4 + dir] != s)
            {
                dir++;
            }

            letters[fromStart[s] - 1] = Direction.Letters[dir];
        }

        return new string(letters);
    }

    private void Grow(int count)
    {
        if (count <= heads.Length)
        {
            return;
        }

        int capacity = heads.Length * 2;
        Array.Resize(ref next, capacity * 4);
        Array.Resize(ref uses, capacity * 4);
        Array.Resize(ref heads, capacity);
        Array.Resize(ref fromStart, capacity);
        Array.Resize(ref parent, capacity);
    }

    /// <summary>Packed states in insertion order with an open-addressing index over them; the hash is our own, so no run differs.</summary>
    private sealed class PackedSet
    {
        private readonly int words;
        private ulong[] states;
        private int[] slots;
        private int mask;

        public PackedSet(int words, int capacity)
        {
            this.words = words;
            states = new ulong[capacity * words];
            slots = new int[capacity * 2];
            mask = slots.Length - 1;
        }

        public int Count { get; private set; }

        public ReadOnlySpan<ulong> Get(int index) => states.AsSpan(index * words, words);

        public int Find(ReadOnlySpan<ulong> state)
        {
            for (int i = (int)(Hash(state) & (ulong)mask); ; i = (i + 1) & mask)
            {
                int entry = slots[i];
                if (entry == 0)
                {
                    return -1;
                }

                if (Get(entry - 1).SequenceEqual(state))
                {
                    return entry - 1;
                }
            }
        }

        /// <summary>Adds a state not yet in the set and returns its number.</summary>
        public int Add(ReadOnlySpan<ulong> state)
        {
            if ((Count + 1) * words > states.Length)
            {
                Array.Resize(ref states, states.Length * 2);
            }

            if ((Count + 1) * 2 > slots.Length)
            {
                slots = new int[slots.Length * 2];
                mask = slots.Length - 1;
                for (int k = 0; k < Count; k++)
                {
                    Place(Get(k), k);
                }
            }

            state.CopyTo(states.AsSpan(Count * words, words));
            Place(state, Count);
            return Count++;
        }

        private void Place(ReadOnlySpan<ulong> state, int index)
        {
            int i = (int)(Hash(state) & (ulong)mask);
            while (slots[i] != 0)
            {
                i = (i + 1) & mask;
            }

            slots[i] = index + 1;
        }

        private static ulong Hash(ReadOnlySpan<ulong> state)
        {
            ulong h = 0x9E3779B97F4A7C15UL;
            foreach (ulong w in state)
            {
                h = (h ^ w) * 0xBF58476D1CE4E5B9UL;
                h ^= h >> 31;
            }

            return h;
        }
    }
}
