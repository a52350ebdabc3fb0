using System.Numerics;
using Quillow.Levels;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>Undo and redo on the real board: each takes the board exactly back or forward one step and draws it at rest at once.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UndoTests : IDisposable
{
    public UndoTests()
    {
        DataMap.i = 0;
    }

    public void Dispose() => DataMap.i = 0;

    /// <summary>Board, the moves before the step, the step, what the step must have done.</summary>
    public static TheoryData<string, string[], string, string, char> Steps => new()
    {
        { "a plain step", ["", "..32H....E", "##########"], "", "R", 'R' },
        { "a push", ["", ".32Ho....E", "##########"], "", "R", 'R' },
        { "a pushed rock falls", ["", "32Ho......", "####.....E", "##########"], "", "R", 'R' },
        { "a hanging rock falls in the rock pass", ["", "..32H.o...", "####...#.E", "##########"], "", "R", 'R' },
        { "an apple eaten", ["", "32Ha.....E", "##########"], "", "R", 'R' },
        { "a snake falls and lands", ["", "32H.......", "###.......", "", "##########E"], "RR", "R", 'R' },
        { "a death on spikes", ["", "32H^.....E", "##########"], "", "R", 'R' },
        { "a fall into spikes", ["", "32H.......", "###.......", "...^......", "##########E"], "RR", "R", 'R' },
        { "a step up", ["", "...........", "..32H.....E", "##########"], "", "U", 'U' },
        { "a step up and a hop after it", ["", "", "...H......", "..32......", "##########E"], "", "UU", 'U' },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Undo_takes_the_step_back_and_redo_makes_it_again(string what, string[] rows, string before, string step, char letter)
    {
        var session = Boards.Session(rows);
        session.Play(before);
        var board = session.Board;
        var start = board.ReadState();
        int steps = session.Controller.steps;
        int objects = LiveObjects(board);
        session.Play(step);
        var after = board.ReadState();
        int objectsAfter = LiveObjects(board);
        Assert.NotEqual(start, after);
        Assert.Equal(steps + 1, session.Controller.steps);
        Assert.EndsWith(letter.ToString(), board.GetPath());

        // Through the play flow, as the keys and buttons go: the clock runs again after a death.
        session.Controller.Play.OnUndo();
        Assert.Equal(start, board.ReadState());
        AssertAtRest(session, what + " after undo");
        Assert.Equal(objects, LiveObjects(board));
        Assert.Equal(steps, session.Controller.steps);
        Assert.Equal(steps, board.GetPath().Length);
        Assert.True(session.Controller.caculateTime, what + ": the clock does not run after the undo");

        session.Controller.Play.OnRedo();
        Assert.Equal(after, board.ReadState());
        AssertAtRest(session, what + " after redo", after.Halted);
        Assert.Equal(objectsAfter, LiveObjects(board));
        Assert.Equal(steps + 1, session.Controller.steps);
        Assert.Equal(after.Dead, !session.Controller.caculateTime);
        Assert.False(board.Redo(), what + ": a second redo");
    }

    [Fact]
    public void Undo_brings_a_snake_dead_on_spikes_back_alive_and_the_stopped_clock_runs_on()
    {
        var session = Boards.Session("", "32H^.....E", "##########");
        var board = session.Board;
        session.Host.StepSeconds(1f);
        session.Play("R");
        Assert.True(board.snakeDie);
        float stopped = session.Controller.timer;
        session.Host.StepSeconds(1f);
        Assert.Equal(stopped, session.Controller.timer);

        session.Give('Z');
        Assert.False(board.snakeDie);
        Assert.False(board.updatingSnakePos);
        session.Host.Step(30);
        Assert.True(session.Controller.timer > stopped + 0.4f, "the clock did not run on");
        // Alive again: the keys move the snake, the restart button no longer pulses, the head looks alive.
        Assert.NotEqual(board.snakeRender.head!.die, Playing(board));
        session.Play("R");
        Assert.True(board.snakeDie);
    }

    [Fact]
    public void Undo_during_the_glide_finishes_the_step_silently_and_takes_it_back()
    {
        // One step that pushes a rock, lets the snake fall and then the rock.
        string[] rows = ["", "32Ho......", "#.........", "", "##########E"];
        var reference = Boards.Session(rows);
        reference.Play("R");
        var after = reference.Board.ReadState();
        var session = Boards.Session(rows);
        var cues = CueRecorder.Attach(session.Scene);
        var board = session.Board;
        var start = board.ReadState();

        foreach (int frames in new[] { 0, 1, 5, 11, 14, 20, 40 })
        {
            session.Give('R');
            session.Host.Step(frames);
            board.Undo();
            Assert.Equal(start, board.ReadState());
            AssertAtRest(session, frames + " frames in");
            Assert.Equal(0, session.Controller.steps);
            // The cut step is complete: redo makes exactly the step that would have been.
            Assert.True(board.Redo());
            Assert.Equal(after, board.ReadState());
            AssertAtRest(session, frames + " frames in, redone");
            board.Undo();
        }
        // No cue of a fall or landing cut short: only the snake's landing 40 frames in, after its fall of
        // 0.4 s had ended; the rock, still falling then, never lands.
        Assert.Equal(1, cues.Count("TFall"));
        Assert.Equal(0, cues.Count("RockFall"));
        Assert.Equal(14, cues.Count("TUndo"));
        Assert.Equal(7, cues.Count("TRedo"));
    }

    [Fact]
    public void Undo_during_a_deadly_fall_cuts_it_before_the_restart_and_leaves_nothing_to_redo()
    {
        var session = Boards.Session(FallBoard);
        var board = session.Board;
        session.Play("RR");
        var start = board.ReadState();
        session.Give('R');
        session.Host.Step(20);
        Assert.True(board.updatingSnakePos, "the fall is no longer under way");
        Assert.True(board.Undo());
        session.Host.Step(60);
        Assert.Null(session.Controller.RestartAskedAt);
        Assert.Equal(0, DataMap.i);
        Assert.Equal(start, board.ReadState());
        AssertAtRest(session, "after the cut fall");
        Assert.Equal(2, session.Controller.steps);
        Assert.Equal("RR", board.GetPath());
        Assert.False(board.CanRedo);
    }

    /// <summary>The third step right takes the snake off the land and out of the board.</summary>
    private static readonly string[] FallBoard = ["", "..32H.....", "#####.....", "", "", "", "", "", "", "", "", "", "", "", "", ".........E"];

    [Fact]
    public void Rapid_undos_take_one_step_each_and_leave_no_picture_half_drawn()
    {
        var session = Boards.Session("", "", "..32Ha.a.......E", "################");
        var board = session.Board;
        var states = new List<MapState> { board.ReadState() };
        foreach (char move in "RRRRR")
        {
            session.Play(move.ToString());
            session.Settle();
            states.Add(board.ReadState());
        }
        // The last step is still gliding when the first undo comes: it waits for the step's rest, then takes it back.
        session.Give('R');
        session.Host.Step(3);
        for (int k = states.Count - 1; k >= 0; k--)
        {
            session.Give('Z');
            // The board comes to rest after its frame's commands: a waiting undo is played in the next frame.
            session.Settle();
            session.Host.Step();
            Assert.Equal(states[k], board.ReadState());
            AssertAtRest(session, "undo to " + k);
        }
        session.Give('Z');
        Assert.Equal(states[0], board.ReadState());
        for (int k = 1; k < states.Count; k++)
        {
            session.Give('Y');
            Assert.Equal(states[k], board.ReadState());
        }
        Assert.Equal(states.Count - 1, session.Controller.steps);
    }

    [Fact]
    public void The_exit_step_cannot_be_taken_back_once_the_slide_has_begun()
    {
        var session = Boards.Session("", "..32HE....", "##########");
        var board = session.Board;
        session.Play("R");
        Assert.True(board.endGame);
        Assert.False(board.CanUndo);
        session.Give('Z');
        Assert.False(board.Undo());
        session.Settle();
        Assert.NotNull(session.Controller.CompleteAskedAt);
        Assert.Equal(1, session.Controller.StepsAtRequest);
        Assert.Equal("R", board.GetPath());
    }

    [Theory]
    [InlineData(Key.Z, false, false, 0)]
    [InlineData(Key.Z, true, false, 0)]
    [InlineData(Key.Backspace, false, false, 0)]
    [InlineData(Key.Z, true, true, 2)]
    [InlineData(Key.Y, false, false, 2)]
    [InlineData(Key.Y, true, false, 2)]
    public void The_keys_undo_and_redo(Key key, bool control, bool shift, int stepsAfter)
    {
        var session = Boards.Session("", "..32H.....E", "###########");
        var board = session.Board;
        session.Play("RR");
        board.Undo();
        Assert.Equal(1, session.Controller.steps);
        if (control) session.Scene.Input.ReportKey(Key.LeftControl, true);
        if (shift) session.Scene.Input.ReportKey(Key.RightShift, true);
        session.Host.PressKey(key);
        Assert.Equal(stepsAfter, session.Controller.steps);
        Assert.Equal(stepsAfter, board.GetPath().Length);
    }

    [Fact]
    public void The_keys_count_only_where_the_play_flow_takes_them()
    {
        var session = Boards.Session("", "..32H.E...", "###########");
        session.Play("R");
        Assert.Equal(1, session.Controller.steps);
        // Into the exit: the flow is in its exit phase, which takes no undo, and the step cannot be taken back.
        session.Play("R");
        Assert.Equal(Quillow.Flow.PlayPhase.Exiting, session.Controller.Flow.Phase);
        session.Give('Z');
        session.Give('Y');
        Assert.Equal(2, session.Controller.steps);
        Assert.Equal("RR", session.Board.GetPath());
    }

    [Fact]
    public void A_deadly_fall_restarts_with_the_history_whose_first_undo_returns_before_the_fatal_step_and_the_clock_goes_on()
    {
        var session = Boards.Session(FallBoard);
        session.Host.StepSeconds(2f);
        session.Play("RR");
        var beforeFatal = session.Board.ReadState();
        session.Play("R");
        Assert.NotNull(session.Controller.RestartAskedAt);
        Assert.Equal(1, DataMap.i);
        float fellAt = session.Controller.timer;
        session.Restart();
        var fresh = session.Board;
        Assert.Equal(0, session.Controller.steps);
        Assert.Equal("", fresh.GetPath());
        session.Host.StepSeconds(1f);
        float sinceRestart = session.Controller.timer;

        session.Give('Z');
        Assert.Equal(beforeFatal, fresh.ReadState());
        AssertAtRest(session, "after the undo across the fall");
        Assert.Equal(2, session.Controller.steps);
        Assert.Equal("RR", fresh.GetPath());
        Assert.InRange(session.Controller.timer, fellAt + sinceRestart, fellAt + sinceRestart + 3 * BoardSession.FrameTime);
        // Then on through the history as usual, and nothing to redo: the fatal step was not kept.
        Assert.False(fresh.CanRedo);
        session.Give('Z');
        session.Give('Z');
        Assert.Equal(0, session.Controller.steps);
        Assert.False(fresh.Undo());
    }

    [Fact]
    public void A_new_step_on_the_restarted_board_starts_a_fresh_history()
    {
        var session = Boards.Session(FallBoard);
        session.Play("RRR");
        session.Restart();
        session.Play("R");
        Assert.Equal("R", session.Board.GetPath());
        Assert.True(session.Board.Undo());
        Assert.False(session.Board.Undo());
        Assert.Equal(0, session.Controller.steps);
    }

    [Fact]
    public void The_history_keeps_the_last_ten_thousand_steps_and_the_whole_path()
    {
        var history = new BoardHistory();
        var board = new RuleBoard(RuleLevel.FromData(Boards.Data("", "..32H.....E", "###########")));
        var before = board.Snapshot();
        board.Step(Direction.Right);
        var step = new HistoryStep('R', before, board.Snapshot(), false, false);
        for (int k = 0; k < BoardHistory.MaxSteps + 250; k++) history.Add(step);
        Assert.Equal(BoardHistory.MaxSteps, history.UndoCount);
        Assert.Equal(BoardHistory.MaxSteps + 250, history.PathLength);
        while (history.Undo() != null) { }
        Assert.Equal(250, history.PathLength);
        Assert.Equal(BoardHistory.MaxSteps, history.RedoCount);
        // A new step drops what was undone.
        history.Redo();
        history.Add(new HistoryStep('L', before, before, false, false));
        Assert.Equal(0, history.RedoCount);
        Assert.Equal(252, history.PathLength);
        Assert.EndsWith("RL", history.PathText());
    }

    [Fact]
    public void A_step_costs_the_history_the_packed_state_it_left_not_the_board()
    {
        var session = Boards.Session("", "", "..5432H.....E", "#############");
        var board = session.Board;
        session.Play("RR");
        var last = board.history.Back(0);
        var first = board.history.Back(1);
        // The state a step starts from is the one the step before it left, kept once; each is one 64-bit word here.
        Assert.Same(first.After, last.Before);
        Assert.Equal(1, last.After.Words.Length);
        Assert.NotEqual(last.Before, last.After);
    }

    /// <summary>
    /// Nothing of a step is under way or half drawn: every piece stands on its cell at once, and a frame later
    /// no sequence of the board runs and nothing has moved.
    /// </summary>
    private static void AssertAtRest(BoardSession session, string what, bool halted = false)
    {
        var board = session.Board;
        // Only a snake that died on spikes right after its step leaves the board taking no command.
        Assert.True(halted == board.updatingSnakePos, what + ": updating " + board.updatingSnakePos);
        Assert.Empty(board.tempSnakeRenderList);
        AssertOnCells(board, what);
        session.Host.Step(1);
        Assert.True(board.Scene.Sequences.Count == 0, what + ": a sequence still runs");
        AssertOnCells(board, what + ", a frame later");
    }

    private static void AssertOnCells(DataMap board, string what)
    {
        foreach (var (number, segment) in board.snake)
        {
            var at = board.GetMapPos(segment.pos);
            var p = segment.transform.Position;
            Assert.True(Vector2.Distance(at, new Vector2(p.X, p.Y)) < 1e-4f, what + ": segment " + number + " is not on its cell");
            if (segment.render is { } sprite) Assert.Equal(MaskInteraction.None, sprite.maskInteraction);
            Assert.False(board.Scene.Tweens.IsTweening(segment.transform), what + ": segment " + number + " still moves");
        }
        foreach (var (cell, rock) in board.rocks)
        {
            Assert.False(rock.falling);
            var p = rock.render.Transform.Position;
            Assert.True(Vector2.Distance(board.GetMapPos(cell), new Vector2(p.X, p.Y)) < 1e-4f, what + ": a rock is not on its cell");
        }
        foreach (var apple in board.apples.Values) Assert.Equal(Vector3.One, apple.Transform.LocalScale);
    }

    /// <summary>The board's pieces in the scene: segments, rocks, apples (eaten ones stay, shrunk), land, spikes.</summary>
    private static int LiveObjects(DataMap board) => board.Transform.Children.Count(t => t.GameObject.IsAlive && t.GameObject.ActiveSelf);

    private static string Playing(DataMap board) => board.snakeRender.head!.skeletonCtrl!.skeleton!.AnimationState!.GetCurrent(0)!.Animation.Name;
}
