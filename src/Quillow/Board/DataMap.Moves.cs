using Quillow.Input;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>Direction commands, the start of a step as the rules resolved it, and the stuck test.</summary>
public partial class DataMap
{
    /// <summary>Once per frame: the head's expression, the reset button's pulse, the direction keys and what waits in the queue.</summary>
    private void UpdateMove()
    {
        if (snake.Count == 0 || endGame || rules == null)
        {
            DropQueued();
            return;
        }
        bool died = snakeDie;
        OnHeadAnimation();
        if (died)
        {
            DropQueued();
            Game.Controller?.resetButtonCtrl?.ScaleButton();
            return;
        }
        // A stuck snake still takes an undo that waits.
        if (!CheckCanMove()) Game.Controller?.resetButtonCtrl?.ScaleButton();
        if (move && !stoped) ReadDirectionKeys();
        PlayQueued();
    }

    /// <summary>Every direction key that went down in this frame, in a fixed order; each one becomes the held one.</summary>
    private void ReadDirectionKeys()
    {
        var input = Scene.Input;
        if (GameControls.Left(input)) PressKey(PlayCommand.Left);
        if (GameControls.Right(input)) PressKey(PlayCommand.Right);
        if (GameControls.Up(input)) PressKey(PlayCommand.Up);
        if (GameControls.Down(input)) PressKey(PlayCommand.Down);
    }

    private void PressKey(PlayCommand command)
    {
        NoteHeld(command);
        Press(command);
    }

    public void Left() => Press(PlayCommand.Left);

    public void Right() => Press(PlayCommand.Right);

    public void Up() => Press(PlayCommand.Up);

    public void Down() => Press(PlayCommand.Down);

    /// <summary>One direction command: the rules refuse it, take it as a hop of a standing snake, or resolve the step.</summary>
    private void Command(int dir)
    {
        if (RefusesCommands() || updatingSnakePos) return;
        switch (rules!.Step(dir))
        {
            case StepResult.Refused:
                return;
            case StepResult.Hop:
                Game.Controller?.StepAccepted();
                updatingSnakePos = true;
                Game.Play(Cue.TJump);
                StartCoroutine(SnakeJump());
                return;
            default:
                PlayStep(dir);
                return;
        }
    }

    /// <summary>
    /// A destroyed board, a board without a snake or rules, and a board whose snake has gone into the exit take
    /// no command at all: after the exit slide the segments may stand off the grid or on other content.
    /// </summary>
    private bool RefusesCommands() => !IsAlive || snake.Count == 0 || endGame || rules == null;

    /// <summary>May the head step from <paramref name="headPos"/> (its cell) by <paramref name="dir"/>.</summary>
    public bool CheckHeadMove(GridPosition headPos, GridPosition dir)
    {
        int d = DirectionOf(dir);
        return shown != null && d >= 0 && snake.Count > 0 && headPos == Head.pos && shown.CanStep(d);
    }

    /// <summary>May the content of the head's cell (<paramref name="type"/> 1) or a rock (any other) enter <paramref name="next"/>.</summary>
    public bool CheckNextPos(int type, GridPosition next)
    {
        return shown != null && CheckPos(next) && shown.MayEnter(type == (int)CellType.HEAD, CellOf(next));
    }

    /// <summary>The direction indices, in neighbour order, in which the content of a cell could move without pushing.</summary>
    public int[] GetMoveCell(GridPosition cell)
    {
        Span<int> found = stackalloc int[4];
        int count = GetMoveCell(cell, found);
        return found[..count].ToArray();
    }

    private int GetMoveCell(GridPosition cell, Span<int> into) =>
        shown == null || !CheckPos(cell) ? 0 : shown.FreeDirections(CellOf(cell), into);

    public bool CheckMoveCell(GridPosition cell)
    {
        Span<int> found = stackalloc int[4];
        return GetMoveCell(cell, found) > 0;
    }

    /// <summary>The snake stands as one column.</summary>
    public bool CheckSnakeStanding() => shown != null && shown.Standing;

    /// <summary>The snake is not stuck. Runs every frame, so it allocates nothing.</summary>
    public bool CheckCanMove() => snake.Count > 0 && shown != null && shown.CanStillMove();

    /// <summary>The step of the head into <paramref name="pos"/>, a cell beside it, as the rules resolve it; a refused step or a hop does nothing.</summary>
    public void MoveToPos(GridPosition pos)
    {
        if (RefusesCommands()) return;
        int dir = DirectionOf(pos - Head.pos);
        if (dir < 0) return;
        var result = rules!.Step(dir);
        if (result is StepResult.Refused or StepResult.Hop) return;
        PlayStep(dir);
    }

    /// <summary>
    /// Starts showing the step the rules have just resolved: the apple eaten, the rock pushed, the exit entered or the
    /// head's move with the body following; the rest is shown by the step sequence (<see cref="RenderSnake"/>).
    /// </summary>
    private void PlayStep(int dir)
    {
        soundOpen = false;
        if (Game.Controller is { } controller)
        {
            controller.StepAccepted();
            controller.steps++;
        }
        var target = new GridPosition(Head.pos.x + dx[dir], Head.pos.y + dy[dir]);
        BeginStep(target);
        CheckEatApple(target);
        CheckRock(target);
        if (CheckExit(target))
        {
            CloseExitStep();
            return;
        }
        // A dead snake's step is its move alone: it shows where it went, and the board then takes no command.
        if (snakeDie) rules!.CopyFrom(stepLog!.AfterMove);
        oldSnakePos = GetSnakeNodes();
        ShowBoard(stepLog!.AfterMove);
        updatingSnakePos = true;
        Game.Play(Cue.TSound);
        StartCoroutine(RenderSnake());
    }

    /// <summary>Shows the apple at <paramref name="pos"/> eaten, when the rules say the step ate it: the snake grows by a segment in its tail's cell.</summary>
    public bool CheckEatApple(GridPosition pos)
    {
        if (!FindEvent(StepEventKind.Ate, 0, out var ate) || ate.To != CellOf(pos)) return false;
        Game.Play(Cue.TEat);
        int n = snake.Count;
        var tail = Tail.pos;
        GenSnakeNode(n + 1, tail.x, tail.y);
        var grown = snake[n + 1];
        grown.SetSprite(snakeRender.last.GetSprite(n));
        grown.SetLayer(n + 1);
        grown.transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(snake[n - 1].pos - grown.pos));
        if (apples.Remove(pos, out var apple)) apple.Transform.TweenScale(0f, 0.5f);
        snakeRender.head?.skeletonCtrl?.SetAnimation(snakeRender.head.eatApple, false, 1f);
        eatAppleTime = GameSeconds;
        return true;
    }

    public void NoMove() => move = false;

    public void OnMove() => move = true;

    public void Stop() => stoped = true;

    /// <summary>Empties every cell the snake holds: it has gone into the exit.</summary>
    private void LiftSnake()
    {
        foreach (var segment in snake.Values)
            if (CheckPos(segment.pos) && LevelFormat.IsSegment(CodeAt(segment.pos))) SetCode(segment.pos, (int)CellType.NONE);
    }
}
