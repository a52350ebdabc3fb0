namespace Quillow.Rules;

/// <summary>
/// The rules every playable level record meets: 256 entries of known codes, exactly one exit, and a
/// snake of n ≥ 2 segments numbered 1..n, each exactly once, each beside the next. The game, the level
/// tool and an editor run these same checks.
/// </summary>
public static class LevelValidation
{
    /// <summary>One text per problem, each "level N: problem"; an empty list means the record is valid.</summary>
    public static List<string> Validate(int[]? data, int level)
    {
        var problems = new List<string>();
        string prefix = "level " + level + ": ";
        if (data is null)
        {
            problems.Add(prefix + "no data");
            return problems;
        }

        if (data.Length != LevelFormat.CellCount)
        {
            problems.Add(prefix + "has " + data.Length + " entries instead of " + LevelFormat.CellCount);
        }

        int cells = Math.Min(data.Length, LevelFormat.CellCount);
        int exits = 0;
        for (int i = 0; i < cells; i++)
        {
            int code = data[i];
            if (code == LevelFormat.Exit)
            {
                exits++;
            }
            else if (!LevelFormat.IsKnownCode(code))
            {
                problems.Add(prefix + "unknown code " + code + " at " + CellName(i));
            }
        }

        if (exits == 0)
        {
            problems.Add(prefix + "no exit");
        }
        else if (exits > 1)
        {
            problems.Add(prefix + exits + " exits instead of one");
        }

        SnakeProblems(data, prefix, problems);
        return problems;
    }

    /// <summary>
    /// Whether the first 256 entries hold a whole snake (segments 1..n each once, n ≥ 2, each beside
    /// the next): the part of a record the board cannot build safely without.
    /// </summary>
    public static bool HasWholeSnake(int[]? data)
    {
        if (data is null) return false;
        var problems = new List<string>();
        SnakeProblems(data, "", problems);
        return problems.Count == 0;
    }

    private static void SnakeProblems(int[] data, string prefix, List<string> problems)
    {
        int cells = Math.Min(data.Length, LevelFormat.CellCount);
        var segmentCount = new int[LevelFormat.MaxSegment + 1];
        var segmentCell = new int[LevelFormat.MaxSegment + 1];
        int highest = 0;
        for (int i = 0; i < cells; i++)
        {
            int code = data[i];
            if (LevelFormat.IsSegment(code))
            {
                segmentCount[code]++;
                segmentCell[code] = i;
                highest = Math.Max(highest, code);
            }
        }

        if (highest == 0)
        {
            problems.Add(prefix + "no snake");
            return;
        }

        bool complete = true;
        for (int k = 1; k <= highest; k++)
        {
            if (segmentCount[k] == 0)
            {
                problems.Add(prefix + "segment " + k + " is missing");
                complete = false;
            }
            else if (segmentCount[k] > 1)
            {
                problems.Add(prefix + "segment " + k + " appears " + segmentCount[k] + " times");
                complete = false;
            }
        }

        if (highest < 2)
        {
            problems.Add(prefix + "snake has " + highest + " segment, needs at least 2");
        }

        if (!complete) return;
        for (int k = 1; k < highest; k++)
        {
            if (!Adjacent(segmentCell[k], segmentCell[k + 1]))
            {
                problems.Add(prefix + "segment " + k + " at " + CellName(segmentCell[k])
                    + " is not beside segment " + (k + 1) + " at " + CellName(segmentCell[k + 1]));
            }
        }
    }

    private static bool Adjacent(int a, int b)
    {
        int dx = Math.Abs(LevelFormat.X(a) - LevelFormat.X(b));
        int dy = Math.Abs(LevelFormat.Y(a) - LevelFormat.Y(b));
        return dx + dy == 1;
    }

    private static string CellName(int index) => "(" + LevelFormat.X(index) + ", " + LevelFormat.Y(index) + ")";
}
