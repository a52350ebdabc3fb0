using Quillow.Platform.Threading;
using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// The thread hints are searched on: made with the first question and kept, so that asking costs the frame only a
/// hand-over; it gives way to the frame loop (<see cref="BackgroundThread.GiveWay"/>). One question at a time.
/// </summary>
public sealed class HintWorker : IDisposable
{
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
                job.Done.SetResult(HintSearch.Find(job.Request, job.Options));
            }
            catch (Exception e)
            {
                job.Done.SetException(e);
            }
        }
    }
}
