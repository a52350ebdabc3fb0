using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;

namespace Quillow.Screens.Completed;

/// <summary>
/// The completed-level panel, for the game controller: the steps of the flow that open it with the result and
/// leave it (back, or on to the next level), the perfect mark, and what publishing needs of the completed attempt:
/// its path, whether a hint was shown on it, and the answer of the save.
/// </summary>
public sealed class CompletedPanel(ControlMainGame c)
{
    /// <summary>The completed-level panel closes; the next board comes in after the panel's slide.</summary>
    internal void EnterNextLevel()
    {
        int next = LeaveForNextLevel();
        c.Play.SlideIn(c.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown);
        c.Play.SlideInControls();
        c.Play.NewBannerVisit();
        c.currentMap = c.NewMap(next);
        c.SetLevel(next);
        c.Play.SlideBoardIn(ControlMainGame.SlideTime);
    }

    /// <summary>What the next-level button does first, whatever comes next; returns the next level's index.</summary>
    internal int LeaveForNextLevel()
    {
        c.CountAdvertisement();
        c.Game.Play(Cue.TVzhuh);
        c.ResetGame();
        c.ctrolLBPlayScene?.Close();
        // After the last level there is no next one: the view stays on the last level's board.
        c.currentLevelLB = Math.Min(c.mapIndex + 2, ControlMainGame.LastLevelLB);
        c.Panels.MarkNextLevel();
        return c.mapIndex + 1;
    }

    internal void CompleteLevel()
    {
        if (c.Daily.Active != null)
        {
            c.Daily.Complete();
            return;
        }
        LocalLeaderboard.StartAfterFrame(c);
        int level = c.mapIndex + 1;
        NoteCompletedPath();
        int? par = LevelPar.Of(level);
        bool perfect = par == c.steps && !CompletedWithHint;
        c.OnLBPlayScene();
        if (c.ctrolLBPlayScene?.namePlayer is { } entry) entry.interactable = true;
        c.ctrolLBPlayScene?.Complete(level, c.settings.namePlayer, c.steps, TimeText.Format(c.timerRound));
        c.ctrolLBPlayScene?.ShowPar(par, perfect);
        c.Game.Play(Cue.TPortal2);
        c.settings.RecordResult(level, c.steps, c.timerRound, CompletedPath);
        c.settings.SetLevelState(level, LevelState.PASSED);
        if (perfect) MarkPerfect(level);
        ListBoard();
    }

    internal void LeaveCompletedPanel()
    {
        c.Daily.Leave();
        c.Game.Play(Cue.TVzhuh);
        c.ctrolLBPlayScene?.Close();
        c.Play.SlideIn(c.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown);
        c.DoRectTransform(c.currentRect, ControlMainGame.OffBelow, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack)?.SetDelay(ControlMainGame.SlideTime);
    }

    /// <summary>A hint was shown on the path of the last completed attempt.</summary>
    public bool CompletedWithHint { get; internal set; }

    /// <summary>Saves the mark, shows it on the level's button, and sounds the flourish as the crown pops in.</summary>
    internal void MarkPerfect(int level)
    {
        c.settings.SetPerfect(level);
        var panel = level < 16 ? c.Level1_15 : c.Level16_30;
        panel?.Find(CtrlGroupButton.LevelsPanelName + "/" + level.ToString(System.Globalization.CultureInfo.InvariantCulture))
            ?.GameObject.GetComponent<CtrlButton>()?.SetPerfect(true);
        c.StartCoroutine(PerfectCue());
    }

    internal IEnumerator PerfectCue()
    {
        yield return new WaitForSeconds(CtrolLBPlayScene.PerfectDelay);
        c.Game.Play(Cue.TPerfect);
    }

    /// <summary>The letters (U, R, D, L) of the path that reached the exit in the last completed attempt; for publishing.</summary>
    public string CompletedPath { get; internal set; } = "";

    /// <summary>Takes the path, and whether a hint was shown on it or earlier on this visit, from the board before the completed level destroys it.</summary>
    internal void NoteCompletedPath()
    {
        var board = c.currentMap;
        CompletedPath = board?.GetPath() ?? "";
        CompletedWithHint = (board?.history.HintUsed ?? false) || c.Play.HintOnVisit;
    }

    /// <summary>
    /// The steps published: the length of the path that reached the exit, which a restart pressed over the panel
    /// (it resets the step counter) does not change; the counter itself when no path was noted.
    /// </summary>
    internal int PublishedSteps => CompletedPath.Length > 0 ? CompletedPath.Length : c.steps;

    /// <summary>
    /// The panel says what became of the save, unless it has been filled for another result since; whatever the
    /// answer, the board of the level is fetched again over the period chosen now.
    /// </summary>
    internal void AfterSave(SaveAnswer saved, int showing, int level, string key1)
    {
        if (c.ctrolLBPlayScene is { } panel && panel.Showing == showing) panel.ShowPublishNote(PublishNote.Of(saved));
        var form = APILeaderBoard.GetByDay(c.day, key1);
        c.StartCoroutine(APILeaderBoard.GetUrl(form, answer => AfterFetch(answer, level)));
    }

    internal void AfterFetch(string? answer, int level)
    {
        c.ctrolLBPlayScene?.SetActive(false);
        c.ctrolLBPlayScene?.ResetTime();
        c.Leaderboard.TakeAnswer(answer);
        c.ShowLeaderBoard(c.data, level);
    }

    /// <summary>At completion the panel lists this level's rows of the held answer, or, without a network, empties both lists.</summary>
    public void ListBoard()
    {
        APILeaderBoard.CheckInternetConnection(online =>
        {
            if (online)
            {
                c.Leaderboard.WaitForPanel();
                return;
            }
            c.Leaderboard.boardUnreachable = true;
            c.Leaderboard.DestroyRows();
        });
    }
}
