using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>Direction commands, the head's step and the stuck test.</summary>
public partial class DataMap
{
    private static readonly GridPosition StepLeft = new(-1, 0);
    private static readonly GridPosition StepRight = new(1, 0);
    private static readonly GridPosition StepUp = new(0, -1);
    private static readonly GridPosition StepDown = new(0, 1);

    /// <summary>Once per frame: the head's expression, the reset button's pulse, and at most one key.</summary>
    private void UpdateMove()
    {
        if (snake.Count == 0 || endGame) return;
        bool died = snakeDie;
        OnHeadAnimation();
        if (died || !CheckCanMove())
        {
            ControlMainGame.instance?.resetButtonCtrl?.ScaleButton();
            return;
        }
        if (!move) return;
        var input = Scene.Input;
        if (GameControls.Left(input)) Left();
        else if (GameControls.Right(input)) Right();
        else if (GameControls.Up(input)) Up();
        else if (GameControls.Down(input)) Down();
    }

    public void Left() => StepCommand(StepLeft);

    public void Right() => StepCommand(StepRight);

    public void Down() => StepCommand(StepDown);

    public void Up()
    {
        if (RefusesCommands() || updatingSnakePos) return;
        if (!CheckHeadMove(Head.pos, StepUp)) return;
        if (CheckSnakeStanding())
        {
            updatingSnakePos = true;
            SFXPlayer.TJump();
            StartCoroutine(SnakeJump());
            return;
        }
        MoveToPos(Head.pos + StepUp);
    }

    private void StepCommand(GridPosition step)
    {
        if (RefusesCommands() || updatingSnakePos) return;
        if (CheckHeadMove(Head.pos, step)) MoveToPos(Head.pos + step);
    }

    /// <summary>
    /// A destroyed board, a board without a snake, and a board whose snake has gone into the exit take
    /// no command at all: after the exit slide the segments may stand off the grid or on other content.
    /// </summary>
    private bool RefusesCommands() => !IsAlive || snake.Count == 0 || endGame;

    /// <summary>May the head step from <paramref name="headPos"/> by <paramref name="dir"/>.</summary>
    public bool CheckHeadMove(GridPosition headPos, GridPosition dir)
    {
        var target = headPos + dir;
        if (!CheckPos(target)) return false;
        switch ((CellType)CodeAt(target))
        {
            case CellType.NONE:
            case CellType.APPLE:
            case CellType.EXIT:
            case CellType.SPIKE:
                return true;
            case CellType.ROCK:
                return CheckNextPos((int)CellType.ROCK, target + dir);
            default:
                return false;
        }
    }

    /// <summary>May a mover of code <paramref name="type"/> enter <paramref name="next"/>.</summary>
    public bool CheckNextPos(int type, GridPosition next)
    {
        if (!CheckPos(next)) return false;
        var code = (CellType)CodeAt(next);
        if (type == (int)CellType.HEAD)
            return code is CellType.NONE or CellType.APPLE or CellType.EXIT or CellType.SPIKE;
        return code is CellType.NONE or CellType.SPIKE;
    }

    /// <summary>The direction indices, in neighbour order, in which the content of a cell could move without pushing.</summary>
    public int[] GetMoveCell(GridPosition cell)
    {
        Span<int> found = stackalloc int[4];
        int count = GetMoveCell(cell, found);
        return found[..count].ToArray();
    }

    private int GetMoveCell(GridPosition cell, Span<int> into)
    {
        if (!CheckPos(cell)) return 0;
        int type = CodeAt(cell);
        int count = 0;
        for (int d = 0; d < 4; d++)
            if (CheckNextPos(type, new GridPosition(cell.x + dx[d], cell.y + dy[d]))) into[count++] = d;
        return count;
    }

    public bool CheckMoveCell(GridPosition cell)
    {
        Span<int> found = stackalloc int[4];
        return GetMoveCell(cell, found) > 0;
    }

    /// <summary>The snake stands as one column: |head's y − tail's y| + 1 ≥ n.</summary>
    public bool CheckSnakeStanding() => Math.Abs(Head.pos.y - Tail.pos.y) + 1 >= snake.Count;

    /// <summary>The snake is not stuck. Runs every frame, so it allocates nothing.</summary>
    public bool CheckCanMove()
    {
        if (snake.Count == 0) return false;
        var head = Head.pos;
        Span<int> moves = stackalloc int[4];
        int count = GetMoveCell(head, moves);
        bool standing = CheckSnakeStanding();
        bool countsAsStanding = count == 1 && moves[0] == 0 && standing;
        if (!countsAsStanding && count > 0) return true;
        for (int d = 0; d < 4; d++)
        {
            var n = new GridPosition(head.x + dx[d], head.y + dy[d]);
            if (!CheckPos(n) || CodeAt(n) != (int)CellType.ROCK || !CheckMoveCell(n)) continue;
            if (d == 0 && standing) continue;
            return true;
        }
        return false;
    }

    /// <summary>One step of the head into <paramref name="pos"/>, the body following.</summary>
    public void MoveToPos(GridPosition pos)
    {
        soundOpen = false;
        if (ControlMainGame.instance != null) ControlMainGame.instance.steps++;
        BeginStep(pos);
        LiftSnake();
        CheckEatApple(pos);
        CheckRock(pos);
        if (CheckExit(pos))
        {
            CloseExitStep();
            return;
        }
        oldSnakePos = GetSnakeNodes();
        int n = snake.Count;
        for (int k = n; k >= 2; k--) snake[k].pos = snake[k - 1].pos;
        Head.pos = pos;
        WriteSnake();
        updatingSnakePos = true;
        SFXPlayer.TSound();
        StartCoroutine(RenderSnake());
    }

    /// <summary>Eats the apple at <paramref name="pos"/>, if any: the snake grows by a segment in its tail's cell.</summary>
    public bool CheckEatApple(GridPosition pos)
    {
        if (!CheckPos(pos) || CodeAt(pos) != (int)CellType.APPLE) return false;
        SFXPlayer.TEat();
        int n = snake.Count;
        var tail = Tail.pos;
        GenSnakeNode(n + 1, tail.x, tail.y);
        var grown = snake[n + 1];
        grown.SetSprite(snakeRender.last.GetSprite(n));
        grown.SetLayer(n + 1);
        grown.transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(snake[n - 1].pos - grown.pos));
        if (apples.Remove(pos, out var apple)) apple.Transform.TweenScale(0f, 0.5f);
        SetCode(pos, (int)CellType.NONE);
        snakeRender.head?.skeletonCtrl?.SetAnimation(snakeRender.head.eatApple, false, 1f);
        eatAppleTime = GameSeconds;
        return true;
    }

    public void NoMove() => move = false;

    public void OnMove() => move = true;

    public void Stop() => stoped = true;

    /// <summary>Empties every cell the snake holds.</summary>
    private void LiftSnake()
    {
        foreach (var segment in snake.Values)
            if (CheckPos(segment.pos) && LevelFormat.IsSegment(CodeAt(segment.pos))) SetCode(segment.pos, (int)CellType.NONE);
    }

    /// <summary>Writes each segment's number into its cell, head first, so a shared cell shows the later number.</summary>
    private void WriteSnake()
    {
        int n = snake.Count;
        for (int k = 1; k <= n; k++)
        {
            var p = snake[k].pos;
            if (CheckPos(p)) SetCode(p, k);
        }
    }
}
