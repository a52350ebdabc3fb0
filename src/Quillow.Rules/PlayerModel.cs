namespace Quillow.Rules;

/// <summary>
/// Two models of a person looking for the way through a level's state graph. Both see every move that kills at once
/// (spikes and falls off the bottom are in view) and never take one, both step into the exit as soon as it is one move
/// away, and both remember the states they have been in. They differ in how they choose:
/// <list type="bullet">
/// <item>the goal-directed player always tries next the known state whose head is nearest the exit (best-first);</item>
/// <item>the walker heads for the exit most of the time but now and then takes another new move, and undoes its last
/// move when every move from where it stands leads somewhere it has been.</item>
/// </list>
/// A cost is how much a model does before it finds the exit: states looked at, or moves and undos made.
/// </summary>
public static class PlayerModel
{
    /// <summary>Seeded runs of the walker that <see cref="WalkerCost"/> averages over.</summary>
    public const int WalkerRuns = 64;

    /// <summary>
    /// States the goal-directed player looks at before it stands beside the exit, the last one included; every state of
    /// the graph when the exit cannot be reached.
    /// </summary>
    public static int GoalDirectedCost(StateGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var seen = new bool[graph.Count];
        var queue = new PriorityQueue<int, long>();
        long order = 0;
        queue.Enqueue(0, Priority(graph.Distance(0), order++));
        seen[0] = true;
        int looked = 0;
        while (queue.TryDequeue(out int state, out _))
        {
            looked++;
            if (graph.BesideExit(state))
            {
                return looked;
            }

            for (int dir = 0; dir < 4; dir++)
            {
                int to = graph.Next(state, dir);
                if (to >= 0 && !seen[to])
                {
                    seen[to] = true;
                    queue.Enqueue(to, Priority(graph.Distance(to), order++));
                }
            }
        }

        return looked;
    }

    /// <summary>Ties go to the state found first, so the order is the same everywhere.</summary>
    private static long Priority(int distance, long order) => ((long)distance << 40) | order;

    /// <summary>The walker's moves and undos until it enters the exit, averaged over <see cref="WalkerRuns"/> seeds (rounded).</summary>
    public static int WalkerCost(StateGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        var visits = new int[graph.Count];
        var path = new int[graph.Count];
        long total = 0;
        for (int run = 1; run <= WalkerRuns; run++)
        {
            total += Walk(graph, new LevelRandom((ulong)run * 0x2545F4914F6CDD1DUL), visits, path, run);
        }

        return (int)((total + WalkerRuns / 2) / WalkerRuns);
    }

    /// <summary>One walk; <paramref name="visits"/> holds the number of the run that last visited each state.</summary>
    private static long Walk(StateGraph graph, LevelRandom random, int[] visits, int[] path, int run)
    {
        Span<int> fresh = stackalloc int[4];
        int depth = 0;
        path[0] = 0;
        visits[0] = run;
        long moves = 0;
        while (true)
        {
            int state = path[depth];
            if (graph.BesideExit(state))
            {
                return moves + 1;
            }

            int count = 0, nearest = int.MaxValue;
            for (int dir = 0; dir < 4; dir++)
            {
                int to = graph.Next(state, dir);
                if (to >= 0 && visits[to] != run)
                {
                    fresh[count++] = to;
                    nearest = Math.Min(nearest, graph.Distance(to));
                }
            }

            if (count == 0)
            {
                if (depth == 0)
                {
                    return moves;
                }

                depth--;
                moves++;
                continue;
            }

            int chosen;
            if (random.Chance(3, 4))
            {
                // Toward the exit: one of the new moves that bring the head nearest to it.
                int ties = 0;
                for (int k = 0; k < count; k++)
                {
                    if (graph.Distance(fresh[k]) == nearest)
                    {
                        fresh[ties++] = fresh[k];
                    }
                }

                chosen = fresh[random.Next(ties)];
            }
            else
            {
                chosen = fresh[random.Next(count)];
            }

            visits[chosen] = run;
            path[++depth] = chosen;
            moves++;
        }
    }
}
