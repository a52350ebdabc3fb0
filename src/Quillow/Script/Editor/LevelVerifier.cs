using Quillow.Platform;
using Quillow.Rules;

namespace Quillow;

/// <summary>
/// Proves the level being edited off the frame loop: each new grid is checked at once, and a valid one is searched
/// by the solver on a thread of its own, below the game's priority, within a cap of states and time. A newer grid
/// cancels the search of the older one, whose answer is then dropped. The frame loop reads <see cref="Verdict"/> and
/// <see cref="States"/>, which allocate nothing.
/// </summary>
public sealed class LevelVerifier : IDisposable
{
    public const int DefaultMaxStates = 2_000_000;
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(15);

    private readonly object gate = new();
    private CancellationTokenSource? cancel;
    private SolverProgress? progress;
    private LevelVerdict verdict = LevelVerdict.Broken(["no level yet"]);
    private Task running = Task.CompletedTask;

    public LevelVerifier(int maxStates = DefaultMaxStates, TimeSpan? timeLimit = null)
    {
        MaxStates = maxStates;
        TimeLimit = timeLimit ?? DefaultTimeLimit;
    }

    public int MaxStates { get; }

    public TimeSpan TimeLimit { get; }

    /// <summary>The verdict on the last grid given: <see cref="LevelVerdict.Started"/> while its search runs.</summary>
    public LevelVerdict Verdict
    {
        get { lock (gate) return verdict; }
    }

    /// <summary>States the running search has stored so far.</summary>
    public long States => Volatile.Read(ref progress)?.States ?? 0;

    /// <summary>The search of the last grid given; complete when its verdict is in (tests and benchmarks wait on it).</summary>
    public Task Running
    {
        get { lock (gate) return running; }
    }

    /// <summary>Starts on a new grid: broken at once, or searched on a worker.</summary>
    public void Check(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = LevelValidation.Validate(data, 0);
        lock (gate)
        {
            cancel?.Cancel();
            cancel?.Dispose();
            cancel = null;
            if (problems.Count > 0)
            {
                verdict = LevelVerdict.Broken(problems.ConvertAll(p => p.Replace("level 0: ", "", StringComparison.Ordinal)));
                progress = null;
                running = Task.CompletedTask;
                return;
            }
            var mine = new CancellationTokenSource();
            var options = new SolverOptions { MaxStates = MaxStates, TimeLimit = TimeLimit, Cancellation = mine.Token, Progress = new SolverProgress() };
            cancel = mine;
            verdict = LevelVerdict.Started;
            Volatile.Write(ref progress, options.Progress);
            var grid = (int[])data.Clone();
            running = Task.Factory.StartNew(() => Search(grid, options, mine), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private void Search(int[] grid, SolverOptions options, CancellationTokenSource mine)
    {
        // The frame loop comes first: the search takes what the game leaves over.
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        LevelVerdict? found;
        try
        {
            found = LevelVerdict.Of(Solver.Solve(grid, options));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            Log.Error("the editor's search failed: " + e.Message);
            found = new LevelVerdict(VerdictKind.CapHit, [], "", Mechanics.None, options.Progress?.States ?? 0, SolveStatus.StateLimit);
        }
        lock (gate)
        {
            if (cancel == mine && found != null) verdict = found;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            cancel?.Cancel();
            cancel?.Dispose();
            cancel = null;
        }
    }
}
