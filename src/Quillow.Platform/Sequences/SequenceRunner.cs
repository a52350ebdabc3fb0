using System.Collections;


namespace Quillow.Platform.Sequences;

/// <summary>
/// Runs the scene's sequences. A new sequence runs at once to its first wait. Each frame, after
/// <c>Update</c>, sequences whose wait is over resume (one waiting for the next frame never resumes in
/// the frame it yielded); after drawing, those waiting for the end of the frame resume.
/// </summary>
public sealed class SequenceRunner
{
    private readonly Scene scene;
    private readonly List<Sequence> running = new();
    private readonly List<Sequence> endOfFrame = new();

    internal SequenceRunner(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    public Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.IsAlive) { s.Stop(); return s; }
        running.Add(s);
        Step(s);
        return s;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Stop();
    }

    internal void ResumeFrame()
    {
        long frame = scene.Clock.FrameCount;
        double now = scene.Clock.Time;
        // Sequences started while resuming are appended and looked at in the next frame.
        int count = running.Count;
        for (int k = 0; k < count; k++)
        {
            var s = running[k];
            if (!s.IsRunning) continue;
            if (!s.Owner.IsAlive) { s.Stop(); continue; }
            bool ready = s.wait switch
            {
                Sequence.WaitKind.NextFrame => s.frameStarted < frame,
                Sequence.WaitKind.Seconds => now >= s.resumeAt,
                Sequence.WaitKind.Condition => s.condition!() == s.conditionValue,
                Sequence.WaitKind.Sequence => !s.awaited!.IsRunning,
                _ => false,
            };
            if (ready) Step(s);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    internal void ResumeEndOfFrame()
    {
        endOfFrame.Clear();
        foreach (var s in running)
            if (s.IsRunning && s.wait == Sequence.WaitKind.EndOfFrame) endOfFrame.Add(s);
        foreach (var s in endOfFrame)
        {
            if (!s.IsRunning) continue;
            if (!s.Owner.IsAlive) { s.Stop(); continue; }
            Step(s);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    /// <summary>Advances a sequence to its next wait, entering and leaving nested routines.</summary>
    private void Step(Sequence s)
    {
        while (s.IsRunning && s.stack.Count > 0)
        {
            var top = s.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                s.Stop();
                throw;
            }
            if (!s.IsRunning) return;
            if (!more)
            {
                s.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait(s, Sequence.WaitKind.NextFrame);
                    return;
                case WaitForSeconds w:
                    Wait(s, Sequence.WaitKind.Seconds);
                    s.resumeAt = scene.Clock.Time + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    Wait(s, Sequence.WaitKind.EndOfFrame);
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    Wait(s, Sequence.WaitKind.Condition);
                    s.condition = u.Condition;
                    s.conditionValue = true;
                    return;
                case WaitWhile ww:
                    if (!ww.Condition()) continue;
                    Wait(s, Sequence.WaitKind.Condition);
                    s.condition = ww.Condition;
                    s.conditionValue = false;
                    return;
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    Wait(s, Sequence.WaitKind.Sequence);
                    s.awaited = other;
                    other.waiter = s;
                    return;
                default:
                    Wait(s, Sequence.WaitKind.NextFrame);
                    return;
            }
        }
        s.Stop();
        ResumeWaiter(s);
    }

    /// <summary>The routine that waits on a finished sequence goes on in the same frame, whatever their order.</summary>
    private void ResumeWaiter(Sequence finished)
    {
        var w = finished.waiter;
        finished.waiter = null;
        if (w is { IsRunning: true, wait: Sequence.WaitKind.Sequence } && w.awaited == finished && w.Owner.IsAlive) Step(w);
    }

    private void Wait(Sequence s, Sequence.WaitKind kind)
    {
        s.wait = kind;
        s.frameStarted = scene.Clock.FrameCount;
    }
}
