/*
 * Takes level records through LevelFile.Write and LevelFile.Parse and compares number and data,
 * then feeds Parse text of the wrong shape, which must end in a FormatException.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

public sealed class LevelFileTests
{
    [Fact]
    public void Written_records_read_back_the_same_one_per_line()
    {
        // The first record holds 0 to 255, a different value in each entry, so entries written or
        // read out of order would show.
        var records = new List<LevelRecord>
        {
            new(1, Enumerable.Range(0, 256).ToArray()),
            new(2, Enumerable.Repeat(LevelFormat.Land, 256).ToArray()),
        };
        string text = LevelFile.Write(records);
        // Two records must give four lines: one each, and two for the text around them.
        Assert.Equal(4, text.Trim().Split('\n').Length);
        var back = LevelFile.Parse(text);
        Assert.Equal(2, back.Count);
        for (int k = 0; k < 2; k++)
        {
            Assert.Equal(records[k].Level, back[k].Level);
            Assert.Equal(records[k].Data, back[k].Data);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"maps\": [")]
    [InlineData("{\"levels\": []}")]
    [InlineData("{\"maps\": [null]}")]
    [InlineData("{\"maps\": [{\"level\": 1, \"data\": [\"a\"]}]}")]
    [InlineData("null")]
    public void Text_that_is_not_a_level_file_is_refused(string json)
    {
        Assert.Throws<FormatException>(() => LevelFile.Parse(json));
    }
}
