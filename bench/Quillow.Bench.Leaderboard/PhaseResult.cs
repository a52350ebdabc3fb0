namespace Quillow.Bench.Leaderboard;

/// <summary>What one load phase measured.</summary>
internal sealed record PhaseResult(string Name, int Requests, int Errors, double PerSecond, double P50Milliseconds, double P99Milliseconds);
