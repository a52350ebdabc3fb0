/*
 * Parses level text into numbered levels with title, notes and column-major data, and turns the
 * data back into rows. The refused texts each carry one fault and must be answered with a
 * FormatException whose message names it.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

public sealed class LevelTextTests
{
    /// <summary>
    /// Fills up to 16 rows of 16 characters, so a test writes only the part it is about.
    /// </summary>
    private static string Rows(params string[] rows)
    {
        var all = new List<string>();
        for (int y = 0; y < 16; y++)
        {
            all.Add((y < rows.Length ? rows[y] : "").PadRight(16, '.'));
        }

        return string.Join("\n", all);
    }

    [Fact]
    public void Text_rows_become_column_major_data_with_every_legend_character()
    {
        // The comment above the heading must not turn up in Notes; the one below it must. The row
        // is no proper snake, as segment 3 lies apart from 2, yet parsing accepts it.
        var levels = LevelText.Parse("; a comment\n\nlevel 3: Title here\n; teaches: something\n" + Rows("H2.#aoE^3") + "\n");
        var level = Assert.Single(levels);
        Assert.Equal(3, level.Number);
        Assert.Equal("Title here", level.Title);
        Assert.Equal(["teaches: something"], level.Notes);
        int[] expected = [1, 2, 0, LevelFormat.Land, LevelFormat.Apple, LevelFormat.Rock, LevelFormat.Exit, LevelFormat.Spike, 3];
        for (int x = 0; x < expected.Length; x++)
        {
            // Entry x * 16 is row 0 of column x.
            Assert.Equal(expected[x], level.Data[x * 16]);
        }

        Assert.Equal(Rows("H2.#aoE^3").Split('\n'), LevelText.ToRows(level.Data));
    }

    [Theory]
    [InlineData("level 1: x\n" + "................\n", false, "has only 1 rows")]
    [InlineData("level 1: x\n" + "......X.........\n", true, "unknown character 'X' at (6, 0)")]
    [InlineData("level 1: x\n" + ".......\n", true, "row 0: needs 16 characters, has 7")]
    [InlineData("levels 1\n", false, "expected \"level N: title\"")]
    [InlineData("level one: x\n", false, "bad level number")]
    public void Bad_text_is_refused_with_the_place_of_the_fault(string text, bool fillRows, string message)
    {
        // Fifteen empty rows complete the board, so the fault in row 0 is met instead of a
        // complaint about the number of rows.
        if (fillRows)
        {
            text += string.Concat(Enumerable.Repeat("................\n", 15));
        }

        var error = Assert.Throws<FormatException>(() => LevelText.Parse(text));
        Assert.Contains(message, error.Message);
    }
}
