/*
 * Drives the level tool through its Main method and checks the exit code and console text of
 * encode and decode. The constructor redirects both console streams into writers and Dispose puts
 * the old ones back. The console belongs to the whole process, so the class joins a collection,
 * whose tests xUnit does not run in parallel with each other. Exit code 0 means success and 2 a
 * refused call.
 */
using Quillow.Levels;
using Quillow.Rules;
using LevelTool = global::Quillow.Levels.Program;

namespace Quillow.Tests.Levels;

/// <summary>The tool's decode and encode commands, run in process with the console captured.</summary>
[Collection(LevelToolCollection.Name)]
public sealed class CodeCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-codes-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the writers from
    /// before the redirection.
    /// </summary>
    private readonly TextWriter oldOut = Console.Out;
    private readonly TextWriter oldError = Console.Error;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public CodeCommandTests()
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

    [Fact]
    public void Encode_prints_the_code_of_the_chosen_level_and_decode_prints_it_back_as_a_text_level()
    {
        string path = Path.Combine(folder, "levels.json");
        File.WriteAllText(path, LevelFile.Write(LevelFile.Shipped));
        // Level numbers start at 1 and the list at 0, so level 22 is Shipped[21].
        Assert.Equal(0, LevelTool.Main(["encode", path, "--level", "22"]));
        string code = output.ToString().Trim();
        Assert.Equal(LevelCode.Encode(LevelFile.Shipped[21].Data!), code);

        // Main calls append to the same writer; without clearing it, the parser would also see the
        // code that encode printed.
        output.GetStringBuilder().Clear();
        Assert.Equal(0, LevelTool.Main(["decode", code]));
        var levels = LevelText.Parse(output.ToString());
        Assert.Equal(LevelFile.Shipped[21].Data, Assert.Single(levels).Data);
        Assert.Empty(errors.ToString());
    }

    [Fact]
    public void Encode_without_a_file_reads_the_shipped_levels()
    {
        Assert.Equal(0, LevelTool.Main(["encode", "--level", "7"]));
        Assert.Equal(LevelCode.Encode(LevelFile.Shipped[6].Data!), output.ToString().Trim());
        // The shipped set has many levels, so encode cannot choose one by itself and asks for
        // --level.
        Assert.Equal(2, LevelTool.Main(["encode"]));
        Assert.Contains("--level", errors.ToString());
    }

    [Fact]
    public void A_text_level_goes_to_a_code_and_a_broken_one_comes_back_with_its_problems_noted()
    {
        string text = "level 4: a walk\n" + string.Join("\n", Grid.Rows("", "", "2H...E", "######")) + "\n";
        string path = Path.Combine(folder, "one.txt");
        File.WriteAllText(path, text);
        // This file holds a single level, so --level can be left out.
        Assert.Equal(0, LevelTool.Main(["encode", path]));
        string code = output.ToString().Trim();
        Assert.Equal(LevelText.Parse(text)[0].Data, LevelCode.Decode(code));

        output.GetStringBuilder().Clear();
        var broken = Grid.Data("", "H2.E.E", "######");
        // A level with two exits still survives the round trip: decode returns 0 and notes the
        // problem on a line starting with a semicolon, which the parser must not take for part of
        // the level.
        Assert.Equal(0, LevelTool.Main(["decode", LevelCode.Encode(broken)]));
        var lines = output.ToString().Split('\n');
        Assert.Equal("; level 1: 2 exits instead of one", lines[1].TrimEnd());
        Assert.Equal(broken, LevelText.Parse(output.ToString())[0].Data);
    }

    [Theory]
    [InlineData("AQID")]
    [InlineData("not a code")]
    public void A_damaged_or_foreign_code_is_refused_with_its_reason(string code)
    {
        Assert.Equal(2, LevelTool.Main(["decode", code]));
        Assert.Empty(output.ToString());
        Assert.StartsWith("decode: ", errors.ToString());
        Assert.Matches("damaged|not a Quillow level code", errors.ToString());
    }

    [Fact]
    public void Encode_without_a_level_of_a_file_of_many_asks_for_one()
    {
        string path = Path.Combine(folder, "levels.json");
        File.WriteAllText(path, LevelFile.Write(LevelFile.Shipped));
        Assert.Equal(2, LevelTool.Main(["encode", path]));
        Assert.Contains("--level", errors.ToString());
        // Level 31 lies beyond the last shipped level, and a decode without a code is refused
        // likewise. The empty output below covers all three calls.
        Assert.Equal(2, LevelTool.Main(["encode", path, "--level", "31"]));
        Assert.Equal(2, LevelTool.Main(["decode"]));
        Assert.Empty(output.ToString());
    }
}
