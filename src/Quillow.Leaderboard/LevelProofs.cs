using Quillow.Rules;

namespace Quillow.Leaderboard;

/// <summary>
/// Proofs that shared levels can be solved: each runs on a thread of its own, never a request thread, and at most
/// a fixed number run at once; a proof asked for beyond them is not queued but turned down at once.
/// </summary>
internal sealed class LevelProofs : IDisposable
{
    private readonly SemaphoreSlim slots;
    private readonly SolverOptions options;

    public LevelProofs(int concurrency, int maxStates, TimeSpan timeLimit)
    {
        slots = new SemaphoreSlim(concurrency, concurrency);
        options = new SolverOptions { MaxStates = maxStates, TimeLimit = timeLimit };
        MaxStates = maxStates;
        TimeLimit = timeLimit;
    }

    public int MaxStates { get; }

    public TimeSpan TimeLimit { get; }

    /// <summary>Takes a slot; false when every slot is busy.</summary>
    public bool TryEnter() => slots.Wait(0);

    public void Leave() => slots.Release();

    /// <summary>Searches <paramref name="data"/> on a thread of its own; the caller holds a slot.</summary>
    public Task<SolveResult> ProveAsync(int[] data) =>
        Task.Factory.StartNew(() => Solver.Solve(data, options), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public void Dispose() => slots.Dispose();
}
