using System.Diagnostics;
using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// The hint: the first step of a shortest way to the exit from the board's state, or, when there is no way out,
/// the fewest undos back to a state in the history that still has one. Plain computation, safe on a worker.
/// <para>
/// Looking back is one growing search: every state reachable from the state j undos back is also reachable from
/// the one j + 1 undos back (the recorded step leads there), so the states already searched are all dead ends and
/// each state is expanded once however far back the answer lies.
/// </para>
/// </summary>
public static class HintSearch
{
    /// <summary>Expansions between two looks at the clock and the cancellation token.</summary>
    private const int CheckEvery = 1024;

    public static HintAnswer Find(HintRequest request, SolverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        options ??= new SolverOptions();
        var clock = Stopwatch.StartNew();
        var level = request.Level;
        var now = ToBoard(level, request.Now);
        long states = 0;
        if (now != null && !now.OnSpike)
        {
            var best = Solver.Solve(now, options);
            states = best.States;
            if (best.Solved) return new HintAnswer(HintKind.Step, Quillow.Rules.Direction.Of(best.Moves[0]), 0, states, clock.Elapsed);
            if (best.LimitReached) return Unknown(states, clock);
        }

        var reach = new Reach(level, options, clock);
        if (now != null)
        {
            // No way out from here (or dead): its dead ends are where the look back starts.
            reach.Add(now);
            if (reach.Explore() != null) return Unknown(reach.Count, clock);
        }

        int undos = 0;
        foreach (var state in request.StatesBack())
        {
            undos++;
            var board = ToBoard(level, state);
            if (board == null || !reach.Add(board)) continue;
            if (reach.Explore() is { } stopped)
                return stopped ? Unknown(reach.Count, clock) : new HintAnswer(HintKind.Undo, 0, undos, reach.Count, clock.Elapsed);
        }
        return new HintAnswer(HintKind.Restart, 0, 0, Math.Max(states, reach.Count), clock.Elapsed);
    }

    /// <summary>
    /// The rule board in the board's state: segments head first, rocks in rock order, the apples left, and the
    /// spike cells that show empty (a rock or a segment has left them; the spike still kills). Null when the state
    /// is not one the rules know (a snake out of the board, say).
    /// </summary>
    public static RuleBoard? ToBoard(RuleLevel level, MapState state)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(state);
        var snake = state.Snake();
        var snakeCells = new int[snake.Length];
        for (int k = 0; k < snake.Length; k++) snakeCells[k] = MapState.CellOf(snake[k]);
        var rocks = new int[state.Rocks.Length];
        for (int k = 0; k < rocks.Length; k++) rocks[k] = state.Rocks[k];
        var apples = new List<int>();
        foreach (byte p in level.AppleCells)
            if (state.Cells[p] == (byte)CellType.APPLE) apples.Add(p);
        var emptySpikes = new List<int>();
        foreach (byte p in level.SpikeCells)
            if (state.Cells[p] == (byte)CellType.NONE) emptySpikes.Add(p);
        var board = new RuleBoard(level);
        try
        {
            board.SetState(snakeCells, rocks, apples.ToArray(), emptySpikes.ToArray());
        }
        catch (ArgumentException)
        {
            return null;
        }
        return board;
    }

    private static HintAnswer Unknown(long states, Stopwatch clock) => new(HintKind.Unknown, 0, 0, states, clock.Elapsed);

    /// <summary>Every state reachable from the ones added so far, searched breadth first, with the exit as the goal.</summary>
    private sealed class Reach(RuleLevel level, SolverOptions options, Stopwatch clock)
    {
        private readonly RuleBoard current = new(level);
        private readonly RuleBoard next = new(level);
        private StateTable? table;
        private ulong[] packed = Array.Empty<ulong>();
        private int expanded;
        private long sinceCheck;

        public int Count => table?.Count ?? 0;

        /// <summary>Adds a state to search from; false when it was already reached (and so has no way out).</summary>
        public bool Add(RuleBoard board)
        {
            if (table == null)
            {
                table = new StateTable(board.StateWords);
                packed = new ulong[board.StateWords];
            }
            board.Save(packed);
            return table.Add(packed, -1, 0);
        }

        /// <summary>Searches on: null when every reachable state is searched without the exit, false when the exit is found, true when a limit stopped it.</summary>
        public bool? Explore()
        {
            long limitTicks = options.TimeLimit is { } limit ? (long)(limit.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
            while (expanded < table!.Count)
            {
                if (++sinceCheck % CheckEvery == 0 && (options.Cancellation.IsCancellationRequested || clock.ElapsedTicks >= limitTicks))
                    return true;
                current.Load(table.Get(expanded));
                int parent = expanded++;
                if (current.OnSpike) continue;
                for (int dir = 0; dir < 4; dir++)
                {
                    if (!current.CanStep(dir) || (dir == Quillow.Rules.Direction.Up && current.Standing)) continue;
                    next.CopyFrom(current);
                    var result = next.Step(dir);
                    if (result == StepResult.Exit) return false;
                    if (result != StepResult.Moved) continue;
                    next.Save(packed);
                    if (table.Add(packed, parent, (byte)dir) && table.Count >= options.MaxStates) return true;
                }
            }
            return null;
        }
    }
}
