/*
 * Plays one level through the whole sharing path, steering the game process with xdotool and
 * following it through its log file. ButtonCentres first runs the same screens headless to learn
 * where the buttons stand, and ClickAt scales those canvas points to the real window. The level
 * file is written before the process starts, in the data folder its environment points to. From
 * then on each stage depends on the one before: the id logged on sharing is looked for again in
 * the line that reports the published result.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quillow.Platform;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The real game program in a window, with its own leaderboard service in its process (its settings name none):
/// a level of "My levels" is shared online through its row's button, found on the "Shared levels" page, played
/// there to the exit with the arrow keys, and its result published, verified by the service's replay.
/// </summary>
[Collection("Window")]
public sealed class SharedLevelsWindowTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Home, data, cache and configuration of the game process all lie under this folder, so a run
    /// starts empty and Dispose removes it whole.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("quillow-shared-").FullName;

    private string Home => Path.Combine(root, "home");
    private string Data => Path.Combine(root, "data");

    public void Dispose()
    {
        // A file that cannot be deleted yet must not fail a test that has passed.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// All in canvas units, so they hold for any window size until ClickAt converts them.
    /// </summary>
    private sealed record Centres(Vector2 Play, Vector2 MyLevels, Vector2 Share, Vector2 Shared, Vector2 RowPlay);

    /// <summary>Where the buttons are on the canvas, found in the same scene headless with one level of the player's own.</summary>
    private static Centres ButtonCentres(int[] level)
    {
        using var store = new StoreFixture();
        using var game = new GameSession();
        static Vector2 Centre(RectTransform r) => r.TransformPoint(r.Rect.Center);
        var flow = game.Get<EditorScreens>(EditorScreensLayout.FlowName);
        // Saved before the page is opened, so that the list has the one row whose buttons are
        // measured.
        flow.Library.Save(new SavedLevel { Name = "Hills", Data = level, SavedAt = DateTime.UtcNow });
        var play = Centre(game.Rect("PlayButton"));
        game.Click("PlayButton");
        game.Settle();
        var myLevels = Centre(game.Rect(MyLevelsScreen.MyLevelsName));
        game.Click(MyLevelsScreen.MyLevelsName);
        game.Settle();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The list is not there at once, so the host is stepped until exactly one row stands;
        // after 20 seconds the wait gives up with an exception.
        while (!(flow.myLevels!.Listed && flow.myLevels.Rows.Count == 1))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("my levels did not list the level");
            game.Host.Step();
        }
        game.Host.Step();
        var row = flow.myLevels.Rows[0].Transform;
        var share = Centre(row.FindDeep(MyLevelsScreen.ShareButtonName)!.GameObject.RectTransform!);
        // the shared page's rows stand where those of "My levels" do, its Play where their Edit is
        var rowPlay = Centre(row.FindDeep("EditLevelButton")!.GameObject.RectTransform!);
        return new Centres(play, myLevels, share, Centre(game.Rect(SharedLevelsScreen.MyLevelsButtonName)), rowPlay);
    }

    private string LogText()
    {
        string path = Path.Combine(Data, "quillow", GameStart.LogFileName);
        // The log is polled from the moment the process starts, before the file need exist.
        if (!File.Exists(path)) return "";
        // Shares reading and writing, because the game may have the file open for writing at the
        // same time.
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    private static void ClickAt(string window, Vector2 canvas, int width, int height)
    {
        var at = ScreenMapping.Canvas(canvas, width, height);
        // The position is relative to the window, not the screen, and is written in the invariant
        // culture as xdotool expects plain digits.
        XTool.Run("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        XTool.Run("click", "1");
    }

    /// <summary>Clicks until the log holds <paramref name="line"/> (a click may come while a screen still slides).</summary>
    private bool ClickUntil(GameProcess game, string window, Vector2 at, int width, int height, string line, int seconds = 20)
    {
        // Up to four clicks, each followed by a wait of the given seconds. The whole log is
        // searched, so the line must be one that no earlier step has written. A game that has
        // ended counts as failure even if the line is there.
        for (int attempt = 0; attempt < 4 && !game.HasExited; attempt++)
        {
            ClickAt(window, at, width, height);
            if (SpinWait.SpinUntil(() => game.HasExited || LogText().Contains(line, StringComparison.Ordinal), TimeSpan.FromSeconds(seconds))) return !game.HasExited;
        }
        return false;
    }

    [Fact]
    public void A_level_shared_online_is_found_on_the_page_played_to_the_exit_and_published_verified()
    {
        if (!OperatingSystem.IsLinux() || display.Skip(output, needsOwnServer: true) || !XTool.Installed) return;
        // Index 1 here and level number 2 below must be the same level, since the moves solved for
        // one are played on the other.
        int[] data = Quillow.Rules.LevelFile.Shipped[1].Data!;
        string solution = Quillow.Rules.Solver.Solve(Quillow.Rules.LevelFile.ShippedLevel(2)).Moves;
        var centres = ButtonCentres(data);

        string levels = Path.Combine(Data, "quillow", LevelLibrary.FolderName);
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "hills.json"),
            "{\"maps\":[{\"level\":1,\"data\":[" + string.Join(",", data) + "]}],\"name\":\"Hills\"}");

        // The XDG folders are set beside HOME, as they would otherwise take precedence from the
        // environment of the test run.
        using var game = new GameProcess(Directory.CreateDirectory(Path.Combine(root, "work")).FullName, new Dictionary<string, string?>
        {
            ["HOME"] = Home,
            ["XDG_DATA_HOME"] = Data,
            ["XDG_CACHE_HOME"] = Path.Combine(root, "cache"),
            ["XDG_CONFIG_HOME"] = Path.Combine(root, "config"),
            ["DISPLAY"] = display.Display,
        });
        // The wait also ends when the process exits, so a crash at start does not cost the full 90
        // seconds.
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || LogText().Contains("first frame drawn in", StringComparison.Ordinal), TimeSpan.FromSeconds(90)),
            "the game never drew its first frame: " + string.Join(" | ", game.ErrorLines));

        string window = XTool.Window();
        // The window's actual size is asked for, because the clicks are scaled by it.
        var size = Regex.Match(XTool.Run("getwindowgeometry", window).Output, @"Geometry: (\d+)x(\d+)");
        Assert.True(size.Success, "no window geometry");
        int width = int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture), height = int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
        XTool.Focus(window);
        ClickAt(window, centres.Play, width, height);
        // No log line is awaited for these two clicks, so fixed pauses give the screens time to
        // slide in.
        Thread.Sleep(1500);
        ClickAt(window, centres.MyLevels, width, height);
        Thread.Sleep(2000);

        Assert.True(ClickUntil(game, window, centres.Share, width, height, "shared levels: \"Hills\" is shared online as ", 30),
            "the level was not shared: " + LogText());
        // The pattern demands a par equal to the solver's number of moves. Without a match the
        // group is empty, and the length check below fails.
        string id = Regex.Match(LogText(), "is shared online as ([A-Za-z0-9_-]{12}) \\(par " + solution.Length + "\\)").Groups[1].Value;
        Assert.Equal(12, id.Length);

        Assert.True(ClickUntil(game, window, centres.Shared, width, height, "shared levels: page 1 by new lists 1 level"), "the page did not list the level: " + LogText());
        Thread.Sleep(1500);
        ClickAt(window, centres.RowPlay, width, height);
        // the board slides in; then each arrow key once the last step has had time to end
        Thread.Sleep(2500);
        foreach (char move in solution)
        {
            // Any letter other than U, R and D is taken as left.
            XTool.Run("key", move switch { 'U' => "Up", 'R' => "Right", 'D' => "Down", _ => "Left" });
            Thread.Sleep(900);
        }
        // Holds only if the game counted one step for each key, so a lost or doubled key press
        // fails here.
        string published = "shared levels: a result of " + solution.Length + " steps on " + id + " was published, verified";
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || LogText().Contains(published, StringComparison.Ordinal), TimeSpan.FromSeconds(30)),
            "the result was not published: " + LogText());
        // The wait above is also satisfied by an exit, so that the game still runs is checked
        // separately.
        Assert.False(game.HasExited, "the game ended: " + string.Join(" | ", game.ErrorLines));

        game.Terminate();
        // Asked to end, the game must do so within 30 seconds and with exit code 0.
        Assert.Equal(0, game.WaitForExit(30));
        output.WriteLine(LogText());
    }
}
