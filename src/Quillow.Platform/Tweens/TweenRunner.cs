namespace Quillow.Platform.Tweens;

/// <summary>Advances the scene's tweens once per frame; a tween made during the advance starts next frame.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> tweens = new();

    public int Count => tweens.Count;

    public T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Advance(float dt)
    {
        int count = tweens.Count;
        for (int k = 0; k < count; k++) tweens[k].Advance(dt);
    }

    internal void Compact() => tweens.RemoveAll(static t => !t.IsActive);

    /// <summary>Kills every tween of a target where it stands (or completes them).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        int count = tweens.Count;
        for (int k = 0; k < count; k++)
        {
            var t = tweens[k];
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }
}
