using System.Numerics;
using System.Text.RegularExpressions;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Storage;
using Quillow.Platform.Tests.Support;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The real game program started on folders whose files are pipes and devices: a pipe for the store, the list of
/// checked fonts and every atlas the cache could hold, /dev/zero named as the font and as the remembered system
/// font, and among the player's levels a pipe, a link to /dev/zero and a device node beside a plain level. The game
/// draws its first frame, opens "My levels" through its real buttons, says once what each odd file is, and ends
/// cleanly when asked to.
/// </summary>
[Collection("Window")]
public sealed class OddFilesGameTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("quillow-odd-").FullName;
    private readonly FileKinds kinds = new();

    private string Home => Path.Combine(root, "home");
    private string Data => Path.Combine(Home, ".local", "share", "quillow");
    private string Cache => Path.Combine(Home, ".cache", "quillow");
    private string Config => Path.Combine(Home, ".config", "quillow");

    public void Dispose()
    {
        kinds.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Where the centres of the start screen's play button and the level panel's "My levels" button are on the canvas.</summary>
    private static (Vector2 Play, Vector2 MyLevels) ButtonCentres()
    {
        using var store = new StoreFixture();
        using var game = new GameSession();
        static Vector2 Centre(RectTransform r) => r.TransformPoint(r.Rect.Center);
        var play = Centre(game.Rect("PlayButton"));
        game.Click("PlayButton");
        game.Settle();
        return (play, Centre(game.Rect(MyLevelsScreen.MyLevelsName)));
    }

    private string LogText()
    {
        string path = Path.Combine(Data, GameStart.LogFileName);
        if (!File.Exists(path)) return "";
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    private static void ClickAt(string window, Vector2 canvas, int width, int height)
    {
        var at = ScreenMapping.Canvas(canvas, width, height);
        XTool.Run("mousemove", "--window", window, ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        XTool.Run("click", "1");
    }

    [Fact]
    public void The_game_on_folders_of_pipes_and_devices_draws_opens_my_levels_says_each_once_and_ends_cleanly()
    {
        const string RealFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        if (!OperatingSystem.IsLinux() || display.Skip(output, needsOwnServer: true) || !XTool.Installed || !File.Exists(RealFont)) return;
        var (play, myLevels) = ButtonCentres();

        string levels = Path.Combine(Data, LevelLibrary.FolderName);
        kinds.Make(FileKinds.Fifo, Path.Combine(Data, KeyValueStore.FileName), []);
        kinds.Make(FileKinds.Fifo, Path.Combine(levels, "fifo.json"), []);
        kinds.Make(FileKinds.LinkToDevice, Path.Combine(levels, "zero.json"), []);
        kinds.Make(FileKinds.Device, Path.Combine(levels, "device.json"), []);
        File.WriteAllText(Path.Combine(levels, "plain.json"),
            "{\"maps\":[{\"level\":1,\"data\":[" + string.Join(",", Quillow.Rules.LevelFile.Shipped[0].Data!) + "]}],\"name\":\"Plain one\"}");
        Directory.CreateDirectory(Config);
        File.WriteAllText(Path.Combine(Config, QuillowSettings.FileName), "{\"font\":\"/dev/zero\"}");
        Directory.CreateDirectory(Cache);
        File.WriteAllText(Path.Combine(Cache, FontFinder.RememberedFileName), "/dev/zero");
        kinds.Make(FileKinds.Fifo, Path.Combine(Cache, FontCheck.PassedFileName), []);
        for (int cell = GameArt.MinCellPixels; cell <= GameArt.MaxCellPixels; cell++) kinds.Make(FileKinds.Fifo, AtlasCache.PathFor(Cache, cell), []);

        using var game = new GameProcess(Directory.CreateDirectory(Path.Combine(root, "work")).FullName,
            new Dictionary<string, string?> { ["HOME"] = Home, ["DISPLAY"] = display.Display });
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || LogText().Contains("first frame drawn in", StringComparison.Ordinal), TimeSpan.FromSeconds(90)),
            "the game never drew its first frame: " + string.Join(" | ", game.ErrorLines));
        Assert.False(game.HasExited, "the game ended: " + string.Join(" | ", game.ErrorLines));

        string window = XTool.Window();
        var size = Regex.Match(XTool.Run("getwindowgeometry", window).Output, @"Geometry: (\d+)x(\d+)");
        Assert.True(size.Success, "no window geometry");
        int width = int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), height = int.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        XTool.Focus(window);
        ClickAt(window, play, width, height);
        // the level panel slides in; on a slow machine a click may come before it is there, and is given again
        bool listed = false;
        for (int attempt = 0; attempt < 4 && !listed && !game.HasExited; attempt++)
        {
            Thread.Sleep(1500);
            ClickAt(window, myLevels, width, height);
            listed = SpinWait.SpinUntil(() => game.HasExited || LogText().Contains("\"device.json\" is left out", StringComparison.Ordinal), TimeSpan.FromSeconds(10));
        }
        string log = LogText();
        output.WriteLine(log);
        Assert.True(listed, "my levels did not list the folder");
        Assert.False(game.HasExited, "the game ended: " + string.Join(" | ", game.ErrorLines));

        // the game goes on, and a request to end ends it cleanly
        game.Terminate();
        Assert.Equal(0, game.WaitForExit(30));

        string[] lines = LogText().Split('\n');
        int Lines(string text) => lines.Count(l => l.Contains(text, StringComparison.Ordinal));
        Assert.Equal(1, Lines("saved store " + Path.Combine(Data, KeyValueStore.FileName) + " cannot be read (it is a pipe (FIFO)"));
        Assert.Equal(1, Lines("the font file /dev/zero cannot be used (it is a character device"));
        Assert.Equal(1, Lines("names /dev/zero, which cannot be used (it is a character device"));
        Assert.Equal(1, Lines(FontCheck.PassedFileName + " cannot be read (it is a pipe (FIFO)"));
        Assert.Equal(1, Lines("\"fifo.json\" is left out: it is a pipe (FIFO)"));
        Assert.Equal(1, Lines("\"zero.json\" is left out: it is a character device"));
        Assert.Equal(1, Lines("\"device.json\" is left out: it is a character device"));
        Assert.Contains(lines, l => l.Contains("are not usable (it is a pipe (FIFO)", StringComparison.Ordinal));
    }
}
