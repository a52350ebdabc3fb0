using Quillow.Levels;
using Quillow.Platform.Input;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>
/// The least time a path's animations take, from the rules, against the level timer of the real board played
/// headless at the default speed, each command given in the first frame the board takes it.
/// </summary>
public sealed class MinimumTimeTests
{
    private const float Speed = 5f;

    public static TheoryData<string, string[], string, int> Paths => new()
    {
        // name, rows, moves, timed cells
        { "plain steps, the exit step untimed", ["", "", "", "", "", "", "", "", "", ".2H..E", "################"], "RRR", 2 },
        { "a fall of six rows after the glide", ["", "", "", ".2H", "##", "", "", "", "", ".....E", "################"], "RRR", 1 + 6 + 1 },
        { "a hop lasts one glide", ["", "", "", "", "", "", "", "", "...H", "...2E", "################"], "URD", 2 },
        { "a pushed rock's fall is not waited for", ["", "", "", "", "", "", "", "", "..32Ho...E", "######.###", "################"], "RRRRR", 4 },
        { "the timer stops at a spike death after the glide", ["", "", "", "", "", "", "", "", "", ".2H^", "################", "", "", "", "", "E"], "R", 1 },
        { "and after a fall into a spike", ["", "", "", "", "", ".32H", "##", "", "...^", "", "################", "", "", "", "", "E"], "R", 1 + 3 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_timer_of_the_real_board_runs_at_least_the_minimum_and_close_to_it(string what, string[] rows, string moves, int cells)
    {
        var data = Boards.Data(rows);
        var replay = Replay.Run(data, moves);
        Assert.True(cells == replay.TimedCells, what + ": " + replay.TimedCells + " cells");
        AssertTimerNear(new BoardSession(new Map { level = 1, data = data }), moves, replay, what);
    }

    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shortest_solution_takes_at_least_the_minimum_on_the_real_board(int number)
    {
        string moves = Solver.Solve(LevelFile.ShippedLevel(number)).Moves;
        var replay = Replay.Run(LevelFile.ShippedLevel(number), moves);
        Assert.Equal(ReplayStatus.Exit, replay.Status);
        AssertTimerNear(new BoardSession(ShippedLevels.Map(number)), moves, replay, "level " + number);
    }

    /// <summary>
    /// Gives every command in the first frame the board takes commands and runs until the timer stops. The measured
    /// time can exceed the minimum only by whole frames: the frame of each command, and the frame in which each glide
    /// or fall ends before the next command is read.
    /// </summary>
    private static void AssertTimerNear(BoardSession session, string moves, ReplayResult replay, string what)
    {
        var board = session.Board;
        foreach (char command in moves)
        {
            Assert.True(session.Host.StepUntil(() => !board.updatingSnakePos || !session.Controller.caculateTime, 10_000), what + ": the board never took a command");
            if (!session.Controller.caculateTime) break;
            session.Host.PressKey(command switch { 'L' => Key.Left, 'R' => Key.Right, 'U' => Key.Up, _ => Key.Down });
        }

        Assert.True(session.Host.StepUntil(() => !session.Controller.caculateTime, 10_000), what + ": the timer never stopped");
        double minimum = replay.MinimumTime(Speed);
        double measured = session.Controller.timer;
        int actions = moves.Length;
        double slack = 3 * actions * BoardSession.FrameTime;
        Assert.True(measured >= minimum - 1e-4, what + ": measured " + measured + " s, minimum " + minimum + " s");
        Assert.True(measured - minimum <= slack, what + ": measured " + measured + " s, minimum " + minimum + " s, " + actions + " commands");
    }
}
