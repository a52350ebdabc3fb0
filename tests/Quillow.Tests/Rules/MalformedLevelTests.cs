/*
 * Feeds damaged level records to the validator, the board, the file report and the controller.
 * Broken starts from one valid level and spoils it in the way a case name asks for; Cases pairs
 * each name with the expected message and with whether the board can still build a snake. The
 * validator must reject such a level even when the board can load it. The last two tests change
 * process-wide state, the log sinks and the level catalogue, and restore it in a finally block.
 */
using Quillow.Levels;
using Quillow.Platform;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

/// <summary>Broken level records: the board never writes outside its grid or crashes, and a broken level cannot be entered.</summary>
public sealed class MalformedLevelTests
{
    /// <summary>
    /// Head at (4, 1), body at (3, 1) and (2, 1), exit at (8, 2) and six cells of land. The
    /// coordinates in Broken and the counts in the tests depend on this layout.
    /// </summary>
    private static readonly string[] Valid =
    [
        "..........",
        "..32H.....",
        "######..E.",
    ];

    /// <summary>
    /// The flag is false where the snake itself is damaged or the data is absent. Wrong exits,
    /// unknown codes and surplus entries leave the three segments intact.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // name, expected problem, snake built
        { "300 entries", "level 7: has 300 entries instead of 256", true },
        { "unknown code 200", "level 7: unknown code 200 at (6, 1)", true },
        { "negative code", "level 7: unknown code -5 at (6, 1)", true },
        { "two exits", "level 7: 2 exits instead of one", true },
        { "no exit", "level 7: no exit", true },
        { "segment missing", "level 7: segment 2 is missing", false },
        { "segment twice", "level 7: segment 2 appears 2 times", false },
        { "segments apart", "level 7: segment 2 at (3, 1) is not beside segment 3 at (0, 1)", false },
        { "one segment", "level 7: snake has 1 segment, needs at least 2", false },
        { "no snake", "level 7: no snake", false },
        { "no data", "level 7: no data", false },
    };

    /// <summary>
    /// A name that matches no case returns the valid level unchanged, so a new entry in Cases needs
    /// its own branch here.
    /// </summary>
    private static Map Broken(string name)
    {
        var data = Boards.Data(Valid);
        // The data runs column by column, 16 entries to a column: (6, 1) is entry 6 * 16 + 1 = 97.
        int Index(int x, int y) => x * 16 + y;
        switch (name)
        {
            case "300 entries":
                // 256 entries and 44 more make 300. The surplus is land so that any of it reaching
                // the grid would show in the land count.
                data = data.Concat(Enumerable.Repeat((int)CellType.LAND, 44)).ToArray();
                break;
            case "unknown code 200": data[Index(6, 1)] = 200; break;
            case "negative code": data[Index(6, 1)] = -5; break;
            case "two exits": data[Index(6, 1)] = (int)CellType.EXIT; break;
            case "no exit": data[Index(8, 2)] = 0; break;
            case "segment missing": data[Index(3, 1)] = 0; break;
            // Overwrites segment 3, at the tail, with a second 2.
            case "segment twice": data[Index(2, 1)] = 2; break;
            case "segments apart": data[Index(2, 1)] = 0; data[Index(0, 1)] = 3; break;
            case "one segment": data[Index(3, 1)] = 0; data[Index(2, 1)] = 0; break;
            case "no snake": data[Index(4, 1)] = 0; data[Index(3, 1)] = 0; data[Index(2, 1)] = 0; break;
            case "no data": return new Map { level = 7, data = null! };
        }
        return new Map { level = 7, data = data };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_problem_is_one_line_naming_the_level(string name, string problem, bool snakeBuilt)
    {
        var map = Broken(name);
        Assert.Contains(problem, LevelValidation.Validate(map.data, 7));
        // Refused even where the snake can be built: being loadable does not make a level
        // playable.
        Assert.False(LevelCheck.IsPlayable(map));
        _ = snakeBuilt;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_loads_what_it_safely_can_and_never_crashes(string name, string problem, bool snakeBuilt)
    {
        _ = problem;
        var session = new BoardSession(Broken(name));
        var board = session.Board;
        Assert.Equal(16, board.mapData.Length);
        Assert.All(board.mapData, column => Assert.Equal(16, column.Length));
        // Codes such as 200 and -5 must not survive into the grid, which stays 16 by 16 whatever
        // the length of the data.
        Assert.All(board.mapData, column => Assert.All(column, code => Assert.True(LevelFormat.IsKnownCode(code))));
        Assert.Equal(snakeBuilt ? 3 : 0, board.snake.Count);
        // Capitals go through the keyboard and small letters through the arrows, so both ways in
        // are tried on the damaged board.
        var outcome = session.Play("RLUDrlud");
        if (!snakeBuilt)
        {
            Assert.Equal(0, outcome.Steps);
            Assert.Empty(outcome.Snake);
            Assert.True(outcome.Stuck);
        }
    }

    [Fact]
    public void Entries_past_the_grid_are_ignored()
    {
        var board = new BoardSession(Broken("300 entries")).Board;
        int land = board.mapData.Sum(column => column.Count(c => c == (int)CellType.LAND));
        // Only the six land cells of the valid bottom row count; with the surplus there would be
        // more.
        Assert.Equal(6, land);
    }

    [Fact]
    public void The_file_report_names_every_problem_of_every_level()
    {
        // The report numbers levels by their place in the list: the broken records carry level 7
        // but are named as 2 and 3. The valid first record adds no line, and the null one is
        // reported, not dereferenced.
        var file = new FromDataMap { maps = [Boards.Map(Valid), Broken("segment missing"), Broken("two exits"), null!] };
        var lines = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error) lines.Add(message);
        }
        Log.AddSink(Sink);
        int count;
        try
        {
            count = LevelCheck.Report(file);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
        Assert.Equal(["the level file holds 4 levels, 30 are needed", "level 2: segment 2 is missing", "level 3: 2 exits instead of one", "level 4: no record"], lines);
        Assert.Equal(4, count);
    }

    [Fact]
    public void The_controller_does_not_enter_a_broken_level()
    {
        var session = Boards.Session(Valid);
        var controller = session.Controller;
        var catalogue = typeof(GameConfig).GetProperty(nameof(GameConfig.mapData))!;
        var before = GameConfig.mapData;
        try
        {
            // The property is static, hence the null target. The catalogue is shared with other
            // tests, so the old value must go back even when an assertion fails.
            catalogue.SetValue(null, new FromDataMap { maps = [Broken("segment missing"), Boards.Map(Valid)] });
            Assert.Null(controller.NewMap(0));
            Assert.NotNull(controller.NewMap(1));
            // Index 2 is past the end of the two-level list and gives null, not an exception.
            Assert.Null(controller.NewMap(2));
        }
        finally
        {
            catalogue.SetValue(null, before);
        }
    }
}
