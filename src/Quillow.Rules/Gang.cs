namespace Quillow.Rules;

/// <summary>
/// Threads that run one phase of a search together with the calling thread and wait for each other at its end. Made
/// for one search and ended with it.
/// </summary>
internal sealed class Gang : IDisposable
{
    private readonly Thread[] helpers;
    private readonly Barrier barrier;
    private Action<int>? phase;
    private Exception? failure;
    private bool stopping;

    /// <summary>A gang of <paramref name="size"/> threads, the caller's included; each helper runs <paramref name="start"/> first.</summary>
    public Gang(int size, Action? start)
    {
        barrier = new Barrier(size);
        helpers = new Thread[size - 1];
        for (int k = 0; k < helpers.Length; k++)
        {
            int lane = k + 1;
            helpers[k] = new Thread(() => Loop(lane, start)) { IsBackground = true, Name = "Solver helper " + lane };
            helpers[k].Start();
        }
    }

    /// <summary>Runs the phase on every thread with its lane number (0 for the caller) and returns when all are done.</summary>
    public void Run(Action<int> work)
    {
        phase = work;
        barrier.SignalAndWait();
        Do(0);
        barrier.SignalAndWait();
        if (failure is { } e)
        {
            failure = null;
            throw new InvalidOperationException("a search thread failed: " + e.Message, e);
        }
    }

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        barrier.SignalAndWait();
        foreach (var helper in helpers)
        {
            helper.Join();
        }

        barrier.Dispose();
    }

    private void Loop(int lane, Action? start)
    {
        try
        {
            start?.Invoke();
        }
        catch (Exception e)
        {
            failure ??= e;
        }

        while (true)
        {
            barrier.SignalAndWait();
            if (stopping)
            {
                return;
            }

            Do(lane);
            barrier.SignalAndWait();
        }
    }

    private void Do(int lane)
    {
        try
        {
            phase!(lane);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref failure, e, null);
        }
    }
}
