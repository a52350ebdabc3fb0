

namespace Quillow.Platform.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// An animation of one value from where it stands when the tween starts (after its delay) to a target,
/// over a duration with an easing curve. Setters return the tween so calls chain. A tween whose target
/// object is destroyed is killed without its completion.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private float delayLeft;
    private float elapsed;
    private int loopsDone;
    private bool begun;
    private bool killed;

    protected Tween(GameObject? owner, object target, float duration)
    {
        Owner = owner;
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public GameObject? Owner { get; }
    /// <summary>What the tween animates (a transform, a renderer); <see cref="TweenRunner.Kill(object)"/> matches on it.</summary>
    public object Target { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Delay { get; private set; }
    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Killed, or its owner destroyed before it completed (that counts at once, not at the next advance).</summary>
    public bool IsKilled
    {
        get => killed || (!IsComplete && Owner is { IsAlive: false });
        private set => killed = value;
    }
    public bool IsComplete { get; private set; }
    public bool IsActive => !IsKilled && !IsComplete;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        delayLeft = Delay;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = type;
        return this;
    }

    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops where it stands; with <paramref name="complete"/> it jumps to its end and completes instead.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!begun) { begun = true; Begin(); }
            Apply(EndValue());
            Finish();
            return;
        }
        IsKilled = true;
    }

    internal void Advance(float dt)
    {
        if (!IsActive) return;
        if (Owner is { IsAlive: false }) { IsKilled = true; return; }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            Apply(EndValue());
            Finish();
            return;
        }
        elapsed += dt;
        while (elapsed >= Duration)
        {
            loopsDone++;
            if (Loops > 0 && loopsDone >= Loops)
            {
                Apply(EndValue());
                Finish();
                return;
            }
            elapsed -= Duration;
            if (LoopType == LoopType.Restart) Apply(0f);
        }
        float t = elapsed / Duration;
        bool backward = LoopType == LoopType.Yoyo && (loopsDone & 1) == 1;
        float e = Easing.Evaluate(Ease, backward ? 1f - t : t);
        Apply(e);
    }

    private float EndValue() => LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0 ? 0f : 1f;

    private void Finish()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Captures the start value.</summary>
    protected abstract void Begin();

    /// <summary>Sets the value at eased progress <paramref name="p"/> (0 start, 1 end; may overshoot).</summary>
    protected abstract void Apply(float p);
}
