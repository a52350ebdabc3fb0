/*
 * Starts from one valid board, damages it in a single respect per case and looks for the matching
 * line from LevelValidation.Validate. The level number passed in has no bearing on the board; it
 * only has to come back at the start of the line.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

public sealed class LevelValidationTests
{
    /// <summary>
    /// Builds a new array on each call, because Set writes into the one it is given. The snake lies
    /// at (3, 9), (2, 9) and (1, 9) from head to tail, and the exit at (8, 9).
    /// </summary>
    private static int[] Valid() => Grid.Data("", "", "", "", "", "", "", "", "", ".32H....E", "################");

    [Fact]
    public void A_valid_level_has_no_problems()
    {
        Assert.Empty(LevelValidation.Validate(Valid(), 4));
    }

    /// <summary>
    /// In the last case segment 3 moves to (1, 8), diagonal to segment 2 at (2, 9), which does not
    /// count as beside it.
    /// </summary>
    public static TheoryData<string, Func<int[], int[]>, string> Broken => new()
    {
        { "short data", d => d[..255], "level 7: has 255 entries instead of 256" },
        { "unknown code", d => Set(d, 5, 2, 999), "level 7: unknown code 999 at (5, 2)" },
        { "negative code", d => Set(d, 0, 0, -1), "level 7: unknown code -1 at (0, 0)" },
        { "no exit", d => Set(d, 8, 9, LevelFormat.None), "level 7: no exit" },
        { "two exits", d => Set(d, 10, 9, LevelFormat.Exit), "level 7: 2 exits instead of one" },
        { "no snake", d => Set(Set(Set(d, 1, 9, 0), 2, 9, 0), 3, 9, 0), "level 7: no snake" },
        { "missing segment", d => Set(d, 2, 9, LevelFormat.None), "level 7: segment 2 is missing" },
        { "segment twice", d => Set(d, 5, 9, 2), "level 7: segment 2 appears 2 times" },
        { "single segment", d => Set(Set(d, 1, 9, 0), 2, 9, 0), "level 7: snake has 1 segment, needs at least 2" },
        { "segments apart", d => Set(Set(d, 1, 9, 0), 1, 8, 3), "level 7: segment 2 at (2, 9) is not beside segment 3 at (1, 8)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Each_problem_is_reported_as_one_line(string what, Func<int[], int[]> breakIt, string problem)
    {
        var problems = LevelValidation.Validate(breakIt(Valid()), 7);
        // Only the expected line must be among the problems; one change may cause others too.
        Assert.True(problems.Contains(problem), what + ": got " + string.Join(" | ", problems));
    }

    [Fact]
    public void Missing_data_is_a_problem()
    {
        Assert.Equal(["level 2: no data"], LevelValidation.Validate(null, 2));
    }

    /// <summary>
    /// Returns the same array, so that calls can be nested to change several cells.
    /// </summary>
    private static int[] Set(int[] data, int x, int y, int code)
    {
        data[LevelFormat.Index(x, y)] = code;
        return data;
    }
}
