namespace Quillow.Rules;

/// <summary>
/// How far a running search has got, for another thread to read while it runs (an editor's "still searching"):
/// the search writes the number of states it has stored every 1,024 expansions and once more when it ends.
/// </summary>
public sealed class SolverProgress
{
    private long states;

    /// <summary>States stored so far.</summary>
    public long States => Interlocked.Read(ref states);

    internal void Report(long count) => Interlocked.Exchange(ref states, count);
}
