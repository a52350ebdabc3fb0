namespace Quillow.Leaderboard;

/// <summary>Where results are kept.</summary>
internal interface IScoreStore : IAsyncDisposable
{
    /// <summary>Opens the database and creates the schema when it is missing.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>Stores one result in one transaction; when this returns, the result is committed.</summary>
    Task AddAsync(ScoreEntry entry, CancellationToken cancellationToken);

    /// <summary>
    /// The best result of each player name on <paramref name="level"/> among those saved on days
    /// <paramref name="fromDay"/> up to but not including <paramref name="untilDay"/>; best first
    /// (point1 descending, point2 ascending, earliest saved), at most <paramref name="limit"/> rows.
    /// </summary>
    Task<IReadOnlyList<BoardRow>> GetBoardAsync(int level, int fromDay, int untilDay, int limit, CancellationToken cancellationToken);
}
