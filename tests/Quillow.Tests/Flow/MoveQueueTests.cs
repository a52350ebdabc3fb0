/*
 * Plays real levels through key presses, arrow clicks and held keys to check how input is queued,
 * dropped and repeated while the board is still moving. Enter brings a level to rest, Burst
 * presses moves faster than the board can show them, and AheadOfTheBoard leaves a known number
 * waiting behind a gliding step. The tests then let the session run and compare the path, the step
 * count and the queue with the solution strings. The last test works on a MoveQueue alone, without
 * a session.
 */
using Quillow.Input;
using Quillow.Platform.Input;
using Quillow.Rules;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>
/// Input that is never lost: moves pressed faster than the board shows them are all played in order; what waits is
/// dropped by a death, a restart, an undo, the exit, leaving and a cover; a held key repeats; the clock runs from the first
/// step; a hint counts against the crown for the rest of the visit.
/// </summary>
public sealed class MoveQueueTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Takes the level number counted from 1, while LoadMap counts from 0. It returns only once the
    /// board is at rest, so the first key after it starts a step at once.
    /// </summary>
    private static void Enter(GameSession game, int number)
    {
        game.Controller.OnStartButton();
        game.Settle();
        game.Controller.LoadMap(number - 1);
        game.Until(() => game.BoardAtRest, 120, "the board did not arrive");
    }

    /// <summary>
    /// Any letter but L, R and U becomes Down, so a wrong letter in a move string is not reported
    /// here. ArrowOf must keep the same mapping, since Burst uses either one for the same string.
    /// </summary>
    private static Key KeyOf(char letter) => letter switch
    {
        'L' => Key.Left,
        'R' => Key.Right,
        'U' => Key.Up,
        _ => Key.Down,
    };

    private static string ArrowOf(char letter) => letter switch
    {
        'L' => "btnleft",
        'R' => "btnright",
        'U' => "btnup",
        _ => "btndown",
    };

    /// <summary>Every move pressed 33 or 50 ms after the one before (a frame is 1/60 s), never waiting for the board.</summary>
    private static void Burst(GameSession game, string moves, bool arrows)
    {
        for (int k = 0; k < moves.Length; k++)
        {
            // A key press takes one frame, a click of an arrow two (down, then up).
            if (arrows) game.Click(ArrowOf(moves[k]));
            else game.Host.PressKey(KeyOf(moves[k]));
            // With keys this is 1 frame for the press plus 1 or 2 here; with arrows it is 2 for
            // the click plus 0 or 1. Both give gaps of 2 and 3 frames in turn, which are the 33
            // and 50 ms.
            game.Host.Step((arrows ? 0 : 1) + k % 2);
        }
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(12, false)]
    [InlineData(3, true)]
    [InlineData(12, true)]
    public void A_whole_solution_pressed_in_a_burst_plays_out_and_completes_the_level(int level, bool arrows)
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, level);
        string solution = Solutions.Of(level);
        Burst(game, solution, arrows);
        // Without this check the test could pass on a board that kept pace with the input, and
        // would then say nothing about the queue.
        Assert.True(game.Board.QueuedCount > 0, "the burst never got ahead of the board");
        game.Until(() => c.Flow.Phase == PlayPhase.Completed, 60 * 120, "the level was not completed");
        Assert.Equal(solution, c.Completed.CompletedPath);
        Assert.Equal(solution.Length, c.Completed.PublishedSteps);
    }

    [Fact]
    public void A_refused_move_that_waits_is_dropped_and_the_rest_play_on()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        string solution = Solutions.Of(1);
        // Down into the ground under the snake, between the moves, is refused when its turn comes.
        Burst(game, solution[..1] + "DDD" + solution[1..], arrows: false);
        game.Until(() => c.Flow.Phase == PlayPhase.Completed, 60 * 60, "the level was not completed");
        // For a solution that begins RRR the presses are R, D, D, D, R, R and so on. Equality
        // shows both that the refused moves leave no trace in the path and that they do not take
        // the moves behind them along.
        Assert.Equal(solution, c.Completed.CompletedPath);
    }

    /// <summary>The first move gliding and <paramref name="more"/> waiting behind it.</summary>
    private static void AheadOfTheBoard(GameSession game, string more, bool intoTheExit)
    {
        // The board is at rest, so this key starts its step at once and the others arrive one
        // frame apart while it glides. Of four letters one plays and three wait.
        game.Host.PressKey(KeyOf(more[0]));
        foreach (char m in more[1..]) game.Host.PressKey(KeyOf(m));
        // A board whose snake is going into the exit takes nothing more at all.
        Assert.Equal(intoTheExit ? 0 : more.Length - 1, game.Board.QueuedCount);
    }

    /// <summary>
    /// Each name selects its cases in the switches of the test below. A new name without cases
    /// there would play one step and check nothing particular at the end.
    /// </summary>
    public static TheoryData<string> Clearers() => ["death", "restart", "undo", "exit", "home", "leaderboard"];

    [Theory]
    [MemberData(nameof(Clearers))]
    public void What_waits_is_dropped_by(string what)
    {
        using var game = new GameSession();
        var c = game.Controller;
        int level = what == "death" ? 9 : 1;
        Enter(game, level);
        string solution = Solutions.Of(level);
        // The moves that bring the board to one step before the event: everything but the last
        // letter of the way to death or to the exit. The other cases begin on the untouched board.
        string before = what switch
        {
            "death" => Solutions.ShortestTo(9, StepResult.Dead)[..^1],
            "exit" => solution[..^1],
            _ => "",
        };
        game.Play(before);
        game.Until(() => game.BoardAtRest, 600, "the board did not come to rest");
        var board = game.Board;
        string last = what switch
        {
            "death" => Solutions.ShortestTo(9, StepResult.Dead)[^1..],
            "exit" => solution[^1..],
            _ => solution[..1],
        };
        // The deciding move and three more behind it, so there is something to lose in each case
        // but the exit, where the board takes nothing further.
        AheadOfTheBoard(game, last + solution[1..4], what == "exit");
        // Only the gliding move is to count on top of the ones played before. Restart and undo set
        // this back to 0 below.
        int played = before.Length + 1;
        // Death and exit have no case here, because the gliding move itself brings them about.
        switch (what)
        {
            case "restart": game.Host.PressKey(Key.R); played = 0; break;
            case "undo": game.Host.PressKey(Key.Z); played = 0; break;
            case "home": c.OnHome(); break;
            case "leaderboard": game.Click("LeaderboardButton"); break;
        }
        if (what == "death")
        {
            game.Until(() => board.snakeDie, 60, "the snake did not die");
            game.Host.Step();
        }
        if (what is "home" or "leaderboard") game.Host.Step(2);
        // The undo itself waits for the step's rest; nothing else does.
        Assert.Equal(what == "undo" ? 1 : 0, board.IsAlive ? board.QueuedCount : 0);
        // Long enough for moves that wrongly survived to play out, so that they would show in the
        // paths and counts below.
        game.Seconds(3f);
        switch (what)
        {
            case "exit":
                Assert.Equal(solution, c.Completed.CompletedPath);
                break;
            case "death":
                Assert.True(board.snakeDie);
                Assert.Equal(played, c.steps);
                break;
            case "restart":
                // A restart puts a new board in place, so the variable still holds the old one and
                // the queue has to be read from currentMap.
                Assert.NotSame(board, c.currentMap);
                Assert.Equal(0, c.steps);
                Assert.Equal(0, c.currentMap!.QueuedCount);
                break;
            case "undo":
                // R glides and three moves wait; the undo drops those three, waits for R to rest
                // and takes it back, which leaves an empty path.
                Assert.Equal("", board.GetPath());
                Assert.Equal(0, c.steps);
                break;
            case "home":
                // The board is gone after leaving, but the controller keeps the count of the one
                // step that was under way.
                Assert.False(board.IsAlive);
                Assert.Equal(played, c.steps);
                break;
            case "leaderboard":
                // The board lives on under the leaderboard: the gliding step is finished and kept,
                // and only the waiting ones are lost.
                Assert.Equal(played, board.history.PathLength);
                Assert.Equal(played, c.steps);
                Assert.Equal(0, board.QueuedCount);
                break;
        }
    }

    [Fact]
    public void An_undo_pressed_while_a_step_glides_waits_for_it_then_takes_it_back_and_an_undo_is_never_lost()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        string solution = Solutions.Of(1);
        game.Play(solution[..3]);
        game.Until(() => game.BoardAtRest, 600, "the board did not come to rest");
        // Three undos and two redos in a burst, after a fourth step: each plays when the board rests.
        game.Host.PressKey(KeyOf(solution[3]));
        // The path has 4 steps once the glide ends; three undos take it to 1 and two redos back to
        // 3. A single lost undo would leave 4 instead.
        foreach (var key in new[] { Key.Z, Key.Z, Key.Z, Key.Y, Key.Y }) game.Host.PressKey(key);
        game.Seconds(2f);
        Assert.Equal(solution[..3], game.Board.GetPath());
        Assert.Equal(3, c.steps);
    }

    [Fact]
    public void A_held_direction_steps_each_time_the_board_rests_after_a_quarter_second_and_stops_on_release()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        var board = game.Board;
        // Level 1's first moves go right along the ground; held, right repeats.
        string solution = Solutions.Of(1);
        int rights = solution.TakeWhile(m => m == 'R').Count();
        Assert.True(rights >= 3, "level 1 no longer starts with three steps right");
        // ReportKey leaves the key down until it is reported up, whereas PressKey is over within a
        // frame.
        game.Scene.Input.ReportKey(Key.Right, true);
        // 12 frames are 0.2 s, still short of the quarter second, so only the step of the press
        // itself may have been made.
        game.Host.Step(12);
        Assert.Equal(1, c.steps);
        game.Until(() => c.steps == 3, 60, "the held key did not repeat");
        game.Scene.Input.ReportKey(Key.Right, false);
        game.Host.Step();
        // Read one frame after the release, since a repeat may have begun just before it; from
        // here on the count must stand still.
        int atRelease = c.steps;
        game.Seconds(1f);
        Assert.Equal(atRelease, c.steps);
        Assert.Equal(0, board.QueuedCount);
    }

    [Fact]
    public void A_held_undo_takes_the_steps_back_one_by_one()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        game.Play(Solutions.Of(1)[..4]);
        game.Until(() => game.BoardAtRest, 600, "the board did not come to rest");
        game.Scene.Input.ReportKey(Key.Z, true);
        // Six frames, 0.1 s, cover only the undo of the press itself, 4 - 1 = 3. The remaining
        // three must come from the repeat.
        game.Host.Step(6);
        Assert.Equal(3, c.steps);
        game.Until(() => c.steps == 0, 120, "the held undo did not repeat");
        game.Scene.Input.ReportKey(Key.Z, false);
    }

    [Fact]
    public void The_clock_shows_nothing_until_the_first_step_and_counts_from_it_again_after_a_restart()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 2);
        game.Seconds(3f);
        Assert.Equal(0f, c.timer);
        Assert.Equal("0:00.00", c.txtFrontTime!.Text);
        game.Play(Solutions.Of(2)[..1]);
        game.Seconds(1f);
        // The three idle seconds before the step must not be in here; a clock running since the
        // board arrived would show about 4.
        Assert.InRange(c.timer, 0.95f, 1.1f);
        c.OnReloadCurrentMap();
        // The clock was running when the level was restarted, so this wait shows that the restart
        // stops it as well as setting it to zero.
        game.Seconds(2f);
        Assert.Equal(0f, c.timer);
        game.Play(Solutions.Of(2)[..1]);
        game.Seconds(0.5f);
        Assert.InRange(c.timer, 0.45f, 0.6f);
    }

    [Fact]
    public void A_hint_counts_against_the_crown_for_every_attempt_of_the_visit_and_not_for_the_next_visit()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        c.Play.OnHint();
        // The hint comes some time after it is asked for. Waiting until the board shows it makes
        // sure that the restart below follows a hint really given.
        game.UntilDone(() => c.currentMap is { ShowsHint: true }, "the hint did not come");
        // H, then R, then a clean solve: no crown.
        c.OnReloadCurrentMap();
        game.Until(() => game.BoardAtRest, 120, "the fresh board did not take keys");
        game.Play(Solutions.Of(1));
        game.Until(() => c.ctrolLBPlayScene!.GameObject.ActiveSelf, 60 * 20, "the panel did not open");
        Assert.True(c.Completed.CompletedWithHint);
        Assert.False(c.ctrolLBPlayScene!.perfectMark!.GameObject.ActiveSelf);
        Assert.Empty(GameConfig.settings.perfectLevels);

        // The next level is another visit: without a hint there, its clean solve earns its crown.
        c.NextLevel();
        // Waits for a board that takes moves as well as one at rest, so that the solution is not
        // typed before the new level is ready.
        game.Until(() => c.currentMap is { move: true } && game.BoardAtRest, 60 * 5, "the next board did not arrive");
        game.Play(Solutions.Of(2));
        game.Until(() => c.ctrolLBPlayScene!.GameObject.ActiveSelf, 60 * 20, "the panel did not open the second time");
        Assert.False(c.Completed.CompletedWithHint);
        // Only level 2 is listed: its own clean solve counts, and level 1 is not added afterwards.
        Assert.Equal(new[] { 2 }, GameConfig.settings.perfectLevels);
    }

    [Fact]
    public void The_queue_holds_what_was_pressed_in_order_up_to_its_bound_and_an_undo_drops_the_waiting_directions()
    {
        var queue = new MoveQueue();
        // Add answers true up to Capacity and false for the ten beyond it. The commands go round
        // in fours, so a wrong order would show when they are taken out.
        for (int k = 0; k < MoveQueue.Capacity + 10; k++) Assert.Equal(k < MoveQueue.Capacity, queue.Add((PlayCommand)(k % 4)));
        for (int k = 0; k < MoveQueue.Capacity; k++)
        {
            Assert.True(queue.TryTake(out var taken));
            Assert.Equal((PlayCommand)(k % 4), taken);
        }
        Assert.False(queue.TryTake(out _));

        // Left waits and Undo drops it; Right and Up wait and Redo drops them; Down comes last and
        // stays. Undo survives the Redo, because only directions are dropped, which leaves Undo,
        // Redo, Down.
        foreach (var command in new[] { PlayCommand.Left, PlayCommand.Undo, PlayCommand.Right, PlayCommand.Up, PlayCommand.Redo, PlayCommand.Down })
            queue.Add(command);
        var order = new List<PlayCommand>();
        while (queue.TryTake(out var taken)) order.Add(taken);
        Assert.Equal(new[] { PlayCommand.Undo, PlayCommand.Redo, PlayCommand.Down }, order);
    }
}
