using Quillow;
using Quillow.Platform.Desktop;
using Quillow.Platform.Storage;

// The game's run: its folders, settings, record and services, the same for every part of the program.
using var run = GameServices.Process.Enter();
Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
if (!GameStart.Begin(out var folderLock)) return 1;
using (folderLock)
{
    // The game's own leaderboard keeps its results in the data folder; without one there is no board.
    LocalLeaderboard.Allowed = UserFolders.Data != null;
    // Drawn pictures are kept for the next start; without a cache folder they are drawn every time.
    GameAssets.CacheFolder = UserFolders.Cache;
    // So is the system font's name and check.
    FontCheck.CacheFolder = UserFolders.Cache;
    // And the daily levels made.
    DailyCache.Folder = UserFolders.Cache;
    return DesktopHost.Run(GameSceneBuilder.Build, new DesktopOptions
    {
        // Reading the settings takes a while: it is done while the window opens.
        Complete = GameStart.ReadSettings,
    });
}
