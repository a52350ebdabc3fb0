using System.Text;
using Quillow.Platform.UI;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// The real game against a fake leaderboard that gives every request the same hostile reply: the game
/// plays on, its lists hold only the rows that can be read, and each reply costs one log line at most.
/// </summary>
public sealed class HostileBoardTests
{
    private const string Good = "{\"player_id\":0,\"player_name\":\"ana\",\"key1\":\"1\",\"point1\":8639850,\"point2\":41,\"point3\":0}";
    private const string Markup = "<size=900%>big</size>";

    public static TheoryData<string, string[], int> Replies => new()
    {
        { "null rows", [], 1 },
        { "missing fields", ["ana"], 1 },
        { "wrong types", ["ana"], 1 },
        { "markup names", [Markup, "<color=#FF0000>red"], 0 },
        { "huge body", [], 1 },
        { "slow body", [], 1 },
        { "HTTP 500", [], 1 },
    };

    private static CannedHttpServer Serve(string reply) => reply switch
    {
        "null rows" => CannedHttpServer.Answering(200, "{\"point_top\":[null]}"),
        "missing fields" => CannedHttpServer.Answering(200, "{\"point_top\":[{\"key1\":\"1\",\"point1\":8639000,\"point2\":9}," + Good + ",{\"player_name\":\"bo\"}]}"),
        "wrong types" => CannedHttpServer.Answering(200, "{\"status\":[],\"point_top\":[{\"player_name\":[\"x\"],\"key1\":1,\"point1\":\"8639000\",\"point2\":true}," + Good + "]}"),
        "markup names" => CannedHttpServer.Answering(200, "{\"point_top\":["
            + Good.Replace("\"ana\"", "\"" + Markup + "\"") + "," + Good.Replace("\"ana\"", "\"<color=#FF0000>red\"") + "]}"),
        "huge body" => CannedHttpServer.Writing(HugeBody),
        "slow body" => CannedHttpServer.Writing(SlowBody),
        "HTTP 500" => CannedHttpServer.Answering(500, "{\"error\":\"boom\"}"),
        _ => throw new ArgumentException(reply),
    };

    /// <summary>Rows on and on, 8 MiB of them, with no length given.</summary>
    private static async Task HugeBody(Stream stream, CancellationToken cancel)
    {
        await stream.WriteAsync(CannedHttpServer.Head(200, null), cancel);
        await stream.WriteAsync("{\"point_top\":["u8.ToArray(), cancel);
        var rows = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(Good + ",", 1000)));
        for (long sent = 0; sent < 8L << 20; sent += rows.Length) await stream.WriteAsync(rows, cancel);
    }

    /// <summary>A good answer's head, then its body a byte at a time, far slower than the time limit allows.</summary>
    private static async Task SlowBody(Stream stream, CancellationToken cancel)
    {
        var body = Encoding.UTF8.GetBytes("{\"point_top\":[" + Good + "]}");
        await stream.WriteAsync(CannedHttpServer.Head(200, body.Length), cancel);
        foreach (byte b in body)
        {
            await stream.WriteAsync(new[] { b }, cancel);
            await stream.FlushAsync(cancel);
            await Task.Delay(100, cancel);
        }
    }

    [Theory]
    [MemberData(nameof(Replies))]
    public void TheGameSurvivesTheReplyWithTheReadableRowsAndOneLine(string reply, string[] shown, int lines)
    {
        // The limit is the test's own run's, which the game below plays on.
        using var run = new TestRun();
        var savedLimit = APILeaderBoard.timeLimit;
        // Only the slow body must run out of time; the others are answered at once, and a loaded machine must not
        // turn them into a time-out.
        APILeaderBoard.timeLimit = TimeSpan.FromSeconds(reply == "slow body" ? 1 : 15);
        try
        {
            using var server = Serve(reply);
            using var game = new LeaderboardGame(server.Url);
            var c = game.Controller;

            // The first frame asked for the board of level 1.
            game.Until(() => c.data != null || game.Errors.Count > 0, "the first answer did not arrive");
            game.Host.Step(10);
            Assert.Equal(lines, game.Errors.Count);
            Assert.Equal(shown, game.ViewRows.Select(r => r.Name));

            // Play goes on: the level is entered and completed, and its panel lists what could be read.
            game.Enter(1);
            game.Complete();
            game.Until(() => game.PanelRows.Count == shown.Length, "the panel's list did not fill");
            game.Host.Step(5);
            Assert.Equal(shown, game.PanelRows.Select(r => r.Name));
            Assert.All(NameLabels(c.lbContentPlayScene).Concat(NameLabels(c.lbContentLevelScene)), label => Assert.False(label.richText));
        }
        finally
        {
            APILeaderBoard.timeLimit = savedLimit;
        }
    }

    private static IEnumerable<TextLabel> NameLabels(Platform.Transform? rows)
    {
        if (rows == null) yield break;
        foreach (var child in rows.Children)
            if (child.GameObject.GetComponent<LeaderBoardItemControl>()?.nameText is { } label) yield return label;
    }
}
