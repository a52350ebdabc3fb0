/*
 * Plays a level to its end in a running game, publishes the result to a canned HTTP server and
 * checks both the requests sent and what the panel shows. Most tests call Start, or build a
 * LeaderboardGame on a server of their own, then CompleteLevel, then the publish button. A publish
 * sends a save and then asks for the board again, so tests note the request count beforehand and
 * wait for it to grow and for the loading sign to go. Others set the controller's data and
 * timerRound directly to test the comparison with rows already held.
 */
using Quillow.Platform.Net;

namespace Quillow.Tests.Leaderboard;

/// <summary>Publishing a completed level's result: the check, the save request, one publish per attempt, the name entry.</summary>
public sealed class PublishTests : IDisposable
{
    private const string Board = """{"point_top":[]}""";
    private readonly CannedHttpServer server = CannedHttpServer.Answering(200, Board);
    /// <summary>
    /// Set by Start or by the test itself, so it stays null until then; CompleteLevel needs it set.
    /// The test framework makes a new instance per test, and Dispose ends whichever game was made.
    /// </summary>
    private LeaderboardGame? game;

    public void Dispose()
    {
        game?.Dispose();
        server.Dispose();
    }

    private LeaderboardGame Start(NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        // The first board must be in before a test goes on: its request would otherwise upset the
        // request counts, and its answer could overwrite data a test has set.
        game = new LeaderboardGame(server.Url, network);
        game.Until(() => server.Requests >= 1 && game.Controller.data != null, "the first board did not arrive");
        return game;
    }

    /// <summary>Enters level <paramref name="level"/> from its panel (opened already, as after earlier passes) and completes it.</summary>
    private void CompleteLevel(int level)
    {
        var c = game!.Controller;
        game.Click("PlayButton");
        game.Settle();
        // LoadMap takes an index from zero, so level 7 is map 6. The wait that follows ends only
        // when the board accepts moves and the clock runs, since completing earlier would act on a
        // level not yet in play.
        c.LoadMap(level - 1);
        game.Until(() => c.currentMap is { move: true } && c.caculateTime, "the board did not arrive");
        game.Complete();
    }

    /// <summary>
    /// Takes the request count noted before an action and returns what came after it, with each
    /// body split into its fields in the order sent.
    /// </summary>
    private List<(string Path, List<KeyValuePair<string, string>> Fields)> RequestsAfter(int skip)
    {
        var list = new List<(string, List<KeyValuePair<string, string>>)>();
        foreach (var (path, body) in server.Received.Skip(skip)) list.Add((path, CannedHttpServer.Fields(body)));
        return list;
    }

    /// <summary>The signature as the service computes it: MD5 of the ASCII text, in lowercase hex.</summary>
    private static string Md5Hex(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.ASCII.GetBytes(text)));

    /// <summary>
    /// The three values that open the text of a signature, in the order in which they are hashed.
    /// </summary>
    private const string Keys = LeaderboardSettingsScope.SecretKey + LeaderboardSettingsScope.PrivateKey + LeaderboardSettingsScope.GameId;

    [Fact]
    public void PublishSendsTheResultWithItsPathThenAsksForTheBoardAgain()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(7);
        Assert.Equal("Level 7", c.ctrolLBPlayScene!.namePlayScene!.Text);
        Assert.Equal((TestLevels.Solution, 2), (c.Completed.CompletedPath, c.steps));
        int before = server.Requests;
        // The level's two steps, in 1.5 seconds: the path that reached the exit goes out, whatever the step
        // counter shows (a restart over the panel resets it).
        Assert.Equal(TestLevels.Solution, c.Completed.CompletedPath);
        // Set to zero on purpose: point2 must still be 2, the length of the path "RR".
        c.steps = 0;
        // 1.5 s is 150 hundredths, and 8,640,000 - 150 gives the 8639850 expected as point1. A
        // faster time therefore gives a higher point1.
        c.timerRound = 1.5f;
        c.ctrolLBPlayScene.namePlayer!.Text = "";

        g.Click(LeaderboardScreen.PublishButtonName);
        Assert.True(c.ctrolLBPlayScene.loading!.ActiveSelf);
        // Two requests make up the round trip, the verified save and the board. The loading sign
        // goes only after the board's answer, so both conditions are needed.
        g.Until(() => server.Requests == before + 2 && !c.ctrolLBPlayScene.loading.ActiveSelf, "the publish round trip did not end");

        var requests = RequestsAfter(before);
        Assert.Equal(APILeaderBoard.VerifiedSavePath, requests[0].Path);
        // The content of the level played, as the service hashes its own copy of it.
        string hash = Quillow.Rules.LevelHash.Of(GameConfig.mapData.maps[6].data);
        Assert.Matches("^[0-9a-f]{12}$", hash);
        // The whole list is compared, so the order of the fields counts too. The signed text
        // follows the same order; key2 and key3 are empty and add nothing, which leaves
        // "0player7863985020RR" and the level hash after the keys.
        Assert.Equal(
            new[]
            {
                "game_id=" + LeaderboardSettingsScope.GameId, "player_id=0", "player_name=player", "key1=7", "key2=", "key3=",
                "point1=8639850", "point2=2", "point3=0", "moves=RR", "level_hash=" + hash,
                "signature=" + Md5Hex(Keys + "0player7" + "8639850" + "2" + "0" + "RR" + hash),
            },
            requests[0].Fields.Select(f => f.Key + "=" + f.Value));
        // The board is asked for after the save so that it can include the new row; its first
        // field is the level, 7.
        Assert.Equal(APILeaderBoard.GetPath, requests[1].Path);
        Assert.Equal("7", requests[1].Fields[0].Value);

        // An empty entry is published as "player", shown in the entry and stored.
        Assert.Equal("player", c.ctrolLBPlayScene.namePlayer.Text);
        Assert.Equal("player", GameSettings.Load().namePlayer);
        // A publish that went through locks the name entry, whereas one held back for a faster row
        // leaves it open.
        Assert.False(c.ctrolLBPlayScene.namePlayer.interactable);
        Assert.Equal(("0", "0"), (c.ctrolLBPlayScene.steps!.Text, c.ctrolLBPlayScene.time!.Text));
        Assert.Equal(PublishNote.Published, c.ctrolLBPlayScene.publishNote!.Text);
    }

    [Fact]
    public void AServiceWithoutVerifiedSavesGetsThePlainSave()
    {
        // This server answers 404 to the verified path alone, which is how the game learns that it
        // must fall back to the plain save.
        using var older = CannedHttpServer.Routing(path => path == APILeaderBoard.VerifiedSavePath ? (404, "") : (200, Board));
        game = new LeaderboardGame(older.Url);
        var c = game.Controller;
        game.Until(() => older.Requests >= 1 && c.data != null, "the first board did not arrive");
        CompleteLevel(7);
        int before = older.Requests;
        // The level's path of two steps in 1.5 seconds.
        c.timerRound = 1.5f;
        c.ctrolLBPlayScene!.namePlayer!.Text = "";

        game.Click(LeaderboardScreen.PublishButtonName);
        // Three requests here: the refused verified save, the plain save and the board. The plain
        // save leaves out the moves and the level hash, in its fields and in its signature.
        game.Until(() => older.Requests == before + 3 && !c.ctrolLBPlayScene.loading!.ActiveSelf, "the publish round trip did not end");

        var requests = older.Received.Skip(before).Select(r => (r.Path, Fields: CannedHttpServer.Fields(r.Body))).ToList();
        Assert.Equal(new[] { APILeaderBoard.VerifiedSavePath, APILeaderBoard.SavePath, APILeaderBoard.GetPath }, requests.Select(r => r.Path));
        Assert.Equal(
            new[]
            {
                "game_id=" + LeaderboardSettingsScope.GameId, "player_id=0", "player_name=player", "key1=7", "key2=", "key3=",
                "point1=8639850", "point2=2", "point3=0",
                // md5sum of "Secret123Ab9z0123456789abcdef01234567" + "0player7" + "" + "" + "8639850" + "2" + "0"
                "signature=ea13bd10486d40718c1da5d7ac669678",
            },
            requests[1].Fields.Select(f => f.Key + "=" + f.Value));
        Assert.Equal(PublishNote.Published, c.ctrolLBPlayScene.publishNote!.Text);
        // The 404 that leads to the fallback is an expected answer and must not be logged as an
        // error.
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Each case gives one answer to whatever is not a board request. An error text in the JSON is
    /// shown as the reason; a body without one, or with an error that is not a string, falls back
    /// to the status number. 404 and 502 are reported as an unreachable leaderboard instead of a
    /// refusal.
    /// </summary>
    [Theory]
    // The answer of both save endpoints.
    [InlineData(200, """{"status":"saved"}""", "Published")]
    [InlineData(422, """{"error":"faster than the moves allow"}""", "Not published: faster than the moves allow")]
    [InlineData(422, """{"error":"the moves do not reach the exit"}""", "Not published: the moves do not reach the exit")]
    [InlineData(403, """{"error":"bad signature"}""", "Not published: bad signature")]
    [InlineData(429, """{"error":"too many saves"}""", "Not published: too many saves")]
    // The service's text is shown as written, not read as markup.
    [InlineData(400, """{"error":"<b>no</b>"}""", "Not published: <b>no</b>")]
    [InlineData(400, "<html>Bad Request</html>", "Not published: refused with status 400")]
    [InlineData(403, """{"error":17}""", "Not published: refused with status 403")]
    // No leaderboard at that address, or a proxy whose service is down.
    [InlineData(404, "", "Could not reach the leaderboard")]
    [InlineData(502, "<html>Bad Gateway</html>", "Could not reach the leaderboard")]
    public void ThePanelSaysInOneLineWhatBecameOfThePublish(int status, string body, string line)
    {
        using var service = CannedHttpServer.Routing(path => path == APILeaderBoard.GetPath ? (200, Board) : (status, body));
        game = new LeaderboardGame(service.Url);
        var c = game.Controller;
        game.Until(() => service.Requests >= 1 && c.data != null, "the first board did not arrive");
        CompleteLevel(2);
        var note = c.ctrolLBPlayScene!.publishNote!;
        // The note stays hidden until a publish has an outcome, so its being visible later is the
        // work of this publish.
        Assert.False(note.GameObject.ActiveSelf);
        int before = service.Requests;

        game.Click(LeaderboardScreen.PublishButtonName);
        // At least two, not exactly two: a 404 on the verified path brings a second save, so the
        // total depends on the status.
        game.Until(() => service.Requests >= before + 2 && !c.ctrolLBPlayScene.loading!.ActiveSelf, "the publish round trip did not end");

        Assert.True(note.GameObject.ActiveSelf);
        Assert.Equal(line, note.Text);
        Assert.False(note.richText);
        Assert.Equal(line == PublishNote.Published ? CtrolLBPlayScene.PublishedColor : CtrolLBPlayScene.NotPublishedColor, note.color);
    }

    [Fact]
    public void ALeaderboardThatIsGoneIsNotReached()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(2);
        // Closes the server after the level is completed, so that only the publish meets a dead
        // address. Dispose closes it once more at the end of the test.
        server.Dispose();

        g.Click(LeaderboardScreen.PublishButtonName);
        g.Until(() => !c.ctrolLBPlayScene!.loading!.ActiveSelf, "the publish round trip did not end");

        Assert.Equal(PublishNote.Unreachable, c.ctrolLBPlayScene!.publishNote!.Text);
        Assert.True(c.ctrolLBPlayScene.publishNote.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnAnswerThatArrivesAfterThePanelShowsAnotherResultSaysNothingThere()
    {
        // A server that holds its answers fixes the order of events: the save can be kept waiting
        // while the panel moves on to another result. The refusal would show a note if it were
        // still taken as belonging to the panel.
        using var held = CannedHttpServer.HoldingRouted(path => path == APILeaderBoard.GetPath ? (200, Board) : (422, """{"error":"faster than the moves allow"}"""));
        game = new LeaderboardGame(held.Url);
        var c = game.Controller;
        game.Until(() => held.Requests >= 1, "the first board was not asked for");
        held.Release();
        game.Until(() => c.data != null, "the first board did not arrive");
        CompleteLevel(2);
        int before = held.Requests;
        game.Click(LeaderboardScreen.PublishButtonName);
        game.Until(() => held.Requests > before, "the save was not sent");

        // The panel is filled again (the next completion) while the save's answer is still on its way.
        c.NextLBPlayScene();
        c.CompleteCurrentLevel();
        // Lets the save's refusal through first. Only then does the game ask for the board, which
        // needs a release of its own before the loading sign can go.
        held.Release();
        game.Until(() => held.Requests > before + 1, "the board was not asked for again");
        held.Release();
        game.Until(() => !c.ctrolLBPlayScene!.loading!.ActiveSelf, "the publish round trip did not end");

        Assert.False(c.ctrolLBPlayScene!.publishNote!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_restart_pressed_over_the_panel_leaves_the_published_steps_those_of_the_path()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(7);
        // The restart sets the step counter to 0 while the completed path stays, so a point2 taken
        // from the counter would be sent as 0 instead of 2.
        g.Host.PressKey(Quillow.Platform.Input.Key.R);
        Assert.Equal(0, c.steps);
        int before = server.Requests;
        c.PublicHighscore();
        // Either save path will do, as the step count is what matters here and not the endpoint
        // used.
        static bool Saves(string path) => path == APILeaderBoard.VerifiedSavePath || path == APILeaderBoard.SavePath;
        g.Until(() => RequestsAfter(before).Any(r => Saves(r.Path)), "no result was published");
        var save = RequestsAfter(before).First(r => Saves(r.Path));
        Assert.Contains("point2=" + TestLevels.Solution.Length, save.Fields.Select(f => f.Key + "=" + f.Value));
    }

    [Fact]
    public void OnePublishPerAttempt()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(2);
        int before = server.Requests;

        g.Click(LeaderboardScreen.PublishButtonName);
        g.Until(() => server.Requests == before + 2 && !c.ctrolLBPlayScene!.loading!.ActiveSelf, "the publish round trip did not end");
        // Tried by the button and by a direct call, so that the rule is shown to hold in the
        // controller and not just in the button. The short wait lets an unwanted save go out.
        g.Click(LeaderboardScreen.PublishButtonName);
        c.PublicHighscore();
        g.Host.StepSeconds(0.3f);
        Assert.True(c.isPutHighScore);

        // A new attempt may publish again.
        c.NextLBPlayScene();
        Assert.False(c.isPutHighScore);
        c.PublicHighscore();
        // Two round trips of two requests each make four. The count of saves is the real check,
        // since a repeat let through above would make it three.
        g.Until(() => server.Requests >= before + 4 && !c.ctrolLBPlayScene!.loading!.ActiveSelf, "the second publish did not end");
        var saves = RequestsAfter(before).Count(r => r.Path is APILeaderBoard.SavePath or APILeaderBoard.VerifiedSavePath);
        Assert.Equal(2, saves);
    }

    [Fact]
    public void AFasterResultUnderTheSameNameHoldsThePublishBackForTheAttempt()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(2);
        // The result is 1.50 s and ana's held row is 1.00 s: 8,639,900 against 8,639,850, so the
        // row is the better one.
        c.timerRound = 1.5f;
        c.data = BoardJson.Data(("ana", "2", 8_640_000 - 100, 30));
        c.ctrolLBPlayScene!.namePlayer!.Text = "ana";
        int before = server.Requests;

        g.Click(LeaderboardScreen.PublishButtonName);
        g.Host.StepSeconds(0.3f);

        // Nothing is sent, yet isPutHighScore is set: an attempt held back is used up just like
        // one that was published.
        Assert.Equal(before, server.Requests);
        Assert.True(c.isPutHighScore);
        Assert.False(c.ctrolLBPlayScene.loading!.ActiveSelf);
        Assert.True(c.ctrolLBPlayScene.publishNote!.GameObject.ActiveSelf);
        Assert.Equal("Not published: your best on this board is faster", c.ctrolLBPlayScene.publishNote.Text);
        // The name is kept in memory and goes to storage with the next save of the settings.
        Assert.Equal("ana", c.settings.namePlayer);
        Assert.NotEqual("ana", GameSettings.Load().namePlayer);
        Assert.True(c.ctrolLBPlayScene.namePlayer.interactable);
    }

    /// <summary>
    /// A row blocks the publish only if level, name and time all say so. Levels are compared as
    /// numbers, so "07" counts as 7 and "seven" matches nothing. Names must match exactly, in case
    /// and in trailing spaces. An equal time, 150 hundredths on both sides, does not block.
    /// </summary>
    [Theory]
    // The held row of level 7 is 1.00 s under "player"; the result is 1.5 s.
    [InlineData("player", "7", 8_640_000 - 100, false)]
    [InlineData("player", "07", 8_640_000 - 100, false)]
    [InlineData("player", "7", 8_640_000 - 150, true)]
    [InlineData("player", "7", 8_640_000 - 200, true)]
    [InlineData("Player", "7", 8_640_000 - 100, true)]
    [InlineData("player ", "7", 8_640_000 - 100, true)]
    [InlineData("player", "8", 8_640_000 - 100, true)]
    [InlineData("player", "seven", 8_640_000 - 100, true)]
    public void HeldBackOnlyByAStrictlyFasterRowOfTheSameLevelAndName(string rowName, string rowLevel, int point1, bool published)
    {
        var c = Start().Controller;
        c.SetLevel(6);
        c.timerRound = 1.5f;
        // The first row has the best time possible on the right level but another name, so it must
        // not hold the result back in any of the cases.
        c.data = BoardJson.Data(("someone", "7", 8_640_000, 1), (rowName, rowLevel, point1, 99));

        Assert.Equal(published, c.CheckHighScore("player"));
    }

    [Fact]
    public void WithoutAHeldBoardTheResultGoesOut()
    {
        var c = Start().Controller;
        c.timerRound = 1.5f;
        // With no board to compare against there is nothing to hold the result back, so the check
        // passes.
        c.data = null;
        Assert.True(c.CheckHighScore("player"));
    }

    /// <summary>
    /// Letters that split into a base and a mark lose the mark. The letter đ has no such split in
    /// Unicode, so it needs handling of its own, in both cases; ø, ł and ß have none either and
    /// stay as they are.
    /// </summary>
    [Theory]
    [InlineData("crème brûlée", "creme brulee")]
    [InlineData("đường", "duong")]
    [InlineData("ĐẶNG Văn", "DANG Van")]
    [InlineData("Zoë Ångström", "Zoe Angstrom")]
    [InlineData("øłß", "øłß")]
    [InlineData("plain", "plain")]
    public void AccentsAreStripped(string typed, string clean)
    {
        Assert.Equal(clean, CtrolLBPlayScene.convertToUnSign(typed));
    }

    [Fact]
    public void TypingIntoTheFocusedEntryStripsAccentsAsItGoes()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(2);
        var entry = c.ctrolLBPlayScene!.namePlayer!;
        entry.Text = "";

        g.Click("Name Entry");
        // Typed in two parts, so the stripping has to work on text added to an entry that has
        // already been cleaned.
        g.Host.Type("crème brû");
        g.Host.Type("lée");
        Assert.Equal("creme brulee", entry.Text);

        // Text that arrives while the entry has no focus stays as it is until the next key in it.
        g.Click("Title");
        entry.Text = "Zoë";
        // The click on the title took the focus away, so this key does not reach the entry and
        // sets off no stripping.
        g.Host.PressKey(Platform.Input.Key.A);
        Assert.Equal("Zoë", entry.Text);
    }

    [Fact]
    public void OfflineAtCompletionEmptiesBothListsAndKeepsTheAnswer()
    {
        // The network is reported as unreachable, but the test server still answers, so the first
        // board does arrive. This separates the reachability check at completion from requests
        // that really fail.
        var g = Start(NetworkReachability.NotReachable);
        var c = g.Controller;
        var held = BoardJson.Data(("ana", "2", 8_639_000, 5));
        c.data = held;
        c.ShowLBLevelScene(held, 2);
        // Makes sure the view has a row to lose; without this the empty list below would prove
        // nothing.
        Assert.Single(g.ViewRows);

        CompleteLevel(2);

        Assert.Empty(g.PanelRows);
        Assert.Empty(g.ViewRows);
        // Only the lists are emptied. The held answer stays, so it can still be used for
        // comparison or shown later.
        Assert.NotNull(c.data);
        Assert.Equal("Level 2", c.ctrolLBPlayScene!.namePlayScene!.Text);
    }

    [Fact]
    public void OnlineAtCompletionThePanelListsTheHeldAnswersRowsOfTheLevel()
    {
        var g = Start();
        var c = g.Controller;
        CompleteLevel(2);
        c.data = BoardJson.Data(("ana", "2", 8_639_000, 5), ("bo", "1", 8_639_500, 4));
        // Completing again fills the panel from the data just set. Only ana's row is of level 2;
        // bo's, of level 1, must be left out even though its time is better.
        c.CompleteCurrentLevel();

        Assert.Equal(new[] { "ana" }, g.PanelRows.Select(r => r.Name));
    }
}
