/*
 * Runs the level tool's play command inside the test process and checks its exit code, standard
 * output and standard error. The constructor writes a file of six levels for each case and Dispose
 * deletes it, so no two cases share a file. Run swaps the console writers, calls Main with the
 * arguments and puts the writers back. Good input must give one JSON line and code 0, bad input
 * one error line, no output and code 2.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Rules;

// It redirects the console, as the level tool's other tests do: never beside them or any other test.
[Collection(Quillow.Tests.Levels.LevelToolCollection.Name)]
public sealed class PlayCommandTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "quillow-play-" + Guid.NewGuid().ToString("N") + ".json");

    public PlayCommandTests()
    {
        // The strings are rows from the top, and a cell is stored at x * 16 + y: the H of the
        // first level is at (4, 1), entry 65. The error cases below count on there being six
        // levels.
        var levels = new[]
        {
            Boards.Data("", "..32H...E.", "######...."),
            Boards.Data("", "", "", "", ".32H", "....^", "", "", "", "", "", "", "", "", "", "########E"),
            Boards.Data("", "", "", "", "", "", "", "", "", "", "32H", "#", "", "", "", "E"),
            Boards.Data("#.#", "#H#", "#2#", "#3#", "###E"),
            Boards.Data("", "..32H.....", "......"),
            Boards.Data("", "..32H.....", "######....", "", "", "", "", "", "", "", "", "", "", "", "", ".........E"),
        };
        var records = levels.Select((data, k) => new LevelRecord(k + 1, data)).ToList();
        // Cuts level 5 after the list is built: 200 entries are columns 0 to 11 and half of column
        // 12. Its rows hold no E either, so the tool has two faults to report on one line.
        records[4] = records[4] with { Data = records[4].Data![..200] };
        File.WriteAllText(file, LevelFile.Write(records));
    }

    public void Dispose() => File.Delete(file);

    /// <summary>
    /// In level 1 the fourth R reaches the exit at x = 8, and the printed head is at 11 because all
    /// three segments have gone on past it. Z takes a step back and Y repeats it: RRZZY counts 1,
    /// 2, 1, 0, 1. After a fall out of the board the next move starts the level again, so RRRRR in
    /// level 6 ends at step 1. In RRRRZYR the Y does nothing: had it brought the fall back, the
    /// last R would have started again instead of falling at step 4.
    /// </summary>
    [Theory]
    [InlineData(1, "", "{\"status\": \"alive\", \"steps\": 0, \"stuck\": false, \"snake\": [[4,1],[3,1],[2,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(1, "RR", "{\"status\": \"alive\", \"steps\": 2, \"stuck\": false, \"snake\": [[6,1],[5,1],[4,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(1, "RRRR", "{\"status\": \"exit\", \"steps\": 4, \"stuck\": false, \"snake\": [[11,1],[10,1],[9,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(2, "RR", "{\"status\": \"dead\", \"steps\": 1, \"stuck\": false, \"snake\": [[4,5],[3,5],[2,5]], \"rocks\": [], \"apples\": []}")]
    [InlineData(2, "Rr", "{\"status\": \"dead\", \"steps\": 2, \"stuck\": false, \"snake\": [[5,5],[4,5],[3,5]], \"rocks\": [], \"apples\": []}")]
    [InlineData(3, "RRR", "{\"status\": \"fell\", \"steps\": 1, \"stuck\": false, \"snake\": [[3,12],[2,12],[1,12]], \"rocks\": [], \"apples\": []}")]
    [InlineData(4, "UuL", "{\"status\": \"alive\", \"steps\": 0, \"stuck\": true, \"snake\": [[1,1],[1,2],[1,3]], \"rocks\": [], \"apples\": []}")]
    [InlineData(1, "RRZ", "{\"status\": \"alive\", \"steps\": 1, \"stuck\": false, \"snake\": [[5,1],[4,1],[3,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(1, "RRZZY", "{\"status\": \"alive\", \"steps\": 1, \"stuck\": false, \"snake\": [[5,1],[4,1],[3,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(1, "RRRRZ", "{\"status\": \"exit\", \"steps\": 4, \"stuck\": false, \"snake\": [[11,1],[10,1],[9,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(2, "RZ", "{\"status\": \"alive\", \"steps\": 0, \"stuck\": false, \"snake\": [[3,4],[2,4],[1,4]], \"rocks\": [], \"apples\": []}")]
    [InlineData(2, "RZY", "{\"status\": \"dead\", \"steps\": 1, \"stuck\": false, \"snake\": [[4,5],[3,5],[2,5]], \"rocks\": [], \"apples\": []}")]
    [InlineData(6, "RRRR", "{\"status\": \"fell\", \"steps\": 4, \"stuck\": false, \"snake\": [[8,12],[7,12],[6,12]], \"rocks\": [], \"apples\": []}")]
    [InlineData(6, "RRRRR", "{\"status\": \"alive\", \"steps\": 1, \"stuck\": false, \"snake\": [[5,1],[4,1],[3,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(6, "RRRRZ", "{\"status\": \"alive\", \"steps\": 3, \"stuck\": false, \"snake\": [[7,1],[6,1],[5,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(6, "RRRRZZY", "{\"status\": \"alive\", \"steps\": 3, \"stuck\": false, \"snake\": [[7,1],[6,1],[5,1]], \"rocks\": [], \"apples\": []}")]
    [InlineData(6, "RRRRZYR", "{\"status\": \"fell\", \"steps\": 4, \"stuck\": false, \"snake\": [[8,12],[7,12],[6,12]], \"rocks\": [], \"apples\": []}")]
    public void Play_prints_the_board_as_one_json_line(int level, string moves, string json)
    {
        var (code, output, errors) = Run("play", file, "--level", level.ToString(), "--moves", moves);
        Assert.Equal("", errors);
        Assert.Equal(0, code);
        Assert.Equal(json + Environment.NewLine, output);
    }

    /// <summary>
    /// RX is refused as a whole: its R leaves no trace, as the output must stay empty.
    /// </summary>
    [Theory]
    [InlineData("play: no level 7 in the file, which has 6", "--level", "7", "--moves", "R")]
    [InlineData("play: level 5: has 200 entries instead of 256; level 5: no exit", "--level", "5", "--moves", "R")]
    [InlineData("play: moves may hold only L, R, U, D, l, r, u, d, Z and Y", "--level", "1", "--moves", "RX")]
    [InlineData("play: needs --level N", "--moves", "R")]
    [InlineData("play: needs --moves MOVES", "--level", "1")]
    [InlineData("play: --level needs a positive number", "--level", "0", "--moves", "R")]
    public void Bad_input_is_one_error_line_and_exit_code_2(string error, params string[] options)
    {
        var (code, output, errors) = Run(["play", file, .. options]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal(error + Environment.NewLine, errors);
    }

    [Fact]
    public void A_missing_file_is_exit_code_2()
    {
        var (code, output, errors) = Run("play", file + ".missing", "--level", "1", "--moves", "R");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("play: no level file at ", errors);
        // The text ends in a line break, so the split leaves an empty last piece, which must be
        // dropped before counting.
        Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        bool logged = Quillow.Platform.Log.WriteToStderr;
        Console.SetOut(output);
        Console.SetError(errors);
        // Log lines on standard error would land in errors, which the tests compare exactly.
        Quillow.Platform.Log.WriteToStderr = false;
        // The console and the log switch belong to the whole process, so they go back even when
        // Main throws; otherwise later tests would write into these writers.
        try
        {
            int code = Quillow.Levels.Program.Main(args);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Quillow.Platform.Log.WriteToStderr = logged;
        }
    }
}
