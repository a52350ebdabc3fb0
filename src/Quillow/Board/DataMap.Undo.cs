using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// Undo and redo. Every accepted step is recorded as the rule board's states before it and at its rest
/// (<see cref="HistoryStep"/>, kept in <see cref="history"/>). Undo and redo put the rule board back in the state before
/// or after a step and draw it at rest at once: a step still under way is first shown to its end, silently, and every
/// motion stops where the rules have the pieces.
/// <list type="bullet">
/// <item>Undo brings a snake that died on spikes back to life; redo of that step kills it again.</item>
/// <item>A deadly fall restarts the level as before; the fresh board takes the history on, and its first undo
/// returns to the state before the fatal step, with the clock going on from the time of the fall.</item>
/// <item>The step into the exit cannot be taken back: the slide has begun.</item>
/// </list>
/// The level timer never goes back; the controller's step count is the length of the path. The keys and the
/// buttons reach these through the play flow (<see cref="PlayScreen.OnUndo"/>), which decides when they count.
/// </summary>
public partial class DataMap
{
    /// <summary>The steps undo and redo work on, and the path; every load starts a fresh one.</summary>
    public BoardHistory history = new();

    private enum StepStage { None, Glide, Fall }

    /// <summary>Where the step sequence stands: the glide, or the snake's fall after it.</summary>
    private StepStage stepStage;

    /// <summary>The fall under way takes the snake out of the board.</summary>
    private bool fallDied;

    /// <summary>The rest of a step is being resolved at once for an undo: no cues, no restart.</summary>
    private bool quiet;

    /// <summary>The step resolved at once ended in a deadly fall: it is not recorded, the undo returns to its start.</summary>
    private bool stepCut;

    private char stepLetter;

    /// <summary>The rule board's state at rest now, or where the step under way started.</summary>
    private BoardState? restState;

    /// <summary>The rules' state of the board at rest now, or where the step under way started; none for a record without a whole snake.</summary>
    public BoardState? State => restState;

    private bool stepStartDead;

    /// <summary>Every apple made at load, eaten or not, by its cell: undo puts an eaten one back.</summary>
    private Dictionary<GridPosition, SpriteRenderer> appleObjects = new();

    /// <summary>Counts every change of the board's state (a step begun, an undo, a redo): a hint asked before a change is stale.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>There is a step to take back (a step under way counts: it is resolved first).</summary>
    public bool CanUndo => TakesUndo() && (history.CanUndo || stepStage != StepStage.None);

    public bool CanRedo => TakesUndo() && history.CanRedo;

    /// <summary>A board that is gone, has no snake or whose snake has gone into the exit takes no undo or redo.</summary>
    private bool TakesUndo() => !RefusesCommands();

    /// <summary>
    /// The letters (U, R, D, L) of the accepted steps on the path the board is on, the exit step included; hops are not
    /// steps, and undone steps are off the path. What a verified publish sends.
    /// </summary>
    public string GetPath() => history.PathText();

    /// <summary>Takes the last step back. False when there is none or the board takes no undo (gone, or in the exit).</summary>
    public bool Undo()
    {
        if (!CanUndo) return false;
        bool cut = FinishStepAtOnce();
        var controller = Game.Controller;
        if (cut)
        {
            ShowState(restState!, stepStartDead, false);
        }
        else if (history.FallResume is { } resume)
        {
            bool dead = history.FallResumeDead;
            history.TakeFallResume();
            ShowState(resume, dead, false);
            // The clock goes on from the fall: the time before it and the time on this board since.
            if (controller != null) controller.timer += history.TimerAtFall;
        }
        else
        {
            var step = history.Undo();
            if (step == null) return false;
            ShowState(step.Before, step.DeadBefore, false);
        }
        AfterJump(controller);
        Game.Play(Cue.TUndo);
        return true;
    }

    /// <summary>Makes the step undone last again. False when there is none.</summary>
    public bool Redo()
    {
        // A new step drops what was undone, so a step under way leaves nothing to redo; a hop is cut short.
        if (!CanRedo) return false;
        var step = history.Redo();
        if (step == null) return false;
        ShowState(step.After, step.DeadAfter, step.HaltedAfter);
        AfterJump(Game.Controller);
        Game.Play(Cue.TRedo);
        return true;
    }

    /// <summary>The board's state now as plain data: the grid and the rocks in rock order.</summary>
    public MapState ReadState()
    {
        var cells = new byte[MapState.CellCount];
        CopyGrid(cells);
        var rockCells = new byte[rocks.Count];
        for (int k = 0; k < rockCells.Length; k++) rockCells[k] = (byte)MapState.CellOf(rocks.GetAt(k).Key);
        return new MapState(cells, rockCells, snakeDie, Halted);
    }

    /// <summary>Dead on spikes right after a step, the step sequence ended with commands still closed.</summary>
    private bool Halted => snakeDie && updatingSnakePos && stepStage == StepStage.None;

    /// <summary>
    /// Puts the rule board in <paramref name="state"/> and draws it at rest at once: every motion stops, segments are
    /// made or removed to the state's length, rocks and apples stand on their cells.
    /// </summary>
    private void ShowState(BoardState state, bool dead, bool halted)
    {
        StopMotion();
        ChangeCount++;
        HideHint();
        rules!.Restore(state);
        restState = state;
        PlaceRocks(rules.RockCells);
        PlaceSnake(rules.SnakeCells);
        ShowBoard(rules);
        PlaceApples();
        snakeDie = dead;
        updatingSnakePos = dead && halted;
        stepStage = StepStage.None;
        fallingToDeath = false;
        fellOff = false;
        // At rest there is no eating to finish and no mouth to open with a cue.
        eatAppleTime = float.NegativeInfinity;
        soundOpen = true;
        RenderSnakeSprite();
        ResetSnakeMask();
        Game.Controller?.resetButtonCtrl?.StopScaleButton();
        Game.Controller?.Play.ClearDeathLines();
        OnHeadAnimation();
    }

    /// <summary>A fresh board after a deadly fall takes on the fallen board's history.</summary>
    public void ContinueAfterFall(BoardHistory fallen)
    {
        ArgumentNullException.ThrowIfNull(fallen);
        history = fallen;
        // The same level read again is another rules' level: this board plays the history's, so its states stay valid.
        if (fallen.Level is { } level && level != playLevel && playLevel != null && level.ToLevelData().AsSpan().SequenceEqual(playLevel.ToLevelData()))
        {
            if (ruleLevel != null) ruleLevel = level;
            playLevel = level;
            StartRules();
            restState = rules!.Snapshot();
        }
        else fallen.Level = playLevel;
    }

    /// <summary>The step count follows the path. The clock is the play flow's: it runs again when undo leaves a death.</summary>
    private void AfterJump(ControlMainGame? controller)
    {
        if (controller != null) controller.steps = history.PathLength;
    }

    /// <summary>Called when a step begins, before anything is shown: notes where it starts.</summary>
    private void BeginStep(GridPosition target)
    {
        ChangeCount++;
        HideHint();
        history.BeginStep();
        stepLetter = LetterOf(target - Head.pos);
        stepStartDead = snakeDie;
        stepStage = StepStage.Glide;
    }

    /// <summary>The step has come to rest, or ended in a death on spikes: its states go into the history.</summary>
    private void CloseStep()
    {
        stepStage = StepStage.None;
        var after = rules!.Snapshot();
        history.Add(new HistoryStep(stepLetter, restState!, after, stepStartDead, snakeDie, updatingSnakePos && snakeDie));
        restState = after;
    }

    /// <summary>The step into the exit goes on the path only.</summary>
    private void CloseExitStep()
    {
        stepStage = StepStage.None;
        history.AddExitStep(stepLetter);
    }

    /// <summary>
    /// Resolves the rest of a step under way at once, without cues, so that its record is complete. True when the
    /// step ended in a deadly fall instead, which is cut: it leaves no record.
    /// </summary>
    private bool FinishStepAtOnce()
    {
        if (stepStage == StepStage.None) return false;
        StopAllCoroutines();
        quiet = true;
        stepCut = false;
        try
        {
            bool goesOn = stepStage != StepStage.Glide || AfterGlide();
            if (goesOn && stepStage == StepStage.Fall) goesOn = AfterFall();
            if (goesOn) EndStep();
        }
        finally
        {
            quiet = false;
        }
        return stepCut;
    }

    /// <summary>Ends every sequence, tween and fall of the board's pieces where they stand.</summary>
    private void StopMotion()
    {
        StopAllCoroutines();
        foreach (var segment in snake.Values) segment.transform.KillTweens();
        foreach (var rock in rocks.Values)
        {
            rock.falling = false;
            rock.fall = null;
        }
    }

    private void PlaceRocks(ReadOnlySpan<byte> cells)
    {
        var all = new RockData[rocks.Count];
        for (int k = 0; k < all.Length; k++) all[k] = rocks.GetAt(k).Value;
        rocks.Clear();
        for (int k = 0; k < all.Length; k++)
        {
            var at = PositionOf(cells[k]);
            rocks.Add(at, all[k]);
            Place(all[k].render.Transform, GetMapPos(at));
        }
    }

    /// <summary>Makes or removes segments to the state's length, then puts each on its cell.</summary>
    private void PlaceSnake(ReadOnlySpan<byte> cells)
    {
        for (int k = snake.Count; k > cells.Length; k--)
        {
            if (snake[k].render is { } body) Scene.Destroy(body.GameObject);
            snake.Remove(k);
        }
        for (int k = snake.Count + 1; k <= cells.Length; k++) GenSnakeNode(k, LevelFormat.X(cells[k - 1]), LevelFormat.Y(cells[k - 1]));
        for (int k = 1; k <= cells.Length; k++) snake[k].pos = PositionOf(cells[k - 1]);
    }

    /// <summary>An apple stands where the grid holds one and is gone (shrunk away) everywhere else.</summary>
    private void PlaceApples()
    {
        apples.Clear();
        foreach (var (at, apple) in appleObjects)
        {
            apple.Transform.KillTweens();
            bool there = CodeAt(at) == (int)CellType.APPLE;
            apple.Transform.LocalScale = there ? System.Numerics.Vector3.One : System.Numerics.Vector3.Zero;
            if (there) apples[at] = apple;
        }
    }

    private void CopyGrid(byte[] cells)
    {
        for (int x = 0; x < LevelFormat.Size; x++)
        {
            var column = mapData[x];
            for (int y = 0; y < LevelFormat.Size; y++) cells[LevelFormat.Index(x, y)] = (byte)column[y];
        }
    }

    /// <summary>The letter of a unit step: U, R, D or L.</summary>
    public static char LetterOf(GridPosition step) => (step.x, step.y) switch
    {
        (0, -1) => 'U',
        (1, 0) => 'R',
        (0, 1) => 'D',
        _ => 'L',
    };
}
