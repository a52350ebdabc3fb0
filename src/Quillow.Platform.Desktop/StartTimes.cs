using System.Diagnostics;

namespace Quillow.Platform.Desktop;

/// <summary>Milliseconds since the process started, and the milestones of the start-up for the first-frame line.</summary>
internal sealed class StartTimes
{
    private readonly DateTime processStart;
    private readonly double hostStart;
    private double windowReady, contentReady, sceneBuilt;

    public StartTimes()
    {
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime.ToUniversalTime();
        hostStart = Now;
    }

    public double Now => (DateTime.UtcNow - processStart).TotalMilliseconds;

    public void WindowReady() => windowReady = Now;
    public void ContentReady() => contentReady = Now;
    public void SceneBuilt() => sceneBuilt = Now;

    /// <summary>"first frame drawn in N ms (...)": the whole start and where it went.</summary>
    public string FirstFrameLine()
    {
        double now = Now;
        return $"first frame drawn in {now:F0} ms (runtime {hostStart:F0}, window {windowReady - hostStart:F0}, "
            + $"device and font {contentReady - windowReady:F0}, waiting for the scene {sceneBuilt - contentReady:F0}, first frame {now - sceneBuilt:F0})";
    }
}
