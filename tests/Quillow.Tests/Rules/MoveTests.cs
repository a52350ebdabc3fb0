/*
 * Plays commands on small text boards and checks where the snake and rocks end up, how many steps
 * are counted and when input is refused. Capital letters stand for the keyboard, which obeys
 * NoMove and a stuck snake; small letters stand for the arrows, which reach the board past both.
 * Play runs a whole command string and returns an outcome, while Give hands over one command so
 * that a test can look at the board mid-step, with Settle bringing it to rest. Segments are
 * numbered from 1, the head.
 */
using System.Numerics;
using Quillow.Levels;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.Tests.Rules;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// DataMap.instance is static and shared.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MoveTests
{
    /// <summary>
    /// A refused command leaves snake and rocks where they were and counts nothing. In "off the
    /// grid" the head goes from 13 to 14 to 15 and the third R is refused, so two steps count. A
    /// hop ends where it began, so its rows expect the same values as a refusal. A standing snake
    /// hops under a rock even with room above it, whereas a lying one pushes the rock up.
    /// </summary>
    public static TheoryData<string, string[], string, int, string, string> Steps => new()
    {
        // name, board, commands, steps counted, snake head first, rocks
        { "plain step", ["..32H.....", "########E."], "R", 1, "5,0 4,0 3,0", "" },
        { "into its own tail", ["..H2......", "..43......", "##########"], "D", 0, "2,0 3,0 3,1 2,1", "" },
        { "into land", ["..32H#....", "########E."], "R", 0, "4,0 3,0 2,0", "" },
        { "into its own body", [".32H......", ".4567.....", "##########E"], "D", 0, "3,0 2,0 1,0 1,1 2,1 3,1 4,1", "" },
        { "off the grid", ["...........32H", "##############E#"], "RRR", 2, "15,0 14,0 13,0", "" },
        { "push into an empty cell", ["..32Ho....", "########E."], "R", 1, "5,0 4,0 3,0", "6,0" },
        { "push onto a spike", ["..32Ho^...", "#########E"], "R", 1, "5,0 4,0 3,0", "6,0" },
        { "push against land", ["..32Ho#...", "########E."], "R", 0, "4,0 3,0 2,0", "5,0" },
        { "push against a rock", ["..32Hoo...", "########E."], "R", 0, "4,0 3,0 2,0", "5,0 6,0" },
        { "push against an apple", ["..32Hoa...", "########E."], "R", 0, "4,0 3,0 2,0", "5,0" },
        { "push against the exit", ["..32HoE...", "##########"], "R", 0, "4,0 3,0 2,0", "5,0" },
        { "push against its own body", ["...234....", "...Ho5....", "##########E"], "R", 0, "3,1 3,0 4,0 5,0 5,1", "4,1" },
        { "push against the grid's edge", ["............32Ho", "##############E#"], "R", 0, "14,0 13,0 12,0", "15,0" },
        { "push left", ["....oH23..", "##########E"], "L", 1, "4,0 5,0 6,0", "3,0" },
        { "push up by a lying snake", ["....", "....o", "..32H", "#####E"], "U", 1, "4,1 4,2 3,2", "4,0" },
        { "hop under an apple", ["....a", "....H", "....2", "....3", "#####E"], "U", 0, "4,1 4,2 4,3", "" },
        { "hop under a rock it could push", [".....", "....o", "....H", "....2", "....3", "#####E"], "U", 0, "4,2 4,3 4,4", "4,1" },
        { "hop under the exit", ["....E", "....H", "....2", "....3", "#####"], "U", 0, "4,1 4,2 4,3", "" },
        { "no hop under land", ["....#", "....H", "....2", "....3", "#####E"], "U", 0, "4,1 4,2 4,3", "" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_pushes_and_refusals(string name, string[] rows, string commands, int steps, string snake, string rocks)
    {
        _ = name;
        var outcome = Boards.Session(rows).Play(commands);
        Assert.Equal(steps, outcome.Steps);
        Assert.Equal(snake, Boards.Cells(outcome.Snake));
        Assert.Equal(rocks, Boards.Cells(outcome.Rocks));
    }

    /// <summary>
    /// A step counts even when it ends in death or in the exit, and the exit takes the snake with
    /// an apple still on the board. Three hops, or four commands into land, count nothing.
    /// </summary>
    public static TheoryData<string, string[], string, int, string> Counted => new()
    {
        // name, board, commands, steps, status
        { "eating", ["..32Ha....", "#########E"], "R", 1, "alive" },
        { "onto a spike", ["..32H^....", "#########E"], "R", 1, "dead" },
        { "into the exit with an apple left", ["..32HE..a.", "##########"], "R", 1, "exit" },
        { "a hop", ["....H", "....2", "....3", "#####E"], "UUU", 0, "alive" },
        { "refused commands", ["..32H#....", "#########E"], "RRDD", 0, "alive" },
    };

    [Theory]
    [MemberData(nameof(Counted))]
    public void Every_accepted_step_is_counted_and_nothing_else(string name, string[] rows, string commands, int steps, string status)
    {
        _ = name;
        var outcome = Boards.Session(rows).Play(commands);
        Assert.Equal(steps, outcome.Steps);
        Assert.Equal(status, PlayOutcome.StatusName(outcome.Status));
    }

    [Fact]
    public void Eating_grows_the_snake_at_its_tail_and_the_new_tail_faces_the_segment_ahead()
    {
        var session = Boards.Session(
            "..........",
            "..Ha......",
            "..2.......",
            "##########E");
        var board = session.Board;
        // Fetched before the step, because eating removes the entry from the dictionary and the
        // object is checked afterwards.
        var apple = board.apples[Boards.At(3, 1)];
        session.Give('R');
        // Looked up straight after the command, before the glide has run: the new segment 3
        // already exists. It takes (2, 2), the cell the old tail left, and at 90 degrees faces
        // segment 2 above it at (2, 1).
        var tail = board.snake[3];
        Assert.Equal(Boards.At(2, 2), tail.pos);
        Assert.Equal(90f, tail.transform.Rotation);
        Assert.Equal(3, tail.render!.sortingOrder);
        // The grid holds segment numbers, so the eaten apple's cell now carries 1, the head.
        Assert.Equal(1, board.mapData[3][1]);
        Assert.False(board.apples.ContainsKey(Boards.At(3, 1)));
        session.Host.StepSeconds(0.6f);
        // The eaten apple is shrunk to nothing but its object stays alive.
        Assert.True(apple.IsAlive);
        Assert.Equal(Vector3.Zero, apple.Transform.LocalScale);
        Assert.Equal("3,1 2,1 2,2", Boards.Cells(Boards.SnakeCells(board)));
    }

    private static readonly string[][] KeyBoards =
    [
        // Left, right and up free; down is the body.
        ["..........", ".....H....", "....32....", "##########E"],
        // Right, up and down free; left is the body. A step right or up drops the snake a row.
        ["..........", "....2H....", "....3.....", "##########E"],
    ];

    /// <summary>
    /// Each result tells which key won. On the second board down ends at (5, 2). Up takes the head
    /// to (5, 0) and the drop of one row brings it to (5, 1); right goes to (6, 1) and drops to (6,
    /// 2). Down pressed with either of them must therefore lose.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { Key.Left, Key.Up }, "4,1")]
    [InlineData(0, new[] { Key.Right, Key.Up }, "6,1")]
    [InlineData(0, new[] { Key.Up, Key.Right }, "6,1")]
    [InlineData(0, new[] { Key.Up, Key.Left }, "4,1")]
    [InlineData(0, new[] { Key.A }, "4,1")]
    [InlineData(0, new[] { Key.D }, "6,1")]
    [InlineData(0, new[] { Key.W }, "5,0")]
    [InlineData(1, new[] { Key.Down, Key.Up }, "5,1")]
    [InlineData(1, new[] { Key.Down, Key.Right }, "6,2")]
    [InlineData(1, new[] { Key.S }, "5,2")]
    [InlineData(1, new[] { Key.Down }, "5,2")]
    public void The_keyboard_gives_one_command_a_frame_left_first_then_right_up_down(int board, Key[] keys, string head)
    {
        var session = Boards.Session(KeyBoards[board]);
        foreach (var key in keys) session.Scene.Input.ReportKey(key, true);
        session.Host.Step();
        // Released after a single frame, so that a held key cannot repeat while the board settles.
        foreach (var key in keys) session.Scene.Input.ReportKey(key, false);
        session.Settle();
        Assert.Equal(1, session.Controller.steps);
        Assert.Equal(head, Boards.Cells(Boards.SnakeCells(session.Board).Take(1)));
    }

    [Fact]
    public void Holding_a_key_gives_one_command_until_the_repeat_delay_and_then_one_each_time_the_board_rests()
    {
        // The land is 15 cells long, so up to seven steps from x = 4 reach only x = 11 and nothing
        // but the key timing limits the count.
        var session = Boards.Session("..32H..........", "###############E");
        session.Scene.Input.ReportKey(Key.Right, true);
        session.Host.StepSeconds(0.2f);
        Assert.Equal(1, session.Controller.steps);
        // From a quarter of a second on, a step each time the board comes to rest (a step takes 0.2 s).
        session.Host.StepSeconds(1f);
        // About 0.95 s of repeating at 0.2 s a step gives four or five more steps after the first.
        // The range allows for frame rounding.
        Assert.InRange(session.Controller.steps, 5, 7);
        session.Scene.Input.ReportKey(Key.Right, false);
        // Lets a step already under way finish before the count is taken, or it could be mistaken
        // for a command given after the release.
        session.Settle();
        int atRelease = session.Controller.steps;
        session.Host.StepSeconds(1f);
        Assert.Equal(atRelease, session.Controller.steps);
    }

    [Fact]
    public void The_keyboard_waits_for_move_but_the_arrows_do_not()
    {
        var session = Boards.Session("..32H.....", "##########E");
        // Blocks the keyboard only: the capital R below is ignored, the small r is obeyed, and
        // OnMove lets the keyboard in again.
        session.Board.NoMove();
        session.Play("R");
        Assert.Equal(0, session.Controller.steps);
        session.Play("r");
        Assert.Equal(1, session.Controller.steps);
        session.Board.OnMove();
        session.Play("R");
        Assert.Equal(2, session.Controller.steps);
    }

    [Fact]
    public void Commands_are_dropped_while_a_step_plays()
    {
        var session = Boards.Session("..32H.....", "##########E");
        session.Give('R');
        // Neither way in queues a command: the extra keyboard and arrow commands are gone once the
        // step ends, and the head is one cell on, at (5, 0).
        session.Give('R');
        session.Give('r');
        session.Settle();
        Assert.Equal(1, session.Controller.steps);
        Assert.Equal(Boards.At(5, 0), session.Board.snake[1].pos);
    }

    /// <summary>
    /// The flag is the expected CheckCanMove, so true means not stuck. A hop is no way out, so a
    /// standing snake with only the cell above free is stuck. A rock frees the snake only if it can
    /// be pushed: sideways with room behind it, or upwards by a lying snake. In the sixth row the
    /// rock is straight above a standing head, and the room over it does not help.
    /// </summary>
    public static TheoryData<string, string[], bool> Stuck => new()
    {
        { "free to walk", ["..32H.....", "##########E"], true },
        { "standing, only up free", ["#.#", "#H#", "#2#", "#3#", "###E"], false },
        { "standing, only up free, a rock beside with room", [".o..", "#Ho.", "#2#.", "#3#.", "####E"], true },
        { "standing, only up free, a rock beside without room", ["#o#", "#Ho#", "#2##", "#3##", "####E"], false },
        { "shut in", ["###", "#H#", "#2#", "#3#", "###E"], false },
        { "shut in, a rock beside with room above it", ["#.##", "#o##", "#H##", "#2##", "#3##", "####E"], false },
        { "lying, shut in, a rock beside with room", ["#####", "#32Ho.", "######E"], true },
        { "lying, shut in, a rock above with room", ["......", "####o##", "##32H##", "#######E"], true },
        { "lying, shut in, rocks without room", ["#####", "#32Ho#", "######E"], false },
    };

    [Theory]
    [MemberData(nameof(Stuck))]
    public void Whether_the_snake_can_still_move(string name, string[] rows, bool canMove)
    {
        _ = name;
        var board = Boards.Session(rows).Board;
        Assert.Equal(canMove, board.CheckCanMove());
    }

    [Fact]
    public void A_stuck_snake_ignores_the_keyboard_and_pulses_the_restart_button_until_the_next_load()
    {
        var session = Boards.Session("#.#", "#H#", "#2#", "#3#", "###E");
        var pulse = AddResetButton(session);
        session.Play("U");
        Assert.True(pulse.IsPulsing);
        // No sequence has been started, so the keyboard's U did not make the snake hop.
        Assert.Equal(0, session.Scene.Sequences.Count);
        session.Host.StepSeconds(0.25f);
        // A quarter of a second in, the pulse has visibly changed the button's scale.
        Assert.NotEqual(Vector3.One, pulse.btnReset!.Transform.LocalScale);

        // The arrows still reach the board: the standing snake hops.
        session.Give('u');
        Assert.True(session.Board.updatingSnakePos);
        session.Settle();
        Assert.Equal(0, session.Controller.steps);

        // Loading a board has to stop the pulse and also put the scale back, or the button would
        // stay at the size the pulse had reached.
        session.Board.LoadMap(Boards.Map("..32H.....", "##########E"));
        Assert.False(pulse.IsPulsing);
        Assert.Equal(Vector3.One, pulse.btnReset.Transform.LocalScale);
        // The new snake can walk, so the frames that follow must not start the pulse again.
        session.Host.Step(3);
        Assert.False(pulse.IsPulsing);
    }

    [Fact]
    public void An_arrow_after_the_exit_slide_is_refused_and_touches_nothing()
    {
        var session = Boards.Session("..32HE....", "##########");
        var board = session.Board;
        session.Give('R');
        session.Host.StepUntil(() => !board.updatingSnakePos);
        // The slide is over but completion has not been asked for yet. The arrows are tried in
        // this gap, when updatingSnakePos no longer holds them back.
        Assert.Null(session.Controller.CompleteAskedAt);
        Assert.Equal("8,0 7,0 6,0", Boards.Cells(Boards.SnakeCells(board)));
        // Copied column by column, because the board's own arrays would change along with any
        // write and the comparison would not notice it.
        var grid = board.mapData.Select(c => c.ToArray()).ToArray();
        session.Give('r');
        session.Give('d');
        Assert.False(board.updatingSnakePos);
        Assert.Equal(1, session.Controller.steps);
        Assert.Equal("8,0 7,0 6,0", Boards.Cells(Boards.SnakeCells(board)));
        Assert.Equal(grid, board.mapData);
        // The refused arrows must not keep the level from completing.
        session.Settle();
        Assert.NotNull(session.Controller.CompleteAskedAt);
    }

    [Fact]
    public void An_arrow_does_not_reach_a_destroyed_board()
    {
        var session = Boards.Session("..32H.....", "##########E");
        var board = session.Board;
        session.Scene.Destroy(board.GameObject);
        // The static reference outlives the destroyed object, so both a direct call and the arrow
        // can still find this board. Neither may count a step, move the head from (4, 0) or change
        // its cell in the grid.
        Assert.Same(board, DataMap.instance);
        board.Right();
        session.Give('r');
        session.Host.Step(20);
        Assert.Equal(0, session.Controller.steps);
        Assert.Equal(Boards.At(4, 0), board.snake[1].pos);
        Assert.Equal(1, board.mapData[4][0]);
    }

    /// <summary>
    /// Adds the button under the first scene root and the pulse component to the controller's
    /// object, then hands the pulse to the controller. It must run before the command that is
    /// expected to start the pulse.
    /// </summary>
    private static ResetButtonControl AddResetButton(BoardSession session)
    {
        var go = session.Scene.CreateUIObject("Reset Button", session.Scene.Roots[0]);
        var pulse = session.Controller.GameObject.AddComponent<ResetButtonControl>();
        pulse.btnReset = go.AddComponent<Button>();
        session.Controller.resetButtonCtrl = pulse;
        return pulse;
    }
}
