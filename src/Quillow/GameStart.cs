using Quillow.Platform;
using Quillow.Platform.Storage;

namespace Quillow;

/// <summary>What the program settles before it opens the window: the data folder and its lock, the log file, the settings.</summary>
public static class GameStart
{
    public const string LogFileName = "quillow.log";

    /// <summary>
    /// False, after one line saying so, when another Quillow runs on the same data folder: each would
    /// rewrite the other's progress. Otherwise the folder's lock is in <paramref name="folderLock"/> (none
    /// without a data folder, or with one that cannot be written), the log file is open, and only then
    /// are the settings read (on a worker thread, while the window opens, see <see cref="ReadSettings"/>), so
    /// that their errors reach the log too. With no data folder at all the game says so in one line and plays
    /// without saving.
    /// </summary>
    public static bool Begin(out DataFolderLock? folderLock)
    {
        folderLock = null;
        if (UserFolders.Data is not { } folder)
        {
            Log.Error($"{UserFolders.Missing}: progress is not saved this time");
        }
        else
        {
            folderLock = DataFolderLock.TryTake(folder, out bool heldElsewhere);
            if (heldElsewhere)
            {
                Log.Error($"Quillow is already running with the data folder {folder}");
                return false;
            }
            Log.OpenFile(Path.Combine(folder, LogFileName));
        }
        return true;
    }

    /// <summary>The settings the window needs, read into its options: the host calls it on a worker thread as it starts.</summary>
    public static void ReadSettings(Quillow.Platform.Desktop.DesktopOptions options)
    {
        var settings = QuillowSettings.Current;
        options.FontPath = string.IsNullOrWhiteSpace(settings.font) ? null : settings.font;
        options.MaxFps = settings.maxFps is >= 0 ? settings.maxFps : null;
    }
}
