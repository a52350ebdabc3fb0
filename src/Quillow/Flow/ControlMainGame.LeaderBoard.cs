using System.Collections;
using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Flow;

/// <summary>
/// The leaderboard's members of the controller, under the names the scene's buttons and the other parts call;
/// the lists, their requests, waits, tabs and paging are <see cref="Leaderboard"/>'s.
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
    public ControlButtonGroup? groupBtnLBPlayScene;
    public ControlButtonGroup? groupBtnLBLevelScene;
    public CtrolLBLevelScene? ctrolLBLevelScene;

    /// <summary>The leaderboard view's and the completed-level panel's lists.</summary>
    public LeaderboardLists Leaderboard { get; }

    /// <summary>Asks for the board of <paramref name="level"/> (decimal text) over <see cref="day"/>.</summary>
    public void GetHighScore(string level) => Leaderboard.Ask(level);

    /// <summary>Waits for a board answer, then lists the rows of the level in play on the completed-level panel.</summary>
    public IEnumerator WaitLeaderBoard()
    {
        while (data == null) yield return null;
        ShowLeaderBoard(data, PlayedKey);
    }

    /// <summary>Waits for a board answer, then titles and lists the leaderboard view for <paramref name="level"/>.</summary>
    public IEnumerator WaitLBLevelScene(int level)
    {
        while (data == null) yield return null;
        ctrolLBLevelScene?.SetName(level);
        ShowLBLevelScene(data, level);
    }

    /// <summary>The completed-level panel's list: the rows of level <paramref name="currentMap"/> (1-based).</summary>
    public void ShowLeaderBoard(HighScoreData? datas, int currentMap) => Leaderboard.BuildRows(lbContentPlayScene, datas, currentMap);

    /// <summary>The leaderboard view's list: the rows of level <paramref name="mapIndex"/> (1-based).</summary>
    public void ShowLBLevelScene(HighScoreData? datas, int mapIndex) => Leaderboard.BuildRows(lbContentLevelScene, datas, mapIndex);

    /// <summary>A time score back in seconds with hundredths.</summary>
    public float ConvertTimeDisplay(int timer) => TimeScore.ToSeconds(timer);

    /// <summary>Ranks 1 to 3 have their own colours; rank 4 and every later rank share the fourth.</summary>
    public Color SetColor(int i) => i < 5 ? color[i - 1] : color[3];

    /// <summary>Forgets the answer and empties both lists.</summary>
    public void CleaData() => Leaderboard.Clear();

    public void Today() => Leaderboard.ChoosePeriod(DAY.TODAY);
    public void Week() => Leaderboard.ChoosePeriod(DAY.WEEK);
    public void Month() => Leaderboard.ChoosePeriod(DAY.MONTH);
    public void AllTime() => Leaderboard.ChoosePeriod(DAY.ALLTIME);

    public void NextLevelLB() => Leaderboard.Page(+1);

    public void PreLevelLB() => Leaderboard.Page(-1);

    /// <summary>The leaderboard button: the view opens over the level panel or the play screen.</summary>
    public void OnLBLevelScene() => Flow.Raise(PlayEvent.OpenLeaderboard);

    /// <summary>The view's back button: the view closes and the level panel or the play screen comes back.</summary>
    public void BackLBLevelScene() => Flow.Raise(PlayEvent.CloseLeaderboard);
}
