namespace Quillow.Leaderboard;

/// <summary>Where results are kept.</summary>
internal interface IScoreStore : IAsyncDisposable
{
    /// <summary>
    /// Opens the database, creates the schema when it is missing and brings an older one up to date; verified results
    /// stored without a level hash get the current one of <paramref name="levels"/> when their moves still reach the
    /// exit, else '' (an earlier content).
    /// </summary>
    Task InitializeAsync(ServiceLevels levels, CancellationToken cancellationToken);

    /// <summary>
    /// Stores one result and its place in the best table in one transaction; when this returns, the result is
    /// committed. Returns the result's id.
    /// </summary>
    Task<long> AddAsync(ScoreEntry entry, CancellationToken cancellationToken);

    /// <summary>The verified result of run <paramref name="runId"/>, or null when there is none.</summary>
    Task<RunRecord?> GetRunAsync(string runId, CancellationToken cancellationToken);

    /// <summary>
    /// The best result of each player name on <paramref name="level"/> among those saved on days
    /// <paramref name="fromDay"/> up to but not including <paramref name="untilDay"/> (verified ones only when
    /// <paramref name="verifiedOnly"/>, and verified ones only of the content <paramref name="levelHash"/>); best first (point1 descending, point2 ascending, earliest saved), at most
    /// <paramref name="limit"/> rows.
    /// </summary>
    Task<IReadOnlyList<BoardRow>> GetBoardAsync(
        int level, int fromDay, int untilDay, int limit, bool verifiedOnly, string levelHash, CancellationToken cancellationToken);
}
