/*
 * Covers how a game ends: the snake sliding out through the exit, death on a spike, and falling
 * off the board with its restart request and advertisement. Boards are played in the headless
 * host, where Give applies a step at once and stepping the host runs the animations that follow;
 * the tests then read the board, the controller's request times and the recorded cues. The flag to
 * watch is updatingSnakePos: while it is up the board takes no commands, and its fall marks the
 * end of a slide. Some state belongs to DataMap itself, not to a board, and is set again around
 * each test.
 */
using System.Numerics;
using Quillow.Levels;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Rules;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// values on DataMap and the scene reloader are reached by type name and changed.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ExitAndDeathTests : IDisposable
{
    public ExitAndDeathTests()
    {
        // xUnit makes a new instance for each case, so this runs before every one; the
        // advertisement expectations hold only from this start, whatever ran before.
        DataMap.i = 0;
        DataMap.iMax = 3;
    }

    public void Dispose()
    {
        DataMap.i = 0;
    }

    /// <summary>A snake of <paramref name="length"/> lying in row 1 with its head at x = length, the exit right of it.</summary>
    private static Map LongSnake(int length)
    {
        // Segment k goes to x = length + 1 - k, entry x * 16 + 1: for length 3 the head is at x =
        // 3 and the tail at 1. Length can be 14 at most, as the exit needs a column to the right.
        var data = Boards.Data("", "", new string('#', 16));
        for (int k = 1; k <= length; k++) data[(length + 1 - k) * 16 + 1] = k;
        data[(length + 1) * 16 + 1] = (int)CellType.EXIT;
        data[14 * 16 + 0] = (int)CellType.APPLE;
        return new Map { level = 1, data = data };
    }

    /// <summary>
    /// A move takes 0.2 seconds and there are length + 1 of them: 3 segments need 0.8 and wait
    /// until 2.0, while 10 need 2.2 and so complete at 2.2.
    /// </summary>
    [Theory]
    [InlineData(3, 0.8f, 2.0f)]
    [InlineData(10, 2.2f, 2.2f)]
    public void The_slide_takes_a_move_per_segment_and_one_more_and_completion_comes_two_seconds_after_the_step_at_the_earliest(
        int length, float slide, float complete)
    {
        var session = new BoardSession(LongSnake(length));
        var board = session.Board;
        float start = session.Seconds;
        session.Give('R');
        Assert.True(board.endGame);
        Assert.False(session.Controller.caculateTime);
        session.Host.StepUntil(() => !board.updatingSnakePos);
        float slideEnd = session.Seconds - start;
        // A slide shorter than the two seconds waits for the rest of them; a longer one completes at once.
        if (complete > slide) Assert.Null(session.Controller.CompleteAskedAt);
        session.Settle();
        float completeAt = session.Controller.CompleteAskedAt!.Value - start;

        // Waits end on frame boundaries, so the allowed overrun grows with the number of moves.
        float slack = (length + 3) * BoardSession.FrameTime;
        Assert.InRange(slideEnd, slide, slide + slack);
        Assert.InRange(completeAt, complete, complete + slack);
        Assert.Equal(length, board.snake.Count);
        // The head leads straight on, n cells beyond the exit; the tail ends one beyond it.
        Assert.Equal(new GridPosition(2 * length + 1, 1), board.snake[1].pos);
        // For length 3 the head makes four moves from x = 3 to 7, and the tail four from 1 to 5.
        Assert.Equal(new GridPosition(length + 2, 1), board.snake[length].pos);
        // The grid is left as the exit step left it: the snake lifted, the exit in place.
        Assert.Equal((int)CellType.EXIT, board.mapData[length + 1][1]);
        Assert.All(board.mapData, column => Assert.DoesNotContain(column, c => c >= 1 && c <= 100));
        Assert.Single(board.apples);
        // The whole slide counts as the one step that entered the exit.
        Assert.Equal(1, session.Controller.StepsAtRequest);
    }

    [Fact]
    public void Segments_go_under_the_exit_mask_in_order_one_move_apart()
    {
        int length = 5;
        var session = new BoardSession(LongSnake(length));
        var board = session.Board;
        // Indexed by segment number from 1, so slot 0 stays unused; null means not yet masked,
        // which lets the loop keep the first time seen.
        var maskedAt = new float?[length + 1];
        float start = session.Seconds;
        session.Give('R');
        while (!session.Finished)
        {
            for (int k = 1; k <= length; k++)
                if (maskedAt[k] == null && Interaction(board, k) == MaskInteraction.VisibleInsideMask) maskedAt[k] = session.Seconds - start;
            session.Host.Step();
        }
        for (int k = 1; k <= length; k++)
        {
            // Segment 3, for example, must go under between 0.52 and 0.6 seconds, plus six frames.
            Assert.NotNull(maskedAt[k]);
            // Segment k is within 0.3 of the mask late in move k - 1 (the mask sits 0.1 before the exit's centre).
            Assert.InRange(maskedAt[k]!.Value, (k - 1) * 0.2f + 0.12f, k * 0.2f + 2 * k * BoardSession.FrameTime);
        }
        Assert.True(board.doorMasTrans!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData('R', 0f, -0.1f, 0f)]
    [InlineData('L', 180f, 0.1f, 0f)]
    [InlineData('U', 90f, 0f, -0.1f)]
    [InlineData('D', 270f, 0f, 0.1f)]
    public void The_exit_mask_turns_its_x_axis_along_the_way_in_and_moves_a_tenth_towards_the_snake(char command, float rotation, float offX, float offY)
    {
        // Each board sets the exit next to the head on the side the command leads to; rows run
        // downwards, so for U it is in the row above.
        string[] rows = command switch
        {
            'R' => ["", "..32HE", "######"],
            'L' => ["", "..EH23", "######"],
            'U' => ["", "....E", "..32H", "#####"],
            _ => ["", "..32H", "....E", "#####"],
        };
        var session = Boards.Session(rows);
        var board = session.Board;
        var exit = board.doorTrans!.Position;
        session.Give(command);
        var mask = board.doorMasTrans!;
        Assert.True(mask.GameObject.ActiveSelf);
        var right = mask.Right;
        // Comparing the axis rather than the angle lets 270 and -90 degrees count as the same
        // turn.
        var expected = new Vector2(MathF.Cos(rotation * MathF.PI / 180f), MathF.Sin(rotation * MathF.PI / 180f));
        Assert.Equal(expected.X, right.X, 4);
        Assert.Equal(expected.Y, right.Y, 4);
        Assert.Equal(exit.X + offX, mask.Position.X, 4);
        Assert.Equal(exit.Y + offY, mask.Position.Y, 4);
    }

    [Fact]
    public void A_spike_death_right_after_the_step_refuses_every_command_for_good()
    {
        var session = Boards.Session("", "..32H^....", "##########E");
        var cues = CueRecorder.Attach(session.Scene);
        // Capitals are key presses and small letters on-screen arrows. The first R is the deadly
        // step; the rest try both kinds of command on the dead snake.
        var outcome = session.Play("RrUuDdLl");
        Assert.Equal(PlayStatus.Dead, outcome.Status);
        Assert.Equal(1, outcome.Steps);
        // The flag stays up after this death, which shuts out arrows as well as keys.
        Assert.True(session.Board.updatingSnakePos);
        Assert.False(session.Controller.caculateTime);
        Assert.Equal(1, cues.Count("TDead"));
        Assert.Equal("5,1 4,1 3,1", Boards.Cells(outcome.Snake));
    }

    [Fact]
    public void After_falling_into_a_spike_one_more_arrow_step_is_possible_and_none_after_it()
    {
        var session = Boards.Session("", "", "", "", ".32H", "....^", "", "", "", "", "", "", "", "", "", "########E");
        var board = session.Board;
        var outcome = session.Play("R");
        Assert.Equal(PlayStatus.Dead, outcome.Status);
        Assert.False(board.updatingSnakePos);

        // The fall has lowered the flag, so only the snake's death stands in the way: keys heed
        // it, an arrow does not. The arrow step to 5, 5 then leaves the flag up, and later arrows
        // are refused too.
        Assert.Equal(1, session.Play("RUL").Steps);
        Assert.Equal(2, session.Play("r").Steps);
        Assert.True(board.updatingSnakePos);
        Assert.Equal(2, session.Play("lrud").Steps);
        Assert.Equal("5,5 4,5 3,5", Boards.Cells(session.Outcome().Snake));
    }

    /// <summary>
    /// Each board has its own recorder, so an entry in ads is 0 or 1 for that board alone. The
    /// third fall is the fourth board and the sixth fall is the last, since the spike board between
    /// them leaves the value in counters at 2.
    /// </summary>
    [Fact]
    public void Every_third_death_by_falling_brings_an_advertisement_whatever_the_board_and_spike_deaths_do_not_count()
    {
        string[] fall = ["", "", "", "", "", "", "", "", "", "", "32H", "#", "", "", "", "E"];
        string[] spike = ["", "..32H^....", "##########E"];
        var ads = new List<int>();
        var counters = new List<int>();
        foreach (var rows in new[] { fall, fall, spike, fall, fall, fall, fall })
        {
            var session = Boards.Session(rows);
            var recorder = session.Scene.CreateObject("Ads").AddComponent<AdRecorder>();
            session.Play("R");
            ads.Add(recorder.Interstitials);
            counters.Add(DataMap.i);
        }
        Assert.Equal([0, 0, 0, 1, 0, 0, 1], ads);
        Assert.Equal([1, 2, 2, 0, 1, 2, 0], counters);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_fall_out_of_the_board_while_home_or_the_leaderboard_is_shown_restarts_nothing_but_still_counts(bool onHome, bool onLeaderboard)
    {
        var session = Boards.Session("", "", "", "", "", "", "", "", "", "", "32H", "#", "", "", "", "E");
        session.Controller.onHome = onHome;
        session.Controller.onLBLevel = onLeaderboard;
        var cues = CueRecorder.Attach(session.Scene);
        // The same fall with neither flag set sounds TDead and asks for a restart, as GravityTests
        // shows; here it sounds like a landing and ends as Dead, not Fell.
        var outcome = session.Play("R");
        Assert.Null(session.Controller.RestartAskedAt);
        Assert.Equal(PlayStatus.Dead, outcome.Status);
        Assert.Equal(["TSound", "TJump", "TFall"], cues.Played);
        Assert.Equal(1, DataMap.i);
        Assert.False(session.Board.updatingSnakePos);
    }

    [Fact]
    public void Reset_scene_reloads_the_active_scene_by_its_name()
    {
        var session = Boards.Session("", "..32H.....", "##########E");
        var reloaded = new List<string>();
        var before = Application.SceneReloader;
        // Swapping the delegate records the name in place of a reload. It is put back even on
        // failure, or later reloads would go to this list.
        Application.SceneReloader = reloaded.Add;
        try
        {
            session.Board.ResetScene();
        }
        finally
        {
            Application.SceneReloader = before;
        }
        Assert.Equal(["Play"], reloaded);
    }

    /// <summary>
    /// The head's entry has no renderer, so its mask setting is read from the skeleton under the
    /// head object.
    /// </summary>
    private static MaskInteraction Interaction(DataMap board, int segment)
    {
        var node = board.snake[segment];
        return node.render != null ? node.render.maskInteraction : board.snakeRender.head!.skeletonCtrl!.skeleton!.maskInteraction;
    }
}
