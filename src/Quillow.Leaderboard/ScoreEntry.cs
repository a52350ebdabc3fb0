namespace Quillow.Leaderboard;

/// <summary>One result to store, with the moment it was saved (Unix milliseconds) and that moment's calendar day number.</summary>
internal sealed record ScoreEntry(
    int Level,
    int PlayerId,
    string PlayerName,
    int Point1,
    int Point2,
    int Point3,
    long SavedAt,
    int SavedDay);
