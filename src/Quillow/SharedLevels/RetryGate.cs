using Quillow.Platform.Net;

namespace Quillow.SharedLevels;

/// <summary>
/// A service that answered "busy" (503) or "too many" (429) is left alone for as long as its Retry-After asks
/// (<see cref="DefaultWait"/> when it names no time): until then the buttons that ask it are disabled and the
/// page's line counts the seconds down ("Try again in N s"), its text made only when the count changes.
/// </summary>
public sealed class RetryGate
{
    public const double DefaultWait = 5.0;

    private double until = double.NegativeInfinity;
    private int shown = -1;
    private string prefix = "";

    /// <summary>Whether a finished request asks to be left alone: busy or too many.</summary>
    public static bool Asks(FormRequest? done) => done is { StatusCode: 503 or 429 };

    /// <summary>Closes the gate for the wait <paramref name="done"/> asks, from <paramref name="now"/>; the line begins with <paramref name="line"/>.</summary>
    public void Close(FormRequest done, double now, string line)
    {
        ArgumentNullException.ThrowIfNull(done);
        until = now + (done.RetryAfter?.TotalSeconds ?? DefaultWait);
        prefix = line;
        shown = -1;
    }

    public bool IsClosed(double now) => now < until;

    /// <summary>The whole seconds left, rounded up; 0 when the gate is open.</summary>
    public int SecondsLeft(double now) => IsClosed(now) ? (int)Math.Ceiling(until - now) : 0;

    /// <summary>The line while the gate is closed, when its count has changed since the last call (else null).</summary>
    public string? Line(double now)
    {
        int left = SecondsLeft(now);
        if (left == shown) return null;
        shown = left;
        string wait = GameText.Format("shared.retry", left);
        return left == 0 ? prefix : prefix.Length == 0 ? wait : prefix + " " + wait;
    }
}
