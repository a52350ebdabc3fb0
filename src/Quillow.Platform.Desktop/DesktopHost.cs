using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform.Storage;

namespace Quillow.Platform.Desktop;

/// <summary>Runs a scene in a native window until the window is closed.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Opens the window, builds the scene with <paramref name="buildScene"/> (again on every reload) and runs
    /// it. Returns the process exit code: 0 when the window was closed, 1 when the game could not start or
    /// stopped on an error (one error line; the stack trace goes to the log file only).
    /// </summary>
    public static int Run(Func<Scene> buildScene, DesktopOptions options)
    {
        var times = new StartTimes();
        Log.OpenFile(Path.Combine(UserFolders.Data, "quillow.log"));
        // The font is found and read while the window opens.
        var fontLoad = Task.Run(() => GameFont.Load(options.FontPath));
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(buildScene, options, fontLoad, times);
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
            fontLoad.Wait();
            Hosting.Application.SceneReloader = null;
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
