namespace Quillow.Rules;

/// <summary>
/// Plays move strings (letters U, R, D, L in either case) with the rules, as a player giving each command once
/// the board is at rest: the tool's and the tests' reference, and the service's check of a submitted path.
/// Refused commands and hops change nothing. Every death is final here: later commands are refused (on the real
/// board, after a fall into a spike one more step can still come from the on-screen arrows; that step changes
/// nothing that matters, since the snake is already dead). After the exit every command is refused as well.
/// </summary>
public static class Replay
{
    /// <summary>Plays the moves from the start of the level given as level data.</summary>
    public static ReplayResult Run(int[] data, string moves) => Run(RuleLevel.FromData(data), moves);

    /// <summary>Plays the moves from the start of the level.</summary>
    public static ReplayResult Run(RuleLevel level, string moves) => Run(new RuleBoard(level), moves);

    /// <summary>
    /// Plays the moves on <paramref name="board"/> from its state, leaving it as the play ends. Throws
    /// <see cref="ArgumentException"/> naming the first character that is not a command letter, before any move is made.
    /// </summary>
    public static ReplayResult Run(RuleBoard board, string moves)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(moves);
        Direction.ThrowIfInvalid(moves);

        var status = ReplayStatus.Alive;
        var uses = Mechanics.None;
        int steps = 0, end = -1, timed = 0;
        for (int i = 0; i < moves.Length && status == ReplayStatus.Alive; i++)
        {
            StepResult result = board.Step(Direction.Of(moves[i]));
            timed += TimedCells(board, result);
            if (result is StepResult.Refused or StepResult.Hop)
            {
                continue;
            }

            steps++;
            uses |= Used(board);
            status = result switch
            {
                StepResult.Dead => ReplayStatus.Dead,
                StepResult.Fell => ReplayStatus.Fell,
                StepResult.Exit => ReplayStatus.Exit,
                _ => ReplayStatus.Alive,
            };
            if (status != ReplayStatus.Alive)
            {
                end = i;
            }
        }

        return Describe(board, status, steps, end, uses, timed);
    }

    /// <summary>
    /// How long, counted in cells at the snake's speed, the board animates a command that the level timer sees, as
    /// the game's board plays it: an accepted step glides for one cell and then falls the rows the snake fell (the
    /// step sequence waits for both before it takes the next command); a hop bobs for one cell; a refused command
    /// takes nothing; and the exit step takes nothing, because the timer stops as the head enters the exit, before
    /// the slide. Rocks' falls and pushes are not waited for and not counted. The result divided by the snake's
    /// speed is a lower bound of the timer, as long as no frame is cut short by a stall (the fall runs on the real
    /// clock, the timer on game time).
    /// </summary>
    public static int TimedCells(RuleBoard board, StepResult result)
    {
        ArgumentNullException.ThrowIfNull(board);
        return result switch
        {
            StepResult.Refused or StepResult.Exit => 0,
            StepResult.Hop => 1,
            _ => 1 + board.FallRows,
        };
    }

    /// <summary>The mechanics of the step the board took last.</summary>
    public static Mechanics Used(RuleBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var uses = Mechanics.None;
        if (board.Ate) uses |= Mechanics.Eat;
        if (board.Pushed) uses |= Mechanics.Push;
        if (board.RockFell) uses |= Mechanics.RockFall;
        if (board.SnakeFell) uses |= Mechanics.SnakeFall;
        return uses;
    }

    private static ReplayResult Describe(RuleBoard board, ReplayStatus status, int steps, int end, Mechanics uses, int timed)
    {
        var snake = new GridCell[board.Length];
        for (int i = 0; i < snake.Length; i++)
        {
            snake[i] = GridCell.Of(board.Snake[i]);
        }

        var rocks = new GridCell[board.Rocks.Length];
        for (int i = 0; i < rocks.Length; i++)
        {
            rocks[i] = GridCell.Of(board.Rocks[i]);
        }

        var apples = new List<GridCell>();
        for (int i = 0; i < board.Level.Apples.Length; i++)
        {
            if (board.HasApple(i))
            {
                apples.Add(GridCell.Of(board.Level.Apples[i]));
            }
        }

        return new ReplayResult(status, steps, end, uses, timed, snake, rocks, apples, board.ToLevelData());
    }
}
