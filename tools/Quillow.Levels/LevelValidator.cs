namespace Quillow.Levels;

/// <summary>
/// Checks one level record against the rules every playable level must meet.
/// Depends on nothing but the base class library so that the game can share it.
/// </summary>
public static class LevelValidator
{
    private const int Size = 16;
    private const int Cells = Size * Size;
    private const int MaxSegment = 100;
    private const int Spike = 101;
    private const int Exit = 105;

    /// <summary>
    /// Returns one text per problem, each of the form "level N: problem"; an empty list means valid.
    /// </summary>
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
        var segmentCount = new int[MaxSegment + 1];
        var segmentCell = new int[MaxSegment + 1];
        int highest = 0;
        for (int i = 0; i < cells; i++)
        {
            int code = data[i];
            if (code == Exit)
            {
                exits++;
            }
            else if (code >= 1 && code <= MaxSegment)
            {
                segmentCount[code]++;
                segmentCell[code] = i;
                highest = Math.Max(highest, code);
            }
            else if (code != 0 && (code < Spike || code > Exit))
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

        if (highest == 0)
        {
            problems.Add(prefix + "no snake");
            return problems;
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

        if (complete)
        {
            for (int k = 1; k < highest; k++)
            {
                if (!Adjacent(segmentCell[k], segmentCell[k + 1]))
                {
                    problems.Add(prefix + "segment " + k + " at " + CellName(segmentCell[k])
                        + " is not beside segment " + (k + 1) + " at " + CellName(segmentCell[k + 1]));
                }
            }
        }

        return problems;
    }

    private static bool Adjacent(int a, int b)
    {
        int dx = Math.Abs(a / Size - b / Size);
        int dy = Math.Abs(a % Size - b % Size);
        return dx + dy == 1;
    }

    private static string CellName(int index) => "(" + index / Size + ", " + index % Size + ")";
}
