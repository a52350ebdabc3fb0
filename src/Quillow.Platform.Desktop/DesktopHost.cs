using System.Runtime;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Storage;

namespace Quillow.Platform.Desktop;

/// <summary>Runs a scene in a native window until the window is closed.</summary>
public static class DesktopHost
{
    private static bool jitProfileStarted;

    /// <summary>
    /// Opens the window, builds the scene with <paramref name="buildScene"/> (again on every reload) and runs
    /// it. Returns the process exit code: 0 when the window was closed, 1 when the game could not start or
    /// stopped on an error (one error line; the stack trace goes to the log file only).
    /// The first build runs on a worker thread while the window opens; the scene is handed to the window
    /// only when the build has returned, and every later frame and reload runs on the window's thread.
    /// On macOS the window runs on the calling thread (which must be the main one); elsewhere every window
    /// of the process runs on one thread of its own.
    /// </summary>
    public static int Run(Func<Scene> buildScene, DesktopOptions options) =>
        OperatingSystem.IsMacOS() ? RunHere(buildScene, options) : WindowThread.Invoke(() => RunHere(buildScene, options));

    private static int RunHere(Func<Scene> buildScene, DesktopOptions options)
    {
        var times = new StartTimes();
        NativeMemory.FewHeaps();
        Rendering.Texture.Preparer ??= MipChain.Prepare;
        if (UserFolders.Data is { } data) Log.OpenFile(Path.Combine(data, "quillow.log"));
        StartJitProfile();
        // The font and the first scene are made while the window opens.
        var completed = options.Complete is { } complete ? Task.Run(() => complete(options)) : Task.CompletedTask;
        // The system's font is asked for (fontconfig's answer, kept from the last start) while the settings are read;
        // it is not needed when they name one.
        var systemFont = Task.Run(() => FontFinder.RememberedMatch(FontCheck.CacheFolder, TimeSpan.FromSeconds(2)));
        var fontLoad = Task.Run(() =>
        {
            completed.GetAwaiter().GetResult();
            return GameFont.Load(options.FontPath, () => systemFont.GetAwaiter().GetResult());
        });
        Task<Scene>? firstScene = null;
        bool? videoStarted = null;
        DesktopGame? game = null;
        try
        {
            using (NativeStderr.Quiet()) videoStarted = NativeSdl.StartVideo();
            if (videoStarted == false) return NoDisplay(NativeSdl.LastError() ?? "SDL found no video device");
            if (videoStarted == true)
            {
                // The pictures are drawn for the window as it opens: the display's size first, then the scene.
                if (NoDisplayDriver() is { } reason) return NoDisplay(reason);
                if (NativeSdl.DisplaySize() is { } size) (DisplayInfo.Width, DisplayInfo.Height) = size;
                SetWindowSize(options);
                firstScene = BuildFirstScene(buildScene);
            }
            using (NativeStderr.Quiet())
                game = new DesktopGame(buildScene, options, fontLoad, times);
            if (firstScene == null)
            {
                if (NoDisplayDriver() is { } reason) return NoDisplay(reason);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                (DisplayInfo.Width, DisplayInfo.Height) = (mode.Width, mode.Height);
                SetWindowSize(options);
                firstScene = BuildFirstScene(buildScene);
            }
            game.FirstScene = firstScene;
            game.Run();
            return game.ExitCode;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            return NoDisplay(NativeSdl.LastError() ?? e.Message);
        }
        catch (Exception e) when (IsNoDisplay(e))
        {
            return NoDisplay(e.Message);
        }
        catch (Exception e)
        {
            Log.Error($"the game stopped: {Describe(e)}");
            LogToFileOnly(e.ToString());
            return 1;
        }
        finally
        {
            try
            {
                // Closing MonoGame's window shuts SDL down; without a window, undo the early start.
                if (game != null) game.Dispose();
                else if (videoStarted == true) NativeSdl.StopVideo();
                ClosedContexts.Forget();
            }
            catch (Exception e)
            {
                LogToFileOnly($"while closing the window: {e}");
            }
            Settle(fontLoad);
            if (firstScene != null) Settle(firstScene);
            Application.SceneReloader = null;
        }
    }

    private static void SetWindowSize(DesktopOptions options)
    {
        DisplayInfo.WindowWidth = Math.Min(options.Width, DisplayInfo.Width);
        DisplayInfo.WindowHeight = Math.Min(options.Height, DisplayInfo.Height);
    }

    /// <summary>The first scene, built on a worker thread, with its pictures' mipmaps worked out too.</summary>
    private static Task<Scene> BuildFirstScene(Func<Scene> buildScene) => Task.Run(() =>
    {
        var scene = buildScene();
        MipChain.PrepareFor(scene);
        return scene;
    });

    /// <summary>Why SDL can draw nowhere, when it fell back to a driver without a screen; else null.</summary>
    private static string? NoDisplayDriver()
    {
        var driver = NativeSdl.VideoDriver();
        return NativeSdl.IsHeadless(driver) ? $"SDL found no video device and fell back to its {driver} driver" : null;
    }

    /// <summary>
    /// Records which methods the start-up compiles and, on later starts, compiles them ahead on spare
    /// cores (the runtime's multicore JIT), which takes a good part off the time to the first frame.
    /// </summary>
    private static void StartJitProfile()
    {
        if (jitProfileStarted) return;
        jitProfileStarted = true;
        if (UserFolders.Data is not { } folder) return;
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the profile the start is only slower.
        }
    }

    /// <summary>
    /// Ends the recording of the start-up's methods (it is written then): what the game compiles later, a
    /// leaderboard's service for one, does not belong to the start, and would be compiled ahead on every later
    /// start, its libraries loaded, if it were recorded.
    /// </summary>
    internal static void StopJitProfile()
    {
        if (!jitProfileStarted || UserFolders.Data == null) return;
        try
        {
            ProfileOptimization.StartProfile(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start only compiles without a profile.
        }
    }

    /// <summary>Waits for a start-up task that is no longer needed; its failure has been reported or no longer matters.</summary>
    private static void Settle(Task task)
    {
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>One line for an exception: the first underlying failure, with its cause when it only wraps one.</summary>
    private static string Describe(Exception e)
    {
        while (e is AggregateException { InnerExceptions.Count: > 0 } a) e = a.Flatten().InnerExceptions[0];
        if (e is System.Reflection.TargetInvocationException { InnerException: { } invoked }) e = invoked;
        string line = $"{e.GetType().Name}: {e.Message}";
        if (e is TypeInitializationException { InnerException: { } cause })
            line += $" ({cause.GetType().Name}: {cause.Message})";
        return line.ReplaceLineEndings(" ");
    }

    private static int NoDisplay(string reason)
    {
        Log.Error($"no display: {reason.Trim().TrimEnd('.', '!')}, set DISPLAY or run under a desktop");
        return 1;
    }

    private static bool IsNoDisplay(Exception e) =>
        e.Message.Contains("video device", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("SDL_Init", StringComparison.OrdinalIgnoreCase)
        || e.Message.Contains("No available video", StringComparison.OrdinalIgnoreCase);

    private static void LogToFileOnly(string text)
    {
        bool stderr = Log.WriteToStderr;
        Log.WriteToStderr = false;
        try
        {
            Log.Error(text);
        }
        finally
        {
            Log.WriteToStderr = stderr;
        }
    }
}
