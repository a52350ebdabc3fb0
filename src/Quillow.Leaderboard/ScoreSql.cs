namespace Quillow.Leaderboard;

/// <summary>
/// SQL shared by both stores. Every value goes in as a parameter.
/// The scores table keeps every save ever made; the best table keeps, per level, name, day and verification, the best
/// of those saves, so that a board is read from at most one row per name and day however often a name saves.
/// A verified save keeps the content hash of the level it was played on (level_hash); a board holds verified results of
/// the level's current content only. Claimed results have no hash: NULL in the scores table, '' in the best table.
/// </summary>
internal static class ScoreSql
{
    public const string Table = "leaderboard_scores";

    public const string BestTable = "leaderboard_best";

    /// <summary>
    /// The index of the rank order: fewer steps first, then the larger time score. A best table without it was ranked by
    /// time first: it is made again from the history, which keeps every save as it was.
    /// </summary>
    public const string BestRankIndexName = BestTable + "_steps_rank";

    /// <summary>Windows up to this many days are read through the day index; longer ones by walking the rank index.</summary>
    public const int ShortWindowDays = 31;

    public const string Insert =
        "INSERT INTO " + Table + " (level, player_id, player_name, point1, point2, point3, saved_at, saved_day, verified, moves, level_hash, run_id) " +
        "VALUES (@level, @player_id, @player_name, @point1, @point2, @point3, @saved_at, @saved_day, @verified, @moves, @level_hash, @run_id) RETURNING id";

    /// <summary>Keeps the saved result in the best table when it ranks above the one there (or none is there).</summary>
    public const string UpsertBest =
        "INSERT INTO " + BestTable +
        " (level, player_name, saved_day, verified, level_hash, score_id, player_id, point1, point2, point3, saved_at, run_id)" +
        " VALUES (@level, @player_name, @saved_day, @verified, @best_hash, @score_id, @player_id, @point1, @point2, @point3, @saved_at, @run_id)" +
        " ON CONFLICT (level, player_name, saved_day, verified, level_hash) DO UPDATE SET" +
        " score_id = excluded.score_id, player_id = excluded.player_id, point1 = excluded.point1," +
        " point2 = excluded.point2, point3 = excluded.point3, saved_at = excluded.saved_at, run_id = excluded.run_id" +
        " WHERE (excluded.point2, -excluded.point1, excluded.saved_at, excluded.score_id)" +
        " < (" + BestTable + ".point2, -" + BestTable + ".point1, " + BestTable + ".saved_at, " + BestTable + ".score_id)";

    /// <summary>Fills the best table from the whole history, for a database made before it existed.</summary>
    public const string FillBest =
        "INSERT INTO " + BestTable +
        " (level, player_name, saved_day, verified, level_hash, score_id, player_id, point1, point2, point3, saved_at, run_id)" +
        " SELECT level, player_name, saved_day, verified, best_hash, id, player_id, point1, point2, point3, saved_at, run_id FROM (" +
        " SELECT *, COALESCE(level_hash, '') AS best_hash, ROW_NUMBER() OVER (PARTITION BY level, player_name, saved_day, verified, COALESCE(level_hash, '')" +
        " ORDER BY point2, point1 DESC, saved_at, id) AS place FROM " + Table + ") ranked" +
        " WHERE place = 1";

    public const string RankedSelect =
        "SELECT player_id, player_name, level, point1, point2, point3, verified, saved_at, score_id, run_id FROM " + BestTable;

    public const string RankedFilter =
        " WHERE level = @level AND saved_day >= @from_day AND saved_day < @until_day" +
        " AND (verified OR NOT @verified_only) AND (NOT verified OR level_hash = @level_hash)" +
        " ORDER BY point2 ASC, point1 DESC, saved_at ASC, score_id ASC" +
        " LIMIT @limit";

    /// <summary>The best rows of one level in a day range, best first, at most @limit of them.</summary>
    public const string Ranked = RankedSelect + RankedFilter;

    /// <summary>
    /// Walks a level's best rows in rank order, so that a long window is read from its top without sorting;
    /// saved_day and verified are carried so that rows outside the board are skipped inside the index.
    /// </summary>
    public const string BestRankIndex =
        "CREATE INDEX IF NOT EXISTS " + BestRankIndexName + " ON " + BestTable +
        " (level, point2, point1 DESC, saved_at, score_id, saved_day, verified, level_hash)";

    /// <summary>Finds a level's best rows of a short period, such as today's.</summary>
    public const string BestDayIndex =
        "CREATE INDEX IF NOT EXISTS " + BestTable + "_level_day ON " + BestTable + " (level, saved_day)";

    /// <summary>
    /// Verified results stored before level hashes or run ids were kept: the hash is found by replaying their moves,
    /// the run id is new.
    /// </summary>
    public const string Unhashed =
        "SELECT id, level, moves, level_hash FROM " + Table + " WHERE verified AND moves IS NOT NULL AND (level_hash IS NULL OR run_id IS NULL)";

    public const string SetHash = "UPDATE " + Table + " SET level_hash = @level_hash, run_id = COALESCE(run_id, @run_id) WHERE id = @id";

    public const string RunIndex = "CREATE UNIQUE INDEX IF NOT EXISTS " + Table + "_run ON " + Table + " (run_id)";

    /// <summary>The verified result of one run id.</summary>
    public const string Run =
        "SELECT run_id, level, player_name, point1, point2, moves, level_hash FROM " + Table + " WHERE run_id = @run_id AND verified";

    /// <summary>Indexes of the scores table from before the best table; boards no longer read the scores table.</summary>
    public static readonly string[] RetiredIndexes = [Table + "_rank", Table + "_level_day", BestTable + "_rank"];
}
