using Quillow.Platform.Threading;
using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// The thread hints are searched on: made with the first question and kept, so that asking costs the frame only a
/// hand-over; it gives way to the frame loop (<see cref="BackgroundThread.GiveWay"/>). One question at a time. The
/// worker keeps its search table from hint to hint, so that once grown a hint allocates next to nothing and gives the
/// collector no reason to stop the frame loop; a search that grows large (an editor's level) may take
/// <see cref="Threads"/> threads, each giving way like the worker.
/// </summary>
public sealed class HintWorker : IDisposable
{
    /// <summary>
    /// Threads a large search takes. One: even the largest hint searches (an editor's level at its cap, under a
    /// million states) measure no faster on more on a busy machine, and the frame loop keeps more of the cache.
    /// </summary>
    public const int Threads = 1;

    private StateTable? table;
    private readonly SemaphoreSlim wake = new(0);
    private readonly object gate = new();
    private Thread? thread;
    private Job? next;
    private volatile bool stopping;

    private sealed record Job(HintRequest Request, SolverOptions Options, TaskCompletionSource<HintAnswer> Done);

    /// <summary>Hands the question to the thread; the task completes there with the answer.</summary>
    public Task<HintAnswer> Search(HintRequest request, SolverOptions options)
    {
        ObjectDisposedException.ThrowIf(stopping, this);
        var done = new TaskCompletionSource<HintAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate) next = new Job(request, options, done);
        thread ??= Start();
        wake.Release();
        return done.Task;
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        wake.Release();
    }

    private Thread Start()
    {
        var worker = new Thread(Work) { Name = "Hint search", IsBackground = true };
        worker.Start();
        return worker;
    }

    private void Work()
    {
        BackgroundThread.GiveWay();
        while (true)
        {
            wake.Wait();
            if (stopping) return;
            Job? job;
            lock (gate)
            {
                job = next;
                next = null;
            }
            if (job == null) continue;
            try
            {
                table ??= new StateTable(1);
                var options = job.Options with { Table = table, Threads = Threads, HelperStart = GiveWay };
                job.Done.SetResult(HintSearch.Find(job.Request, options));
            }
            catch (Exception e)
            {
                job.Done.SetException(e);
            }
        }
    }

    private static void GiveWay() => BackgroundThread.GiveWay();
}
