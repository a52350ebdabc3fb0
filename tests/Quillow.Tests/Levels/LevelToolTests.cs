/*
 * Calls the level tool's Main in this process and checks its exit code and what it printed. The
 * constructor points the console at two string writers and makes a temporary folder; File puts a
 * test's input there, Lines splits the captured text, and Dispose puts the console back and
 * deletes the folder. The tests expect 0 for success, 1 for levels with problems or without a
 * solution, and 2 for a file that is missing or malformed.
 */
using Quillow.Levels;
using Quillow.Rules;
using LevelTool = global::Quillow.Levels.Program;

namespace Quillow.Tests.Levels;

/// <summary>The tool's commands, run in process; they write to the console, so they run alone.</summary>
[Collection(LevelToolCollection.Name)]
public sealed class LevelToolTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-levels-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor's body, so these two still get the real
    /// writers that Dispose must restore.
    /// </summary>
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public LevelToolTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetOut(output);
        Console.SetError(errors);
    }

    public void Dispose()
    {
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The head at (2, 9) is three cells left of the exit at (5, 9), with land below, so the
    /// shortest way is RRR.
    /// </summary>
    private static readonly int[] Solvable = Grid.Data("", "", "", "", "", "", "", "", "", ".2H..E", "################");

    /// <summary>
    /// This name hides System.IO.File inside the class, so the call below needs the full name.
    /// </summary>
    private string File(string name, string text)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Validate_prints_one_line_per_problem_and_fails()
    {
        // Solvable is shared by all tests here, so it is cloned before it is changed.
        int[] broken = (int[])Solvable.Clone();
        broken[LevelFormat.Index(5, 9)] = 0;
        // Data runs down the columns, so entry 3 is column 0, row 3, the (0, 3) of the expected
        // line.
        broken[3] = 777;
        // A full set of thirty keeps the complaint about too few levels out of the expected lines.
        var records = Thirty();
        records[1] = new LevelRecord(2, broken);
        string path = File("levels.json", LevelFile.Write(records));
        Assert.Equal(1, LevelTool.Main(["validate", path]));
        Assert.Equal(["level 2: unknown code 777 at (0, 3)", "level 2: no exit"], Lines(output));
    }

    [Fact]
    public void Validate_of_good_levels_succeeds_silently()
    {
        Assert.Equal(0, LevelTool.Main(["validate", File("levels.json", LevelFile.Write(Thirty()))]));
        Assert.Empty(Lines(output));
    }

    /// <summary>
    /// The count of 1 also covers the singular "level" in the message.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(29)]
    public void Validate_of_a_file_with_fewer_than_thirty_levels_names_it_and_fails(int count)
    {
        Assert.Equal(1, LevelTool.Main(["validate", File("short.json", LevelFile.Write(Thirty().Take(count).ToList()))]));
        Assert.Equal([$"the level file holds {count} level{(count == 1 ? "" : "s")}, 30 are needed"], Lines(output));
    }

    /// <summary>
    /// The thirty records share one array, so a test replaces a record instead of writing to its
    /// data.
    /// </summary>
    private static List<LevelRecord> Thirty() => Enumerable.Range(1, 30).Select(k => new LevelRecord(k, Solvable)).ToList();

    [Theory]
    [InlineData("{\"maps\": [")]
    [InlineData("[1, 2, 3]")]
    public void A_malformed_file_is_one_error_line_and_exit_code_2(string json)
    {
        Assert.Equal(2, LevelTool.Main(["validate", File("bad.json", json)]));
        Assert.Single(Lines(errors));
        Assert.Empty(Lines(output));
    }

    [Fact]
    public void A_missing_file_is_one_error_line_and_exit_code_2()
    {
        Assert.Equal(2, LevelTool.Main(["solve", Path.Combine(folder, "none.json")]));
        Assert.Single(Lines(errors));
    }

    [Fact]
    public void Solve_reports_each_level_and_fails_when_one_is_unsolvable()
    {
        // Land at (4, 9) blocks the straight way to the exit, and land at (4, 8) the way over that
        // block.
        int[] walled = (int[])Solvable.Clone();
        walled[LevelFormat.Index(4, 9)] = LevelFormat.Land;
        walled[LevelFormat.Index(4, 8)] = LevelFormat.Land;
        string path = File("levels.json", LevelFile.Write([new LevelRecord(1, Solvable), new LevelRecord(2, walled)]));
        Assert.Equal(1, LevelTool.Main(["solve", path]));
        var lines = Lines(output);
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^level 1: 3 steps, \d+ states, \d+ ms, moves RRR$", lines[0]);
        Assert.Matches(@"^level 2: unsolvable, \d+ states$", lines[1]);

        // The writer collects across calls to Main, so the first run's lines must go before the
        // second is counted.
        output.GetStringBuilder().Clear();
        Assert.Equal(0, LevelTool.Main(["solve", path, "--level", "1"]));
        Assert.Single(Lines(output));
    }

    /// <summary>
    /// Trimming also removes the carriage return that Windows line ends leave after the split.
    /// </summary>
    private static List<string> Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
}
