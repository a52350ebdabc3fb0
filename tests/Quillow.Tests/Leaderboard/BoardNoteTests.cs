/*
 * Runs the game against a loopback HTTP server and reads the note shown in place of leaderboard
 * rows. A test chooses the server's answer, waits until the game has taken it in, opens the level
 * view or completes a level, and then compares the note's text. The holding server lets one test
 * stop between request and answer, where no note may show. Waiting comes before reading, because
 * requests finish in the background while the game advances in steps.
 */
using Quillow.Platform.UI;

namespace Quillow.Tests.Leaderboard;

/// <summary>What the two lists say instead of rows: an empty board, a board that cannot be reached, nothing while rows or a request are there.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class BoardNoteTests
{
    /// <summary>The note of the list whose rows hang under <paramref name="rows"/>, or null while it is hidden.</summary>
    private static string? Note(LeaderboardGame game, bool view)
    {
        // The note component sits on the parent of the rows, beside them and not among them, so it
        // is not itself a row.
        var rows = view ? game.Controller.lbContentLevelScene! : game.Controller.lbContentPlayScene!;
        var note = rows.Parent!.GameObject.GetComponent<BoardNote>()!;
        return note.label!.GameObject.ActiveSelf ? note.label.Text : null;
    }

    private static void OpenView(LeaderboardGame game)
    {
        game.Click("PlayButton");
        game.Settle();
        game.Click("LeaderboardButton");
        game.Settle();
    }

    /// <summary>
    /// Status, body and expected note; null means that the note is hidden because level 1 has a row
    /// to show.
    /// </summary>
    public static TheoryData<int, string, string?> Answers => new()
    {
        { 200, BoardJson.Of(), BoardNote.EmptyText },
        // Rows of other levels only: level 1's board is empty all the same.
        { 200, BoardJson.Of(("bo", "2", 8_640_000 - 200, 12)), BoardNote.EmptyText },
        { 200, BoardJson.Of(("ana", "1", 8_640_000 - 150, 41)), null },
        { 500, "", BoardNote.UnreachableText },
        { 200, "<html>not a board</html>", BoardNote.UnreachableText },
        // 100,000 rows: more than the game reads of an answer
        { 200, BoardJson.Of(Enumerable.Range(0, 100_000).Select(k => ("player " + k, "1", 8_640_000 - k, 10)).ToArray()), BoardNote.TooLargeText },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Both_lists_say_what_became_of_the_board(int status, string body, string? expected)
    {
        using var server = CannedHttpServer.Answering(status, body);
        using var game = new LeaderboardGame(server.Url);
        // Either outcome ends the wait: data for an answer taken in, boardUnreachable for one that
        // failed. Waiting for data alone would hang on the failing cases.
        game.Until(() => server.Requests >= 1 && (game.Controller.data != null || game.Controller.Leaderboard.boardUnreachable), "no answer");
        OpenView(game);
        Assert.Equal(expected, Note(game, view: true));
    }

    [Theory]
    [InlineData(200, "{\"point_top\":[]}", BoardNote.EmptyText)]
    [InlineData(503, "", BoardNote.UnreachableText)]
    public void The_completed_level_panel_says_it_too(int status, string body, string expected)
    {
        using var server = CannedHttpServer.Answering(status, body);
        using var game = new LeaderboardGame(server.Url);
        game.Enter(1);
        game.Complete();
        // No rows may remain in the panel, or the note would stand beside them.
        Assert.Empty(game.PanelRows);
        Assert.Equal(expected, Note(game, view: false));
    }

    [Fact]
    public void Nothing_is_said_while_the_first_answer_or_a_tab_request_is_on_its_way()
    {
        using var server = CannedHttpServer.Holding(200, BoardJson.Of());
        using var game = new LeaderboardGame(server.Url);
        // The server increments Requests after the request has taken its gate, so a release from
        // here on surely reaches it. Released earlier, the request would wait at the next gate.
        game.Until(() => server.Requests >= 1, "the first request did not arrive");
        OpenView(game);
        Assert.Null(Note(game, view: true));
        server.Release();
        game.Until(() => game.Controller.data != null, "the answer was not taken in");
        // One more step lets the note follow the data before it is read.
        game.Host.Step();
        Assert.Equal(BoardNote.EmptyText, Note(game, view: true));

        // The first release does not cover this request, since each release puts a new gate in
        // place. The tab therefore stays loading until the second release.
        game.Click("ViewTabWeek");
        game.Host.Step();
        // The list was empty a moment ago, so the loading sign is what must keep the old note from
        // showing.
        Assert.True(game.Controller.ctrolLBLevelScene!.loading!.ActiveSelf);
        Assert.Null(Note(game, view: true));
        game.Until(() => server.Requests >= 2, "the tab's request did not arrive");
        server.Release();
        // Here data is already set from the first answer, so the end of taking marks the second
        // one.
        game.Until(() => !game.Controller.taking, "the tab's answer was not taken in");
        game.Host.Step();
        Assert.Equal(BoardNote.EmptyText, Note(game, view: true));
    }

    [Fact]
    public void The_note_sits_in_the_list_in_the_lists_own_words_style()
    {
        using var server = CannedHttpServer.Answering(200, BoardJson.Of());
        using var game = new LeaderboardGame(server.Url);
        game.Until(() => game.Controller.data != null, "no answer");
        OpenView(game);
        var rows = game.Controller.lbContentLevelScene!;
        var label = rows.Parent!.GameObject.GetComponent<BoardNote>()!.label!;
        Assert.Same(rows.Parent, label.Transform.Parent);
        // The label must not catch pointer input meant for the list beneath it.
        Assert.False(label.raycastTarget);
        Assert.IsType<TextLabel>(label);
    }
}
