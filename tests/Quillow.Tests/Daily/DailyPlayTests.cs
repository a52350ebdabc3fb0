/*
 * Plays daily levels through a whole game session, from the start screen or the calendar to the
 * completed panel and back. The clock, the cache and the level pars are process-wide, so the
 * constructor sets them before a session exists and Dispose puts the clock and cache back. Each
 * test gets the expected level from DailyLevel, waits until the cache has it, then clicks, plays
 * the stored solution and checks the panel, the result strip and the saved settings.
 */
using Quillow.Daily;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Rules;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Daily;

/// <summary>The daily level in the real game scene: the button, play with undo and hints, its completed panel, the calendar.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DailyPlayTests : IDisposable
{
    private static readonly DateOnly Today = new(2027, 1, 3);
    private readonly StoreFixture store = new();

    public DailyPlayTests()
    {
        LevelPar.Reset();
        // Noon UTC on the same date as Today; the two must be changed together.
        DailyFlow.Clock = new FixedClock(new DateTimeOffset(2027, 1, 3, 12, 0, 0, TimeSpan.Zero));
        // Keeps the cache inside the store's folder, apart from a real one.
        DailyCache.Folder = Path.Combine(store.Folder, "cache");
        DailyCache.Forget();
    }

    public void Dispose()
    {
        DailyFlow.Clock = TimeProvider.System;
        DailyCache.Folder = null;
        DailyCache.Forget();
        store.Dispose();
    }

    private static void Arrive(GameSession game)
    {
        // The board counts as arrived once the controller's time counting is on; settling then
        // lets what is still moving finish before keys are played.
        game.Until(() => game.Controller.caculateTime, 60 * 30, "the daily board did not arrive");
        game.Settle();
    }

    [Fact]
    public async Task Todays_level_plays_from_the_start_screen_with_undo_and_ends_on_its_own_panel()
    {
        var level = DailyLevel.Of(Today);
        using var game = new GameSession();
        var c = game.Controller;
        // The level is made in the background. Waiting for it and then stepping one frame gives
        // the label its par before it is read.
        await DailyCache.Get(Today).WaitAsync(TimeSpan.FromMinutes(1));
        game.Host.Step();
        Assert.Equal("2027-01-03 · par " + level.Par, game.Get<TextLabel>("Date And Par").Text);

        game.Click(DailyLayout.ButtonName);
        Arrive(game);
        // The board is the day's: its shortest solution, played below, completes it in the par.
        Assert.Equal("daily 20270103", c.currentMap!.GameObject.Name);
        Assert.Equal(20270103, c.currentLevelLB);

        // A step, undone, changes nothing of the path that counts.
        game.Play(level.Solution[..1]);
        // The undo is pressed only once the step has come to rest.
        game.Until(() => game.BoardAtRest, 600, "the board did not come to rest");
        game.Host.PressKey(Key.Z);
        // Back at zero steps, the full solution then ends on exactly the par; a step still counted
        // would spoil both the step count and the crown.
        Assert.Equal(0, c.steps);
        game.Play(level.Solution);
        game.Until(() => c.Flow.Phase == Quillow.Flow.PlayPhase.Completed, 60 * 30, "the daily level did not complete");
        game.Settle();

        var panel = c.ctrolLBPlayScene!;
        Assert.Equal("Daily 2027-01-03", panel.namePlayScene!.Text);
        Assert.Equal(level.Par.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.steps!.Text);
        Assert.True(panel.perfectMark!.GameObject.ActiveSelf, "par without a hint earns the crown");
        // A daily level has no next one, so the button is hidden.
        Assert.False(game.Find(CompletedLevelLayout.NextLevelButtonName).ActiveSelf);
        // The streak stands where the watch buttons of a shipped level do: they are away on a daily level.
        Assert.False(game.Find(CompletedLevelLayout.WatchBestName).ActiveSelf);
        Assert.False(game.Find(CompletedLevelLayout.WatchBestPossibleName).ActiveSelf);
        var strip = game.Get<DailyResultStrip>(DailyLayout.StripName);
        // The play time varies from run to run, so the line is checked from its two ends, leaving
        // the time out.
        Assert.StartsWith("Quillow daily 2027-01-03 · " + level.Par + " steps (par " + level.Par + ") · 0:", strip.Line);
        Assert.EndsWith(" · streak 1", strip.Line);
        game.Click(DailyLayout.ShareButtonName);
        Assert.Equal(strip.Line, game.Scene.Clipboard.GetText());
        // Days are stored as year, month and day in one number: 3 January 2027 is 20270103.
        Assert.Equal([20270103], GameConfig.settings.dailyStreakDays);
        Assert.Equal(1, GameConfig.settings.dailyBestStreak);
        // The shipped levels' progress is not the daily's.
        Assert.Empty(GameConfig.settings.passedLevels);

        // Leaving must undo all that the daily level changed: the active day, the level number,
        // the strip and the hidden watch buttons.
        c.BackLBPlayScene();
        game.Settle();
        Assert.Equal(Quillow.Flow.PlayPhase.Start, c.Flow.Phase);
        Assert.Null(c.Daily.Active);
        Assert.Equal(1, c.currentLevelLB);
        Assert.False(strip.GameObject.ActiveSelf);
        Assert.True(game.Find(CompletedLevelLayout.WatchBestName).ActiveSelf);
        Assert.True(game.Find(CompletedLevelLayout.WatchBestPossibleName).ActiveSelf);
    }

    [Fact]
    public async Task An_older_day_of_the_calendar_plays_and_counts_as_solved_but_not_for_the_streak()
    {
        // Six days back is 28 December 2026, the oldest cell, so the keys cross a year's end as
        // well.
        var day = Today.AddDays(-6);
        var level = DailyLevel.Of(day);
        using var game = new GameSession();
        var c = game.Controller;
        game.Click(DailyLayout.CalendarButtonName);
        game.Settle();
        // Every day shown is made first, so that the step below can fill in the pars.
        for (int cell = 0; cell < DailyCalendar.Days; cell++)
            await DailyCache.Get(DailyCalendar.DayOf(cell, Today)).WaitAsync(TimeSpan.FromMinutes(1));
        game.Host.Step();
        // Cells run from oldest to newest: 0 is six days ago and 6 is today.
        Assert.Equal("par " + level.Par, game.Find(DailyLayout.DayButtonName + "0").Transform.FindDeep("Par")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Today", game.Find(DailyLayout.DayButtonName + "6").Transform.FindDeep("Weekday")!.GameObject.GetComponent<TextLabel>()!.Text);

        game.Click(DailyLayout.DayButtonName + "0");
        Arrive(game);
        Assert.Equal("daily " + DailyLevel.KeyOf(day), c.currentMap!.GameObject.Name);
        game.Play(level.Solution);
        game.Until(() => c.Flow.Phase == Quillow.Flow.PlayPhase.Completed, 60 * 30, "the level did not complete");
        var strip = game.Get<DailyResultStrip>(DailyLayout.StripName);
        // A late solve goes into dailySolved only; the streak days stay empty, so the strip shows
        // 0.
        Assert.EndsWith(" · streak 0", strip.Line);
        Assert.Equal([DailyLevel.KeyOf(day)], GameConfig.settings.dailySolved);
        Assert.Empty(GameConfig.settings.dailyStreakDays);
    }

    /// <summary>
    /// Fixes the UTC time only; the local time zone is still the system's.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
