using System.Runtime;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform.Storage;

namespace Quillow.Platform.Desktop;

/// <summary>Runs a scene in a native window until the window is closed.</summary>
public static class DesktopHost
{
    private static bool jitProfileStarted;
    private static int windowsOpened;

    /// <summary>
    /// Opens the window, builds the scene with <paramref name="buildScene"/> (again on every reload) and runs
    /// it. Returns the process exit code: 0 when the window was closed, 1 when the game could not start or
    /// stopped on an error (one error line; the stack trace goes to the log file only).
    /// The first build runs on a worker thread while the window opens; the scene is handed to the window
    /// only when the build has returned, and every later frame and reload runs on the window's thread.
    /// </summary>
    public static int Run(Func<Scene> buildScene, DesktopOptions options)
    {
        var times = new StartTimes();
        Log.OpenFile(Path.Combine(UserFolders.Data, "quillow.log"));
        StartJitProfile();
        // The font and the first scene are made while the window opens.
        var fontLoad = Task.Run(() => GameFont.Load(options.FontPath));
        var firstScene = Task.Run(buildScene);
        DesktopGame? game = null;
        try
        {
            if (windowsOpened++ > 0) NativeSdl.PreferEglOnX11();
            using (NativeStderr.Quiet())
                game = new DesktopGame(buildScene, firstScene, options, fontLoad, times);
            var driver = NativeSdl.VideoDriver();
            if (NativeSdl.IsHeadless(driver))
                return NoDisplay($"SDL found no video device and fell back to its {driver} driver");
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
            Log.Error($"the game stopped: {e.GetType().Name}: {e.Message}");
            LogToFileOnly(e.ToString());
            return 1;
        }
        finally
        {
            try
            {
                game?.Dispose();
            }
            catch (Exception e)
            {
                LogToFileOnly($"while closing the window: {e}");
            }
            Settle(fontLoad);
            Settle(firstScene);
            Hosting.Application.SceneReloader = null;
        }
    }

    /// <summary>
    /// Records which methods the start-up compiles and, on later starts, compiles them ahead on spare
    /// cores (the runtime's multicore JIT), which takes a good part off the time to the first frame.
    /// </summary>
    private static void StartJitProfile()
    {
        if (jitProfileStarted) return;
        jitProfileStarted = true;
        try
        {
            var folder = UserFolders.Data;
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile("startup.jitprofile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the profile the start is only slower.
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
