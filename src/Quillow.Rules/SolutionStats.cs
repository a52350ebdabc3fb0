namespace Quillow.Rules;

/// <summary>
/// What a command string does along the way, for judging a level's solution: how many steps eat,
/// push, drop a rock or drop the snake, how many end with a rock resting on the snake, and the
/// lowest row any segment reaches. Two counts flag tricks a player would hardly expect: steps that
/// end with a rock hanging over empty space (an upper rock of a stack waits one pass before it
/// follows the lower one) and falls stopped by the row-12 limit.
/// </summary>
public sealed record SolutionStats(int Steps, int Eats, int Pushes, int RockFalls, int SnakeFalls, int RockOnSnake, int LowestRow,
    int HangingRocks, int ClampedFalls, StepResult Last)
{
    /// <summary>The statistics of <paramref name="moves"/> played from the start of the level given as level data.</summary>
    public static SolutionStats Of(int[] data, string moves) => Of(RuleLevel.FromData(data), moves);

    /// <summary>The statistics of <paramref name="moves"/> played from the start of the level, up to the step that ends the play.</summary>
    public static SolutionStats Of(RuleLevel level, string moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        Direction.ThrowIfInvalid(moves);

        var board = new RuleBoard(level);
        int steps = 0, eats = 0, pushes = 0, rockFalls = 0, snakeFalls = 0, rockOnSnake = 0, hanging = 0, clamped = 0;
        int lowest = LowestRowOf(board);
        StepResult last = StepResult.Refused;
        foreach (char letter in moves)
        {
            last = board.Step(Direction.Of(letter));
            if (last is StepResult.Refused or StepResult.Hop)
            {
                continue;
            }

            steps++;
            if (last != StepResult.Moved)
            {
                break;
            }

            eats += board.Ate ? 1 : 0;
            pushes += board.Pushed ? 1 : 0;
            rockFalls += board.RockFell ? 1 : 0;
            snakeFalls += board.SnakeFell ? 1 : 0;
            rockOnSnake += RockRestsOnSnake(board) ? 1 : 0;
            hanging += RockHangs(board) ? 1 : 0;
            clamped += board.Clamped ? 1 : 0;
            lowest = Math.Max(lowest, LowestRowOf(board));
        }

        return new SolutionStats(steps, eats, pushes, rockFalls, snakeFalls, rockOnSnake, lowest, hanging, clamped, last);
    }

    private static bool RockRestsOnSnake(RuleBoard board)
    {
        foreach (byte p in board.Rocks)
        {
            if ((p & 15) < 15 && board.Grid[p + 1] == RuleBoard.Segment)
            {
                return true;
            }
        }

        return false;
    }

    private static bool RockHangs(RuleBoard board)
    {
        foreach (byte p in board.Rocks)
        {
            if ((p & 15) < 15 && board.Grid[p + 1] is RuleBoard.None or RuleBoard.Spike)
            {
                return true;
            }
        }

        return false;
    }

    private static int LowestRowOf(RuleBoard board)
    {
        int lowest = 0;
        for (int i = 0; i < board.Length; i++)
        {
            lowest = Math.Max(lowest, board.Snake[i] & 15);
        }

        return lowest;
    }
}
