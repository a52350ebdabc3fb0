using System.Collections;


namespace Quillow.Platform.Sequences;

/// <summary>A routine running across frames on a behaviour; yielding another routine or sequence waits for it.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double resumeAt;
    internal long frameStarted;
    internal Func<bool>? condition;
    internal bool conditionValue;
    internal Sequence? awaited;
    /// <summary>A sequence waiting for this one to end; it resumes as soon as this one does.</summary>
    internal Sequence? waiter;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        condition = null;
        awaited = null;
    }

    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Condition, Sequence }
}
