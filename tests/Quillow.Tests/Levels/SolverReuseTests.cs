using Quillow.Rules;

namespace Quillow.Tests.Levels;

/// <summary>A search table kept from search to search, and the count of states a running search reports.</summary>
public sealed class SolverReuseTests
{
    private static int[] Level(int number) => LevelFile.Shipped[number - 1].Data!;

    [Fact]
    public void A_kept_table_gives_the_same_answers_as_a_fresh_one_for_levels_of_any_state_size_and_stops_allocating()
    {
        var table = new StateTable(1);
        foreach (int number in new[] { 28, 3, 22, 28 })
        {
            var fresh = Solver.Solve(Level(number), new SolverOptions());
            var kept = Solver.Solve(Level(number), new SolverOptions { Table = table });
            Assert.Equal(fresh.Moves, kept.Moves);
            Assert.Equal(fresh.States, kept.States);
            Assert.Equal(fresh.Status, kept.Status);
        }

        // Each count is the least of a few searches: the runtime's own one-time work (a method compiled again, at a
        // higher tier, while it runs) lands on this thread in one search or another, while a search that allocates
        // by the size of its table does so every time.
        long freshBytes = long.MaxValue, keptBytes = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            freshBytes = Math.Min(freshBytes, AllocatedBy(() => Solver.Solve(Level(28), new SolverOptions())));
            keptBytes = Math.Min(keptBytes, AllocatedBy(() => Solver.Solve(Level(28), new SolverOptions { Table = table })));
        }
        Assert.True(keptBytes * 20 < freshBytes, "a kept table allocated " + keptBytes + " bytes beside " + freshBytes + " for a fresh one");
    }

    private static long AllocatedBy(Action search)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        search();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public async Task A_search_reports_its_states_while_it_runs_and_at_its_end()
    {
        var progress = new SolverProgress();
        var seen = new List<long>();
        var search = Task.Run(() => Solver.Solve(Level(28), new SolverOptions { Progress = progress }));
        while (!search.IsCompleted)
        {
            seen.Add(progress.States);
            Thread.Yield();
        }
        var result = await search;
        Assert.Equal(result.States, progress.States);
        Assert.True(seen.Count == 0 || seen.Max() <= result.States);
        for (int k = 1; k < seen.Count; k++) Assert.True(seen[k] >= seen[k - 1], "the count went back");

        var capped = new SolverProgress();
        var stopped = Solver.Solve(Level(28), new SolverOptions { MaxStates = 3000, Progress = capped });
        Assert.Equal(SolveStatus.StateLimit, stopped.Status);
        Assert.Equal(stopped.States, capped.States);
    }
}
