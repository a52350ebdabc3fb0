namespace Quillow.Leaderboard;

/// <summary>What became of a save request.</summary>
public enum SaveOutcome
{
    /// <summary>The service took the result.</summary>
    Saved,
    /// <summary>The service answered and did not take it; the answer's reason says why.</summary>
    Refused,
    /// <summary>No answer from the service: no network, no service, a time-out, or a server failing before it could say why.</summary>
    Unreachable,
}
