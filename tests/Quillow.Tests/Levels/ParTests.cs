/*
 * Compares the par file in the repository with the solver's result for each shipped level, then
 * asks LevelPar.Of for the same number as the game would. The other tests give LevelPar.Parse
 * short texts, good ones that must survive Write and broken ones that must be refused.
 */
using Quillow.Levels;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Levels;

/// <summary>The par file beside the level file: each level's fewest steps, as the solver finds them, and as the game reads it.</summary>
public sealed class ParTests
{
    public static TheoryData<int> Levels => ShippedLevels.Numbers;

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_par_file_holds_the_solvers_fewest_steps_and_the_game_reads_it(int number)
    {
        var par = LevelPar.Parse(File.ReadAllText(RepoPaths.ParFile()));
        Assert.Equal(ShippedLevels.Shipped.Count, par.Length);
        // Level numbers start at 1 and the par array at 0, hence the number - 1 below.
        var best = ShippedLevels.Shortest(number);
        Assert.True(best.Solved);
        Assert.True(best.Steps == par[number - 1], "level " + number + ": par " + par[number - 1] + " but the solver needs " + best.Steps + "; run the build command");

        Resources.RegisterEmbedded(typeof(LevelPar).Assembly);
        LevelPar.Reset();
        Assert.Equal(best.Steps, LevelPar.Of(number));
    }

    /// <summary>
    /// An empty list is valid, and so are extra spaces and unknown keys beside "par".
    /// </summary>
    [Theory]
    [InlineData("{\"par\":[10,12,15]}", "10 12 15")]
    [InlineData("{\"par\":[]}", "")]
    [InlineData("{ \"par\" : [ 7 ] , \"other\": 1 }", "7")]
    public void A_par_file_reads_back_what_was_written(string text, string expected)
    {
        var par = LevelPar.Parse(text);
        Assert.Equal(expected, string.Join(" ", par));
        Assert.Equal(par, LevelPar.Parse(LevelPar.Write(par)));
    }

    /// <summary>
    /// A par of 0 is refused, as is a number written as a string, even though the JSON itself is
    /// well formed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[10,12]")]
    [InlineData("{\"par\":[10,0]}")]
    [InlineData("{\"par\":[10,\"12\"]}")]
    [InlineData("{\"steps\":[10]}")]
    [InlineData("{\"par\":[10,")]
    public void A_broken_par_file_is_a_format_error(string text)
    {
        Assert.Throws<FormatException>(() => LevelPar.Parse(text));
    }
}
