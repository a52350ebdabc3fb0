using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Quillow.Platform.Desktop;

/// <summary>
/// The one thread every window of the process runs on. MonoGame accepts graphics calls only from the
/// thread that first used it, so a second window opened from another thread (as test hosts do) would fail
/// to create its device; each run is handed to this thread, in the caller's execution context, and the caller waits
/// for it.
/// </summary>
internal static class WindowThread
{
    private static readonly BlockingCollection<Action> Work = new();
    private static readonly Lazy<Thread> Thread = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Runs <paramref name="run"/> on the window thread and returns its result (or rethrows its exception).</summary>
    public static T Invoke<T>(Func<T> run)
    {
        if (global::System.Threading.Thread.CurrentThread == Thread.Value) return run();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        // The run goes on in the caller's flow, with the run's services it entered (Hosting.RunServices).
        var caller = ExecutionContext.Capture();
        Work.Add(() =>
        {
            try
            {
                if (caller != null) ExecutionContext.Run(caller, _ => result = run(), null);
                else result = run();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    private static Thread Start()
    {
        var t = new Thread(() =>
        {
            foreach (var job in Work.GetConsumingEnumerable()) job();
        })
        {
            Name = "Quillow window",
            // The process ends when its main thread does, whatever this thread is waiting for.
            IsBackground = true,
        };
        t.Start();
        return t;
    }
}
