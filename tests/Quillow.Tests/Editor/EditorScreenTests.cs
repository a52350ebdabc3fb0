/*
 * Drives the level editor and "My levels" as a player would, through an EditorSession that clicks
 * buttons, presses keys, drags over cells and reads the labels back. Editing goes through the
 * grid, which the editor draws in its view and hands to a verifier whose search runs in the
 * background. The tests therefore wait before they look: Settle after a change of screen, Verdict
 * for the search, WaitListed for the list, and Until or UntilDone for other conditions. Playing a
 * level passes to the real board and its controller, and the flow's phase tells which screen has
 * control.
 */
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Rules;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Editor;

public sealed class EditorScreenTests
{
    [Fact]
    public void Make_your_own_opens_the_editor_whose_back_leads_to_my_levels_and_from_there_to_the_level_panel()
    {
        using var s = new EditorSession();
        var controller = s.Game.Controller;
        s.OpenEditor();
        Assert.Equal(PlayPhase.Editor, controller.Flow.Phase);
        // A panel counts as shown or hidden by its anchored position, so the checks compare
        // positions as well as the active flag.
        Assert.Equal(ControlMainGame.Shown, s.Game.Anchored(s.Editor.Transform as RectTransform));
        Assert.Equal(ControlMainGame.OffLeft, s.Game.Anchored(controller.Level1_15));
        Assert.Equal(ControlMainGame.LeaderboardButtonHidden, s.Game.Anchored(controller.onLBButton));
        Assert.NotNull(s.Editor.View);
        Assert.NotNull(s.Game.Host.Find(EditorScreen.BoardRootName));

        s.Game.Click("EditorBackButton");
        s.Game.Settle();
        Assert.Equal(PlayPhase.MyLevels, controller.Flow.Phase);
        Assert.Equal(ControlMainGame.Shown, s.Game.Anchored(s.MyLevels.Transform as RectTransform));
        Assert.False(s.Editor.GameObject.ActiveSelf);
        // Leaving the editor tears down the drawn level: the view is gone and its root has no
        // living children, though the root itself remains.
        Assert.Null(s.Editor.View);
        Assert.DoesNotContain(s.Game.Host.Find(EditorScreen.BoardRootName)!.Transform.Children, c => c.GameObject.IsAlive);

        s.Game.Click("MyLevelsBackButton");
        s.Game.Settle();
        Assert.Equal(PlayPhase.FirstPanel, controller.Flow.Phase);
        Assert.Equal(ControlMainGame.Shown, s.Game.Anchored(controller.Level1_15));
        Assert.Equal(ControlMainGame.LeaderboardButtonShown, s.Game.Anchored(controller.onLBButton));
        Assert.False(s.MyLevels.GameObject.ActiveSelf);
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void Test_play_plays_the_level_on_the_real_board_and_comes_back_to_the_editor_where_it_was()
    {
        using var s = new EditorSession().OpenEditor();
        var controller = s.Game.Controller;
        s.Grid.Load(VerifierLevels.Walk);
        // Loading leaves nothing to undo, so this stroke supplies the step whose survival through
        // the test play is checked below.
        s.Drag((10, 9));
        s.Verdict();
        var before = s.Grid.ToData();
        Assert.True(s.Grid.CanUndo);

        s.Game.Click("TestPlayButton");
        s.Game.Until(() => s.Game.BoardAtRest, 60 * 5, "the board did not arrive");
        Assert.Equal(PlayPhase.OwnPlaying, controller.Flow.Phase);
        Assert.Equal(ControlMainGame.OffBelow, s.Game.Anchored(s.Editor.Transform as RectTransform));
        var board = s.Game.Board;
        Assert.Equal(new GridPosition(2, 2), board.snake[1].pos);
        // The title may be either inactive or moved away; only active and in its shown place at
        // once would be wrong.
        Assert.False(s.Game.Find("Level Title").ActiveInHierarchy && s.Game.Anchored(controller.levelText!.Transform as RectTransform) == ControlMainGame.LevelTextShown);

        // the editor's keys are not the board's: Ctrl+Z while playing leaves the grid alone
        s.Key(Key.Z, Key.LeftControl);
        Assert.Equal(before, s.Grid.ToData());

        // R gives a fresh board of the same level, not a shipped one
        s.Game.Play("R");
        // The "R" given to Play above is a move, while this key asks for a new board. The snake's
        // head is back at (2, 2) afterwards, so that move is gone.
        s.Game.Host.PressKey(Key.R);
        s.Game.Until(() => s.Game.BoardAtRest, 60 * 5, "no new board");
        Assert.NotSame(board, s.Game.Board);
        Assert.Equal(new GridPosition(2, 2), s.Game.Board.snake[1].pos);

        // Four moves reach the exit. The hint then says 4 steps, not 5, so the move made before
        // the restart is not counted.
        s.Game.Play("RRRR");
        s.Game.Until(() => controller.Flow.Phase == PlayPhase.Editor, 60 * 10, "the level did not end");
        s.Game.Settle();
        Assert.Null(controller.currentMap);
        Assert.Equal(ControlMainGame.Shown, s.Game.Anchored(s.Editor.Transform as RectTransform));
        Assert.Equal("Test play: through the exit in 4 steps.", s.Text(EditorScreen.HintName));
        Assert.Equal(before, s.Grid.ToData());
        Assert.True(s.Grid.CanUndo);
        // Passing the player's own level must leave no trace in the game's progress: no
        // leaderboard and no passed level.
        Assert.False(controller.ctrolLBPlayScene!.IsShown);
        Assert.Empty(controller.settings.passedLevels);

        // home from a test play comes back too
        s.Game.Click("TestPlayButton");
        s.Game.Until(() => s.Game.BoardAtRest, 60 * 5, "the board did not arrive");
        // Leaves in the middle of the level, with no exit reached, and still has to lead back to
        // the editor instead of a level panel.
        s.Game.Click("HomeButton");
        s.Game.Until(() => controller.Flow.Phase == PlayPhase.Editor, 60 * 5, "home did not come back to the editor");
        s.Game.Settle();
        Assert.Null(controller.currentMap);
        Assert.Equal(ControlMainGame.Shown, s.Game.Anchored(s.Editor.Transform as RectTransform));
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void Show_solution_plays_the_shortest_solution_by_itself_on_the_real_board()
    {
        using var s = new EditorSession().OpenEditor();
        var controller = s.Game.Controller;
        s.Grid.Load(ShippedLevels.All[2].Data!);
        Assert.StartsWith("Solvable in 15 steps", s.Verdict());
        s.Game.Click(EditorScreen.SolutionButtonName);
        // Starts at -1, a count no board can give, so the final check also fails if no board was
        // ever seen.
        int steps = -1;
        s.Game.Until(() =>
        {
            // The board is already gone when the phase returns to the editor, so the count is read
            // on every pass while it exists and the last reading is kept.
            if (controller.currentMap != null) steps = controller.steps;
            return controller.Flow.Phase == PlayPhase.Editor;
        }, 60 * 60, "the solution did not reach the exit");
        Assert.Equal(15, steps);
        Assert.Equal("That was the shortest solution: 15 steps.", s.Text(EditorScreen.HintName));
    }

    [Fact]
    public void A_level_of_my_levels_is_played_with_its_own_marks_and_no_leaderboard()
    {
        using var s = new EditorSession();
        var controller = s.Game.Controller;
        // Saved straight into the library with no step count and not passed, so the marks checked
        // below can only come from playing.
        var saved = s.Flow.Library.Save(new SavedLevel { Name = "Walk", Data = VerifierLevels.Walk });
        s.Game.Click(MyLevelsScreen.MyLevelsName);
        s.Game.Settle();
        s.WaitListed();
        Assert.Equal(PlayPhase.MyLevels, controller.Flow.Phase);
        // Remembered so that the check after the level can show that playing it did not change the
        // leaderboard's level.
        int asked = controller.currentLevelLB;
        s.Game.Click("PlayLevelButton");
        s.Game.Until(() => s.Game.BoardAtRest, 60 * 5, "the board did not arrive");
        Assert.False(controller.onLBButton!.GameObject.ActiveInHierarchy && s.Game.Anchored(controller.onLBButton) == ControlMainGame.LeaderboardButtonShown);
        s.Game.Play("RRRR");
        s.Game.Until(() => controller.Flow.Phase == PlayPhase.MyLevels, 60 * 10, "the level did not end");
        s.Game.Settle();
        // The result is kept in the saved level itself, while the settings' passed and unlocked
        // levels stay as they were.
        Assert.True(s.Flow.Library.Get(saved.Id)!.Passed);
        Assert.Equal(4, s.Flow.Library.Get(saved.Id)!.BestSteps);
        Assert.Equal("Passed in 4 steps", s.MyLevels.Rows[0].progressText!.Text);
        Assert.Equal("Passed in 4 steps.", s.Text(MyLevelsScreen.NoticeName));
        Assert.Equal(asked, controller.currentLevelLB);
        Assert.Empty(controller.settings.passedLevels);
        Assert.Equal(3, controller.settings.unlockedLevels);
        Assert.False(controller.ctrolLBPlayScene!.IsShown);
    }

    [Fact]
    public void Painting_with_the_pointer_draws_the_level_with_the_boards_own_pieces_and_the_secondary_button_erases()
    {
        using var s = new EditorSession().OpenEditor();
        // No tool is chosen first: a newly opened editor paints land.
        s.Drag((2, 10), (3, 10), (4, 10), (5, 10), (5, 11));
        Assert.Equal(5, Count(s.Grid, CellType.LAND));
        var view = s.Editor.View!;
        Assert.Equal(5, view.PieceCount);
        // the land tiles are the board's own, their edges set by the land around them
        var middle = view.PieceAt(3, 10)!.GetComponent<LandObject>()!;
        // The tile at (3, 10) has land on both sides and so shows no side face, while (2, 10) at
        // the end of the row does. The one at (5, 10) has land at (5, 11) and hides its bottom
        // edge.
        Assert.True(middle.topFace!.ActiveSelf);
        Assert.False(middle.sideFace!.ActiveSelf);
        Assert.True(view.PieceAt(2, 10)!.GetComponent<LandObject>()!.sideFace!.ActiveSelf);
        Assert.False(view.PieceAt(5, 10)!.GetComponent<LandObject>()!.front.bottom!.ActiveSelf);

        s.Tool(EditorTool.Head);
        s.Drag((3, 9), (4, 9), (4, 8));
        Assert.Equal(3, s.Grid.SnakeLength);
        var snake = view.SnakeBoard!;
        Assert.Equal(3, snake.SnakeLength);
        // The preview uses the board's own snake component, switched off and not moving, so it is
        // only a picture of the grid.
        Assert.False(snake.Enabled);
        Assert.False(snake.move);
        Assert.Equal(new GridPosition(3, 9), snake.snake[1].pos);

        s.Tool(EditorTool.Exit);
        s.Drag((10, 9));
        s.Tool(EditorTool.Spike);
        s.Drag((6, 10), (7, 10));
        // Five land, one exit and two spikes; the snake's segments are not counted as pieces.
        Assert.Equal(8, view.PieceCount);
        // a spike beside land stands on it; the one beyond stands on nothing and keeps the template's turn
        Assert.Equal(270f, view.PieceAt(6, 10)!.Transform.LocalRotation, 0.01f);
        Assert.Equal(0f, view.PieceAt(7, 10)!.Transform.LocalRotation, 0.01f);
        // Either verdict will do, as this test only needs the drawn level to be whole enough to be
        // searched.
        Assert.Matches("^(Solvable in|No solution)", s.Verdict());

        // erasing land beside a spike turns the spike as the board would
        s.SecondaryDrag((5, 10), (5, 11));
        // The land it stood on is gone, so the spike falls back to the template's turn, and the
        // tile at (4, 10) gains a right edge.
        Assert.Equal(0f, view.PieceAt(6, 10)!.Transform.LocalRotation, 0.01f);
        Assert.True(view.PieceAt(4, 10)!.GetComponent<LandObject>()!.front.right!.ActiveSelf);
        // The last cell is already empty; erasing it changes nothing. Three land tiles and the
        // exit are left, which makes the 4 pieces below.
        s.SecondaryDrag((6, 10), (7, 10), (8, 10));
        Assert.Equal(0, Count(s.Grid, CellType.SPIKE));
        Assert.Null(view.PieceAt(6, 10));
        Assert.Equal(4, view.PieceCount);
        // The label breaks the code into lines. Decoding accepts the breaks, but the comparison
        // with the editor's own code has to remove them first.
        Assert.Equal(s.Grid.ToData(), LevelCode.Decode(s.Text(EditorScreen.CodeName)));
        Assert.Equal(s.Editor.Code, s.Text(EditorScreen.CodeName).Replace("\n", "", StringComparison.Ordinal));
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void Undo_and_redo_by_keys_and_buttons_and_a_refused_segment_says_why()
    {
        using var s = new EditorSession().OpenEditor();
        s.Drag((1, 5), (2, 5));
        s.Drag((1, 7), (2, 7));
        // Two strokes of two cells each, so the land goes 4, 2, 0 by undo and 2, 4 by redo. Ctrl+Y
        // and Ctrl+Shift+Z both redo, and keys and button share one history.
        s.Key(Key.Z, Key.LeftControl);
        Assert.Equal(2, Count(s.Grid, CellType.LAND));
        s.Game.Click("UndoButton");
        Assert.Equal(0, Count(s.Grid, CellType.LAND));
        s.Key(Key.Y, Key.LeftControl);
        Assert.Equal(2, Count(s.Grid, CellType.LAND));
        s.Key(Key.Z, Key.LeftControl, Key.LeftShift);
        Assert.Equal(4, Count(s.Grid, CellType.LAND));

        s.Key(Key.D6);
        Assert.Equal(EditorTool.Head, s.Editor.Tool);
        // The head fits at (3, 5), but (2, 5) is land from the first stroke, so the snake stays at
        // one segment.
        s.Drag((3, 5), (2, 5));
        Assert.Equal(EditorGrid.SnakeOnEmptyCells, s.Text(EditorScreen.HintName));
        Assert.Equal(1, s.Grid.SnakeLength);
        // One segment is too short for a snake board, so the view draws the head as a piece of its
        // own.
        Assert.NotNull(s.Game.Host.Find("Lone Head"));
        Assert.Null(s.Editor.View!.SnakeBoard);

        s.Game.Click("ClearButton");
        Assert.True(s.Grid.IsEmpty);
        s.Key(Key.Z, Key.LeftControl);
        // Clearing was a single step, so one undo brings back the four land cells.
        Assert.Equal(4, Count(s.Grid, CellType.LAND));
    }

    [Fact]
    public void Every_broken_level_reason_of_the_level_check_is_shown_on_the_status_line()
    {
        using var s = new EditorSession().OpenEditor();
        // The reasons are joined in one line, so each edit below should remove or change only its
        // own part.
        Assert.Equal("Broken: no exit; no snake.", s.Text(EditorScreen.StatusName));
        s.Tool(EditorTool.Head);
        s.Drag((3, 3));
        Assert.Equal("Broken: no exit; snake has 1 segment, needs at least 2.", s.Text(EditorScreen.StatusName));
        // Pressing the head on its own cell starts the snake again, and the drag gives it the
        // second segment it needs.
        s.Drag((3, 3), (4, 3));
        s.Tool(EditorTool.Exit);
        s.Drag((8, 8));
        // The grid lets a second exit be painted and leaves it to the level check to object.
        s.Drag((9, 9));
        Assert.Equal("Broken: 2 exits instead of one.", s.Text(EditorScreen.StatusName));
    }

    [Fact]
    public void A_saved_level_is_listed_on_my_levels_and_its_code_pasted_back_adds_a_copy()
    {
        using var s = new EditorSession().OpenEditor();
        s.Editor.Grid.Load(ShippedLevels.All[4].Data!);
        s.Game.Host.Step();
        s.Game.Click("SaveButton");
        Assert.StartsWith("Saved as \"My level\"", s.Text(EditorScreen.HintName));

        s.Game.Click("EditorMyLevelsButton");
        s.Game.Settle();
        s.WaitListed();
        var row = Assert.Single(s.MyLevels.Rows);
        Assert.Equal("My level", row.nameText!.Text);
        Assert.True(row.Playable);

        s.Game.Click("CopyLevelCodeButton");
        // The copied code holds the name as well as the cells, which is why the paste below has to
        // find a free name.
        Assert.Equal(LevelCode.Encode(ShippedLevels.All[4].Data!, "My level"), s.Game.Scene.Clipboard.GetText());
        s.Game.Click("PasteCodeButton");
        // the code carries the level's name: the copy is named after it, apart from the level it came from
        Assert.Equal("Added \"My level 2\".", s.Text(MyLevelsScreen.NoticeName));
        Assert.Equal(2, s.MyLevels.Levels.Count);
        Assert.Equal(ShippedLevels.All[4].Data, s.MyLevels.Levels[0].Data);

        // the pasted level's step count is found in the background and saved
        s.Game.UntilDone(() => s.MyLevels.Proving.IsCompleted && s.MyLevels.Levels[0].Steps != null, "the pasted level was not proven");
        s.Game.Host.Step();
        // Read from the library and not from the row, to show that the count was stored.
        Assert.Equal(30, s.Flow.Library.Get(s.MyLevels.Levels[0].Id)!.Steps);
        Assert.Equal("Solvable in 30 steps", s.MyLevels.Rows[0].stepsText!.Text);

        s.Game.Scene.Clipboard.SetText(LevelCode.Encode(VerifierLevels.Boxed));
        s.Game.Click("PasteCodeButton");
        s.Game.UntilDone(() => s.MyLevels.Proving.IsCompleted && s.MyLevels.VerdictOf(s.MyLevels.Levels[0].Id) != null, "the boxed level was not searched");
        s.Game.Host.Step();
        // The newest level comes first, so row 0 is now the boxed one. Its verdict is known to the
        // screen only; the saved level keeps no step count.
        Assert.Equal("No solution: the exit cannot be reached", s.MyLevels.Rows[0].stepsText!.Text);
        Assert.Null(s.Flow.Library.Get(s.MyLevels.Levels[0].Id)!.Steps);
        // The first click only asks for confirmation by changing the caption. The second deletes,
        // taking the list from three levels to two.
        s.Game.Click("DeleteLevelButton");
        Assert.Equal(MyLevelRow.ConfirmText, s.MyLevels.Rows[0].deleteCaption!.Text);
        s.Game.Click("DeleteLevelButton");
        Assert.Equal(2, s.MyLevels.Levels.Count);

        // Only the first 30 characters of a valid code, so it is refused as damaged and the list
        // is left alone.
        s.Game.Scene.Clipboard.SetText(LevelCode.Encode(ShippedLevels.All[4].Data!)[..30]);
        s.Game.Click("PasteCodeButton");
        Assert.Equal(LevelCode.Damaged + " Nothing was added.", s.Text(MyLevelsScreen.NoticeName));
        Assert.Equal(2, s.MyLevels.Levels.Count);
        // A hundred valid codes in a row: each would load alone, but the whole text is refused for
        // its length.
        s.Game.Scene.Clipboard.SetText(string.Concat(Enumerable.Repeat(LevelCode.Encode(ShippedLevels.All[4].Data!) + "\n", 100)));
        s.Game.Click("PasteCodeButton");
        Assert.Equal(LevelCode.TooLong + " Nothing was added.", s.Text(MyLevelsScreen.NoticeName));
        Assert.Equal(2, s.MyLevels.Levels.Count);
        // One file for each level: the deleted one is gone from the folder and the refused pastes
        // wrote none.
        Assert.Equal(2, Directory.GetFiles(s.Flow.Library.Folder!).Length);
        Assert.Empty(s.Store.Errors);
    }

    [Fact]
    public void The_status_line_follows_the_search_through_each_of_its_states()
    {
        using var s = new EditorSession().OpenEditor();
        Assert.StartsWith("Broken: ", s.Text(EditorScreen.StatusName));
        Assert.False(s.Game.Find(EditorScreen.SolutionButtonName).ActiveInHierarchy);

        s.Grid.Load(VerifierLevels.Field);
        s.Game.Host.Step();
        Assert.StartsWith("Still searching\u2026", s.Text(EditorScreen.StatusName));
        // A set, so only differing texts count. One of them may be the line without a number, so
        // three texts mean that at least two different counts were shown.
        var counts = new HashSet<string>();
        s.Game.Until(() =>
        {
            counts.Add(s.Text(EditorScreen.StatusName));
            // Also stops when the search ends early, so the check below fails with its own message
            // instead of the wait running out.
            return counts.Count >= 3 || s.Editor.Verifier.Running.IsCompleted;
        }, 60 * 60, "the count of states did not move");
        Assert.True(counts.Count >= 3, "the count of states was not updated while searching");
        // no count until the search has one: never "0 states"
        Assert.All(counts, c => Assert.Matches("^Still searching\u2026( [1-9][0-9,]* states? so far\\.)?$", c));
        Assert.Contains(counts, c => c.EndsWith(" so far.", StringComparison.Ordinal));

        s.Grid.Load(VerifierLevels.Walk);
        Assert.Equal("Solvable in 4 steps (plain steps only).", s.Verdict());
        // The solution button appears only with a proven solution; it was hidden for the broken
        // level and is hidden again at the cap below.
        Assert.True(s.Game.Find(EditorScreen.SolutionButtonName).ActiveInHierarchy);
        Assert.Equal(4, s.Editor.ProvenSteps);

        s.Grid.Load(VerifierLevels.Boxed);
        Assert.StartsWith("No solution: ", s.Verdict());
        // The 4 steps of the level before must not linger once the grid holds one without a
        // solution.
        Assert.Null(s.Editor.ProvenSteps);

        // A small cap makes the search give up on the field. That is reported as not known,
        // distinct from the "No solution" of a search that ran to its end.
        s.Editor.Verifier = new LevelVerifier(maxStates: 5000);
        s.Grid.Load(VerifierLevels.Field);
        Assert.Equal("Not known yet: the search stopped at its cap of 5,000 states without reaching the exit.", s.Verdict());
        Assert.False(s.Game.Find(EditorScreen.SolutionButtonName).ActiveInHierarchy);
    }

    [Fact]
    public void A_level_saved_once_proven_shows_its_step_count_on_my_levels()
    {
        using var s = new EditorSession().OpenEditor();
        s.Grid.Load(ShippedLevels.All[11].Data!);
        // Waits for the search before saving, so that the step count is there to go into the saved
        // level.
        string verdict = s.Verdict();
        s.Game.Click("SaveButton");
        var saved = Assert.Single(s.Flow.Library.List());
        // The count comes from the editor's own proof, before "My levels" has been opened and
        // could search for it.
        Assert.Equal(s.Editor.ProvenSteps, saved.Steps);
        Assert.StartsWith("Solvable in " + saved.Steps + " steps", verdict);
        s.Game.Click("EditorMyLevelsButton");
        s.Game.Settle();
        s.WaitListed();
        Assert.Equal("Solvable in " + saved.Steps + " steps", Assert.Single(s.MyLevels.Rows).stepsText!.Text);
    }

    private static int Count(EditorGrid grid, CellType code) => grid.Data.ToArray().Count(c => c == (int)code);
}
