namespace Quillow.Platform.Time;

/// <summary>The scene's clock: frame duration, game time and real time since the program started.</summary>
public sealed class FrameClock
{
    public float DeltaTime { get; private set; }
    /// <summary>Game time in seconds: the sum of the frames' durations.</summary>
    public double Time { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Frames longer than this are cut short, so a stall does not jump the game forward.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    internal void Advance(float deltaTime, double realtime)
    {
        DeltaTime = Math.Clamp(deltaTime, 0f, MaximumDeltaTime);
        Time += DeltaTime;
        RealtimeSinceStartup = realtime;
        FrameCount++;
    }
}
