using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Sequences;
using Quillow.Platform.Storage;
using Quillow.Platform.Tweens;

namespace Quillow.Leaderboard;

/// <summary>
/// The leaderboard's lists for the game controller: the board requests and their answers, the rows of the
/// leaderboard view and of the completed-level panel and their waits, the period tabs and paging, and the steps
/// of the flow that open and close the view. The answer and the period are the controller's (<see cref="ControlMainGame.data"/>,
/// <see cref="ControlMainGame.day"/>), which the other parts read.
/// </summary>
public sealed class LeaderboardLists(ControlMainGame c)
{
    /// <summary>The last board request got no answer it could read (no network, a refusal, a broken reply); the lists say so.</summary>
    public bool boardUnreachable;

    private Sequence? panelWait, viewWait;

    /// <summary>What a row's play button does: its run is watched.</summary>
    private Action<HighScore> WatchRowAction => watch ??= c.Watching.WatchRow;
    private Action<HighScore>? watch;

    // ---- requests and answers -----------------------------------------------------------------

    /// <summary>Asks for the board of <paramref name="level"/> (decimal text) over the controller's period.</summary>
    public void Ask(string level)
    {
        if (!APILeaderBoard.HasService)
        {
            OnHighScore(null);
            return;
        }
        var form = APILeaderBoard.GetByDay(c.day, level);
        c.StartCoroutine(APILeaderBoard.GetUrl(form, OnHighScore));
    }

    /// <summary>Asks for the board of a level (1-based).</summary>
    public void Ask(int level) => Ask(level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Every answer rebuilds both lists: the panel's for the level in play, the view's for the level it shows.</summary>
    private void OnHighScore(string? answer)
    {
        c.taking = false;
        ShowLoading(false);
        TakeAnswer(answer);
        WaitForPanel();
        WaitForView(c.currentLevelLB);
    }

    /// <summary>Holds a board answer, or none with <see cref="boardUnreachable"/> raised when it cannot be read.</summary>
    public void TakeAnswer(string? answer)
    {
        c.data = HighScoreData.FromJson(answer);
        boardUnreachable = c.data == null;
    }

    /// <summary>The completed-level panel's list waits for the next answer.</summary>
    public void WaitForPanel() => StartWaiting(c.WaitLeaderBoard(), forView: false);

    /// <summary>The view's list waits for the next answer, for <paramref name="level"/> (1-based).</summary>
    public void WaitForView(int level) => StartWaiting(c.WaitLBLevelScene(level), forView: true);

    /// <summary>
    /// Starts a wait for a board answer; a scene without a leaderboard never gets one and waits for nothing.
    /// A newer wait of the same list replaces an older one still waiting, so that answers that keep failing
    /// (no network) do not pile up waits that would all end in the same rebuild.
    /// </summary>
    private void StartWaiting(IEnumerator wait, bool forView)
    {
        if (!APILeaderBoard.HasService) return;
        ref var slot = ref forView ? ref viewWait : ref panelWait;
        slot?.Stop();
        slot = c.StartCoroutine(wait);
    }

    /// <summary>The row template of this scene, also registered under <see cref="ControlMainGame.LeaderBoardItemPath"/>: the process's resources name the scene built last.</summary>
    internal GameObject? rowTemplate;

    /// <summary>
    /// Replaces the rows under <paramref name="parent"/> with the answer's rows of <paramref name="level"/>,
    /// in the answer's order; a row's rank is its place among them.
    /// </summary>
    public void BuildRows(Transform? parent, HighScoreData? datas, int level)
    {
        if (parent == null) return;
        DestroyRows(parent);
        int rank = 1;
        float rowHeight = 0f;
        if (datas != null)
        {
            foreach (var row in datas.point_top)
            {
                if (!int.TryParse(row.key1, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rowLevel) || rowLevel != level) continue;
                var template = rowTemplate is { IsAlive: true } own ? own : Resources.Load(ControlMainGame.LeaderBoardItemPath);
                if (template == null) continue;
                var copy = c.Scene.Instantiate(template, parent);
                var item = copy.GetComponent<LeaderBoardItemControl>();
                if (item == null) continue;
                item.SetUp(
                    rank.ToString(CultureInfo.InvariantCulture),
                    row.player_name,
                    row.point2.ToString(CultureInfo.InvariantCulture),
                    TimeText.Format(c.ConvertTimeDisplay(row.point1)),
                    c.SetColor(rank));
                item.SetVerified(row.verified);
                item.SetRun(row, WatchRowAction);
                rowHeight = PlaceRow(copy, rank);
                rank++;
            }
        }
        parent.Parent?.GameObject.GetComponent<ScrollList>()?.Fit(rank - 1, rowHeight);
    }

    /// <summary>Rows stack downward from the top of their list; returns the row's height.</summary>
    private static float PlaceRow(GameObject row, int rank)
    {
        row.SetActive(true);
        if (row.Transform is not RectTransform rect) return 0f;
        float height = rect.SizeDelta.Y;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(rank - 1) * height);
        return height;
    }

    /// <summary>Empties both lists.</summary>
    public void DestroyRows()
    {
        if (c.lbContentPlayScene != null) DestroyRows(c.lbContentPlayScene);
        if (c.lbContentLevelScene != null) DestroyRows(c.lbContentLevelScene);
    }

    private void DestroyRows(Transform parent)
    {
        var rows = parent.Children;
        for (int k = 0; k < rows.Count; k++) c.Scene.Destroy(rows[k].GameObject);
    }

    /// <summary>Forgets the answer and empties both lists.</summary>
    public void Clear()
    {
        c.data = null;
        DestroyRows();
    }

    public void ShowLoading(bool shown)
    {
        c.ctrolLBLevelScene?.SetActive(shown);
        c.ctrolLBPlayScene?.SetActive(shown);
    }

    // ---- periods and paging -------------------------------------------------------------------

    public void ChoosePeriod(DAY period)
    {
        if (c.day == period || c.taking) return;
        c.day = period;
        AskAgain();
    }

    /// <summary>The view shows the next (+1) or the previous (−1) level's board, within the levels.</summary>
    public void Page(int by)
    {
        // A day's board has no neighbours to page to.
        if (c.Daily.Active != null) return;
        c.currentLevelLB = Math.Clamp(c.currentLevelLB + by, ControlMainGame.FirstLevelLB, ControlMainGame.LastLevelLB);
        AskAgain();
    }

    /// <summary>The view shows the board of <paramref name="level"/>, picked or typed; a day's board has no other levels.</summary>
    public void GoTo(int level)
    {
        if (c.Daily.Active != null) return;
        c.currentLevelLB = Math.Clamp(level, ControlMainGame.FirstLevelLB, ControlMainGame.LastLevelLB);
        AskAgain();
    }

    /// <summary>Both lists empty and wait, with their loading indicators, for the board the view shows.</summary>
    private void AskAgain()
    {
        c.CleaData();
        c.taking = true;
        ShowLoading(true);
        c.GetHighScore(c.currentLevelLB.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Back to today's boards: the period and the first tab of both tab groups.</summary>
    public void ResetPeriod()
    {
        SelectFirstTab(c.groupBtnLBPlayScene);
        SelectFirstTab(c.groupBtnLBLevelScene);
        c.day = DAY.TODAY;
    }

    private static void SelectFirstTab(ControlButtonGroup? group)
    {
        if (group is { buttons.Count: > 0 }) group.buttons[0].select = true;
    }

    // ---- the steps of the view's rows ---------------------------------------------------------

    /// <summary>The view opens; the board, if any, stops taking keys and the timer is held.</summary>
    public void OpenView(bool overBoard, bool withPlayControls)
    {
        // The first leaderboard opened brings up the game's own service.
        LocalLeaderboard.StartAfterFrame(c);
        c.onLBLevel = true;
        if (!overBoard) c.DoRectTransform(c.currentRect, ControlMainGame.Shown, ControlMainGame.OffAbove, ControlMainGame.SlideTime, Ease.OutBack);
        else c.currentMap?.NoMove();
        c.Play.HideBoard(withPlayControls);
        c.pauseCaculateTime = true;
        c.Game.Play(Cue.TVzhuh);
        c.ctrolLBLevelScene?.Complete(c.PlayedKey);
        WaitForPanel();
        WaitForView(c.currentLevelLB);
    }

    public void CloseView()
    {
        c.onLBLevel = false;
        c.Game.Play(Cue.TVzhuh);
        if (c.currentMap == null) c.DoRectTransform(c.currentRect, ControlMainGame.OffAbove, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        c.DoRectTransform(c.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown, ControlMainGame.SlideTime, Ease.OutBack);
        c.ShowCurrentMap();
        c.pauseCaculateTime = false;
        c.ctrolLBLevelScene?.close();
    }
}
