using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>
/// Hints from the hardest states of every shipped level, found by mapping everything reachable from its start: the
/// live states farthest from the exit, where the step must be the first of a shortest way, and the dead ends deepest
/// below the last live state on their way from the start, where the undo count must reach exactly that state.
/// </summary>
public sealed class HintFinderTests
{
    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_the_worst_states_the_step_is_on_a_shortest_way_and_the_undos_reach_the_nearest_live_state(int number)
    {
        var level = RuleLevel.FromData(LevelFile.Shipped[number - 1].Data!);
        var map = new StateMap(level);
        var farthest = Enumerable.Range(0, map.Count).Where(i => map.Distance[i] > 0).OrderByDescending(i => map.Distance[i]).Take(3);
        var deepest = Enumerable.Range(0, map.Count).Where(i => map.Distance[i] == 0).OrderByDescending(map.UndosToLive).ThenByDescending(i => i).Take(3);
        var options = new[] { new SolverOptions(), new SolverOptions { LargeFrom = 0, Threads = 4 } };
        foreach (int i in farthest.Concat(deepest))
        {
            foreach (var option in options)
            {
                var hint = HintFinder.Find(level, map.Board(i), map.Back(i), option);
                string what = $"level {number}, state {i} ({map.Distance[i]} steps to the exit, {map.UndosToLive(i)} undos to a live state): {hint}";
                if (map.Distance[i] > 0)
                {
                    Assert.True(hint.Status == HintStatus.Step, what);
                    var after = map.Board(i);
                    var result = after.Step(hint.Direction);
                    if (map.Distance[i] == 1) Assert.True(result == StepResult.Exit, what);
                    else Assert.True(result == StepResult.Moved && map.Distance[map.IndexOf(after)] == map.Distance[i] - 1, what + ": the step does not shorten the way");
                }
                else
                {
                    Assert.True(hint.Status == HintStatus.Undo, what);
                    Assert.Equal(map.UndosToLive(i), hint.Undos);
                }
            }
        }
    }

    [Fact]
    public void A_history_of_dead_ends_only_asks_for_a_restart_and_unknown_boards_are_passed_over()
    {
        // Down the hole the snake of three cannot come back; the board before the first step down is gone from the history.
        var level = RuleLevel.FromData(Grid.Data("", "32H.......E", "####..##########", "####..##########", "####..##########", "####..##########", "################"));
        var board = new RuleBoard(level);
        Assert.Equal(StepResult.Moved, board.Step(Direction.Right));
        Assert.Equal(StepResult.Moved, board.Step(Direction.Right));
        var top = new RuleBoard(board);
        Assert.Equal(StepResult.Moved, board.Step(Direction.Down));
        var hanging = new RuleBoard(board);
        Assert.Equal(StepResult.Moved, board.Step(Direction.Down));

        Assert.Equal(HintStatus.Restart, HintFinder.Find(level, board, [hanging]).Status);
        var undo = HintFinder.Find(level, board, [hanging, null, top]);
        Assert.Equal((HintStatus.Undo, 3), (undo.Status, undo.Undos));
        Assert.Equal(HintStatus.Step, HintFinder.Find(level, top, []).Status);
        Assert.Equal(HintStatus.Unknown, HintFinder.Find(level, board, [hanging, top], new SolverOptions { MaxStates = 2 }).Status);
    }

    /// <summary>Every state reachable from a level's start, its parent on a breadth-first way from the start, and its distance to the exit (0: none).</summary>
    private sealed class StateMap
    {
        private readonly RuleLevel level;
        private readonly List<BoardState> states = [];
        private readonly List<int> parents = [];
        private readonly Dictionary<BoardState, int> index = [];

        public StateMap(RuleLevel level)
        {
            this.level = level;
            var from = new RuleBoard(level);
            var to = new RuleBoard(level);
            Add(from.Snapshot(), -1);
            var into = new List<List<int>>();
            var exits = new Queue<int>();
            for (int q = 0; q < states.Count; q++)
            {
                into.Add([]);
                from.Restore(states[q]);
                bool exit = false;
                for (int dir = 0; dir < 4; dir++)
                {
                    to.CopyFrom(from);
                    var result = to.Step(dir);
                    exit |= result == StepResult.Exit;
                    if (result != StepResult.Moved) continue;
                    var state = to.Snapshot();
                    if (!index.TryGetValue(state, out int at)) at = Add(state, q);
                    while (into.Count <= at) into.Add([]);
                    into[at].Add(q);
                }
                if (exit) exits.Enqueue(q);
            }

            Distance = new int[states.Count];
            foreach (int e in exits) Distance[e] = 1;
            while (exits.Count > 0)
            {
                int s = exits.Dequeue();
                foreach (int p in into[s])
                {
                    if (Distance[p] != 0) continue;
                    Distance[p] = Distance[s] + 1;
                    exits.Enqueue(p);
                }
            }
        }

        public int Count => states.Count;

        public int[] Distance { get; }

        public RuleBoard Board(int i) => states[i].ToBoard();

        public int IndexOf(RuleBoard board) => index[board.Snapshot()];

        /// <summary>The states one, two, ... undos back on the way from the start.</summary>
        public List<RuleBoard?> Back(int i)
        {
            var back = new List<RuleBoard?>();
            for (int p = parents[i]; p >= 0; p = parents[p]) back.Add(Board(p));
            return back;
        }

        public int UndosToLive(int i)
        {
            int undos = 0;
            for (int p = i; Distance[p] == 0; p = parents[p]) undos++;
            return undos;
        }

        private int Add(BoardState state, int parent)
        {
            index[state] = states.Count;
            states.Add(state);
            parents.Add(parent);
            return states.Count - 1;
        }
    }
}
