/*
 * Checks on Linux that BackgroundThread.GiveWay lowers the priority of the calling thread alone,
 * by reading nice values from /proc in two threads run one after the other.
 */
using Quillow.Platform.Threading;

namespace Quillow.Platform.Tests;

public sealed class BackgroundThreadTests
{
    [Fact]
    public void A_thread_that_gives_way_runs_at_a_lower_priority_and_the_others_keep_theirs()
    {
        if (!OperatingSystem.IsLinux()) return;
        int? nice = null, other = null;
        var worker = new Thread(() =>
        {
            Assert.True(BackgroundThread.GiveWay());
            nice = NiceOfThisThread();
        });
        worker.Start();
        worker.Join();
        // Started after the worker has ended, so a change that reached the whole process would
        // show here.
        var bystander = new Thread(() => other = NiceOfThisThread());
        bystander.Start();
        bystander.Join();
        Assert.Equal(BackgroundThread.Nice, nice);
        Assert.NotEqual(BackgroundThread.Nice, other);
    }

    /// <summary>The nice value of the calling thread, field 19 of its stat line (after the command in parentheses).</summary>
    private static int NiceOfThisThread()
    {
        string stat = File.ReadAllText("/proc/thread-self/stat");
        // The command may itself hold spaces or parentheses, so the split starts after the last
        // one. That makes field 3 index 0, and field 19 index 16.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
