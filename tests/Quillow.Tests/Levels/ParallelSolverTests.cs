using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>
/// The search on several threads against the same search on one: the same states in the same order with the same
/// parents, the same verdict and the same path, whether the search runs dry, stops at its limit or finds the exit.
/// </summary>
public sealed class ParallelSolverTests
{
    /// <summary>A floor with a snake of five and two rocks to push about, the exit walled in below: 129,689 states.</summary>
    private static readonly int[] Floor = Grid.Data("", "", "", "", "", "", "", "", "...o..o.........", "..5432H.........", "################", "###############.", "###############E");

    [Theory]
    [InlineData(2, int.MaxValue)]
    [InlineData(4, int.MaxValue)]
    [InlineData(3, 100_000)]
    [InlineData(4, 65_537)]
    public void A_search_on_several_threads_stores_the_same_states_in_the_same_order(int threads, int maxStates)
    {
        var one = new StateTable(1);
        var many = new StateTable(1);
        var alone = Solver.Solve(Floor, new SolverOptions { MaxStates = maxStates, Table = one });
        var together = Solver.Solve(Floor, new SolverOptions { MaxStates = maxStates, Table = many, Threads = threads });

        Assert.Equal(maxStates == int.MaxValue ? SolveStatus.Unsolvable : SolveStatus.StateLimit, alone.Status);
        Assert.True(alone.States > 65_536, "the search never went parallel: " + alone.States + " states");
        Assert.Equal(alone.Status, together.Status);
        Assert.Equal(alone.States, together.States);
        Assert.Equal(alone.Expanded, together.Expanded);
        Assert.Equal(one.Count, many.Count);
        for (int i = 0; i < one.Count; i++)
        {
            if (one.Get(i)[0] != many.Get(i)[0] || one.Parent(i) != many.Parent(i))
            {
                Assert.Fail($"state {i} differs: {one.Get(i)[0]:x} from {one.Parent(i)} beside {many.Get(i)[0]:x} from {many.Parent(i)}");
            }
        }

        // Every state is stored once: each one is found again at its own index.
        var seen = new HashSet<ulong>();
        for (int i = 0; i < many.Count; i++) Assert.True(seen.Add(many.Get(i)[0]), "state " + i + " is stored twice");
        Assert.False(many.Add(many.Get(many.Count - 1), 0));
    }

    /// <summary>A floor 16 wide with a snake of seven and four rocks, the exit walled in below: millions of states.</summary>
    private static readonly int[] WideFloor = Grid.Data("", "", "", "", "", "", "", "", "...o..o...o..o..", "..765432H.......", "################", "################", "################", "################", "##############.#", "##############.E");

    /// <summary>
    /// Two million states: past the size from which the index grows four times over, in the one-thread search's own
    /// growth and in the parallel search's growth ahead of its blocks, and to a limit that ends a parallel block.
    /// </summary>
    [Fact]
    public void A_search_of_millions_of_states_stores_the_same_states_on_one_thread_and_on_three()
    {
        const int limit = 2_000_000;
        var one = new StateTable(1);
        var many = new StateTable(1);
        var alone = Solver.Solve(WideFloor, new SolverOptions { MaxStates = limit, Table = one });
        var together = Solver.Solve(WideFloor, new SolverOptions { MaxStates = limit, Table = many, Threads = 3 });

        Assert.Equal(SolveStatus.StateLimit, alone.Status);
        Assert.Equal(SolveStatus.StateLimit, together.Status);
        Assert.Equal(limit, alone.States);
        Assert.Equal(alone.Expanded, together.Expanded);
        var seen = new HashSet<ulong>(limit);
        for (int i = 0; i < limit; i++)
        {
            if (one.Get(i)[0] != many.Get(i)[0] || one.Parent(i) != many.Parent(i))
            {
                Assert.Fail($"state {i} differs: {one.Get(i)[0]:x} from {one.Parent(i)} beside {many.Get(i)[0]:x} from {many.Parent(i)}");
            }

            Assert.True(seen.Add(one.Get(i)[0]), "state " + i + " is stored twice");
        }

        // Each table finds every state it holds, the first, the last and some between.
        foreach (int i in new[] { 0, 1, 65_535, 65_536, 1_000_000, limit - 1 })
        {
            Assert.False(one.Add(one.Get(i), 0), "one thread's state " + i);
            Assert.False(many.Add(many.Get(i), 0), "three threads' state " + i);
        }
    }

    /// <summary>
    /// A search stops at its limit, so its index grows no larger than that many states need (at most 4 / 0.35 bytes a
    /// state), though past 1.47 million states an index grows four times over.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_search_grows_its_index_no_larger_than_its_limit_of_states_needs(int threads)
    {
        const int limit = 1_500_000;
        var table = new StateTable(1);
        var result = Solver.Solve(WideFloor, new SolverOptions { MaxStates = limit, Table = table, Threads = threads });

        Assert.Equal(SolveStatus.StateLimit, result.Status);
        Assert.Equal(limit, table.Count);
        int chunks = (limit + 65_535) / 65_536;
        Assert.InRange(table.Bytes, chunks * 65_536L * 12, chunks * 65_536L * 12 + (long)(limit * 4 / 0.35));
    }

    [Fact]
    public void Helper_threads_wait_for_the_next_search_with_the_same_start_and_serve_no_other()
    {
        int started = 0;
        Action start = () => Interlocked.Increment(ref started);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(SolveStatus.Unsolvable, Solver.Solve(Floor, new SolverOptions { Threads = 3, HelperStart = start }).Status);
        }

        Assert.Equal(2, started);
        int other = 0;
        Assert.Equal(SolveStatus.Unsolvable, Solver.Solve(Floor, new SolverOptions { Threads = 3, HelperStart = () => Interlocked.Increment(ref other) }).Status);
        Assert.Equal(2, other);
        Assert.Equal(2, started);

        // A helper whose start failed fails its search and is not kept for the next.
        Action failing = () => throw new InvalidOperationException("refused");
        for (int k = 0; k < 2; k++)
        {
            var e = Assert.Throws<InvalidOperationException>(() => Solver.Solve(Floor, new SolverOptions { Threads = 2, HelperStart = failing }));
            Assert.Contains("refused", e.Message);
        }
    }

    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    /// <summary>
    /// With large blocks from the first state on, every shipped level is searched the parallel way: on one thread and
    /// on four it finds the same path, as short as the ordinary search's, after the same states.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Large_blocks_on_any_number_of_threads_find_the_same_shortest_path(int number)
    {
        var data = LevelFile.Shipped[number - 1].Data!;
        var usual = Solver.Solve(data, new SolverOptions());
        var one = Solver.Solve(data, new SolverOptions { LargeFrom = 0 });
        var four = Solver.Solve(data, new SolverOptions { LargeFrom = 0, Threads = 4 });

        Assert.True(usual.Solved);
        Assert.Equal(usual.Moves, one.Moves);
        Assert.Equal(one.Moves, four.Moves);
        Assert.Equal(one.States, four.States);
        Assert.Equal(one.Expanded, four.Expanded);
        Assert.Equal(ReplayStatus.Exit, Replay.Run(data, four.Moves).Status);
    }

    [Fact]
    public void Threads_the_search_starts_run_the_given_start_first_and_the_time_limit_still_stops_it()
    {
        int started = 0;
        var result = Solver.Solve(Floor, new SolverOptions { Threads = 3, HelperStart = () => Interlocked.Increment(ref started) });
        Assert.Equal(SolveStatus.Unsolvable, result.Status);
        Assert.Equal(2, started);

        var stopped = Solver.Solve(Floor, new SolverOptions { Threads = 3, TimeLimit = TimeSpan.Zero });
        Assert.Equal(SolveStatus.TimeLimit, stopped.Status);
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.Equal(SolveStatus.Cancelled, Solver.Solve(Floor, new SolverOptions { Threads = 3, Cancellation = cancel.Token }).Status);
    }
}
