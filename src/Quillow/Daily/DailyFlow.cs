using System.Collections;
using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Rules;

namespace Quillow.Daily;

/// <summary>
/// The daily level in the game controller's flow. It plays as a shipped level does (undo, redo, hints, restarts, the
/// leaderboard of its day under key1 YYYYMMDD), entered from the start screen, the first level panel or the calendar;
/// its completed panel has no next level, and shows the streak and the line Share copies. The level is made on a
/// worker when asked for (<see cref="DailyCache"/>); the pick waits for it.
/// </summary>
public sealed class DailyFlow(ControlMainGame c)
{
    /// <summary>The play screen's corner caption over the day of the month.</summary>
    public const string DailyCaption = "play.daily";

    /// <summary>Where today comes from; the days are UTC dates.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Today's date in UTC.</summary>
    public static DateOnly Today() => DailyLevel.Today(Clock);

    /// <summary>A day as the buttons write it: 2027-01-03.</summary>
    public static string DayText(DateOnly day) => DailyLevel.Text(day);

    private DailyEntry? picked;
    private bool waiting;

    /// <summary>The calendar of the last seven days; set by the scene layout.</summary>
    public DailyCalendar? calendar;

    /// <summary>The completed panel's daily strip; set by the scene layout.</summary>
    public DailyResultStrip? strip;

    /// <summary>The daily level in play or completed, from its entry until the way back; none otherwise.</summary>
    public DailyEntry? Active { get; private set; }

    /// <summary>The "Daily" button: today's level.</summary>
    public void PlayToday() => Play(Today());

    /// <summary>A day of the calendar (0 the oldest, 6 today): the calendar closes and that day's level comes in.</summary>
    public void PlayCell(int cell)
    {
        calendar?.Close();
        Play(DailyCalendar.DayOf(cell, Today()));
    }

    /// <summary>Plays the level of <paramref name="day"/> once it is made, when the screen in front lets a level be entered.</summary>
    public void Play(DateOnly day)
    {
        if (waiting || !c.Flow.Takes(PlayEvent.DailyPicked)) return;
        waiting = true;
        c.StartCoroutine(EnterWhenMade(DailyCache.Get(day)));
    }

    private IEnumerator EnterWhenMade(Task<DailyEntry> making)
    {
        while (!making.IsCompleted) yield return null;
        waiting = false;
        if (!making.IsCompletedSuccessfully)
        {
            Log.Error("daily: the level could not be made: " + making.Exception?.GetBaseException().Message);
            yield break;
        }
        if (!c.Flow.Takes(PlayEvent.DailyPicked)) yield break;
        picked = making.Result;
        c.Flow.Raise(PlayEvent.DailyPicked);
    }

    /// <summary>The screen in front slides down and the day's board comes in.</summary>
    internal void Enter()
    {
        Active = picked;
        c.Leaderboard.ResetPeriod();
        c.ResetGame();
        c.Play.NewBannerVisit();
        c.Game.Play(Cue.TVzhuh);
        c.DoRectTransform(c.currentRect, ControlMainGame.Shown, ControlMainGame.OffBelow, ControlMainGame.SlideTime, Ease.OutBack);
        c.Play.SlideInControls();
        c.currentMap = NewBoard();
        if (Active is { } day) c.ShowLevelLabel(DailyCaption, day.Date.Day.ToString("D2", CultureInfo.InvariantCulture));
        c.Play.SlideBoardIn(0f);
    }

    /// <summary>A board of the daily level in play, where the template puts it; its day's board is asked for.</summary>
    internal DataMap? NewBoard()
    {
        if (Active is not { } entry || c.mapLevel == null) return null;
        c.currentLevelLB = entry.Key;
        c.Leaderboard.Ask(entry.Key);
        c.onHome = false;
        c.Play.ClearDeathLines();
        var board = c.Scene.Instantiate(c.mapLevel, c.posNewMap);
        board.GameObject.Name = "daily " + entry.Key.ToString(CultureInfo.InvariantCulture);
        board.LoadMap(new Map { level = 0, data = (int[])entry.Data.Clone() });
        board.GameObject.SetActive(true);
        return board;
    }

    /// <summary>
    /// The snake went through the exit: the completed panel opens with the day's title, steps, time and par (a crown for
    /// par without a hint), the streak is kept, and the share line is shown.
    /// </summary>
    internal void Complete()
    {
        if (Active is not { } entry) return;
        LocalLeaderboard.StartAfterFrame(c);
        c.Completed.NoteCompletedPath();
        int steps = c.Completed.PublishedSteps;
        bool perfect = steps == entry.Par && !c.Completed.CompletedWithHint;
        c.OnLBPlayScene();
        var panel = c.ctrolLBPlayScene;
        if (panel?.namePlayer is { } name) name.interactable = true;
        panel?.Complete(entry.Key, c.settings.namePlayer, steps, TimeText.Format(c.timerRound));
        if (panel?.namePlayScene is { } title) title.Text = GameText.Format("daily.title", DayText(entry.Date));
        panel?.ShowPar(entry.Par, perfect);
        NextButton(panel)?.SetActive(false);
        // The strip's streak stands where the watch buttons do; they play the shipped levels only.
        foreach (var watch in WatchButtons(panel)) watch.SetActive(false);
        c.Game.Play(Cue.TPortal2);

        var today = Today();
        int streak = DailyStreak.Record(c.settings, entry.Date, today);
        c.settings.Save();
        strip?.Show(DailyStreak.ShareLine(entry.Date, steps, entry.Par, c.timerRound, streak), streak, DailyStreak.Best(c.settings, today),
            DailyStreak.Counts(entry.Date, today));
        if (perfect) c.StartCoroutine(c.Completed.PerfectCue());
        c.Completed.ListBoard();
    }

    /// <summary>The way back from the daily level: the shipped levels' boards and panel are as before.</summary>
    internal void Leave()
    {
        if (Active == null) return;
        Active = null;
        strip?.Hide();
        NextButton(c.ctrolLBPlayScene)?.SetActive(true);
        foreach (var watch in WatchButtons(c.ctrolLBPlayScene)) watch.SetActive(true);
        c.currentLevelLB = c.mapIndex + 1;
        c.SetLevel(c.mapIndex);
    }

    private static GameObject? NextButton(CtrolLBPlayScene? panel) =>
        panel?.rect?.FindDeep(CompletedLevelLayout.NextLevelButtonName)?.GameObject;

    private static IEnumerable<GameObject> WatchButtons(CtrolLBPlayScene? panel)
    {
        foreach (var name in (string[])[CompletedLevelLayout.WatchBestName, CompletedLevelLayout.WatchBestPossibleName])
            if (panel?.rect?.FindDeep(name)?.GameObject is { } button) yield return button;
    }
}
