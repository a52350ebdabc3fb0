using System.Globalization;

namespace Quillow.Flow;

/// <summary>
/// Publishing a completed level's result: the check against the held board, the save with the path it took,
/// the line on the panel that says what became of it, and the fresh board.
/// </summary>
public partial class ControlMainGame
{
    public const string DefaultPlayerName = "player";

    /// <summary>The letters (U, R, D, L) of the path that reached the exit in the last completed attempt; for publishing.</summary>
    public string completedPath { get; private set; } = "";

    /// <summary>Takes the path, and whether a hint was shown on it, from the board before the completed level destroys it.</summary>
    private void NoteCompletedPath()
    {
        var board = currentMap;
        completedPath = board?.GetPath() ?? "";
        completedWithHint = board?.history.HintUsed ?? false;
    }

    /// <summary>The publish button, and Enter in the name entry: one publish per attempt.</summary>
    public void PublicHighscore()
    {
        if (isPutHighScore) return;
        isPutHighScore = true;
        ctrolLBPlayScene?.SetActive(true);
        var entry = ctrolLBPlayScene?.namePlayer;
        string name = entry?.Text ?? "";
        if (name.Length == 0)
        {
            if (entry != null) entry.Text = DefaultPlayerName;
            name = DefaultPlayerName;
        }
        settings.namePlayer = name;
        if (!CheckHighScore(name))
        {
            // Held back: the name is stored with the next save of the settings.
            ctrolLBPlayScene?.SetActive(false);
            ctrolLBPlayScene?.ShowPublishNote(PublishNote.BestIsFaster);
            return;
        }
        settings.Save();
        int level = mapIndex + 1;
        string key1 = string.Format(CultureInfo.InvariantCulture, "{0}", level);
        int showing = ctrolLBPlayScene?.Showing ?? 0;
        StartCoroutine(APILeaderBoard.Publish(0, name, key1, (int)ConvertTime(timerRound), PublishedSteps, 0, completedPath,
            saved => AfterSave(saved, showing, level, key1)));
    }

    /// <summary>
    /// The steps published: the length of the path that reached the exit, which a restart pressed over the panel
    /// (it resets the step counter) does not change; the counter itself when no path was noted.
    /// </summary>
    private int PublishedSteps => completedPath.Length > 0 ? completedPath.Length : steps;

    /// <summary>
    /// The panel says what became of the save, unless it has been filled for another result since; whatever the
    /// answer, the board of the level is fetched again over the period chosen now.
    /// </summary>
    private void AfterSave(SaveAnswer saved, int showing, int level, string key1)
    {
        if (ctrolLBPlayScene is { } panel && panel.Showing == showing) panel.ShowPublishNote(PublishNote.Of(saved));
        var form = APILeaderBoard.GetByDay(day, key1);
        StartCoroutine(APILeaderBoard.GetUrl(form, answer => AfterFetch(answer, level)));
    }

    private void AfterFetch(string? answer, int level)
    {
        ctrolLBPlayScene?.SetActive(false);
        ctrolLBPlayScene?.ResetTime();
        TakeAnswer(answer);
        ShowLeaderBoard(data, level);
    }

    /// <summary>
    /// False only when the held board of this level has a row under exactly <paramref name="name"/> with a
    /// strictly faster time. With no board held there is nothing to beat, and the result goes out.
    /// </summary>
    public bool CheckHighScore(string name)
    {
        float s = ConvertTime(timerRound);
        if (data == null) return true;
        int level = mapIndex + 1;
        foreach (var row in data.point_top)
        {
            if (!int.TryParse(row.key1, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rowLevel) || rowLevel != level) continue;
            if (string.Equals(row.player_name, name, StringComparison.Ordinal) && s < (float)row.point1) return false;
        }
        return true;
    }

    /// <summary>The time score of <paramref name="timer"/> seconds.</summary>
    public float ConvertTime(float timer) => TimeScore.FromSeconds(timer);

    /// <summary>At completion the panel lists this level's rows of the held answer, or, without a network, empties both lists.</summary>
    partial void ListCompletedLevelBoard()
    {
        APILeaderBoard.CheckInternetConnection(online =>
        {
            if (online)
            {
                StartWaiting(WaitLeaderBoard(), forView: false);
                return;
            }
            boardUnreachable = true;
            if (lbContentPlayScene != null) DestroyRows(lbContentPlayScene);
            if (lbContentLevelScene != null) DestroyRows(lbContentLevelScene);
        });
    }
}
