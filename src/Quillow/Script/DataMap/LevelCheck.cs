namespace Quillow;

/// <summary>
/// The rules every playable level record meets: 256 entries of known codes, exactly one exit, and a
/// snake of n ≥ 2 segments numbered 1..n, each exactly once, each beside the next. Plain base class
/// library only, so that the level tool runs the same checks.
/// </summary>
public static class LevelCheck
{
    public const int Size = 16;
    public const int Cells = Size * Size;
    public const int MaxSegment = 100;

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

        if (data.Length != Cells)
        {
            problems.Add(prefix + "has " + data.Length + " entries instead of " + Cells);
        }

        int cells = Math.Min(data.Length, Cells);
        int exits = 0;
        for (int i = 0; i < cells; i++)
        {
            int code = data[i];
            if (code == (int)CellType.EXIT)
            {
                exits++;
            }
            else if (!IsKnownCode(code))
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

    /// <summary>Whether a record can be entered: it exists and has no problem at all.</summary>
    public static bool IsPlayable(Map? map) => map != null && Validate(map.data, map.level).Count == 0;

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

    /// <summary>Codes of the cell table and segment numbers 1..100.</summary>
    public static bool IsKnownCode(int code) =>
        code is >= (int)CellType.NONE and <= MaxSegment or >= (int)CellType.SPIKE and <= (int)CellType.EXIT;

    /// <summary>Writes every problem of every record to the log as one error line each; returns their number.</summary>
    public static int Report(FromDataMap file)
    {
        ArgumentNullException.ThrowIfNull(file);
        int count = 0;
        var maps = file.maps ?? Array.Empty<Map>();
        for (int k = 0; k < maps.Length; k++)
        {
            var problems = maps[k] is { } map ? Validate(map.data, k + 1) : ["level " + (k + 1) + ": no record"];
            foreach (string problem in problems)
            {
                Quillow.Platform.Log.Error(problem);
                count++;
            }
        }
        return count;
    }

    private static void SnakeProblems(int[] data, string prefix, List<string> problems)
    {
        int cells = Math.Min(data.Length, Cells);
        var segmentCount = new int[MaxSegment + 1];
        var segmentCell = new int[MaxSegment + 1];
        int highest = 0;
        for (int i = 0; i < cells; i++)
        {
            int code = data[i];
            if (code >= (int)CellType.HEAD && code <= MaxSegment)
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
        int dx = Math.Abs(a / Size - b / Size);
        int dy = Math.Abs(a % Size - b % Size);
        return dx + dy == 1;
    }

    private static string CellName(int index) => "(" + index / Size + ", " + index % Size + ")";
}
