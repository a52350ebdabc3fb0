namespace Quillow.Leaderboard;

/// <summary>SQL shared by both stores. Every value goes in as a parameter.</summary>
internal static class ScoreSql
{
    public const string Table = "leaderboard_scores";

    public const string Insert =
        "INSERT INTO " + Table + " (level, player_id, player_name, point1, point2, point3, saved_at, saved_day) " +
        "VALUES (@level, @player_id, @player_name, @point1, @point2, @point3, @saved_at, @saved_day)";

    public const string Board =
        "SELECT player_id, player_name, level, point1, point2, point3 FROM (" +
        " SELECT player_id, player_name, level, point1, point2, point3, saved_at, id," +
        " ROW_NUMBER() OVER (PARTITION BY player_name ORDER BY point1 DESC, point2 ASC, saved_at ASC, id ASC) AS place" +
        " FROM " + Table +
        " WHERE level = @level AND saved_day >= @from_day AND saved_day < @until_day" +
        ") AS best WHERE place = 1" +
        " ORDER BY point1 DESC, point2 ASC, saved_at ASC, id ASC" +
        " LIMIT @limit";

    public const string Index =
        "CREATE INDEX IF NOT EXISTS " + Table + "_level_day ON " + Table + " (level, saved_day)";
}
