using System.Diagnostics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Storage;

namespace Quillow.Bench;

/// <summary>
/// The game as its program starts it, in a process of its own, measured on one screen: "start" (the title
/// with its idle animations), "levels" (the first level panel, nothing moving), "settings" (the settings
/// popup over the title), "play" (a level's board at rest, its clock running; --level N, default 17) or "step"
/// (the same board with the snake stepping and the step undone, over and over, see <see cref="PlayStepper"/>).
/// --width and --height size the window, --fullscreen makes it fill the screen as F11 does, --shot FILE saves the
/// picture at the end of the measurement as a PNG. With --service it then opens the level panel and from it the leaderboard view, which starts the game's own
/// service, and reports the longest interval between the starts of two frames while it comes up, the longest
/// frame's own work, and the memory after.
/// Run as "dotnet Quillow.Bench.dll game-window --screen NAME [--settle S] [--measure S] [--service]".
/// </summary>
internal static class GameWindow
{
    public static int Run(string[] args)
    {
        string screen = Value(args, "--screen") ?? "start";
        var measurement = new Measurement(Number(args, "--settle", 5), Number(args, "--measure", 20));
        bool service = Array.IndexOf(args, "--service") >= 0;
        int level = (int)Number(args, "--level", 17);
        var stepper = screen == "step" ? new PlayStepper() : null;
        var sinceOpened = new Stopwatch();
        bool levelLoaded = false;
        long partFrames = 0, drawnFrames = 0;
        double drawnShare = 0;

        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        var settings = QuillowSettings.Current;
        LocalLeaderboard.Allowed = true;
        GameAssets.CacheFolder = UserFolders.Cache;
        FontCheck.CacheFolder = UserFolders.Cache;
        bool opened = false, done = false;
        double lastStart = 0, longestMs = 0, longestWorkMs = 0;
        long serviceStart = 0;
        long beforeService = 0;
        Scene? scene = null;
        bool leaderboardOpened = false;
        int code = DesktopHost.Run(GameSceneBuilder.Build, new DesktopOptions
        {
            FontPath = string.IsNullOrWhiteSpace(settings.font) ? null : settings.font,
            Width = (int)Number(args, "--width", 1280),
            Height = (int)Number(args, "--height", 720),
            FullScreen = Array.IndexOf(args, "--fullscreen") >= 0,
            MaxFps = settings.maxFps is >= 0 ? settings.maxFps : null,
            AfterFrame = f =>
            {
                scene = f.Scene;
                measurement.Frame(f.Drawn);
                if (!opened && measurement.Elapsed > 1 && !measurement.Started)
                {
                    opened = true;
                    sinceOpened.Start();
                    Open(screen, f.Scene);
                }
                // A level is picked from the level panel once it has slid in, as a player picks it.
                if ((screen is "play" or "step") && !levelLoaded && sinceOpened.Elapsed.TotalSeconds > 1)
                {
                    levelLoaded = true;
                    GameContext.Of(f.Scene).Controller?.LoadMap(level - 1);
                }
                if (levelLoaded && GameContext.Of(f.Scene).Controller is { caculateTime: true }) stepper?.Frame(f.Scene);
                if (measurement.Started && !measurement.Done && f.Drawn)
                {
                    drawnFrames++;
                    if (f.PartDrawn) partFrames++;
                    drawnShare += f.DrawnShare;
                }
                if (measurement.Done && !measurement.Extra.ContainsKey("partShare"))
                {
                    if (Value(args, "--shot") is { } shot) f.SavePng(shot);
                    measurement.Extra["partShare"] = drawnFrames == 0 ? 0 : partFrames / (double)drawnFrames;
                    measurement.Extra["drawnPixelShare"] = drawnFrames == 0 ? 0 : drawnShare / drawnFrames;
                    measurement.Extra["steps"] = stepper?.Steps ?? 0;
                    if (NativeSdl.RealWindowSize(f.WindowHandle) is { } real)
                        (measurement.Extra["windowWidth"], measurement.Extra["windowHeight"]) = (real.Width, real.Height);
                    measurement.Extra["width"] = f.Width;
                    measurement.Extra["height"] = f.Height;
                }
                if (!measurement.Done) return;
                if (!service)
                {
                    done = true;
                    return;
                }
                if (serviceStart == 0)
                {
                    Memory(measurement, scene);
                    beforeService = Measurement.Resident();
                    // The leaderboard opens from the level panel, as a player opens it.
                    GameContext.Of(f.Scene).Controller?.OnStartButton();
                    serviceStart = Stopwatch.GetTimestamp();
                    return;
                }
                double now = Stopwatch.GetElapsedTime(serviceStart).TotalMilliseconds;
                if (!leaderboardOpened && now > 1500)
                {
                    leaderboardOpened = true;
                    GameContext.Of(f.Scene).Controller?.OnLBLevelScene();
                }
                // A frame's turn is when its work begins: one that starts on time was not delayed, however late in
                // its turn the work before it ended.
                double started = Stopwatch.GetElapsedTime(serviceStart, f.StartedAt).TotalMilliseconds;
                if (lastStart > 0) longestMs = Math.Max(longestMs, started - lastStart);
                lastStart = started;
                longestWorkMs = Math.Max(longestWorkMs, now - started);
                if (now < 7500) return;
                measurement.Extra["serviceGapMs"] = longestMs;
                measurement.Extra["serviceWorkMs"] = longestWorkMs;
                measurement.Extra["serviceUp"] = LocalLeaderboard.BaseAddress != null ? 1 : 0;
                measurement.Extra["serviceBytes"] = Measurement.Resident() - beforeService;
                done = true;
            },
            ShouldExit = () => done,
        });
        if (!service) Memory(measurement, scene);
        measurement.Print("game-" + screen);
        return code;
    }

    private static void Open(string screen, Scene scene)
    {
        var controller = GameContext.Of(scene).Controller ?? throw new InvalidOperationException("no controller");
        switch (screen)
        {
            case "start":
                break;
            case "levels":
            case "play":
            case "step":
                controller.OnStartButton();
                break;
            case "settings":
                (scene.FindObjectOfType<PopupWindow>() ?? throw new InvalidOperationException("no settings popup")).Open();
                break;
            default:
                throw new ArgumentException("no screen named " + screen);
        }
    }

    /// <summary>Where the memory went: the runtime's managed heap (of which the atlases' pixels) and the rest of the process.</summary>
    private static void Memory(Measurement m, Scene? scene)
    {
        if (scene?.Audio is MonoGameAudioBackend device) m.Extra["deviceAudioBytes"] = device.DeviceBytes;
        var gc = GC.GetGCMemoryInfo();
        m.Extra["managedBytes"] = gc.TotalCommittedBytes;
        if (GameAssets.IsMade)
        {
            var art = GameAssets.Shared.Art;
            m.Extra["atlasBytes"] = art.WorldTexture.HeldPixelBytes + art.UiTexture.HeldPixelBytes;
            m.Extra["glBytes"] = (art.WorldTexture.Width * (long)art.WorldTexture.Height + art.UiTexture.Width * (long)art.UiTexture.Height) * 4 * 4 / 3;
            m.Extra["cellPixels"] = art.CellPixels;
            long audio = GameAssets.Shared.MusicStarted && GameAssets.Shared.MusicTask.IsCompletedSuccessfully ? GameAssets.Shared.Music.Pcm16.Length : 0;
            foreach (var name in Quillow.Sound.SoundBank.CueNames) audio += GameAssets.Shared.Cue(name).Pcm16.Length;
            m.Extra["audioBytes"] = audio;
        }
    }

    private static string? Value(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static double Number(string[] args, string name, double fallback) =>
        Value(args, name) is { } v && double.TryParse(v, System.Globalization.CultureInfo.InvariantCulture, out double d) ? d : fallback;
}
