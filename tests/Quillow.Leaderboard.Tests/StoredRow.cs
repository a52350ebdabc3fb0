namespace Quillow.Leaderboard.Tests;

/// <summary>A row as the database holds it, read directly by the tests.</summary>
public sealed record StoredRow(int Level, int PlayerId, string PlayerName, int Point1, int Point2, int Point3);
