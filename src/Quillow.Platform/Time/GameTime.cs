/*
 * Reads pass through to the active scene's clock or, with no scene active, to a private one that
 * is never advanced and so reads zero.
 */
namespace Quillow.Platform.Time;

/// <summary>The active scene's clock, for game code.</summary>
public static class GameTime
{
    private static FrameClock Clock => Scene.Active?.Clock ?? Idle;
    private static readonly FrameClock Idle = new();

    public static float DeltaTime => Clock.DeltaTime;
    public static float Time => (float)Clock.Time;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static long FrameCount => Clock.FrameCount;
}
