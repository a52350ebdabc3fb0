namespace Quillow.Leaderboard;

/// <summary>One row of a board answer.</summary>
internal sealed record BoardRow(int PlayerId, string PlayerName, int Level, int Point1, int Point2, int Point3);
