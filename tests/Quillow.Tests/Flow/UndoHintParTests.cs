/*
 * Plays levels in a whole game scene through GameSession, by buttons, keys and move strings, and
 * checks what undo, redo, hints and completion leave on the board, the screen, the sound list and
 * the saved record. A test enters a level with Enter, plays letters such as RR, and waits with
 * Until, AtRest or UntilDone before it reads anything, because moves, panels and hint searches
 * take frames to finish. The longer way and the dead end are not written down: LongerWay and
 * FirstDeadEnd work them out with RuleBoard and Solver, and the scene then replays them.
 */
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Rules;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>Undo, redo and hints in the real game scene, the step counter, and the par and crown of a completed level.</summary>
public sealed class UndoHintParTests : IDisposable
{
    private readonly StoreFixture store = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the par data is reset before every one of
    /// them, after the store field has been initialised.
    /// </summary>
    public UndoHintParTests() => LevelPar.Reset();

    public void Dispose() => store.Dispose();

    /// <summary>From the first level panel, whatever the level: the panel's pick takes any level that can be played.</summary>
    private static void Enter(GameSession game, int level)
    {
        game.Click("PlayButton");
        game.Settle();
        // LoadMap takes a zero-based index: level 1 is 0 and level 30 is 29.
        game.Controller.LoadMap(level - 1);
        // The clock flag turning true is taken as the sign that the board has arrived, so no test
        // plays a move before it.
        game.Until(() => game.Controller.caculateTime, 120, "the board did not arrive");
        game.Settle();
    }

    /// <summary>
    /// Joins both text layers into one string, so a single comparison with "2|2" fails when either
    /// layer lags behind.
    /// </summary>
    private static string Counter(ControlMainGame c) => c.Play.txtFrontSteps!.Text + "|" + c.Play.txtBackSteps!.Text;

    private static void AtRest(GameSession game) => game.Until(() => game.BoardAtRest, 60 * 10, "the board did not come to rest");

    [Fact]
    public void The_buttons_and_keys_undo_and_redo_and_the_counter_beside_the_clock_follows_the_path()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        Assert.Equal(PlayScreen.UndoButtonsShown, c.Play.undoButtons!.AnchoredPosition);
        Assert.Equal(PlayScreen.StepsBoxShown, c.Play.stepsBox!.AnchoredPosition);
        Assert.Equal("0|0", Counter(c));
        var board = c.currentMap!;
        var start = board.ReadState();
        // Two moves give a history deep enough for two undos. The states before and after them are
        // kept as the reference for the undos and redos below.
        game.Play("RR");
        AtRest(game);
        var two = board.ReadState();
        game.Host.Step();
        Assert.Equal("2|2", Counter(c));

        game.Click("UndoStepButton");
        game.Host.Step();
        Assert.Equal("1|1", Counter(c));
        game.Host.PressKey(Key.Backspace);
        Assert.Equal(start, board.ReadState());
        Assert.Equal("0|0", Counter(c));
        game.Click("RedoStepButton");
        game.Host.PressKey(Key.Y);
        Assert.Equal(two, board.ReadState());
        Assert.Equal("2|2", Counter(c));
        // The count has gone 2, 1, 0, 1, 2 by now; Z takes it to 1 and leaves only the first R in
        // the path.
        game.Host.PressKey(Key.Z);
        Assert.Equal(1, c.steps);
        Assert.Equal("R", board.GetPath());
        // The undos came from the button, Backspace and Z, the redos from the button and Y, and
        // each sounded once.
        Assert.Equal(3, game.Sounds.Count("tUndoAud"));
        Assert.Equal(2, game.Sounds.Count("tRedoAud"));
        Assert.True(c.caculateTime);
    }

    [Fact]
    public void Undo_redo_and_hints_do_nothing_under_the_leaderboard()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        game.Play("RR");
        AtRest(game);
        // Taking back one of the two moves leaves one step to undo and one to redo, so either call
        // below would change the count of 1 if the covered board let it through.
        c.Play.OnUndo();
        Assert.Equal(1, c.steps);
        game.Click("LeaderboardButton");
        Assert.Equal(Quillow.Flow.PlayPhase.BoardCovered, c.Flow.Phase);
        c.Play.OnUndo();
        c.Play.OnRedo();
        game.Host.PressKey(Key.Z);
        c.Play.OnHint();
        Assert.Equal(1, c.steps);
        Assert.False(c.Play.hintControl!.Searching);
    }

    [Fact]
    public void The_fewest_steps_earn_the_crown_on_the_panel_the_level_button_and_in_the_record()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        // The stored solution has ten moves, the same number the panel names as the best possible,
        // so playing it exactly must earn the crown.
        game.Play(Solutions.Of(1));
        game.Until(() => c.ctrolLBPlayScene!.GameObject.ActiveSelf, 60 * 20, "the panel did not open");
        var panel = c.ctrolLBPlayScene!;
        Assert.Equal("Best possible: 10 steps", panel.par!.Text);
        Assert.Equal(Solutions.Of(1), c.Completed.CompletedPath);
        Assert.True(panel.perfectMark!.GameObject.ActiveSelf);
        // The mark is shown as soon as the panel opens, but its full size is checked only after
        // its growth has had time to end.
        game.Seconds(1.5f);
        Assert.Equal(1f, panel.perfectMark.LocalScale.X, 2);
        Assert.Equal(1, game.Sounds.Count("tPerfectAud"));
        Assert.Equal(new[] { 1 }, GameConfig.settings.perfectLevels);
        // Level buttons are found by their number. Button 2 is checked too, to show that the crown
        // does not spill over to a level that was not played.
        Assert.True(game.Find("1").GetComponent<CtrlButton>()!.perfectMark!.ActiveSelf);
        Assert.False(game.Find("2").GetComponent<CtrlButton>()!.perfectMark!.ActiveSelf);

        // Loading again after a restart tells a crown that was saved from one held only in
        // GameConfig.settings.
        store.Restart();
        Assert.Equal(new[] { 1 }, GameSettings.Load().perfectLevels);
    }

    [Fact]
    public void A_longer_way_shows_the_par_without_the_crown()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 2);
        string longer = LongerWay(2);
        game.Play(longer);
        game.Until(() => c.ctrolLBPlayScene!.GameObject.ActiveSelf, 60 * 30, "the panel did not open");
        var panel = c.ctrolLBPlayScene!;
        // Each letter must have counted as a step; a refused move would leave the count below the
        // length.
        Assert.Equal(longer.Length, c.steps);
        Assert.Equal("Best possible: 7 steps", panel.par!.Text);
        // As much time passes as in the crown test, so a mark or sound that came late would still
        // be caught.
        game.Seconds(1.5f);
        Assert.False(panel.perfectMark!.GameObject.ActiveSelf);
        Assert.Equal(0, game.Sounds.Count("tPerfectAud"));
        Assert.Empty(GameConfig.settings.perfectLevels);
    }

    [Fact]
    public void H_shows_the_next_step_on_the_cell_beside_the_head_and_a_hinted_attempt_earns_no_crown()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        var board = c.currentMap!;
        var hints = c.Play.hintControl!;
        game.Host.PressKey(Key.H);
        game.UntilDone(() => !hints.Searching, "the hint did not come");
        game.Host.Step();
        Assert.True(board.ShowsHint);
        var answer = hints.LastAnswer!;
        Assert.Equal(HintKind.Step, answer.Kind);
        // Index 1 of the snake is taken as its head. The marker must stand one cell from it in the
        // answered direction, compared to three decimals because positions are floats.
        var head = board.snake[1].pos;
        var target = board.GetMapPos(head.x + DataMap.dx[answer.Direction], head.y + DataMap.dy[answer.Direction]);
        var at = board.hintMarker!.Transform.Position;
        Assert.Equal(target.X, at.X, 3);
        Assert.Equal(target.Y, at.Y, 3);
        Assert.Equal(1, game.Sounds.Count("tHintAud"));
        // The mark goes after its time, or at once with the next step.
        game.Seconds(DataMap.HintShowTime + 0.1f);
        Assert.False(board.ShowsHint);
        c.Play.OnHint();
        game.UntilDone(() => board.ShowsHint, "the second hint did not come");
        game.Play(Solutions.Of(1)[..1]);
        Assert.False(board.ShowsHint);

        // The first move was played alone to show that a step removes the mark; the other nine
        // finish the level.
        game.Play(Solutions.Of(1)[1..]);
        game.Until(() => c.ctrolLBPlayScene!.GameObject.ActiveSelf, 60 * 20, "the panel did not open");
        // Ten steps equal the par, so the count alone would earn the crown and the hint is what
        // withholds it.
        Assert.Equal(10, c.steps);
        Assert.True(c.Completed.CompletedWithHint);
        Assert.False(c.ctrolLBPlayScene!.perfectMark!.GameObject.ActiveSelf);
        Assert.Empty(GameConfig.settings.perfectLevels);
    }

    [Fact]
    public void An_answer_to_a_board_that_has_moved_on_is_dropped()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 1);
        var board = c.currentMap!;
        c.Play.hintControl!.Ask();
        // The step comes in the same frame as the question, before any answer.
        board.Right();
        game.UntilDone(() => !c.Play.hintControl.Searching, "the search did not end");
        // One more frame gives a late answer the chance to appear, so the checks below would catch
        // one that was not dropped.
        game.Host.Step();
        Assert.False(board.ShowsHint);
        Assert.Null(c.Play.hintControl.LastAnswer);
        // A dropped answer must not mark the attempt as hinted, since nothing was shown to the
        // player.
        Assert.False(board.history.HintUsed);
    }

    [Fact]
    public void In_a_dead_end_the_hint_says_how_many_undos_lead_back_to_a_way_out()
    {
        // The dead end is found on rule boards alone, before the session opens, so the scene is
        // judged against a result it did not produce.
        var (level, path, undos) = FirstDeadEnd();
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, level);
        game.Play(path);
        AtRest(game);
        game.Host.PressKey(Key.H);
        game.UntilDone(() => !c.Play.hintControl!.Searching, "the hint did not come");
        game.Host.Step();
        var panel = game.Find("Hint Message");
        Assert.True(panel.ActiveInHierarchy);
        string expected = "No way out from here — undo " + undos + (undos == 1 ? " step" : " steps");
        Assert.Equal(expected, panel.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.False(c.currentMap!.ShowsHint);
        // The words go after a while.
        game.Seconds(HintControl.MessageTime + 0.1f);
        Assert.False(panel.ActiveInHierarchy);
        // And the undos they name do lead to a state with a way out.
        for (int k = 0; k < undos; k++) c.Play.OnUndo();
        c.Play.OnHint();
        game.UntilDone(() => c.currentMap.ShowsHint, "no step shown after the undos");
    }

    [Fact]
    public void The_end_screen_counts_the_levels_solved_in_the_fewest_steps_against_the_games_par()
    {
        // Level 1 in its par of 10, level 2 one step over its 12.
        var record = GameSettings.Load();
        record.RecordResult(1, 10, 4f);
        record.RecordResult(2, 13, 6f);
        // The results must be saved before the restart, so that the session starts from a record
        // that already holds them.
        record.Save();
        store.Restart();
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 30);
        // A direct call completes the level without a move being played; Next then leads from
        // level 30 to the end screen.
        c.CompleteCurrentLevel();
        game.Settle();
        game.Click("NextLevelButton");
        game.Seconds(1f);
        var totals = c.currentEndGameCtrl!.GameObject.GetComponentInChildren<EndTotals>()!;
        Assert.Equal(LevelPar.All(), totals.par);
        Assert.True(totals.fewestItem!.ActiveInHierarchy);
        Assert.Equal("1 in the fewest steps", totals.fewest!.Text);
    }

    /// <summary>A way to the exit two or more steps longer than the shortest: a first step off every shortest way, then the shortest from there.</summary>
    private static string LongerWay(int number)
    {
        var level = LevelFile.ShippedLevel(number);
        int par = Solver.Solve(level).Steps;
        for (int dir = 0; dir < 4; dir++)
        {
            // Step changes the board, so each direction starts from a fresh one. A direction that
            // gives anything but a plain move is passed over.
            var board = new RuleBoard(level);
            if (board.Step(dir) != StepResult.Moved) continue;
            var rest = Solver.Solve(board);
            // The 1 is the step already taken. With a par of 7, a rest of 6 gives 7 and is passed
            // over, while a rest of 7 gives 8 and is taken.
            if (rest.Solved && rest.Steps + 1 > par) return Direction.Letters[dir] + rest.Moves;
        }
        throw new InvalidOperationException("level " + number + " has no longer way");
    }

    /// <summary>The first shipped level with a short path into a dead end, the path, and the undos back to a way out.</summary>
    private static (int Level, string Path, int Undos) FirstDeadEnd()
    {
        for (int number = 1; number <= 30; number++)
        {
            var level = LevelFile.ShippedLevel(number);
            // Breadth-first search over move strings: shorter paths leave the queue first, so the
            // dead end returned is one of the level's shortest.
            var queue = new Queue<string>();
            queue.Enqueue("");
            var seen = new HashSet<BoardState>();
            while (queue.Count > 0)
            {
                string path = queue.Dequeue();
                // Everything still queued is at least as long as this path, so the level can be
                // given up here. The longest path tried has 7 + 1 = 8 moves.
                if (path.Length >= 8) break;
                for (int dir = 0; dir < 4; dir++)
                {
                    var board = new RuleBoard(level);
                    Replay.Run(board, path);
                    // The step must come first, because the snapshot is of the board after it. Add
                    // returns false for a state already reached by another path, which keeps the
                    // search from going round in circles.
                    if (board.Step(dir) != StepResult.Moved || !seen.Add(board.Snapshot())) continue;
                    string next = path + Direction.Letters[dir];
                    // Only boards that can still be solved are queued, so a path that grew from a
                    // queued one is a single undo away from a way out.
                    if (!Solver.Solve(board).Solved) return (number, next, Undos(level, next));
                    queue.Enqueue(next);
                }
            }
        }
        throw new InvalidOperationException("no shipped level has a short dead end");
    }

    private static int Undos(RuleLevel level, string path)
    {
        // Cuts moves off the end, fewest first, so the first solvable board gives the smallest
        // number of undos. For RRU, j = 1 tries RR and j = 3 tries the empty path, which is the
        // start.
        for (int j = 1; j <= path.Length; j++)
        {
            var board = new RuleBoard(level);
            Replay.Run(board, path[..^j]);
            if (Solver.Solve(board).Solved) return j;
        }
        // Reached only when not even the starting board can be solved.
        return -1;
    }
}
