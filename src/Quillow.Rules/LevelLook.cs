namespace Quillow.Rules;

/// <summary>
/// The look and fairness a level needs beyond validity: every object in the seen rows (so the exit is in view and no
/// hazard hides below it), land in solid shapes rather than scattered single cells and not too many of them, and
/// nothing that moves before the first step.
/// </summary>
public static class LevelLook
{
    /// <summary>Shapes of land in the seen rows a level may have.</summary>
    public const int MaxIslands = 8;

    /// <summary>One text per problem, empty when the level looks right; the data must be a valid level.</summary>
    public static List<string> Problems(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = new List<string>();
        for (int p = 0; p < LevelFormat.CellCount; p++)
        {
            int code = data[p];
            int x = LevelFormat.X(p), y = LevelFormat.Y(p);
            if (y >= LevelFormat.SeenRows && code is not (LevelFormat.None or LevelFormat.Land))
            {
                problems.Add(Name(code) + " below the seen rows at (" + x + ", " + y + ")");
            }

            if (code == LevelFormat.Land && y < LevelFormat.SeenRows && !HasLandBeside(data, p))
            {
                problems.Add("a single land cell at (" + x + ", " + y + ")");
            }
        }

        int islands = Islands(data);
        if (islands > MaxIslands)
        {
            problems.Add(islands + " shapes of land in view, at most " + MaxIslands);
        }

        var board = new RuleBoard(RuleLevel.FromData(data));
        if (board.FallDistance() > 0)
        {
            problems.Add("the snake falls before the first step");
        }

        foreach (byte rock in board.RockCells)
        {
            if ((rock & 15) == LevelFormat.LastRow || board.Cells[rock + 1] is RuleBoard.None or RuleBoard.Spike)
            {
                problems.Add("the rock at (" + LevelFormat.X(rock) + ", " + LevelFormat.Y(rock) + ") falls before the first step");
            }
        }

        return problems;
    }

    /// <summary>Shapes of land (cells joined side by side) with a cell in the seen rows.</summary>
    public static int Islands(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var seen = new bool[LevelFormat.CellCount];
        var stack = new Stack<int>();
        int islands = 0;
        for (int p = 0; p < LevelFormat.CellCount; p++)
        {
            if (data[p] != LevelFormat.Land || seen[p] || LevelFormat.Y(p) >= LevelFormat.SeenRows)
            {
                continue;
            }

            islands++;
            seen[p] = true;
            stack.Push(p);
            while (stack.TryPop(out int q))
            {
                for (int dir = 0; dir < 4; dir++)
                {
                    int n = RuleBoard.Neighbour(q, dir);
                    if (n >= 0 && !seen[n] && data[n] == LevelFormat.Land)
                    {
                        seen[n] = true;
                        stack.Push(n);
                    }
                }
            }
        }

        return islands;
    }

    private static bool HasLandBeside(int[] data, int p)
    {
        for (int dir = 0; dir < 4; dir++)
        {
            int n = RuleBoard.Neighbour(p, dir);
            if (n >= 0 && data[n] == LevelFormat.Land)
            {
                return true;
            }
        }

        return false;
    }

    private static string Name(int code) => code switch
    {
        LevelFormat.Spike => "a spike",
        LevelFormat.Rock => "a rock",
        LevelFormat.Apple => "an apple",
        LevelFormat.Exit => "the exit",
        _ => "the snake",
    };
}
