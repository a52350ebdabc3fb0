namespace Quillow.Leaderboard;

/// <summary>SQL shared by both stores. Every value goes in as a parameter.</summary>
internal static class ScoreSql
{
    public const string Table = "leaderboard_scores";

    public const string Insert =
        "INSERT INTO " + Table + " (level, player_id, player_name, point1, point2, point3, saved_at, saved_day) " +
        "VALUES (@level, @player_id, @player_name, @point1, @point2, @point3, @saved_at, @saved_day)";

    /// <summary>Windows up to this many days are read through the day index; longer ones by walking the rank index.</summary>
    public const int ShortWindowDays = 31;

    public const string RankIndexName = Table + "_rank";

    public const string RankedSelect = "SELECT player_id, player_name, level, point1, point2, point3 FROM " + Table;

    public const string RankedFilter =
        " WHERE level = @level AND saved_day >= @from_day AND saved_day < @until_day" +
        " ORDER BY point1 DESC, point2 ASC, saved_at ASC, id ASC" +
        " LIMIT @limit";

    /// <summary>The results of one level in a day range, best first, at most @limit of them.</summary>
    public const string Ranked = RankedSelect + RankedFilter;

    /// <summary>
    /// Walks a level's results in rank order, so that a long window is read from its top without sorting;
    /// saved_day is carried so that rows outside the window are skipped inside the index.
    /// </summary>
    public const string RankIndex =
        "CREATE INDEX IF NOT EXISTS " + RankIndexName + " ON " + Table + " (level, point1 DESC, point2, saved_at, id, saved_day)";

    /// <summary>Finds a level's results of a short period, such as today's.</summary>
    public const string DayIndex =
        "CREATE INDEX IF NOT EXISTS " + Table + "_level_day ON " + Table + " (level, saved_day)";
}
