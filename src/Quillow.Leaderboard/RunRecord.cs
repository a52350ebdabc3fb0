namespace Quillow.Leaderboard;

/// <summary>A verified result as its run is served: who, on which level and content, its scores and its moves.</summary>
internal sealed record RunRecord(string RunId, int Level, string PlayerName, int Point1, int Point2, string Moves, string LevelHash);
