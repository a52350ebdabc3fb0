/*
 * Runs levels through LevelVerifier and checks the verdict's kind, moves, state count and wording
 * against what Solver and LevelValidation give for the same data. Where only the final answer
 * matters, Verdict starts one check, waits for its Running task and reads the result. The tests of
 * broken rows and of replaced grids hold a verifier themselves, because they look at it straight
 * after Check. The last two tests need no search and call LevelVerdict's text helpers directly.
 */
using Quillow.Rules;
using Quillow.Tests.Levels;

namespace Quillow.Tests.Editor;

public sealed class LevelVerifierTests
{
    /// <summary>
    /// These are the same array objects VerifierLevels holds, so a test that wants a changed board
    /// must change a copy.
    /// </summary>
    private static readonly int[] Walk = VerifierLevels.Walk, Boxed = VerifierLevels.Boxed, Field = VerifierLevels.Field;

    private static LevelVerdict Verdict(int[] data, int maxStates = LevelVerifier.DefaultMaxStates, TimeSpan? timeLimit = null)
    {
        using var verifier = new LevelVerifier(maxStates, timeLimit);
        verifier.Check(data);
        // A task that failed or was cancelled also counts as completed, so this only shows that
        // the search ended; the callers' assertions on the verdict show how.
        Assert.True(SpinWait.SpinUntil(() => verifier.Running.IsCompleted, TimeSpan.FromSeconds(60)), "the search did not end");
        return verifier.Verdict;
    }

    public static TheoryData<int> Solvable => [1, 2, 6, 12, 17, 23, 30];

    [Theory]
    [MemberData(nameof(Solvable))]
    public void A_solvable_level_gets_the_solvers_shortest_solution_and_what_it_uses(int number)
    {
        // Level numbers start at 1 and the list at 0, so level 30 is entry 29.
        var data = LevelFile.Shipped[number - 1].Data!;
        var solved = Solver.Solve(data, new SolverOptions());
        var verdict = Verdict(data);
        Assert.Equal(VerdictKind.Solvable, verdict.Kind);
        // The move strings must match exactly, not just in length, so the verifier and the solver
        // have to pick the same one of several equally short solutions.
        Assert.Equal(solved.Moves, verdict.Moves);
        Assert.Equal(solved.Uses, verdict.Uses);
        // Text takes the state cap and the time limit, which only the wording for a stopped search
        // shows, so any values do here.
        Assert.Equal("Solvable in " + solved.Steps + " steps (" + LevelVerdict.UsesText(solved.Uses) + ").", verdict.Text(1, TimeSpan.Zero));
        Assert.Equal(ReplayStatus.Exit, Replay.Run(data, verdict.Moves).Status);
    }

    [Fact]
    public void The_table_of_small_boards_gets_each_verdict_the_solver_gives()
    {
        var walk = Verdict(Walk);
        Assert.Equal(VerdictKind.Solvable, walk.Kind);
        // The head stands at column 2 and the exit at column 6 of the same row, hence four steps
        // right.
        Assert.Equal("RRRR", walk.Moves);
        Assert.Equal("Solvable in 4 steps (plain steps only).", walk.Text(1, TimeSpan.Zero));

        var boxed = Verdict(Boxed);
        var proof = Solver.Solve(Boxed, new SolverOptions());
        Assert.Equal(SolveStatus.Unsolvable, proof.Status);
        Assert.Equal(VerdictKind.NoSolution, boxed.Kind);
        Assert.Equal(proof.States, boxed.States);
        // Without this, equal counts would also hold for a search that gave up on the starting
        // state.
        Assert.True(proof.States > 1);
        Assert.Equal("No solution: the search went through every reachable state (" + proof.States + ") and none reaches the exit.", boxed.Text(1, TimeSpan.Zero));

        var capped = Verdict(Field, maxStates: 5000);
        Assert.Equal(VerdictKind.CapHit, capped.Kind);
        Assert.Equal(SolveStatus.StateLimit, capped.Stop);
        Assert.Equal("Not known yet: the search stopped at its cap of 5,000 states without reaching the exit.", capped.Text(5000, TimeSpan.Zero));

        var timed = Verdict(Field, timeLimit: TimeSpan.Zero);
        Assert.Equal(VerdictKind.CapHit, timed.Kind);
        Assert.Equal(SolveStatus.TimeLimit, timed.Stop);
        Assert.StartsWith("Not known yet: the search stopped at its cap of 0 seconds after ", timed.Text(5000, TimeSpan.Zero));
        // Even with a limit of zero the search gets past 1,000 states before it stops on time, so
        // the count in its text is never a bare start.
        Assert.True(timed.States > 1000);
    }

    /// <summary>Every problem the level check names, as the status line shows it.</summary>
    public static TheoryData<string[], string> BrokenBoards => new()
    {
        { new[] { "", "H2", "##" }, "Broken: no exit." },
        { new[] { "", "..E", "###" }, "Broken: no snake." },
        { new[] { "", "H.E.E", "#####" }, "Broken: 2 exits instead of one; snake has 1 segment, needs at least 2." },
        { new[] { "", "H.3.E", "#####" }, "Broken: segment 2 is missing." },
        { new[] { "", "H23", "..2.E", "#####" }, "Broken: segment 2 appears 2 times." },
        { new[] { "", "H.2.E", "#####" }, "Broken: segment 1 at (0, 1) is not beside segment 2 at (2, 1)." },
        { new[] { "", "HE", "##" }, "Broken: snake has 1 segment, needs at least 2." },
    };

    [Theory]
    [MemberData(nameof(BrokenBoards))]
    public void A_broken_level_is_told_at_once_with_every_reason_of_the_level_check(string[] rows, string text)
    {
        using var verifier = new LevelVerifier();
        // The empty first row puts the drawing on row 1, which is why "H.2.E" is reported with
        // segments at (0, 1) and (2, 1).
        verifier.Check(Grid.Data(rows));
        // There is no waiting here: a broken grid must have its verdict by the time Check returns.
        Assert.True(verifier.Running.IsCompleted);
        Assert.Equal(VerdictKind.Broken, verifier.Verdict.Kind);
        Assert.Equal(text, verifier.Verdict.Text(1, TimeSpan.Zero));
        Assert.Equal(LevelValidation.Validate(Grid.Data(rows), 0).Count, verifier.Verdict.Problems.Count);
    }

    [Fact]
    public void Codes_outside_the_format_and_a_short_record_are_broken_too()
    {
        // Walk is shared with the other tests, so the bad code goes into a clone.
        var unknown = (int[])Walk.Clone();
        unknown[LevelFormat.Index(9, 9)] = 999;
        Assert.Equal("Broken: unknown code 999 at (9, 9).", Verdict(unknown).Text(1, TimeSpan.Zero));
        Assert.StartsWith("Broken: has 255 entries instead of 256", Verdict(Walk[..255]).Text(1, TimeSpan.Zero));
    }

    [Fact]
    public async Task A_newer_grid_cancels_the_search_of_the_older_one_whose_answer_never_shows()
    {
        using var verifier = new LevelVerifier();
        verifier.Check(Field);
        // The next Check puts another task in Running, so the older one is kept here to be
        // awaited.
        var older = verifier.Running;
        Assert.Equal(VerdictKind.Searching, verifier.Verdict.Kind);
        verifier.Check(Walk);
        // Awaiting a cancelled or failed task would throw, so the replaced search has to end
        // quietly, and within ten seconds.
        await older.WaitAsync(TimeSpan.FromSeconds(10));
        await verifier.Running.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("RRRR", verifier.Verdict.Moves);

        verifier.Check(Field);
        SpinWait.SpinUntil(() => verifier.States > 0, TimeSpan.FromSeconds(10));
        Assert.True(verifier.States > 0, "no count of states while searching");
        // An unknown code in the first entry makes this grid broken, so its verdict is set while
        // the search of Field is only just being cancelled.
        verifier.Check(Boxed.Select((c, i) => i == 0 ? 999 : c).ToArray());
        Assert.Equal(VerdictKind.Broken, verifier.Verdict.Kind);
        // Gives the cancelled search time to end; a late answer from it would replace Broken and
        // fail the next line.
        Thread.Sleep(50);
        Assert.Equal(VerdictKind.Broken, verifier.Verdict.Kind);
    }

    [Fact]
    public void The_searching_line_is_written_without_allocating()
    {
        Span<char> text = stackalloc char[64];
        // The returned length marks the end of the text; the characters after it in the buffer are
        // left over and must be sliced off.
        int length = LevelVerdict.WriteSearching(text, 1_234_567);
        Assert.Equal("Still searching\u2026 1,234,567 states so far.", new string(text[..length]));
        Assert.Equal("Still searching\u2026", new string(text[..LevelVerdict.WriteSearching(text, 0)]));
        Assert.Equal("Still searching\u2026 1 state so far.", LevelVerdict.SearchingText(1));
        // Read after the calls above, so anything allocated once on first use is not counted. The
        // counter covers this thread alone, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 100; k++) LevelVerdict.WriteSearching(text, k * 1000);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Theory]
    [InlineData(Mechanics.None, "plain steps only")]
    [InlineData(Mechanics.Eat, "uses: eat")]
    [InlineData(Mechanics.Eat | Mechanics.Push | Mechanics.RockFall, "uses: eat, push, rock fall")]
    [InlineData(Mechanics.Push | Mechanics.SnakeFall, "uses: push, snake fall")]
    public void What_a_solution_uses_is_named_in_plain_words(Mechanics uses, string text)
    {
        // The mechanics are flags: each one set adds its name to a comma-separated list, and none
        // set gives a phrase of its own without "uses:".
        Assert.Equal(text, LevelVerdict.UsesText(uses));
    }
}
