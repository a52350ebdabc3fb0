using System.Runtime.InteropServices;
using Quillow.Rules;

namespace Quillow.Leaderboard;

/// <summary>
/// Proofs that shared levels can be solved: each runs on a thread of its own, never a request thread, and at most
/// a fixed number run at once; a proof asked for beyond them is not queued but turned down at once. On Linux a proof's
/// thread runs at a lower scheduling priority (nice 10), so that requests come first when the processors are busy.
/// </summary>
internal sealed partial class LevelProofs : IDisposable
{
    private readonly SemaphoreSlim slots;
    private readonly SolverOptions options;

    // One search table a slot, kept grown between proofs, so that proofs after the first allocate next to nothing
    // and a flood of them does not drive the collector.
    private readonly System.Collections.Concurrent.ConcurrentBag<StateTable> tables = new();

    public LevelProofs(int concurrency, int maxStates, TimeSpan timeLimit)
    {
        slots = new SemaphoreSlim(concurrency, concurrency);
        options = new SolverOptions { MaxStates = maxStates, TimeLimit = timeLimit, Threads = 1 };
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
        Task.Factory.StartNew(
            () =>
            {
                LowerPriority();
                var table = tables.TryTake(out var kept) ? kept : new StateTable(1);
                try
                {
                    return Solver.Solve(data, options with { Table = table });
                }
                finally
                {
                    tables.Add(table);
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);

    public void Dispose() => slots.Dispose();

    /// <summary>Makes the calling thread nicer; any thread may lower its own priority, and a failure changes nothing.</summary>
    private static void LowerPriority()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = SetPriority(0, GetThreadId(), 10);
            }
            catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
            {
                // An older C library: the proof runs at the normal priority.
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetThreadId();

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int priority);
}
