namespace Quillow.Bench.Leaderboard;

/// <summary>
/// What one load phase measured for one kind of request; <paramref name="ServiceCpuMicroseconds"/> is the service
/// process's processor time per request of the whole phase (all kinds together).
/// </summary>
internal sealed record PhaseResult(
    string Name, int Requests, int Errors, double PerSecond, double P50Milliseconds, double P99Milliseconds, double ServiceCpuMicroseconds);
