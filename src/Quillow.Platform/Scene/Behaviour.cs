using System.Collections;
using Quillow.Platform.Sequences;

namespace Quillow.Platform;

/// <summary>
/// A scripted component. The scene calls it in this order:
/// <list type="number">
/// <item><c>Awake</c> once, the first time its object is active in the hierarchy (at creation for an active object);</item>
/// <item><c>OnEnable</c> each time it becomes active and enabled (right after <c>Awake</c> the first time);</item>
/// <item><c>Start</c> once, at the start of the first frame in which it is active, before its first <c>Update</c>;</item>
/// <item>every frame while active and enabled: <c>Update</c>, then (after sequences and tweens) <c>LateUpdate</c>;</item>
/// <item>pointer handlers (down, up, click, enter, exit) between frames' updates, when it implements them;</item>
/// <item><c>OnDisable</c> when it stops being active or enabled, and before destruction;</item>
/// <item><c>OnDestroy</c> when its object is removed at the end of the frame of <c>Destroy</c>.</item>
/// </list>
/// Within one phase behaviours are called in creation order. Sequences started on a behaviour end with it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyCalled;
    internal long creationOrder;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsAttached) return;
            Transform.DrawChanged();
            Scene.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, alive and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine now; it runs to its first wait at once and ends with this behaviour.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Scene.Sequences.Start(this, routine);

    public void StopCoroutine(Sequence? sequence) => sequence?.Stop();

    public void StopAllCoroutines() => Scene.Sequences.StopAll(this);
}
