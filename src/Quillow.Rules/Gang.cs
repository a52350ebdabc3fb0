namespace Quillow.Rules;

/// <summary>
/// Threads that run one phase of a search together with the calling thread and wait for each other at its end. Made
/// for one search and ended with it; its helper threads outlive it, parked, so that the next search (an editor's, the
/// next level of a batch) starts none: a helper left idle for a few seconds ends. A helper runs its search's start
/// action once, when it is made, and serves only searches with the same start action, so that a thread whose priority
/// one caller lowered never works for another.
/// </summary>
internal sealed class Gang : IDisposable
{
    /// <summary>How long a parked helper waits for a search before it ends.</summary>
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(5);

    private static readonly List<Helper> Parked = [];

    private readonly Helper[] helpers;
    private readonly ManualResetEventSlim done = new(false, 200);
    private Action<int>? phase;
    private Exception? failure;
    private int running;
    private bool disposed;

    /// <summary>A gang of <paramref name="size"/> threads, the caller's included; each new helper runs <paramref name="start"/> first.</summary>
    public Gang(int size, Action? start)
    {
        helpers = new Helper[size - 1];
        int taken = 0;
        lock (Parked)
        {
            for (int k = Parked.Count - 1; k >= 0 && taken < helpers.Length; k--)
            {
                if (Equals(Parked[k].Start, start))
                {
                    helpers[taken++] = Parked[k];
                    Parked.RemoveAt(k);
                }
            }
        }

        for (int k = 0; k < helpers.Length; k++)
        {
            if (k < taken)
            {
                helpers[k].Serve(this, k + 1);
            }
            else
            {
                helpers[k] = new Helper(start, this, k + 1);
            }
        }
    }

    /// <summary>Runs the phase on every thread with its lane number (0 for the caller) and returns when all are done.</summary>
    public void Run(Action<int> work)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        phase = work;
        done.Reset();
        Volatile.Write(ref running, helpers.Length);
        foreach (var helper in helpers)
        {
            helper.Wake.Release();
        }

        Do(0);
        done.Wait();
        if (failure is { } e)
        {
            failure = null;
            throw new InvalidOperationException("a search thread failed: " + e.Message, e);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        lock (Parked)
        {
            foreach (var helper in helpers)
            {
                helper.Serve(null, 0);
                if (helper.Sound)
                {
                    Parked.Add(helper);
                }
                else
                {
                    helper.Wake.Release();
                }
            }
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

    private void Arrive()
    {
        if (Interlocked.Decrement(ref running) == 0)
        {
            done.Set();
        }
    }

    /// <summary>A thread that runs phases for the gang it serves, parked between gangs.</summary>
    private sealed class Helper
    {
        public readonly SemaphoreSlim Wake = new(0);
        private Gang? gang;
        private int lane;

        public Helper(Action? start, Gang first, int number)
        {
            Start = start;
            Serve(first, number);
            new Thread(Loop) { IsBackground = true, Name = "Solver helper" }.Start();
        }

        /// <summary>The start action the helper ran.</summary>
        public Action? Start { get; }

        /// <summary>False once its start action failed: such a helper ends with its gang.</summary>
        public bool Sound { get; private set; } = true;

        /// <summary>Gives the helper to a gang, or takes it back (null); only while the helper is not running a phase.</summary>
        public void Serve(Gang? to, int number)
        {
            Volatile.Write(ref gang, to);
            lane = number;
        }

        private void Loop()
        {
            try
            {
                Start?.Invoke();
            }
            catch (Exception e)
            {
                Sound = false;
                Interlocked.CompareExchange(ref Volatile.Read(ref gang)!.failure, e, null);
            }

            while (true)
            {
                if (!Wake.Wait(IdleTime))
                {
                    lock (Parked)
                    {
                        if (Parked.Remove(this))
                        {
                            return;
                        }
                    }

                    // Taken by a gang as the wait ended: its wake is on the way.
                    continue;
                }

                if (Volatile.Read(ref gang) is not { } serving)
                {
                    // Let go by a gang after a failed start.
                    return;
                }

                serving.Do(lane);
                serving.Arrive();
            }
        }
    }
}
