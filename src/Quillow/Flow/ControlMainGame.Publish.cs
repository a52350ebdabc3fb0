using System.Globalization;

namespace Quillow.Flow;

/// <summary>
/// Publishing a completed level's result: the check against the held board, the save with the path it took,
/// the line on the panel that says what became of it, and the fresh board.
/// </summary>
public partial class ControlMainGame
{
    public const string DefaultPlayerName = "player";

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
        int level = PlayedKey;
        string key1 = string.Format(CultureInfo.InvariantCulture, "{0}", level);
        int showing = ctrolLBPlayScene?.Showing ?? 0;
        var maps = GameConfig.mapData.maps;
        string? levelHash = Daily.Active is { } day ? Rules.LevelHash.Of(day.Data)
            : mapIndex >= 0 && mapIndex < maps.Length ? Rules.LevelHash.Of(maps[mapIndex].data) : null;
        StartCoroutine(APILeaderBoard.Publish(0, name, key1, (int)ConvertTime(timerRound), Completed.PublishedSteps, 0, Completed.CompletedPath,
            saved => Completed.AfterSave(saved, showing, level, key1), levelHash,
            Daily.Active != null ? Quillow.Rules.DailyLevel.Version.ToString(CultureInfo.InvariantCulture) : null));
    }

    /// <summary>
    /// False only when the held board of this level has a row under exactly <paramref name="name"/> with a
    /// strictly faster time. With no board held there is nothing to beat, and the result goes out.
    /// </summary>
    public bool CheckHighScore(string name)
    {
        float s = ConvertTime(timerRound);
        if (data == null) return true;
        int level = PlayedKey;
        foreach (var row in data.point_top)
        {
            if (!int.TryParse(row.key1, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rowLevel) || rowLevel != level) continue;
            if (string.Equals(row.player_name, name, StringComparison.Ordinal) && s < (float)row.point1) return false;
        }
        return true;
    }

    /// <summary>The time score of <paramref name="timer"/> seconds.</summary>
    public float ConvertTime(float timer) => TimeScore.FromSeconds(timer);

}
