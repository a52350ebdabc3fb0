/*
 * Runs the real game in a window and plays one level through four publish outcomes, then checks
 * the saved pictures and the leaderboard rows. InitializeAsync starts a loopback service and seeds
 * five results, and the test then adds one more by publishing. A frame callback drives the game as
 * a state machine: each drawn frame either acts and names the next step, or changes nothing and
 * waits. Texts, pictures and rectangles are collected during the run and asserted only after the
 * window session has ended. Rounds depend on their order, because the second needs the first one's
 * published result.
 */
using System.Numerics;
using Quillow.Leaderboard;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Net;
using Quillow.Platform.Rendering;
using Quillow.Rules;
using Quillow.Tests.Progress;
using Quillow.Tests.Window;
using Xunit.Abstractions;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// The completed-level panel after each outcome of Publish, and a board with verified rows, drawn by the real
/// renderer in a window against a real service on loopback that verifies paths; saved under
/// artifacts/screenshots. Level 1 of the shipped levels is played four times: published and verified, held
/// back by the player's own faster result, with the leaderboard gone, and with a clock claiming less time than
/// the path takes.
/// </summary>
[Collection("Window")]
public sealed class PublishScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IAsyncLifetime
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// The solver's moves serve twice: as the path sent with the verified seeds, and as the keys
    /// played in every round. Zoe's step count therefore equals that of the verified seeds, and
    /// time alone ranks her among them.
    /// </summary>
    private static readonly string Solution = Solver.Solve(LevelFile.ShippedLevel(1)).Moves;

    /// <summary>
    /// The random suffix gives each run its own empty data folder, so results left by an earlier
    /// run cannot change the row count the test waits for.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-lb-publish-shots-" + Guid.NewGuid().ToString("N"));
    private readonly StoreFixture store = new();
    private LeaderboardSettingsScope? settings;
    private LeaderboardServer? server;

    public async Task InitializeAsync()
    {
        // The service must be running before the settings scope is made, because its base address
        // is known only then, and the seeding below reads its URL from those settings.
        server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            GameId = LeaderboardSettingsScope.GameId,
            SecretKey = LeaderboardSettingsScope.SecretKey,
            PrivateKey = LeaderboardSettingsScope.PrivateKey,
            DataFolder = folder,
            SavesPerWindow = 0,
        });
        settings = new LeaderboardSettingsScope(server.BaseAddress.AbsoluteUri);
        Network.Probe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        TestLevels.Restore();
        // Verified results on level 1 at real speeds, and claimed ones, one of them impossibly fast.
        int least = (int)Math.Ceiling(Replay.Run(LevelFile.ShippedLevel(1), Solution).MinimumTime(5f) * 100);
        // A score is 8_640_000 minus a time in hundredths of a second, so a faster run scores
        // higher. Here least is the shortest time the path allows at speed 5, rounded up, and
        // Kenji's run is 180 hundredths, or 1.8 seconds, slower than that. The verified seeds must
        // stay at or above least.
        await Seed(APILeaderBoard.SaveVerified(0, "Kenji", "1", "", "", 8_640_000 - least - 180, Solution.Length, 0, Solution));
        // Three hundredths of a second and one step, sent without moves: an entry that is stored
        // but carries no check mark.
        await Seed(APILeaderBoard.Save(0, "Mallory", "1", "", "", 8_640_000 - 3, 1, 0));
        await Seed(APILeaderBoard.SaveVerified(0, "Amara", "1", "", "", 8_640_000 - least - 420, Solution.Length, 0, Solution));
        await Seed(APILeaderBoard.Save(0, "Lukas", "1", "", "", 8_640_000 - least - 650, 14, 0));
        await Seed(APILeaderBoard.SaveVerified(0, "Priya", "1", "", "", 8_640_000 - least - 1_310, Solution.Length, 0, Solution));
    }

    public async Task DisposeAsync()
    {
        // The server is stopped before its data folder is deleted, as it may still hold files
        // there. A folder that cannot be removed because of an IOException is left behind without
        // failing the test.
        settings?.Dispose();
        store.Dispose();
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static async Task Seed(RequestForm form)
    {
        // The form itself decides the address: one that carries moves goes to the verifying path,
        // any other to the plain one.
        string path = form["moves"] != null ? APILeaderBoard.VerifiedSavePath : APILeaderBoard.SavePath;
        var request = FormRequest.Post(SettingsUrl + path, form);
        while (!request.IsDone) await Task.Delay(5);
        // A null Text is taken as failure. Stopping here gives the service's error at once, where
        // a missing row would otherwise show up only as a timeout in the window.
        Assert.True(request.Text != null, $"seeding failed: {request.Error} {request.ErrorText}");
    }

    private static string SettingsUrl => QuillowSettings.Current.leaderboard.url.TrimEnd('/');

    /// <summary>One play of level 1 and its publish: what to do on the panel before Publish, and the line expected after it.</summary>
    private sealed record Round(string File, string Line, float WaitAfterFirstStep, Action<ControlMainGame, LeaderboardSettingsScope> BeforePublish);

    [Fact]
    public void ThePanelAfterEachOutcomeAndABoardWithCheckMarks()
    {
        if (display.Skip(output)) return;
        // Kept so that each round can return to the running service after the unreachable round
        // has pointed the settings elsewhere.
        string live = settings!.Url;
        string gone;
        // The canned server is disposed at the end of this statement and only its address is kept,
        // which leaves a well-formed loopback URL with nobody answering.
        using (var closed = CannedHttpServer.Answering(200, "")) gone = closed.Url;
        // BeforePublish runs when the panel is at rest, just before Publish. The second round sets
        // no name, so it relies on the name field still holding "Zoe" from the first.
        Round[] rounds =
        [
            new("publish-published.png", PublishNote.Published, 0f, (c, _) => c.ctrolLBPlayScene!.namePlayer!.Text = "Zoe"),
            // Three seconds longer than the first play (the clock runs from the first step), under the same name.
            new("publish-best-is-faster.png", PublishNote.BestIsFaster, 3f, (_, _) => { }),
            // Other names from here on, so that Zoe's first result holds back none of them.
            new("publish-unreachable.png", PublishNote.Unreachable, 0f, (c, s) =>
            {
                c.ctrolLBPlayScene!.namePlayer!.Text = "Ines";
                s.Url = gone;
            }),
            new("publish-refused.png", "Not published: faster than the moves allow", 0f, (c, _) =>
            {
                c.ctrolLBPlayScene!.namePlayer!.Text = "Quentin";
                // The clock is overwritten after the level has been won, so the moves sent are
                // genuine and only the claimed half second contradicts them.
                c.timerRound = 0.5f;
            }),
        ];

        using var session = new WindowSession();
        var shots = new Dictionary<string, (Picture Picture, RectF Area)>();
        var lines = new Dictionary<string, string>();
        string step = "start";
        int waitFrom = 0, round = 0, move = 0;
        float playFrom = 0f;
        ControlMainGame? c = null;
        List<LeaderboardGame.Row> view = [];

        // The callback is called for each drawn frame and ends the session by returning true.
        // Because step, round and move are captured variables, the description printed on a
        // timeout shows where the run stopped.
        int code = session.Run(GameSceneBuilder.Build, Width, Height, f =>
        {
            int frame = (int)f.Index;
            c ??= GameContext.Of(f.Scene).Controller;
            if (c == null || frame < 3) return false;
            var panel = c.ctrolLBPlayScene!;
            switch (step)
            {
                case "start":
                    c.OnStartButton();
                    (step, waitFrom) = ("enter", frame);
                    return false;
                // Besides the 45 frames, no slide may be running, since the level must not be
                // loaded while the previous screen is still moving away.
                case "enter" when frame > waitFrom + 45 && Settled(c, frame, waitFrom):
                    c.LoadMap(0);
                    (step, move, playFrom) = ("play", 0, (float)f.Scene.Clock.Time);
                    return false;
                // A move is sent only when the board accepts one, is not updating positions and
                // the round's clock is running. A move sent at another moment could be lost, and
                // the rest of the solution would then no longer fit the board.
                case "play" when move < Solution.Length && f.Scene.Clock.Time >= playFrom
                                 && c.currentMap is { move: true, updatingSnakePos: false } board && c.caculateTime:
                    LeaderboardGame.Step(board, Solution[move++]);
                    // The pause comes after the first step because that step starts the clock.
                    // With a wait of 3 the remaining moves are held for three seconds of scene
                    // time; with 0 the next move is not delayed.
                    if (move == 1) playFrom = (float)f.Scene.Clock.Time + rounds[round].WaitAfterFirstStep;
                    return false;
                case "play" when panel.IsShown && c.currentMap == null:
                    (step, waitFrom) = ("panel", frame);
                    return false;
                // Publishing waits for c.data as well as for the slides, so the outcome is not
                // asked for before the panel has its data.
                case "panel" when Settled(c, frame, waitFrom) && c.data != null:
                    rounds[round].BeforePublish(c, settings);
                    c.PublicHighscore();
                    (step, waitFrom) = ("published", frame);
                    return false;
                // The answer arrives some frames after Publish. The loading sign must be gone and
                // the note visible before its text is read and its picture taken.
                case "published" when Settled(c, frame, waitFrom) && !panel.loading!.ActiveSelf && panel.publishNote!.GameObject.ActiveSelf:
                    lines[rounds[round].File] = panel.publishNote.Text;
                    shots[rounds[round].File] = (Grab(f, rounds[round].File), CanvasRect(panel.publishNote.Transform));
                    // The first round's picture is checked a second time, for the check marks in
                    // the rows. This key has no ".png" because it names an area of that picture
                    // and not a file of its own.
                    if (round == 0) shots["publish-published-rows"] = (shots[rounds[0].File].Picture, CanvasRect(c.lbContentPlayScene!.Parent!));
                    settings.Url = live;
                    c.BackLBPlayScene();
                    // Rounds 0 to 2 lead back to "enter" for another play; after round 3 the count
                    // reaches 4 and the full board is opened.
                    round++;
                    (step, waitFrom) = (round < rounds.Length ? "enter" : "open view", frame);
                    return false;
                case "open view" when Settled(c, frame, waitFrom) && frame > waitFrom + 45:
                    c.OnLBLevelScene();
                    (step, waitFrom) = ("view rows", frame);
                    return false;
                // Six rows are the five seeds plus Zoe. If one of the other three rounds had been
                // stored, the count would be seven and the run would time out here.
                case "view rows" when Settled(c, frame, waitFrom) && LeaderboardGame.Rows(c.lbContentLevelScene).Count == 6:
                    shots["leaderboard-verified-rows.png"] = (Grab(f, "leaderboard-verified-rows.png"), CanvasRect(c.lbContentLevelScene!.Parent!));
                    view = LeaderboardGame.Rows(c.lbContentLevelScene);
                    return true;
                default:
                    // A step whose condition is not yet met also lands here, so waiting is simply
                    // drawing another frame until the 120 second limit.
                    return false;
            }
        }, limitSeconds: 120, describe: () => $"stuck at {step} of round {round}, move {move}");
        Assert.True(code == 0, "the game stopped: " + string.Join(" / ", session.ErrorLines));

        foreach (var r in rounds)
        {
            Assert.Equal(r.Line, lines[r.File]);
            var colour = r.Line == PublishNote.Published ? CtrolLBPlayScene.PublishedColor : CtrolLBPlayScene.NotPublishedColor;
            AssertColourIn(shots[r.File].Picture, r.File, shots[r.File].Area, colour, 40);
        }
        // Kenji, Amara, Priya and Zoe are verified; the impossible Mallory and Lukas are not. Fewest steps first: Lukas's
        // 14 come after the solution's. Each mark in view is some 20 window pixels across.
        Assert.Equal(new[] { "Mallory", "Zoe", "Kenji", "Amara", "Priya", "Lukas" }, view.Select(r => r.Name));
        Assert.Equal(new[] { false, true, true, true, true, false }, view.Select(r => r.Verified));
        // The least count allows 15 pixels for each mark, below the 20 or so a mark spans: 45 for
        // three marks here, and 60 for the four on the full board.
        AssertColourIn(shots["publish-published-rows"].Picture, "publish-published.png", shots["publish-published-rows"].Area, LeaderboardScreen.VerifiedColor, 3 * 15);
        AssertColourIn(shots["leaderboard-verified-rows.png"].Picture, "leaderboard-verified-rows.png", shots["leaderboard-verified-rows.png"].Area, LeaderboardScreen.VerifiedColor, 4 * 15);
    }

    /// <summary>The screens' slides have ended, and a few frames have been drawn since the last step.</summary>
    private static bool Settled(ControlMainGame c, int frame, int since)
    {
        // Ten frames must pass first, so that a slide begun by the last step is not judged before
        // it is under way.
        if (frame <= since + 10) return false;
        object?[] sliding = [c.ctrolLBLevelScene?.rect, c.ctrolLBPlayScene?.rect, c.currentRect, c.onLBButton];
        foreach (var rect in sliding)
            if (rect != null && c.Scene.Tweens.IsTweening(rect)) return false;
        return true;
    }

    /// <summary>A rectangle's place on the canvas (origin bottom-left).</summary>
    private static RectF CanvasRect(Transform transform)
    {
        var rect = (RectTransform)transform;
        var r = rect.Rect;
        // Two opposite corners are carried to the canvas and then sorted by Min and Abs, so the
        // size stays positive even if a transform flips an axis.
        var a = rect.TransformPoint(new Vector2(r.X, r.Y));
        var b = rect.TransformPoint(new Vector2(r.XMax, r.YMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private Picture Grab(DesktopFrame f, string file)
    {
        // The file and the assertions use the same grabbed pixels, so a failure can be examined in
        // the saved picture.
        var picture = new Picture(f.GrabPixels(), f.Width, f.Height);
        f.SavePng(RepositoryFolders.Screenshot(file), picture.Rgba);
        output.WriteLine($"{file}: {picture.DistinctColours()} colours");
        return picture;
    }

    /// <summary>At least <paramref name="least"/> pixels near <paramref name="colour"/> inside a canvas rectangle.</summary>
    private static void AssertColourIn(Picture picture, string file, RectF area, Color colour, int least)
    {
        // The canvas counts upwards and the picture downwards, so the area's YMax gives the top
        // row of pixels and its Y the bottom one.
        var top = ScreenMapping.Canvas(new Vector2(area.X, area.YMax), picture.Width, picture.Height);
        var bottom = ScreenMapping.Canvas(new Vector2(area.XMax, area.Y), picture.Width, picture.Height);
        var wanted = Picture.Bytes(colour);
        int inside = picture.Count((int)top.X, (int)top.Y, (int)bottom.X, (int)bottom.Y, p => Picture.Near(p, wanted, 30));
        Assert.True(inside >= least, $"{file}: only {inside} pixels near {wanted} in the area");
    }
}
