namespace Quillow.Levels;

/// <summary>Plays command strings with the solver's rules.</summary>
public static class SolverRules
{
    /// <summary>
    /// Plays the commands (letters L, R, U, D) on a fresh board of the level. Refused commands and hops
    /// change nothing. Every death is final here: further commands are refused. (On the real board,
    /// after a fall into a spike one more step can still come from the on-screen arrows; that step
    /// changes nothing that matters, since the snake is already dead.) After the exit every command is
    /// refused as well.
    /// </summary>
    public static SimulationOutcome Simulate(int[] data, string moves)
    {
        ArgumentNullException.ThrowIfNull(moves);
        var board = new RuleBoard(RuleLevel.FromData(data));
        var before = new RuleBoard(board.Level);
        var status = SimulationStatus.Alive;
        int steps = 0;
        foreach (char letter in moves)
        {
            int dir = DirectionOf(letter);
            if (status != SimulationStatus.Alive)
            {
                continue;
            }

            before.CopyFrom(board);
            StepResult result = board.Step(dir);
            switch (result)
            {
                case StepResult.Refused:
                case StepResult.Hop:
                    break;
                case StepResult.Moved:
                    steps++;
                    break;
                case StepResult.Dead:
                    steps++;
                    status = SimulationStatus.Dead;
                    break;
                case StepResult.Fell:
                    steps++;
                    status = SimulationStatus.Fell;
                    break;
                case StepResult.Exit:
                    steps++;
                    status = SimulationStatus.Exit;
                    board.CopyFrom(before);
                    break;
            }
        }

        return Describe(board, status, steps);
    }

    /// <summary>The direction index (up, right, down, left = 0..3) of a command letter.</summary>
    public static int DirectionOf(char letter) => char.ToUpperInvariant(letter) switch
    {
        'U' => RuleBoard.Up,
        'R' => RuleBoard.Right,
        'D' => RuleBoard.Down,
        'L' => RuleBoard.Left,
        _ => throw new ArgumentException("unknown command '" + letter + "'; use L, R, U or D"),
    };

    private static SimulationOutcome Describe(RuleBoard board, SimulationStatus status, int steps)
    {
        var snake = new GridCell[board.Length];
        for (int i = 0; i < snake.Length; i++)
        {
            snake[i] = CellOf(board.Snake[i]);
        }

        var rocks = new GridCell[board.Rocks.Length];
        for (int i = 0; i < rocks.Length; i++)
        {
            rocks[i] = CellOf(board.Rocks[i]);
        }

        var apples = new List<GridCell>();
        foreach (byte p in board.Level.AppleCells)
        {
            if (board.Grid[p] == RuleBoard.Apple)
            {
                apples.Add(CellOf(p));
            }
        }

        return new SimulationOutcome(status, steps, snake, rocks, apples, board.ToLevelData());
    }

    private static GridCell CellOf(int p) => new(p >> 4, p & 15);
}
