/*
 * Pins down what gravity does to the snake and to rocks after a step: what holds them, where they
 * come to rest and how long it takes. A step changes the cells at once and glides for 0.2 seconds;
 * only then are falls decided, and the snake drops at 0.2 seconds a row. A table of boards covers
 * the outcomes, while timing, sounds and stopping partway have tests of their own that step the
 * headless host and watch updatingSnakePos. Rows are numbered downwards from 0, and missing rows
 * are empty.
 */
using Quillow.Levels;

namespace Quillow.Tests.Rules;

public sealed class GravityTests
{
    /// <summary>
    /// Rocks are judged one after another, and the order shows in the results. In a column as
    /// loaded, the rock at 7, 2 is still held by the one at 7, 3 when its turn comes, so only the
    /// lower falls, to 7, 5; the next step brings the upper to 7, 4. A rock pushed to 3, 4 falls to
    /// 3, 6 first, and the one from 3, 3 follows to 3, 5 in the same pass.
    /// </summary>
    public static TheoryData<string, string[], string, string, string, string> Falls => new()
    {
        // name, board, commands, status, snake head first, rocks
        { "held by an apple under the tail", ["", "", "", "", ".32H", "...a", "", "", "", "", "", "", "", "", "", "E"], "R", "alive", "4,4 3,4 2,4", "" },
        { "held by land under the tail", ["", "", "", "", ".32H", "...#", "", "", "", "", "", "", "", "", "", "E"], "R", "alive", "4,4 3,4 2,4", "" },
        { "held by the exit under the tail", ["", "", "", "", ".32H", "...E"], "R", "alive", "4,4 3,4 2,4", "" },
        { "held by a rock under the tail", ["", "", "", "", ".32H", "...o", "...#", "", "", "", "", "", "", "", "", "E"], "R", "alive", "4,4 3,4 2,4", "3,5" },
        { "across a spike pit, one segment on land", ["", "", "", "", ".32H", "..#^^", "", "", "", "", "", "", "", "", "", "E"], "R", "alive", "4,4 3,4 2,4", "" },
        { "one segment over a spike: falls into it", ["", "", "", "", ".32H", "....^", "", "", "", "", "", "", "", "", "", "E"], "R", "dead", "4,5 3,5 2,5", "" },
        { "a spike further down: falls into it", ["", "", "", "", ".32H", "", "", "....^", "", "", "", "", "", "", "", "E"], "R", "dead", "4,7 3,7 2,7", "" },
        { "lying in row 10 over nothing: falls out", ["", "", "", "", "", "", "", "", "", "", "32H", "#", "", "", "", "E"], "R", "fell", "3,12 2,12 1,12", "" },
        { "standing in rows 6 to 10 over nothing: survives in rows 11 and 12", ["", "", "", "", "", "", "", ".....H", ".....2", ".....3", "....54", "....#", "", "", "", "E"], "U", "alive", "5,11 5,12 5,12 5,12 5,12", "" },
        { "stacked rocks loaded in one column: the lower falls first", ["", ".32H", "####...o", ".......o", "", "", ".......#", "", "", "", "", "", "", "", "", "E"], "R", "alive", "4,1 3,1 2,1", "7,2 7,5" },
        { "stacked rocks: the upper one falls a step later", ["", ".32H", "#####..o", ".......o", "", "", ".......#", "", "", "", "", "", "", "", "", "E"], "RR", "alive", "5,1 4,1 3,1", "7,4 7,5" },
        { "a rock pushed under another: both fall in one pass", ["", "", "", "...o", "2Ho", "###", "", "...#", "", "", "", "", "", "", "", "E"], "R", "alive", "2,4 1,4", "3,5 3,6" },
        { "a rock falls through a spike onto the snake", [".....o", ".....^", "", "..32H", "######", "", "", "", "", "", "", "", "", "", "", "E"], "R", "alive", "5,3 4,3 3,3", "5,2" },
        { "a rock with nothing below falls to row 15", ["", "..32H...o", "#######", "", "", "", "", "", "", "", "", "", "", "", "", "E"], "R", "alive", "5,1 4,1 3,1", "8,15" },
        { "a pushed rock over a gap falls in the same step", ["", "..32Ho", "######", "", "", "", "", "", "", "", "", "", "", "", "", "E"], "R", "alive", "5,1 4,1 3,1", "6,15" },
        { "a rock on the snake's new cell stays", ["", "...o", "..32H", "######", "", "", "", "", "", "", "", "", "", "", "", "E"], "L", "alive", "4,2 3,2 2,2", "3,1" },
    };

    /// <summary>
    /// One held segment holds the whole snake: an apple, land, the exit or a rock will do. Spikes
    /// hold nothing, but land under one segment keeps the others alive above them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Falls))]
    public void Gravity_after_a_step(string name, string[] rows, string commands, string status, string snake, string rocks)
    {
        // The name only labels the case in the test list; the discard marks it as unused on
        // purpose.
        _ = name;
        var outcome = Boards.Session(rows).Play(commands);
        Assert.Equal(status, PlayOutcome.StatusName(outcome.Status));
        Assert.Equal(snake, Boards.Cells(outcome.Snake));
        Assert.Equal(rocks, Boards.Cells(outcome.Rocks));
    }

    [Fact]
    public void A_snake_resting_on_two_segments_writes_the_later_number_into_a_shared_cell()
    {
        var session = Boards.Session("", "", "", "", "", "", "", ".....H", ".....2", ".....3", "....54", "....#", "", "", "", "E");
        // The step puts the snake in column 5, rows 6 to 10, off its only land at 4, 11. It drops
        // five rows: the head goes from 6 to 11 and segment 2 from 7 to 12, while 3, 4 and 5 are
        // stopped at row 12 and share that cell.
        session.Play("U");
        var board = session.Board;
        Assert.Equal(1, board.mapData[5][11]);
        Assert.Equal(5, board.mapData[5][12]);
        // The next step lifts every shared cell and follows on from there; nothing holds the snake any more.
        var outcome = session.Play("R");
        // The head steps from 5, 11 to 6, 11 with segment 2 taking its place, and both then drop
        // to row 12, where the rest already are.
        Assert.Equal(PlayStatus.Fell, outcome.Status);
        Assert.Equal("6,12 5,12 5,12 5,12 5,12", Boards.Cells(outcome.Snake));
    }

    [Fact]
    public void Nothing_falls_until_the_first_accepted_step()
    {
        var session = Boards.Session("", "..32H....o", "", "", "", "", "", "", "", "", "", "", "", "", "", "E");
        var board = session.Board;
        session.Host.StepSeconds(1f);
        // Left leads into segment 2, so the step is refused and starts no fall, though nothing
        // lies under the snake or the rock.
        session.Play("L");
        Assert.Equal("4,1 3,1 2,1", Boards.Cells(Boards.SnakeCells(board)));
        Assert.Equal(Boards.At(9, 1), Assert.Single(board.rocks).Key);
        session.Play("R");
        Assert.Equal("fell", PlayOutcome.StatusName(session.Outcome().Status));
    }

    [Fact]
    public void The_rock_pass_waits_for_the_step_animation()
    {
        var session = Boards.Session("", "..32Ho", "######", "", "", "", "", "", "", "", "", "", "", "", "", "E");
        var board = session.Board;
        // Fetched before the push, since the table is keyed by cell and the key changes to 6, 1
        // while the object stays the same.
        var rock = board.rocks[Boards.At(5, 1)].render.Transform;
        session.Give('R');
        // The push moves the rock's entry at once; its fall is decided only after the step's glide.
        Assert.True(board.rocks.ContainsKey(Boards.At(6, 1)));
        // Half of the 0.2 second glide: the rock is still at the height of row 1.
        session.Host.StepSeconds(0.1f);
        Assert.True(board.rocks.ContainsKey(Boards.At(6, 1)));
        Assert.Equal(board.GetMapPos(6, 1).Y, rock.Position.Y, 3);
        session.Settle();
        Assert.True(board.rocks.ContainsKey(Boards.At(6, 15)));
        Assert.Equal(board.GetMapPos(6, 15).Y, rock.Position.Y, 3);
    }

    [Fact]
    public void A_step_takes_a_fifth_of_a_second_and_a_fall_of_three_rows_three_fifths_more()
    {
        var plain = Boards.Session("..32H.....", "##########E");
        Assert.Equal(0.2f, SecondsToRest(plain, 'R'), 2 * BoardSession.FrameTime + 0.001f);

        // The tail leaves the land at 2, 1 and the snake drops from row 0 to row 3: 0.2 seconds
        // for the step and 3 * 0.2 for the rows.
        var fall = Boards.Session("..32H", "###", "", "", "########E");
        // Each wait ends on a frame boundary: a few frames of slack.
        Assert.Equal(0.8f, SecondsToRest(fall, 'R'), 4 * BoardSession.FrameTime + 0.001f);
        Assert.Equal("5,3 4,3 3,3", Boards.Cells(Boards.SnakeCells(fall.Board)));
        // The drawn head must end where its cell says; the cells alone would not show a glide that
        // stops short.
        var head = fall.Board.snake[1].transform.Position;
        Assert.Equal(fall.Board.GetMapPos(5, 3).Y, head.Y, 3);
    }

    [Fact]
    public void A_hop_bobs_the_column_half_a_cell_in_a_fifth_of_a_second_and_changes_nothing()
    {
        var session = Boards.Session("", "....H", "....2", "....3", "#####E");
        var board = session.Board;
        var rest = board.snake.Values.Select(s => s.transform.Position.Y).ToArray();
        // Copies of the columns, so the later comparison is with the grid before the hop and not
        // with the live arrays.
        var grid = board.mapData.Select(c => c.ToArray()).ToArray();
        float start = session.Seconds;
        session.Give('U');
        Assert.True(board.updatingSnakePos);
        var rise = new float[rest.Length];
        while (board.updatingSnakePos)
        {
            var now = board.snake.Values.Select(s => s.transform.Position.Y).ToArray();
            for (int k = 0; k < rest.Length; k++) rise[k] = Math.Max(rise[k], now[k] - rest[k]);
            session.Host.Step();
        }
        Assert.Equal(0.2f, session.Seconds - start, 2 * BoardSession.FrameTime + 0.001f);
        // The peak is half a cell, but heights are sampled once a frame and the peak may fall
        // between two frames, hence the range from 0.4.
        Assert.All(rise, r => Assert.InRange(r, 0.4f, 0.5f));
        var after = board.snake.Values.Select(s => s.transform.Position.Y).ToArray();
        // Exact equality: the hop must put each segment back at its starting height, or repeated
        // hops could let the snake drift.
        Assert.Equal(rest, after);
        Assert.Equal(grid, board.mapData);
        Assert.Equal(0, session.Controller.steps);
    }

    [Fact]
    public void Stopping_the_board_ends_a_fall_at_once_and_lets_the_step_finish()
    {
        var session = Boards.Session("..32H", "###", "", "", "", "", "", "", "", "########E");
        var board = session.Board;
        session.Give('R');
        // 0.2 seconds go to the step and 0.2 to about one row of an eight-row fall.
        session.Host.StepSeconds(0.4f);
        Assert.True(board.updatingSnakePos);
        var midway = board.snake[1].transform.Position.Y;
        board.Stop();
        session.Host.Step(2);
        Assert.False(board.updatingSnakePos);
        // The picture stays where the fall was cut off, while pos names the landing cell in row 8,
        // so cell and transform can differ after Stop.
        Assert.Equal(midway, board.snake[1].transform.Position.Y, 1);
        Assert.Equal(Boards.At(5, 8), board.snake[1].pos);
    }

    [Fact]
    public void Falls_and_landings_sound_their_cues()
    {
        var session = Boards.Session("..32H.....o", "###........", "", "", "##########E");
        var cues = CueRecorder.Attach(session.Scene);
        session.Play("R");
        // The rock at 10, 0 drops as well, and its cue follows the snake's.
        Assert.Equal(["TSound", "TJump", "TFall", "RockFall"], cues.Played);

        session = Boards.Session("", "", "", "", "", "", "", "", "", "", "32H", "#", "", "", "", "E");
        cues = CueRecorder.Attach(session.Scene);
        session.Play("R");
        // A fall out of the board has no landing, so TJump is missing and TDead comes with the
        // restart request.
        Assert.Equal(["TSound", "TFall", "TDead"], cues.Played);
        Assert.NotNull(session.Controller.RestartAskedAt);
    }

    /// <summary>Gives a command (if any) and counts game seconds until the board takes commands again.</summary>
    private static float SecondsToRest(BoardSession session, char? command = null)
    {
        float start = session.Seconds;
        // Give raises the flag at once, without waiting for a frame; otherwise the wait below
        // would end immediately.
        if (command is { } c) session.Give(c);
        session.Host.StepUntil(() => !session.Board.updatingSnakePos);
        return session.Seconds - start;
    }
}
