/*
 * Runs a whole game session over a store that cannot write, once through an unusable path and once
 * with no path, and follows the on-screen notice from the first failed save through a second one.
 */
using Quillow.Platform.Storage;
using Quillow.Tests.Flow;

namespace Quillow.Tests.Progress;

/// <summary>A data folder where nothing can be written: the game plays on and says so on screen, once.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Theory]
    [InlineData("a folder that cannot be written")]
    [InlineData("no data folder")]
    public void The_first_failed_save_shows_a_one_line_notice_and_later_ones_do_not(string where)
    {
        string blocked = Path.Combine(store.Folder, "blocked");
        // An ordinary file takes the name of the folder the store path needs, so nothing can be
        // created beneath it.
        File.WriteAllText(blocked, "");
        // Replaces the fixture's working store, and must come before the session that will use it.
        GameSettings.Store = new KeyValueStore(where == "no data folder" ? null : Path.Combine(blocked, "store.json"));
        using var game = new GameSession();
        var notice = game.Controller.Game.Notice!;
        game.Seconds(1f);
        Assert.Null(notice.Shown);

        GameConfig.settings.SetLevelState(1, LevelState.PASSED);
        game.Seconds(0.5f);

        var shown = notice.Shown;
        Assert.NotNull(shown);
        Assert.StartsWith("Progress cannot be saved: ", shown);
        Assert.Equal(where == "no data folder" ? "Progress cannot be saved: there is no data folder" : shown, shown);
        Assert.Equal(LevelState.PASSED, GameConfig.settings.GetLevelState(1));

        game.Seconds(ScreenNotice.HoldSeconds + ScreenNotice.FadeSeconds);
        Assert.Null(notice.Shown);
        GameConfig.settings.SetLevelState(2, LevelState.PASSED);
        game.Seconds(0.5f);
        Assert.Null(notice.Shown);
        // Shows that the second save failed too, so the silence above is not for want of a
        // failure.
        Assert.True(GameSettings.ActiveStore.FailedSaves >= 2);
    }
}
