/*
 * Shows the game's leaderboards in a window against a real service, which is started and seeded
 * anew for each test. InitializeAsync starts the server, points the game's settings at it and
 * saves results for levels 1 and 3; DisposeAsync undoes this. Each test is a small state machine
 * run once per frame: step names what it waits for, waitFrom the frame it began, and returning
 * true ends the run. Pictures and measurements are gathered in locals during the run and mostly
 * asserted afterwards.
 */
using Quillow.Leaderboard;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Net;
using Quillow.Rules;
using Quillow.Tests.Progress;
using Quillow.Tests.Window;
using Xunit.Abstractions;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// The leaderboard view and the completed-level panel with their rows, drawn by the real renderer in a window
/// against a real service on loopback, saved under artifacts/screenshots. Each picture must show the
/// first rank's gold inside its list, so the rows are drawn and not clipped away.
/// </summary>
[Collection("Window")]
public sealed class LeaderboardScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IAsyncLifetime
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// Twelve names for level 1, of which the first seven also get a result on level 3; the tests
    /// wait for just these row counts.
    /// </summary>
    private static readonly string[] Names =
        ["Zoé", "Kenji", "Amara", "Lukas", "Priya", "Mateo", "Ingrid", "Tomasz", "Aiyana", "Olu", "Saoirse", "Dmitri"];

    /// <summary>
    /// A fresh name for each test object, so no test finds results saved by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-lb-shots-" + Guid.NewGuid().ToString("N"));
    private readonly StoreFixture store = new();
    private LeaderboardSettingsScope? settings;
    private LeaderboardServer? server;

    public async Task InitializeAsync()
    {
        // The order matters: the settings need the server's address, and Seed posts to the URL
        // that the settings supply.
        server = await LeaderboardServer.StartAsync(new LeaderboardOptions
        {
            GameId = LeaderboardSettingsScope.GameId,
            SecretKey = LeaderboardSettingsScope.SecretKey,
            PrivateKey = LeaderboardSettingsScope.PrivateKey,
            DataFolder = folder,
            SavesPerWindow = 0,
        });
        settings = new LeaderboardSettingsScope(server.BaseAddress.AbsoluteUri);
        // Makes the game believe it is online, whatever the machine's network is like.
        Network.Probe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        TestLevels.Register();
        // Results on level 1 (the view's first board) and level 3 (the level completed below).
        for (int k = 0; k < Names.Length; k++)
        {
            // The first score falls and the second rises with k, so no two results tie: Zoé gets
            // 8,639,269 and 14, Kenji 8,637,892 and 17.
            await Seed(Names[k], "1", 8_640_000 - 731 - k * 1_377, 14 + k * 3);
            if (k < 7) await Seed(Names[k], "3", 8_640_000 - 412 - k * 913, 6 + k);
        }
    }

    public async Task DisposeAsync()
    {
        settings?.Dispose();
        // The second test has already called this itself, so it has to bear being called twice.
        TestLevels.Restore();
        store.Dispose();
        // The server goes first, as it keeps its data in the folder. A folder that still cannot be
        // deleted is left behind rather than failing the test.
        if (server != null) await server.DisposeAsync();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static async Task Seed(string name, string level, int point1, int point2)
    {
        // Sends the result through the game's own request code, then polls every 5 ms until it is
        // done. A null reply fails the setup here, instead of as a missing row later.
        var request = FormRequest.Post(APILeaderBoard.saveUrl!, APILeaderBoard.Save(0, name, level, "", "", point1, point2, 0));
        while (!request.IsDone) await Task.Delay(5);
        Assert.NotNull(request.Text);
    }

    [Fact]
    public void LeaderboardViewAndCompletedLevelPanelWithTheirRows()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        var shots = new Dictionary<string, Picture>();
        string step = "start";
        int waitFrom = 0;
        ControlMainGame? c = null;
        RectF viewList = default, panelList = default;
        LevelPicker? picker = null;

        session.Run(GameSceneBuilder.Build, Width, Height, f =>
        {
            int frame = (int)f.Index;
            // The controller may not be there on the first frames, so it is looked up until found
            // and then kept.
            c ??= GameContext.Of(f.Scene).Controller;
            if (c == null || frame < 3) return false;
            switch (step)
            {
                case "start":
                    c.OnStartButton();
                    (step, waitFrom) = ("open view", frame);
                    return false;
                case "open view" when frame > waitFrom + 45:
                    c.OnLBLevelScene();
                    (step, waitFrom) = ("view rows", frame);
                    return false;
                // The row count shows that the reply has arrived and been laid out; Settled alone
                // would only tell that the slide is over.
                case "view rows" when Settled(c, frame, waitFrom) && LeaderboardGame.Rows(c.lbContentLevelScene).Count == Names.Length:
                    shots["leaderboard-view.png"] = Grab(f, "leaderboard-view.png");
                    // The rows' parent is measured, not the rows' own container, because the gold
                    // has to show within the visible list. It is done now, while the view is in
                    // place.
                    viewList = CanvasRect(c.lbContentLevelScene!.Parent!);
                    picker = c.ctrolLBLevelScene!.Transform.FindDeep(LeaderboardScreen.PickerName)!.GameObject.GetComponent<LevelPicker>();
                    picker!.ToggleList();
                    (step, waitFrom) = ("level list", frame);
                    return false;
                // Three frames let the opened list be drawn before the picture.
                case "level list" when frame > waitFrom + 3:
                    Assert.True(picker!.ListOpen);
                    shots["leaderboard-level-list.png"] = Grab(f, "leaderboard-level-list.png");
                    picker.ToggleList();
                    c.BackLBLevelScene();
                    (step, waitFrom) = ("enter", frame);
                    return false;
                case "enter" when frame > waitFrom + 45:
                    // Counts from zero, so this is level 3, the one with seven seeded results.
                    c.LoadMap(2);
                    step = "play";
                    return false;
                // Steps right whenever the board is ready for a move; the registered test level is
                // completed this way. Completion clears currentMap, so from then on only the next
                // case can match.
                case "play" when c.currentMap is { move: true, updatingSnakePos: false } board:
                    board.Right();
                    return false;
                case "play" when c.ctrolLBPlayScene is { IsShown: true } && c.currentMap == null:
                    c.ctrolLBPlayScene.namePlayer!.Text = "Zoe";
                    (step, waitFrom) = ("panel rows", frame);
                    return false;
                // Nothing is published in this test, so the panel holds just the seven seeded
                // rows.
                case "panel rows" when Settled(c, frame, waitFrom) && LeaderboardGame.Rows(c.lbContentPlayScene).Count == 7:
                    shots["completed-level-panel.png"] = Grab(f, "completed-level-panel.png");
                    panelList = CanvasRect(c.lbContentPlayScene!.Parent!);
                    return true;
                default:
                    return false;
            }
        }, describe: () => "stuck at " + step);

        AssertGoldIn(shots["leaderboard-view.png"], "leaderboard-view.png", viewList, c!);
        AssertGoldIn(shots["completed-level-panel.png"], "completed-level-panel.png", panelList, c!);
    }

    [Fact]
    public void EmptyBoardsSaySoTheFirstLevelsPreviousArrowIsDisabledAndALongNameKeepsItsSize()
    {
        if (display.Skip(output)) return;
        // The result is published with its path, which the service replays on the game's own level 5.
        TestLevels.Restore();
        string solution = Solver.Solve(LevelFile.ShippedLevel(5)).Moves;
        int move = 0;
        using var session = new WindowSession();
        var shots = new Dictionary<string, Picture>();
        string step = "start";
        int waitFrom = 0;
        ControlMainGame? c = null;
        string? viewNote = null, panelNote = null, typed = null;
        float fontSize = 0f, effectiveSize = 0f;
        (int X, int Y) entryPoint = default;

        session.Run(GameSceneBuilder.Build, Width, Height, f =>
        {
            int frame = (int)f.Index;
            c ??= GameContext.Of(f.Scene).Controller;
            if (c == null || frame < 3) return false;
            var entry = c.ctrolLBPlayScene?.namePlayer;
            switch (step)
            {
                case "start":
                    c.OnStartButton();
                    (step, waitFrom) = ("open view", frame);
                    return false;
                case "open view" when frame > waitFrom + 45:
                    c.OnLBLevelScene();
                    (step, waitFrom) = ("first level", frame);
                    return false;
                case "first level" when Settled(c, frame, waitFrom) && LeaderboardGame.Rows(c.lbContentLevelScene).Count == Names.Length:
                    shots["leaderboard-view-first-level.png"] = Grab(f, "leaderboard-view-first-level.png");
                    // Steps on from 3 to a later board, where nothing has been seeded, without
                    // pressing the arrow again and again.
                    c.currentLevelLB = 3;
                    c.NextLevelLB();
                    (step, waitFrom) = ("empty view", frame);
                    return false;
                // An empty board has no rows before the reply or after it, so the row count cannot
                // tell when it is loaded; taking and data do.
                case "empty view" when Settled(c, frame, waitFrom) && !c.taking && c.data != null:
                    shots["leaderboard-view-empty.png"] = Grab(f, "leaderboard-view-empty.png");
                    viewNote = NoteOf(c.lbContentLevelScene!);
                    c.BackLBLevelScene();
                    (step, waitFrom) = ("enter", frame);
                    return false;
                case "enter" when frame > waitFrom + 45:
                    // Counts from zero, so this is level 5, for which the solution was computed.
                    c.LoadMap(4);
                    step = "play";
                    return false;
                // One move per ready frame, taken from the solution in order; the length check
                // keeps the index in range while the level finishes.
                case "play" when move < solution.Length && c.currentMap is { move: true, updatingSnakePos: false } board && c.caculateTime:
                    LeaderboardGame.Step(board, solution[move++]);
                    return false;
                case "play" when c.ctrolLBPlayScene is { IsShown: true } && c.currentMap == null:
                    (step, waitFrom) = ("type", frame);
                    return false;
                case "type" when Settled(c, frame, waitFrom) && c.data != null:
                    entry!.Focus();
                    // Types 23 characters, of which the entry must keep the first 20, as the
                    // assert on typed shows.
                    foreach (char ch in "Wolfgang Amadeus Mozart") f.Scene.Input.ReportText(ch);
                    (step, waitFrom) = ("long name", frame);
                    return false;
                // The drawn text ends with the "|" cursor only some of the time. Waiting for it
                // puts the cursor in the picture, while entry.Text does not contain it.
                case "long name" when frame > waitFrom + 30 && entry!.textComponent!.Text.EndsWith('|'):
                    shots["completed-long-name.png"] = Grab(f, "completed-long-name.png");
                    panelNote = NoteOf(c.lbContentPlayScene!);
                    typed = entry.Text;
                    fontSize = entry.textComponent.fontSize;
                    effectiveSize = entry.textComponent.EffectiveFontSize;
                    var box = (RectTransform)entry.Transform;
                    // A point 14 units inside the entry's left edge at half its height, turned
                    // into window pixels. The same pixel is read from the pictures before and
                    // after publishing.
                    var inside = ScreenMapping.Canvas(box.TransformPoint(new System.Numerics.Vector2(box.Rect.X + 14f, box.Rect.Center.Y)), Width, Height);
                    entryPoint = ((int)inside.X, (int)inside.Y);
                    entry.Unfocus();
                    c.PublicHighscore();
                    (step, waitFrom) = ("published", frame);
                    return false;
                // The board was empty, so a single row is the published result; the entry must
                // also have been locked.
                case "published" when Settled(c, frame, waitFrom) && !entry!.interactable && LeaderboardGame.Rows(c.lbContentPlayScene).Count == 1:
                    shots["completed-published.png"] = Grab(f, "completed-published.png");
                    return true;
                default:
                    return false;
            }
        }, describe: () => "stuck at " + step);

        Assert.Equal(BoardNote.EmptyText, viewNote);
        Assert.Equal(BoardNote.EmptyText, panelNote);
        Assert.Equal("Wolfgang Amadeus Moz", typed);
        // Equal sizes mean the long name was not shrunk to fit.
        Assert.Equal(fontSize, effectiveSize);
        // After the publish the entry is drawn faded over the panel: its face is darker than before.
        var before = shots["completed-long-name.png"].At(entryPoint.X, entryPoint.Y);
        var after = shots["completed-published.png"].At(entryPoint.X, entryPoint.Y);
        // Compares the sum of the three channels: with 600 before, it must be under 560
        // afterwards.
        Assert.True(after.R + after.G + after.B < before.R + before.G + before.B - 40, $"the entry is not faded: {after} after {before}");
    }

    /// <summary>
    /// Returns the note's text only while its label is switched on; a hidden note gives null, so
    /// comparing with EmptyText also proves that it shows.
    /// </summary>
    private static string? NoteOf(Transform rows)
    {
        var note = rows.Parent!.GameObject.GetComponent<BoardNote>()!;
        return note.label!.GameObject.ActiveSelf ? note.label.Text : null;
    }

    /// <summary>The screens' slides have ended, and a few frames have been drawn since the last step.</summary>
    private static bool Settled(ControlMainGame c, int frame, int since)
    {
        // After a step at frame 100 the earliest frame that passes is 111. The gap also gives a
        // slide time to begin, as one not yet started would look finished.
        if (frame <= since + 10) return false;
        // Whatever slides in or out on these screens. Parts that do not exist yet are null and
        // count as still.
        object?[] sliding =
        [
            c.ctrolLBLevelScene?.rect, c.ctrolLBPlayScene?.rect, c.currentRect, c.onLBButton, c.groupButtonMove,
            c.levelText?.Transform, c.resetButton, c.timeBox, c.backButton,
        ];
        foreach (var rect in sliding)
            if (rect != null && c.Scene.Tweens.IsTweening(rect)) return false;
        return true;
    }

    /// <summary>A list's rectangle on the canvas (origin bottom-left).</summary>
    private static RectF CanvasRect(Transform list)
    {
        var rect = (RectTransform)list;
        var r = rect.Rect;
        // Carries two opposite corners over to the canvas; Min and Abs keep the size positive
        // should the transform swap them.
        var a = rect.TransformPoint(new System.Numerics.Vector2(r.X, r.Y));
        var b = rect.TransformPoint(new System.Numerics.Vector2(r.XMax, r.YMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private Picture Grab(DesktopFrame f, string file)
    {
        // The saved file and the returned picture hold the same pixels, so what the asserts judge
        // is what a person sees in the file.
        var picture = new Picture(f.GrabPixels(), f.Width, f.Height);
        f.SavePng(RepositoryFolders.Screenshot(file), picture.Rgba);
        output.WriteLine($"{file}: {picture.DistinctColours()} colours");
        return picture;
    }

    /// <summary>Pixels of the first rank's colour inside a canvas rectangle (origin bottom-left).</summary>
    private static void AssertGoldIn(Picture picture, string file, RectF list, ControlMainGame c)
    {
        float x0 = list.X, x1 = list.XMax, y0 = list.Y, y1 = list.YMax;
        // A collapsed or never measured list would have next to no area to search, so its size is
        // checked first with a message of its own.
        Assert.True(list.Width > 100 && list.Height > 100, $"{file}: the list is {list.Width} by {list.Height}");
        // The canvas is 1920 by 1080 with y going up, the picture has y going down. At 1280 pixels
        // wide the scale is 2/3, so a list top at canvas y 900 lands on row (1080 - 900) * 2/3 =
        // 120; this is why y1 gives the upper bound.
        float s = picture.Width / 1920f;
        var gold = Picture.Bytes(c.color[0]);
        int inside = picture.Count((int)(x0 * s), (int)((1080 - y1) * s), (int)(x1 * s), (int)((1080 - y0) * s), p => Picture.Near(p, gold, 24));
        Assert.True(picture.DistinctColours() > 1000, $"{file} is nearly blank");
        // More than 40 matching pixels are asked for, so that a few stray ones of a similar colour
        // do not pass for a drawn row.
        Assert.True(inside > 40, $"{file}: only {inside} pixels of the first rank's colour in the list");
    }
}
