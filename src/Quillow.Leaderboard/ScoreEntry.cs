namespace Quillow.Leaderboard;

/// <summary>
/// One result to store, with the moment it was saved (Unix milliseconds) and that moment's calendar day number;
/// a verified result keeps the moves it was verified by and the content hash of the level they were verified on.
/// </summary>
internal sealed record ScoreEntry(
    int Level,
    int PlayerId,
    string PlayerName,
    int Point1,
    int Point2,
    int Point3,
    long SavedAt,
    int SavedDay,
    bool Verified = false,
    string? Moves = null,
    string? LevelHash = null,
    string? RunId = null)
{
    /// <summary>The board row this entry shows as, once stored under <paramref name="scoreId"/>.</summary>
    public BoardRow ToRow(long scoreId) => new(PlayerId, PlayerName, Level, Point1, Point2, Point3, Verified, SavedAt, scoreId, RunId);
}
