using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>
/// The hint from states the real board reaches, checked against the solver on a replay of the board's path: a step
/// that leaves a way one step shorter, or the fewest undos back to a state that still has a way out.
/// </summary>
public sealed class HintSearchTests
{
    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_hint_is_the_first_step_of_a_shortest_way_or_the_fewest_undos_to_one(int number)
    {
        var map = ShippedLevels.Map(number);
        var level = RuleLevel.FromData(map.data);
        var random = new Random(number * 31);
        var session = new BoardSession(map);
        var kinds = new HashSet<HintKind>();
        for (int probe = 0; probe < 8; probe++)
        {
            session.Reload();
            // Random keys at rest: a dead snake takes none, as the replay has it.
            for (int k = random.Next(0, 25); k > 0 && !session.Finished; k--)
            {
                session.Settle();
                session.Give("LRUD"[random.Next(4)]);
            }
            session.Settle();
            if (session.Finished) continue;

            string path = session.Board.GetPath();
            var request = session.Board.MakeHintRequest();
            Assert.NotNull(request);
            var answer = HintSearch.Find(request);
            kinds.Add(answer.Kind);
            string what = "level " + number + " after " + path + ": " + answer;

            var here = Played(level, path);
            var best = Solver.Solve(here);
            if (best.Solved)
            {
                Assert.True(answer.Kind == HintKind.Step, what);
                var after = new RuleBoard(here);
                var result = after.Step(answer.Direction);
                if (best.Steps == 1) Assert.Equal(StepResult.Exit, result);
                else Assert.True(Solver.Solve(after).Steps == best.Steps - 1, what + ": the step does not shorten the way");
            }
            else
            {
                Assert.Equal(SolveStatus.Unsolvable, best.Status);
                Assert.True(answer.Kind == HintKind.Undo, what);
                Assert.Equal(FewestUndos(level, path), answer.Undos);
            }
        }
        Assert.Contains(HintKind.Step, kinds);
    }

    /// <summary>
    /// A snake of three that goes down the hole at x = 4..5 cannot climb its four rows again: one step down still
    /// hangs on, the second falls in (a third is refused, the head facing the bottom).
    /// </summary>
    private static readonly string[] Hole =
    [
        "",
        "32H.......E",
        "####..##########",
        "####..##########",
        "####..##########",
        "####..##########",
        "################",
    ];

    [Theory]
    [InlineData("RRD", HintKind.Undo, 1)]
    [InlineData("RRDD", HintKind.Undo, 2)]
    [InlineData("RRDDD", HintKind.Undo, 2)]
    [InlineData("RRDDRU", HintKind.Undo, 4)]
    [InlineData("RRDDRUZ", HintKind.Undo, 3)]
    [InlineData("RR", HintKind.Step, 0)]
    public void In_a_dead_end_the_hint_counts_the_undos_back_to_a_way_out(string moves, HintKind kind, int undos)
    {
        var session = Boards.Session(Hole);
        session.Play(moves);
        var answer = HintSearch.Find(session.Board.MakeHintRequest()!);
        Assert.Equal(moves.Length - moves.Count(c => c == 'Z') * 2 - (moves.StartsWith("RRDDD") ? 1 : 0), session.Board.GetPath().Length);
        Assert.Equal(kind, answer.Kind);
        Assert.Equal(undos, answer.Undos);
        if (kind == HintKind.Undo) Assert.Equal(FewestUndos(RuleLevel.FromData(Boards.Data(Hole)), session.Board.GetPath()), undos);
        if (kind == HintKind.Step) Assert.Equal(Direction.Right, answer.Direction);
        else Assert.Equal("No way out from here — undo " + undos + (undos == 1 ? " step" : " steps"), answer.Message);
    }

    [Fact]
    public void A_dead_end_whose_history_has_no_way_out_says_restart()
    {
        var session = Boards.Session(Hole);
        session.Play("RRDD");
        var full = session.Board.MakeHintRequest()!;
        // The history's oldest steps dropped: only the last is left to take back, and it leads to another dead end.
        var cut = new HintRequest(full.Level, full.Now, full.Back[..1]);
        var answer = HintSearch.Find(cut);
        Assert.Equal(HintKind.Restart, answer.Kind);
        Assert.Equal("No way out from here — restart", answer.Message);
    }

    [Fact]
    public void A_death_on_spikes_is_no_way_out_and_one_undo_is_the_way_back()
    {
        var session = Boards.Session("", "32H.....E", "####^#####", "##########");
        session.Play("RRD");
        Assert.True(session.Board.snakeDie);
        var answer = HintSearch.Find(session.Board.MakeHintRequest()!);
        Assert.Equal(HintKind.Undo, answer.Kind);
        Assert.Equal(1, answer.Undos);
    }

    [Fact]
    public void After_a_deadly_fall_the_way_back_starts_at_the_state_before_the_fatal_step()
    {
        var session = Boards.Session(Hole);
        session.Play("RRDD");
        var request = session.Board.MakeHintRequest()!;
        Assert.Equal(4, request.Back.Length);

        // A step right to the gap's edge, a step down still hangs on, the second falls out of the board.
        var fallen = Boards.Session("", "..32H.....E", "#####..####");
        fallen.Play("RD");
        var beforeFall = fallen.Board.State;
        fallen.Play("D");
        Assert.NotNull(fallen.Controller.RestartAskedAt);
        fallen.Restart();
        var after = fallen.Board.MakeHintRequest()!;
        Assert.Equal(beforeFall, after.Back[0]);
        Assert.Equal(3, after.Back.Length);
        var answer = HintSearch.Find(after);
        Assert.Equal(HintKind.Step, answer.Kind);
        Assert.Equal(Direction.Right, answer.Direction);
    }

    [Fact]
    public void A_cancelled_search_knows_nothing()
    {
        var session = new BoardSession(ShippedLevels.Map(28));
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var answer = HintSearch.Find(session.Board.MakeHintRequest()!, new SolverOptions { Cancellation = cancel.Token });
        Assert.Equal(HintKind.Unknown, answer.Kind);
    }

    /// <summary>The fewest undos back along the path to a state the solver can still solve, each found by its own replay and search.</summary>
    private static int FewestUndos(RuleLevel level, string path)
    {
        for (int j = 1; j <= path.Length; j++)
            if (Solver.Solve(Played(level, path[..^j])).Solved) return j;
        return -1;
    }

    private static RuleBoard Played(RuleLevel level, string path)
    {
        var board = new RuleBoard(level);
        Replay.Run(board, path);
        return board;
    }
}
