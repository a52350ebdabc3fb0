using Quillow.Rules;

namespace Quillow.Leaderboard.Tests;

/// <summary>Boards made for the shared-level tests, apart from the shipped levels.</summary>
public static class SharedBoards
{
    /// <summary>
    /// An open field on a floor of land with a snake of three and apples at the given columns of the row above the
    /// floor; its exit is walled in by land, so no path reaches it: with no apples the search ends at once
    /// (no solution), with many it grows past any small cap of states.
    /// </summary>
    public static int[] Walled(IEnumerable<int> appleColumns)
    {
        var data = new int[LevelFormat.CellCount];
        for (var x = 0; x < LevelFormat.Size; x++)
        {
            data[LevelFormat.Index(x, 11)] = LevelFormat.Land;
        }

        data[LevelFormat.Index(2, 10)] = LevelFormat.Head;
        data[LevelFormat.Index(1, 10)] = 2;
        data[LevelFormat.Index(0, 10)] = 3;
        data[LevelFormat.Index(15, 0)] = LevelFormat.Exit;
        data[LevelFormat.Index(14, 0)] = LevelFormat.Land;
        data[LevelFormat.Index(15, 1)] = LevelFormat.Land;
        foreach (var x in appleColumns)
        {
            data[LevelFormat.Index(x, 10)] = LevelFormat.Apple;
        }

        Assert.Empty(LevelValidation.Validate(data, 1));
        return data;
    }

    /// <summary>The <paramref name="index"/>th of many different walled boards, each with seven apples.</summary>
    public static string Crowded(int index)
    {
        // Seven of the twelve columns 4..15 (792 choices); past those, a rock in one of 8 places as well.
        var columns = Enumerable.Range(4, 12).ToArray();
        var chosen = new List<int>();
        var rank = index % 792;
        var k = 7;
        for (var i = 0; i < columns.Length && k > 0; i++)
        {
            var rest = Choose(columns.Length - i - 1, k - 1);
            if (rank < rest)
            {
                chosen.Add(columns[i]);
                k--;
            }
            else
            {
                rank -= rest;
            }
        }

        var data = Walled(chosen);
        if (index >= 792)
        {
            data[LevelFormat.Index(4 + (index / 792 % 8), 3)] = LevelFormat.Rock;
        }

        return LevelCode.Encode(data);
    }

    private static int Choose(int n, int k)
    {
        if (k < 0 || k > n)
        {
            return 0;
        }

        long result = 1;
        for (var i = 1; i <= k; i++)
        {
            result = result * (n - k + i) / i;
        }

        return (int)result;
    }
}
