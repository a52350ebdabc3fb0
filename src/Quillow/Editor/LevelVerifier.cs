using Quillow.Platform;
using Quillow.Platform.Threading;
using Quillow.Rules;

namespace Quillow.Editor;

/// <summary>
/// Proves the level being edited off the frame loop: each new grid is checked at once, and a valid one is searched
/// by the solver on a worker thread of the verifier's own (with a few helpers once the search grows large), below the
/// game's priority, within a cap of states and time. A newer grid cancels the search of the older one, whose answer is then dropped. The worker keeps its
/// search table from search to search, so that once grown, searching allocates next to nothing and gives the
/// collector no reason to stop the frame loop. The frame loop reads <see cref="Verdict"/> and <see cref="States"/>,
/// which allocate nothing.
/// </summary>
public sealed class LevelVerifier : IDisposable
{
    public const int DefaultMaxStates = 1_000_000;
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private readonly SemaphoreSlim wake = new(0);
    private StateTable table = new(1);
    private Thread? worker;
    private Job? pending;
    private Job? current;
    private LevelVerdict verdict = LevelVerdict.Broken(["no level yet"]);
    private bool disposed;

    /// <summary>Threads a search takes: a share of the cores that leaves the frame loop and the system theirs.</summary>
    public static readonly int DefaultThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    public LevelVerifier(int maxStates = DefaultMaxStates, TimeSpan? timeLimit = null, int? threads = null)
    {
        MaxStates = maxStates;
        TimeLimit = timeLimit ?? DefaultTimeLimit;
        Threads = threads ?? DefaultThreads;
    }

    public int MaxStates { get; }

    /// <summary>Threads of a search, the worker's included; the others give way to the frame loop as the worker does.</summary>
    public int Threads { get; }

    public TimeSpan TimeLimit { get; }

    /// <summary>The verdict on the last grid given: <see cref="LevelVerdict.Started"/> while its search runs.</summary>
    public LevelVerdict Verdict
    {
        get { lock (gate) return verdict; }
    }

    /// <summary>States the search of the last grid has stored so far.</summary>
    public long States
    {
        get { lock (gate) return current?.Progress.States ?? 0; }
    }

    /// <summary>The search of the last grid given; complete when its verdict is in (tests and benchmarks wait on it).</summary>
    public Task Running
    {
        get { lock (gate) return current?.Done.Task ?? Task.CompletedTask; }
    }

    /// <summary>Starts on a new grid: broken at once, or searched on the worker.</summary>
    public void Check(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = LevelValidation.Validate(data, 0);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            current?.Cancel.Cancel();
            pending?.Done.TrySetResult();
            pending = null;
            if (problems.Count > 0)
            {
                verdict = LevelVerdict.Broken(problems.ConvertAll(p => p.Replace("level 0: ", "", StringComparison.Ordinal)));
                current = null;
                return;
            }
            verdict = LevelVerdict.Started;
            pending = current = new Job((int[])data.Clone());
            worker ??= StartWorker();
        }
        wake.Release();
    }

    private Thread StartWorker()
    {
        // The frame loop comes first: the search takes what the game leaves over.
        var thread = new Thread(Work) { Name = "Level verifier", IsBackground = true };
        thread.Start();
        return thread;
    }

    private void Work()
    {
        BackgroundThread.GiveWay();
        while (true)
        {
            wake.Wait();
            Job? job;
            StateTable mine;
            lock (gate)
            {
                if (disposed) return;
                job = pending;
                pending = null;
                mine = table;
            }
            if (job == null) continue;
            var found = Search(job, mine);
            lock (gate)
            {
                if (current == job && found != null) verdict = found;
            }
            job.Done.TrySetResult();
        }
    }

    private LevelVerdict? Search(Job job, StateTable mine)
    {
        var options = new SolverOptions { MaxStates = MaxStates, TimeLimit = TimeLimit, Cancellation = job.Cancel.Token, Progress = job.Progress, Table = mine, Threads = Threads, HelperStart = GiveWay };
        try
        {
            return LevelVerdict.Of(Solver.Solve(job.Grid, options));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            Log.Error("the editor's search failed: " + e.Message);
            return new LevelVerdict(VerdictKind.CapHit, [], "", Mechanics.None, job.Progress.States, SolveStatus.StateLimit);
        }
    }

    private static void GiveWay() => BackgroundThread.GiveWay();

    /// <summary>Lets the memory the searches have grown go (the editor was left); the next search grows it again.</summary>
    public void Release()
    {
        lock (gate) table = new StateTable(1);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            current?.Cancel.Cancel();
            pending?.Done.TrySetResult();
            pending = null;
        }
        wake.Release();
    }

    /// <summary>One grid to search: its cancellation, its progress and its end.</summary>
    private sealed class Job(int[] grid)
    {
        public int[] Grid { get; } = grid;
        public CancellationTokenSource Cancel { get; } = new();
        public SolverProgress Progress { get; } = new();
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
