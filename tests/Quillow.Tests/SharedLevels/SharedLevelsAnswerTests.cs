/*
 * Feeds hand-built JSON text to the readers of the shared levels service's answers and checks what
 * survives. `Row` builds a sound list row, and the list tests spoil one part of it at a time to
 * show whether `ReadList` drops the row, cuts the list or refuses the whole answer with null. The
 * remaining tests cover the answer to an added level, the title sent with a level, and the rows a
 * level's score board shows.
 */
using Quillow.Platform.Net;
using Quillow.Rules;

namespace Quillow.Tests.SharedLevels;

/// <summary>What the game takes from the shared levels service's answers: a list row only when every field is sound.</summary>
public sealed class SharedLevelsAnswerTests
{
    /// <summary>
    /// A real board's code, so that the sound row can be compared with the shipped level after
    /// decoding.
    /// </summary>
    private static readonly string Code = LevelCode.Encode(LevelFile.ShippedLevel(1).Data!);

    /// <summary>
    /// Each argument is raw JSON, so strings bring their own quotes and a test can put a number or
    /// null where text belongs. Passing C# null for `code` selects `Code`; a JSON null would have
    /// to be given as the text "null".
    /// </summary>
    private static string Row(string id = "\"abcdefABC-_1\"", string title = "\"Hills\"", string author = "\"ann\"", string par = "9",
        string plays = "3", string solves = "2", string likes = "1", string? code = null) =>
        "{\"id\":" + id + ",\"title\":" + title + ",\"author\":" + author + ",\"par\":" + par + ",\"plays\":" + plays
        + ",\"solves\":" + solves + ",\"likes\":" + likes + ",\"code\":" + (code ?? "\"" + Code + "\"") + "}";

    [Fact]
    public void A_sound_row_is_read_with_its_board()
    {
        var levels = SharedLevelsApi.ReadList("{\"levels\":[" + Row() + "],\"more\":true}");
        var level = Assert.Single(levels!);
        Assert.Equal(("abcdefABC-_1", "Hills", "ann", 9, 3, 2, 1), (level.Id, level.Title, level.Author, level.Par, level.Plays, level.Solves, level.Likes));
        Assert.Equal(LevelFile.ShippedLevel(1).Data, level.Data);
    }

    public static TheoryData<string> BadRows() => new()
    {
        Row(id: "\"short\""),
        Row(id: "\"abcdefABC/_1\""),
        Row(id: "12"),
        Row(title: "\"\""),
        Row(title: "\"" + new string('x', 33) + "\""),
        Row(title: "\"a\\u202Eb\""),
        Row(author: "null"),
        Row(author: "\"line\\nbreak\""),
        Row(par: "0"),
        Row(par: "1.5"),
        Row(plays: "-1"),
        Row(likes: "\"1\""),
        Row(solves: "99999999999"),
        Row(code: "\"not a code\""),
        Row(code: "\"" + LevelCode.Encode(new int[256]) + "\""),
        "{\"id\":\"abcdefABC-_1\"}",
        "[]",
        "7",
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_row_with_any_field_wrong_is_left_out_and_the_others_kept(string bad)
    {
        // The bad row comes first, so the sound one is found only if reading goes on past the
        // fault.
        var levels = SharedLevelsApi.ReadList("{\"levels\":[" + bad + "," + Row(id: "\"zzzzzzzzzzzz\"") + "]}");
        Assert.Equal(["zzzzzzzzzzzz"], levels!.Select(l => l.Id));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<html>busy</html>")]
    [InlineData("{\"levels\":{}}")]
    [InlineData("{\"levels\":null}")]
    [InlineData("[{\"levels\":[]}]")]
    [InlineData("{\"levels\":[")]
    public void An_answer_that_is_not_a_list_is_refused(string? text) => Assert.Null(SharedLevelsApi.ReadList(text));

    [Fact]
    public void A_list_longer_than_a_page_or_nested_deeply_is_cut_or_refused()
    {
        // Padding to twelve digits, as in 000000000007, keeps every id sound, so rows can be lost
        // only to the page limit.
        var rows = string.Join(",", Enumerable.Range(0, 25).Select(k => Row(id: "\"" + k.ToString("D12", System.Globalization.CultureInfo.InvariantCulture) + "\"")));
        Assert.Equal(SharedLevelsApi.PageSize, SharedLevelsApi.ReadList("{\"levels\":[" + rows + "]}")!.Count);
        // The brackets balance, so depth is what gets this refused; a shallow `[]` in the list
        // costs only its own row.
        Assert.Null(SharedLevelsApi.ReadList("{\"levels\":[" + new string('[', 100) + new string(']', 100) + "]}"));
    }

    /// <summary>
    /// The id decides: with a bad one the par is dropped too, while a bad par such as -3 leaves the
    /// id standing.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"abcdefABC-_1\",\"par\":12}", "abcdefABC-_1", 12)]
    [InlineData("{\"id\":\"abcdefABC-_1\"}", "abcdefABC-_1", null)]
    [InlineData("{\"id\":\"../../etc\",\"par\":12}", null, null)]
    [InlineData("{\"id\":\"abcdefABC-_1\",\"par\":-3}", "abcdefABC-_1", null)]
    [InlineData("not json", null, null)]
    public void An_add_answer_gives_its_id_and_par_only_when_sound(string text, string? id, int? par) =>
        Assert.Equal((id, par), SharedLevelsApi.ReadAdded(text));

    /// <summary>
    /// The tab is removed rather than turned into a space, and the 40-digit name keeps its first 32
    /// characters.
    /// </summary>
    [Theory]
    [InlineData("A level", "A level")]
    [InlineData("  two\tparts  ", "twoparts")]
    [InlineData("", "Untitled")]
    [InlineData("0123456789012345678901234567890123456789", "01234567890123456789012345678901")]
    public void A_title_is_the_name_on_one_line_cut_to_what_the_service_takes(string name, string title) =>
        Assert.Equal(title, SharedLevelsApi.Title(name));

    [Fact]
    public void The_board_view_ranks_the_answers_rows_in_order_marks_verified_ones_and_stops_at_its_rows()
    {
        // Hides the class's own `Row` within this test. Every row has the same `point1`, which the
        // view must show as a time of 10 seconds.
        static string Row(string name, int steps, bool verified) =>
            "{\"player_id\":0,\"player_name\":\"" + name + "\",\"key1\":\"x\",\"point1\":8639000,\"point2\":" + steps + ",\"point3\":0,\"verified\":" + (verified ? "true" : "false") + "}";
        // Three names more than the view holds, so the cut at `MaxRows` is really reached.
        var names = Enumerable.Range(0, SharedBoardView.MaxRows + 3).Select(k => "p" + k).ToArray();
        // Row k has 9 + k steps and is verified when k is even: p0 has 9 and the mark, p1 has 10
        // and none.
        var board = HighScoreData.FromJson("{\"point_top\":[" + string.Join(",", names.Select((n, k) => Row(n, 9 + k, k % 2 == 0))) + "]}")!;
        var rows = SharedBoardView.RowsOf(board);
        Assert.Equal(SharedBoardView.MaxRows, rows.Count);
        Assert.Equal(new SharedBoardView.Row("1", "p0", "9", ControlMainGame.FormatTime(10f), true), rows[0]);
        Assert.Equal(new SharedBoardView.Row("2", "p1", "10", ControlMainGame.FormatTime(10f), false), rows[1]);
        // The JSON holds no rank, so the numbers from 1 upwards must come from the order of the
        // rows.
        Assert.Equal(Enumerable.Range(1, SharedBoardView.MaxRows).Select(k => k.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.Rank));
        // An empty board is still a board and gives no rows, whereas an answer whose root is an
        // array gives null.
        Assert.Empty(SharedBoardView.RowsOf(HighScoreData.FromJson("{\"point_top\":[]}")!));
        Assert.Null(HighScoreData.FromJson("[1,2]"));
    }
}
