using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>Records the level rules refuse still play on the rule board when their snake is whole, as the game's board always let them.</summary>
public sealed class PlayLevelTests
{
    private static readonly string[] Valid = ["", "..32H....E", "##########"];

    public static TheoryData<string, bool, string> Records => new()
    {
        // name, plays, snake after a step right
        { "valid", true, "5,1 4,1 3,1" },
        { "no exit", true, "5,1 4,1 3,1" },
        { "two exits", true, "5,1 4,1 3,1" },
        { "an unknown code in the way", true, "5,1 4,1 3,1" },
        { "300 entries", true, "5,1 4,1 3,1" },
        { "100 entries", true, "5,1 4,1 3,1" },
        { "segment missing", false, "" },
        { "no data", false, "" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_with_a_whole_snake_plays(string name, bool plays, string snake)
    {
        var data = Record(name);
        var level = RuleLevel.ForPlay(data);
        Assert.Equal(plays, level != null);
        if (level == null) return;
        var board = new RuleBoard(level);
        Assert.Equal(StepResult.Moved, board.Step(Direction.Right));
        Assert.Equal(snake, string.Join(" ", board.SnakeCells.ToArray().Select(p => p / 16 + "," + p % 16)));
        // What the rules refuse, the board never sees: unknown codes read empty and the grid stays 16 by 16.
        Assert.All(level.ToLevelData(), code => Assert.True(LevelFormat.IsKnownCode(code)));
        Assert.Equal(LevelFormat.CellCount, level.ToLevelData().Length);
    }

    [Fact]
    public void A_valid_record_plays_as_the_rules_read_it()
    {
        var data = Boards.Data(Valid);
        Assert.Equal(RuleLevel.FromData(data).ToLevelData(), RuleLevel.ForPlay(data)!.ToLevelData());
    }

    private static int[]? Record(string name)
    {
        var data = Boards.Data(Valid);
        switch (name)
        {
            case "no exit": data[9 * 16 + 1] = LevelFormat.None; break;
            case "two exits": data[12 * 16 + 1] = LevelFormat.Exit; break;
            case "an unknown code in the way": data[5 * 16 + 1] = 200; break;
            case "300 entries": data = data.Concat(Enumerable.Repeat(LevelFormat.Land, 44)).ToArray(); break;
            case "100 entries": data = data[..100]; break;
            case "segment missing": data[3 * 16 + 1] = LevelFormat.None; break;
            case "no data": return null;
        }
        return data;
    }
}
