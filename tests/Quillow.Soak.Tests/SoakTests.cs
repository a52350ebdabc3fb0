using System.Diagnostics;
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Flow;

/// <summary>
/// A long run of random play: keys, arrow presses and clicks on whatever is on screen, with now and then a
/// level played through, so that every screen and many levels are visited. Advertisements are left out:
/// at this pace most requests would find none loaded, which the ads manager reports as an error line.
/// The game's own leaderboard service runs, in the test's folder, as it does in the game: its answers end
/// the leaderboard's waits, which without any answer would pile up for as long as no board is held.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Frames = 100_000;
    private const int Seed = 20261229;
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(10);
    private static readonly Key[] Keys =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.A, Key.D, Key.W, Key.S, Key.R, Key.Enter, Key.Escape, Key.Backspace, Key.Space, Key.Q, Key.E, Key.Tab,
    ];

    private readonly StoreFixture store = new();
    private readonly Action<string> previousOpener = Application.UrlOpener;
    private readonly List<string> opened = new();
    private readonly Action? previousQuitter = Application.Quitter;
    private int quits;

    public void Dispose()
    {
        Application.Quitter = previousQuitter;
        LocalLeaderboard.Allowed = false;
        LocalLeaderboard.StopAsync().Wait();
        UserFolders.Override(null);
        Application.UrlOpener = previousOpener;
        store.Dispose();
    }

    [Fact]
    public void A_hundred_thousand_frames_of_random_play_break_nothing()
    {
        Application.UrlOpener = opened.Add;
        // Quit asked on the title ends nothing here: the game plays on, as it would if its host could not end it.
        Application.Quitter = () => quits++;
        UserFolders.Override(store.Folder);
        LocalLeaderboard.Allowed = true;
        // Every level open, so random taps reach all of them.
        GameSettings.Load().SetLevelState(30, LevelState.UNLOCKED);
        store.Restart();
        // A level of the player's own to find on "My levels", so that random taps play one too.
        LevelLibrary.Default.Save(new SavedLevel { Name = "Soak", Data = Quillow.Rules.LevelFile.Shipped[0].Data! });
        using var game = new GameSession();
        var c = game.Controller;
        var host = game.Host;
        var random = new Random(Seed);
        var levels = new HashSet<int>();
        var screens = new HashSet<string>();
        int rests = 0, completed = 0;
        var clock = Stopwatch.StartNew();
        var popup = game.Get<PopupWindow>("Settings Popup");
        var clickables = new List<Behaviour>();
        long listed = -1;

        while (game.Scene.Clock.FrameCount < Frames)
        {
            Assert.True(clock.Elapsed < HangLimit, $"the soak stalled at frame {game.Scene.Clock.FrameCount} (seed {Seed})");
            Note(c, popup, screens);
            CheckPanel(game, game.Scene.Clock.FrameCount);
            // Rows and boards come and go: the list of things to click is renewed now and then.
            if (game.Scene.Clock.FrameCount - listed > 300)
            {
                Clickables(game, clickables);
                listed = game.Scene.Clock.FrameCount;
            }
            if (c.currentMap is { } board)
            {
                levels.Add(c.mapIndex + 1);
                // a level of the player's own, or the daily level, has no shipped solution to play it through with
                // a board on its way home is still current until its slide ends, but no longer in play
                if (game.BoardAtRest && !board.endGame && c.OwnPlay == null && c.Daily.Active == null && c.Flow.Phase is Quillow.Flow.PlayPhase.Playing or Quillow.Flow.PlayPhase.Dead)
                {
                    rests++;
                    CheckTables(board, game.Scene.Clock.FrameCount);
                    // Now and then the level is played through, to see the panel, the next levels and the end;
                    // the last level more often, so that its end screen comes up.
                    if (random.Next(c.mapIndex == 29 ? 20 : 300) == 0)
                    {
                        if (!PlayThrough(game)) continue;
                        completed++;
                        Note(c, popup, screens);
                        // Mostly the player goes on, so runs of levels reach the last one; after the last, always.
                        game.Seconds(0.7f);
                        if (c.mapIndex == 29 || random.Next(4) > 0) game.Host.Click("NextLevelButton");
                        continue;
                    }
                }
            }
            // The second panel is one arrow among a dozen buttons: now and then the page is turned on purpose.
            if (c.Flow.Phase == PlayPhase.FirstPanel && !popup.IsOpen && random.Next(40) == 0 && game.Host.Click("NextPanelButton")) continue;
            // Likewise the level of the player's own: its Play button is one of many on "My levels".
            if (c.Flow.Phase == PlayPhase.MyLevels && !popup.IsOpen && random.Next(10) == 0 && game.Host.Click("PlayLevelButton")) continue;
            int roll = random.Next(100);
            if (roll < 45) host.Step();
            else if (roll < 70) host.PressKey(Keys[random.Next(Keys.Length)]);
            else if (roll < 75) host.Type(((char)('a' + random.Next(26))).ToString());
            else if (roll < 95) ClickSomething(game, clickables, random);
            else host.ClickCanvas(random.Next(1920), random.Next(1080));
        }

        output.WriteLine($"screens {string.Join(", ", screens)}; {levels.Count} levels played, {completed} played through; {rests} rests; {opened.Count} store pages asked for; quit {quits} times");
        Assert.Empty(store.Errors);
        Assert.True(rests > 1000, "the board came to rest only " + rests + " times");
        Assert.True(levels.Count >= 15, "only levels " + string.Join(", ", levels.Order()) + " were played");
        Assert.True(completed >= 5, "only " + completed + " levels were played through");
        Assert.Superset(new HashSet<string> { "start", "levels 1-15", "levels 16-30", "play", "completed", "settings", "end", "editor", "my levels", "own level" }, screens);
    }

    /// <summary>A fresh attempt (the R key), then the level's solution, move by move while the same board is at rest.</summary>
    private static bool PlayThrough(GameSession game)
    {
        var c = game.Controller;
        // Random taps may have rebound the keys on the Controls screen: the level is played with the keys bound now.
        var keys = Quillow.Input.KeyBindings.Of(game.Scene.Input);
        game.Host.PressKey(keys.PrimaryKey(Quillow.Input.GameAction.Restart));
        var board = c.currentMap;
        if (board == null) return false;
        foreach (char move in Solutions.Of(c.mapIndex + 1))
        {
            game.Until(() => game.BoardAtRest || c.currentMap != board, 60 * 30, "the board did not come to rest");
            if (c.currentMap != board) return false;
            CheckTables(board, game.Scene.Clock.FrameCount);
            game.Host.PressKey(keys.PrimaryKey(move switch
            {
                'L' => Quillow.Input.GameAction.Left,
                'R' => Quillow.Input.GameAction.Right,
                'U' => Quillow.Input.GameAction.Up,
                _ => Quillow.Input.GameAction.Down,
            }));
        }
        game.Until(() => c.currentMap != board, 60 * 30, "the level was not completed");
        return c.ctrolLBPlayScene!.IsShown;
    }

    /// <summary>Every rock's cell holds a rock and every apple's cell an apple.</summary>
    private static void CheckTables(DataMap board, long frame)
    {
        foreach (var rock in board.rocks.Keys)
            Assert.True(board.mapData[rock.x][rock.y] == (int)CellType.ROCK, $"frame {frame}: the rock at {rock.x},{rock.y} is not in the grid (seed {Seed})");
        foreach (var apple in board.apples.Keys)
            Assert.True(board.mapData[apple.x][apple.y] == (int)CellType.APPLE, $"frame {frame}: the apple at {apple.x},{apple.y} is not in the grid (seed {Seed})");
    }

    /// <summary>On a level panel or the start screen, once their slides have ended, nothing of the play screen is left in view.</summary>
    private static void CheckPanel(GameSession game, long frame)
    {
        var c = game.Controller;
        if (!PlayFlow.IsOrigin(c.Flow.Phase)) return;
        Assert.True(c.currentMap == null, $"frame {frame}: a board is left on {c.Flow.Phase} (seed {Seed})");
        var pad = c.groupButtonMove!;
        var title = (RectTransform)c.levelText!.Transform;
        if (!game.Scene.Tweens.IsTweening(pad))
            Assert.True(Near(pad.AnchoredPosition, ControlMainGame.MoveButtonsHidden), $"frame {frame}: the move pad shows on {c.Flow.Phase} (seed {Seed})");
        if (!game.Scene.Tweens.IsTweening(title))
            Assert.True(Near(title.AnchoredPosition, ControlMainGame.LevelTextHidden), $"frame {frame}: the level title shows on {c.Flow.Phase} (seed {Seed})");
    }

    private static bool Near(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 0.01f;

    private static void Note(ControlMainGame c, PopupWindow popup, HashSet<string> screens)
    {
        if (c.currentMap != null) screens.Add("play");
        if (c.ctrolLBPlayScene!.IsShown) screens.Add("completed");
        if (c.currentEndGameCtrl is { IsAlive: true }) screens.Add("end");
        if (c.currentMap == null && c.currentRect?.AnchoredPosition == System.Numerics.Vector2.Zero)
            screens.Add(c.currentRect == c.startGame ? "start" : c.currentRect == c.Level1_15 ? "levels 1-15" : "levels 16-30");
        if (popup.IsOpen) screens.Add("settings");
        if (c.Flow.Phase == PlayPhase.Editor) screens.Add("editor");
        if (c.Flow.Phase == PlayPhase.MyLevels) screens.Add("my levels");
        if (c.OwnPlay != null && c.currentMap != null) screens.Add("own level");
    }

    /// <summary>Every button, arrow and text field of the scene, shown or not.</summary>
    private static void Clickables(GameSession game, List<Behaviour> into)
    {
        into.Clear();
        var all = new List<Behaviour>();
        foreach (var root in game.Scene.Roots) root.GameObject.GetComponentsInChildren(all, includeInactive: true);
        foreach (var b in all)
            if (b is Button or InputField or IPointerDownHandler && b.Transform is RectTransform) into.Add(b);
    }

    /// <summary>Clicks the middle of a random button, arrow or text field that is on screen.</summary>
    private static void ClickSomething(GameSession game, List<Behaviour> clickables, Random random)
    {
        var targets = new List<RectTransform>();
        foreach (var b in clickables)
            if (b.IsAlive && b.GameObject.ActiveInHierarchy && OnScreen((RectTransform)b.Transform)) targets.Add((RectTransform)b.Transform);
        if (targets.Count == 0)
        {
            game.Host.Step();
            return;
        }
        var target = targets[random.Next(targets.Count)];
        var centre = target.TransformPoint(target.Rect.Center);
        game.Host.ClickCanvas(centre.X, centre.Y);
    }

    private static bool OnScreen(RectTransform rect)
    {
        var p = rect.TransformPoint(rect.Rect.Center);
        return p.X is > 0 and < 1920 && p.Y is > 0 and < 1080;
    }
}
