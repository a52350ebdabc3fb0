/*
 * Runs the game as a child process on a temporary home and judges it from outside, by its exit
 * code, its standard error, its log file and whether its data folder can be locked. Start builds
 * the environment for GameProcess, and LogFile, LogHas and IsHeld look at what the process leaves
 * under DataFolder. Tests that pass no display count on the game stopping with exit code 1 when it
 * looks for one, so they need no desktop. The others wait for the first-frame line in the log
 * before they touch the running game.
 */
using Quillow.Platform.Storage;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The game program's start before its window: one game per data folder, the folder found by the XDG
/// rule, the settings' errors in the log file. Each run has a home of its own, so that no two games
/// ever share a data folder unless a test means them to.
/// </summary>
[Collection("Window")]
public sealed class GameStartTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so each
    /// case gets its own folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("quillow-start-").FullName;

    private string Home => Path.Combine(root, "home");
    /// <summary>
    /// With XDG_DATA_HOME unset the game must arrive at this same path from HOME, since the tests
    /// take the lock and read the log here.
    /// </summary>
    private string DataFolder => Path.Combine(Home, ".local", "share", "quillow");
    /// <summary>
    /// Reading this creates the folder if needed, as a process cannot start in a working folder
    /// that does not exist.
    /// </summary>
    private string Work => Directory.CreateDirectory(Path.Combine(root, "work")).FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private GameProcess Start(string? displayName = null, Dictionary<string, string?>? more = null)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = Home, ["DISPLAY"] = displayName };
        // Applied last, so that a test can replace HOME itself; a null value removes the variable
        // from the child's environment.
        foreach (var (k, v) in more ?? new()) environment[k] = v;
        return new GameProcess(Work, environment);
    }

    private void Show(GameProcess game) => output.WriteLine(string.Join("\n", game.ErrorLines));

    private string LogFile(string folder)
    {
        // The game may still have the log open for writing, so the share mode has to admit a
        // writer. A missing file throws, which is why LogHas looks for it first.
        using var f = new FileStream(Path.Combine(folder, GameStart.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_in_one_line_and_exits()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The test process plays the first game by holding the lock itself; the end of this block
        // releases it.
        using (var held = DataFolderLock.TryTake(DataFolder, out _))
        {
            Assert.NotNull(held);
            using var second = Start();
            Assert.Equal(1, second.WaitForExit());
            Show(second);
            // The exit code is 1 without a display too, so this line is what tells the two apart;
            // being the only one, it also shows that the game stopped before reporting a missing
            // display.
            var line = Assert.Single(second.ErrorLines);
            Assert.Equal("error: Quillow is already running with the data folder " + DataFolder, line);
        }
        // Let go, the folder is the next game's: it gets as far as looking for a display.
        using var next = Start();
        Assert.Equal(1, next.WaitForExit());
        Show(next);
        Assert.Contains(next.ErrorLines, l => l.StartsWith("error: no display", StringComparison.Ordinal));
        Assert.DoesNotContain(next.ErrorLines, l => l.Contains("already running", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lock_goes_with_the_game_however_it_ends()
    {
        if (!OperatingSystem.IsLinux() || display.Skip(output)) return;
        foreach (bool crash in new[] { true, false })
        {
            string log = Path.Combine(DataFolder, GameStart.LogFileName);
            // Both rounds share the data folder, and the first round's first-frame line would end
            // the second round's wait at once.
            if (File.Exists(log)) File.Delete(log);
            using var game = Start(display.Display);
            // Its first frame drawn: the game is then well under way.
            Assert.True(SpinWait.SpinUntil(() => game.HasExited || LogHas("first frame drawn in"), TimeSpan.FromSeconds(60)), "the game never drew its first frame");
            Assert.False(game.HasExited, "the game ended at once: " + string.Join(" | ", game.ErrorLines));
            Assert.True(IsHeld());

            using (var second = Start(display.Display))
            {
                Assert.Equal(1, second.WaitForExit());
                Assert.Contains("already running", Assert.Single(second.ErrorLines));
            }

            if (crash) game.KillHard();
            else game.Terminate();
            int code = game.WaitForExit();
            Show(game);
            // A process killed by SIGKILL reports a non-zero code (137, which is 128 + 9), so only
            // the requested end must give 0.
            if (!crash) Assert.Equal(0, code);
            Assert.False(IsHeld(), crash ? "a crash left the data folder locked" : "an exit left the data folder locked");
        }
    }

    [Fact]
    public void Escape_and_enter_on_the_title_quit_the_game_as_closing_its_window_does()
    {
        if (!OperatingSystem.IsLinux() || display.Skip(output) || !XTool.Installed) return;
        using var game = Start(display.Display);
        Assert.True(SpinWait.SpinUntil(() => game.HasExited || LogHas("first frame drawn in"), TimeSpan.FromSeconds(60)), "the game never drew its first frame");
        Assert.False(game.HasExited, "the game ended at once: " + string.Join(" | ", game.ErrorLines));
        var window = XTool.Window();
        // Escape asks first: the game is still there.
        XTool.Focus(window);
        XTool.Run("key", "--window", window, "Escape");
        // A wrong exit needs time to show; checking straight after the key could pass before the
        // game had handled it.
        Thread.Sleep(1000);
        Assert.False(game.HasExited, "Escape alone ended the game");
        XTool.Focus(window);
        XTool.Run("key", "--window", window, "Return");
        int code = game.WaitForExit(30);
        Show(game);
        Assert.Equal(0, code);
        Assert.False(IsHeld(), "quitting left the data folder locked");
        Assert.DoesNotContain(game.ErrorLines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    private bool LogHas(string text) => File.Exists(Path.Combine(DataFolder, GameStart.LogFileName)) && LogFile(DataFolder).Contains(text, StringComparison.Ordinal);

    private bool IsHeld()
    {
        // Asks by trying: a free folder is locked by the probe for a moment and let go on return,
        // so this must not run while a game is starting.
        using var probe = DataFolderLock.TryTake(DataFolder, out bool busy);
        return busy;
    }

    [Fact]
    public void Without_an_absolute_home_the_game_says_so_and_writes_nothing_relative_to_its_working_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        // These replace the absolute HOME that Start sets. A game that used any of the three as
        // given would resolve it against Work and leave entries there.
        using var game = Start(more: new() { ["HOME"] = "relative-home", ["XDG_DATA_HOME"] = "relative/data", ["XDG_CONFIG_HOME"] = "relative/config" });

        Assert.Equal(1, game.WaitForExit());
        Show(game);

        Assert.Contains(game.ErrorLines, l => l.Contains("there is no home folder", StringComparison.Ordinal) && l.EndsWith("progress is not saved this time", StringComparison.Ordinal));
        Assert.Contains(game.ErrorLines, l => l.StartsWith("error: no display", StringComparison.Ordinal));
        Assert.Empty(Directory.EnumerateFileSystemEntries(Work));
    }

    [Fact]
    public void A_relative_xdg_data_home_is_ignored_for_the_home_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = Start(more: new() { ["XDG_DATA_HOME"] = "relative/data" });

        Assert.Equal(1, game.WaitForExit());
        Show(game);

        Assert.Empty(Directory.EnumerateFileSystemEntries(Work));
        Assert.Contains("error: no display", LogFile(DataFolder));
    }

    [Fact]
    public void Errors_of_the_users_settings_reach_the_log_file()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Placed outside Home, so the errors can appear only if the game follows the absolute
        // XDG_CONFIG_HOME.
        var config = Directory.CreateDirectory(Path.Combine(root, "config", "quillow")).FullName;
        File.WriteAllText(Path.Combine(config, QuillowSettings.FileName), """{"font":12,"leaderboard":null}""");
        using var game = Start(more: new() { ["XDG_CONFIG_HOME"] = Path.Combine(root, "config") });

        Assert.Equal(1, game.WaitForExit());
        Show(game);

        string log = LogFile(DataFolder);
        Assert.Contains("settings: \"font\" in " + Path.Combine(config, QuillowSettings.FileName), log);
        Assert.Contains("settings: \"leaderboard\" in ", log);
    }

    [Theory]
    [InlineData("header")]
    [InlineData("header and noise")]
    [InlineData("truncated")]
    public void A_corrupt_font_in_the_settings_falls_back_to_a_system_font_with_one_line(string kind)
    {
        const string real = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        if (!OperatingSystem.IsLinux() || !File.Exists(real)) return;
        // Twelve bytes are the fixed header of a TrueType file, so the file starts like a font but
        // has no table directory.
        var head = File.ReadAllBytes(real)[..12];
        var noise = new byte[64 << 10];
        new Random(11).NextBytes(noise);
        // The last case, truncated, keeps the first half: header and table directory are intact,
        // but tables beyond the cut are gone.
        byte[] bytes = kind switch
        {
            "header" => head,
            "header and noise" => [.. head, .. noise],
            _ => File.ReadAllBytes(real)[..(File.ReadAllBytes(real).Length / 2)],
        };
        var font = Path.Combine(root, "broken.ttf");
        File.WriteAllBytes(font, bytes);
        var config = Directory.CreateDirectory(Path.Combine(root, "config", "quillow")).FullName;
        File.WriteAllText(Path.Combine(config, QuillowSettings.FileName), "{\"font\":\"" + font + "\"}");
        using var game = Start(more: new() { ["XDG_CONFIG_HOME"] = Path.Combine(root, "config") });

        // The font is read while the window opens: without a display the run ends there, cleanly.
        Assert.Equal(1, game.WaitForExit());
        Show(game);
        // Exactly one line may mention a font, so the fallback must succeed without a message of
        // its own.
        var line = Assert.Single(game.ErrorLines, l => l.Contains("font", StringComparison.Ordinal));
        Assert.StartsWith("error: the font file " + font + " cannot be used", line);
        Assert.Contains(game.ErrorLines, l => l.StartsWith("error: no display", StringComparison.Ordinal));
    }
}
