using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Sequences;
using Quillow.Platform.Storage;
using Quillow.Platform.Tweens;

namespace Quillow.Flow;

/// <summary>
/// The leaderboard state of the controller: the last board answer, the period, the lists of the leaderboard
/// view and of the completed-level panel, their tabs and paging, and opening and closing the view.
/// </summary>
public partial class ControlMainGame
{
    public const string LeaderBoardItemPath = "LeaderBoard/LeaderBoardItemControl";
    public const int FirstLevelLB = 1;
    public const int LastLevelLB = GameSettings.LevelCount;
    /// <summary>Where a level panel goes while the leaderboard view covers the screen.</summary>
    public static readonly Vector2 OffAbove = new(0f, 1080f);

    /// <summary>The period of every board request, shared by both lists.</summary>
    public DAY day = DAY.TODAY;
    /// <summary>The last board answer; none until one arrives, while a tab or paging request is under way, and after a missing answer.</summary>
    public HighScoreData? data;
    /// <summary>The last board request got no answer it could read (no network, a refusal, a broken reply); the lists say so.</summary>
    public bool boardUnreachable;
    public ControlButtonGroup? groupBtnLBPlayScene;
    public ControlButtonGroup? groupBtnLBLevelScene;
    public CtrolLBLevelScene? ctrolLBLevelScene;

    // ---- requests and answers -----------------------------------------------------------------

    /// <summary>Asks for the board of <paramref name="level"/> (decimal text) over <see cref="day"/>.</summary>
    public void GetHighScore(string level)
    {
        if (!APILeaderBoard.HasService)
        {
            OnHighScore(null);
            return;
        }
        var form = APILeaderBoard.GetByDay(day, level);
        StartCoroutine(APILeaderBoard.GetUrl(form, OnHighScore));
    }

    /// <summary>Every answer rebuilds both lists: the panel's for the level in play, the view's for <see cref="currentLevelLB"/>.</summary>
    private void OnHighScore(string? answer)
    {
        taking = false;
        ShowLoading(false);
        TakeAnswer(answer);
        StartWaiting(WaitLeaderBoard(), forView: false);
        StartWaiting(WaitLBLevelScene(currentLevelLB), forView: true);
    }

    /// <summary>Holds a board answer, or none with <see cref="boardUnreachable"/> raised when it cannot be read.</summary>
    private void TakeAnswer(string? answer)
    {
        data = HighScoreData.FromJson(answer);
        boardUnreachable = data == null;
    }

    private Sequence? panelWait, viewWait;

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
        slot = StartCoroutine(wait);
    }

    /// <summary>Waits for a board answer, then lists the rows of the level in play on the completed-level panel.</summary>
    public IEnumerator WaitLeaderBoard()
    {
        while (data == null) yield return null;
        ShowLeaderBoard(data, mapIndex + 1);
    }

    /// <summary>Waits for a board answer, then titles and lists the leaderboard view for <paramref name="level"/>.</summary>
    public IEnumerator WaitLBLevelScene(int level)
    {
        while (data == null) yield return null;
        ctrolLBLevelScene?.SetName(level);
        ShowLBLevelScene(data, level);
    }

    /// <summary>The completed-level panel's list: the rows of level <paramref name="currentMap"/> (1-based).</summary>
    public void ShowLeaderBoard(HighScoreData? datas, int currentMap) => BuildRows(lbContentPlayScene, datas, currentMap);

    /// <summary>The leaderboard view's list: the rows of level <paramref name="mapIndex"/> (1-based).</summary>
    public void ShowLBLevelScene(HighScoreData? datas, int mapIndex) => BuildRows(lbContentLevelScene, datas, mapIndex);

    /// <summary>
    /// Replaces the rows under <paramref name="parent"/> with the answer's rows of <paramref name="level"/>,
    /// in the answer's order; a row's rank is its place among them.
    /// </summary>
    private void BuildRows(Transform? parent, HighScoreData? datas, int level)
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
                var template = Resources.Load(LeaderBoardItemPath);
                if (template == null) continue;
                var copy = Scene.Instantiate(template, parent);
                var item = copy.GetComponent<LeaderBoardItemControl>();
                if (item == null) continue;
                item.SetUp(
                    rank.ToString(CultureInfo.InvariantCulture),
                    row.player_name,
                    row.point2.ToString(CultureInfo.InvariantCulture),
                    FormatTime(ConvertTimeDisplay(row.point1)),
                    SetColor(rank));
                item.SetVerified(row.verified);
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

    private void DestroyRows(Transform parent)
    {
        var rows = parent.Children;
        for (int k = 0; k < rows.Count; k++) Scene.Destroy(rows[k].GameObject);
    }

    /// <summary>A time score back in seconds with hundredths.</summary>
    public float ConvertTimeDisplay(int timer) => TimeScore.ToSeconds(timer);

    /// <summary>Ranks 1 to 3 have their own colours; rank 4 and every later rank share the fourth.</summary>
    public Color SetColor(int i) => i < 5 ? color[i - 1] : color[3];

    /// <summary>Forgets the answer and empties both lists.</summary>
    public void CleaData()
    {
        data = null;
        if (lbContentPlayScene != null) DestroyRows(lbContentPlayScene);
        if (lbContentLevelScene != null) DestroyRows(lbContentLevelScene);
    }

    private void ShowLoading(bool shown)
    {
        ctrolLBLevelScene?.SetActive(shown);
        ctrolLBPlayScene?.SetActive(shown);
    }

    // ---- periods and paging -------------------------------------------------------------------

    public void Today() => ChoosePeriod(DAY.TODAY);
    public void Week() => ChoosePeriod(DAY.WEEK);
    public void Month() => ChoosePeriod(DAY.MONTH);
    public void AllTime() => ChoosePeriod(DAY.ALLTIME);

    private void ChoosePeriod(DAY period)
    {
        if (day == period || taking) return;
        day = period;
        AskAgain();
    }

    public void NextLevelLB()
    {
        currentLevelLB = Math.Min(currentLevelLB + 1, LastLevelLB);
        AskAgain();
    }

    public void PreLevelLB()
    {
        currentLevelLB = Math.Max(currentLevelLB - 1, FirstLevelLB);
        AskAgain();
    }

    /// <summary>Both lists empty and wait, with their loading indicators, for the board of <see cref="currentLevelLB"/>.</summary>
    private void AskAgain()
    {
        CleaData();
        taking = true;
        ShowLoading(true);
        GetHighScore(currentLevelLB.ToString(CultureInfo.InvariantCulture));
    }

    // ---- the leaderboard view -----------------------------------------------------------------

    /// <summary>The leaderboard button: the view opens over the level panel or the play screen.</summary>
    public void OnLBLevelScene() => Flow.Raise(PlayEvent.OpenLeaderboard);

    /// <summary>The view's back button: the view closes and the level panel or the play screen comes back.</summary>
    public void BackLBLevelScene() => Flow.Raise(PlayEvent.CloseLeaderboard);

    /// <summary>The view opens; the board, if any, stops taking keys and the timer is held.</summary>
    private void OpenView(bool overBoard, bool withPlayControls)
    {
        // The first leaderboard opened brings up the game's own service.
        LocalLeaderboard.StartAfterFrame(this);
        onLBLevel = true;
        if (!overBoard) DoRectTransform(currentRect, Shown, OffAbove, SlideTime, Ease.OutBack);
        else currentMap?.NoMove();
        HideBoard(withPlayControls);
        pauseCaculateTime = true;
        SFXPlayer.TVzhuh();
        ctrolLBLevelScene?.Complete(mapIndex + 1);
        StartWaiting(WaitLeaderBoard(), forView: false);
        StartWaiting(WaitLBLevelScene(currentLevelLB), forView: true);
    }

    private void CloseView()
    {
        onLBLevel = false;
        SFXPlayer.TVzhuh();
        if (currentMap == null) DoRectTransform(currentRect, OffAbove, Shown, SlideTime, Ease.OutBack);
        DoRectTransform(onLBButton, LeaderboardButtonHidden, LeaderboardButtonShown, SlideTime, Ease.OutBack);
        ShowCurrentMap();
        pauseCaculateTime = false;
        ctrolLBLevelScene?.close();
    }

    // ---- hooks of the game flow ---------------------------------------------------------------

    partial void AskBoard(int level)
    {
        GetHighScore(level.ToString(CultureInfo.InvariantCulture));
    }

    partial void WaitBoardOfView(int level) => StartWaiting(WaitLBLevelScene(level), forView: true);

    partial void ResetPeriod()
    {
        SelectFirstTab(groupBtnLBPlayScene);
        SelectFirstTab(groupBtnLBLevelScene);
        day = DAY.TODAY;
    }

    private static void SelectFirstTab(ControlButtonGroup? group)
    {
        if (group is { buttons.Count: > 0 }) group.buttons[0].select = true;
    }
}
