using Quillow.Platform.Input;
using Quillow.Platform.Sequences;
using Quillow.Platform.Time;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Platform;

/// <summary>
/// The object tree and its frame loop. One frame, in this order:
/// input snapshot; time advances; <c>Start</c> for new behaviours; pointer events; <c>Update</c> in
/// creation order; sequences waiting for the next frame or an elapsed wait resume; tweens advance and
/// complete; <c>LateUpdate</c>; (the host draws); sequences waiting for the end of the frame resume;
/// destroyed objects are removed.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> toStart = new();
    private readonly List<GameObject> destroyed = new();
    private readonly Rendering.DrawListSnapshot shown = new();
    private long nextCreationOrder;
    private bool behavioursDirty;
    private bool redrawRequested;
    private int shownWidth, shownHeight;

    public Scene(string name = "Main")
    {
        Name = name;
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner();
        Events = new EventSystem(this);
        Audio = new Audio.SilentAudioBackend(() => Clock.RealtimeSinceStartup);
    }

    public string Name { get; }
    public FrameClock Clock { get; } = new();

    /// <summary>The sound device; silent until a host sets one.</summary>
    public Audio.IAudioBackend Audio { get; set; }

    /// <summary>Text measurement of the font the host draws with.</summary>
    public IFontMetrics Fonts { get; set; } = ApproximateFontMetrics.Instance;
    public InputState Input { get; } = new();

    /// <summary>The text clipboard; one of the program's own until a host sets the system's.</summary>
    public Input.IClipboard Clipboard { get; set; } = new Input.MemoryClipboard();

    /// <summary>The window's full screen and frame rate as the game asks for them; the host makes its window follow.</summary>
    public Hosting.WindowControl Window { get; set; } = new();
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public EventSystem Events { get; }

    /// <summary>Size of the window's drawable area in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The camera the world is drawn through (<c>Camera.main</c>).</summary>
    public Rendering.Camera? MainCamera { get; set; }

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>Objects destroyed this frame and not yet removed.</summary>
    public int PendingDestroyCount => destroyed.Count;

    public GameObject CreateObject(string name, Transform? parent = null) => Create(name, parent, rect: parent is RectTransform);

    public GameObject CreateUIObject(string name, Transform? parent = null) => Create(name, parent, rect: true);

    private GameObject Create(string name, Transform? parent, bool rect)
    {
        var go = new GameObject(this, name, rect);
        go.Transform.SetParentRaw(parent);
        if (parent == null) roots.Add(go.Transform);
        go.awakened = go.ActiveInHierarchy;
        return go;
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        b.creationOrder = nextCreationOrder++;
        behaviours.Add(b);
        if (c.GameObject.ActiveInHierarchy) Activate(b);
    }

    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            b.Awake();
            if (!b.IsAlive) return;
        }
        if (b.Enabled && !b.enabledCalled && b.GameObject.ActiveInHierarchy)
        {
            b.enabledCalled = true;
            b.OnEnable();
        }
        if (!b.started && !toStart.Contains(b)) toStart.Add(b);
    }

    private static void Deactivate(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        b.OnDisable();
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.IsAlive) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Activate(b);
        else Deactivate(b);
    }

    internal void OnActiveChanged(GameObject go, bool nowActive)
    {
        // Collect first: lifecycle calls may change the tree.
        var list = new List<Behaviour>();
        CollectBehaviours(go, list);
        foreach (var b in list)
        {
            if (!b.IsAlive) continue;
            if (nowActive) { if (b.GameObject.ActiveInHierarchy) Activate(b); }
            else Deactivate(b);
        }
    }

    internal void OnParentChanged(GameObject go, bool wasActive)
    {
        if (go.Transform.Parent == null) { if (!roots.Contains(go.Transform)) roots.Add(go.Transform); }
        else roots.Remove(go.Transform);
        bool now = go.ActiveInHierarchy;
        if (now != wasActive) OnActiveChanged(go, now);
    }

    private static void CollectBehaviours(GameObject go, List<Behaviour> into)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) into.Add(b);
        foreach (var child in go.Transform.children)
            CollectBehaviours(child.GameObject, into);
    }

    internal int RootIndexOf(Transform t) => roots.IndexOf(t);

    internal void MoveRootLast(Transform t)
    {
        if (roots.Remove(t)) roots.Add(t);
    }

    // ---- copy and destroy ----

    /// <summary>
    /// A deep copy of <paramref name="template"/> under <paramref name="parent"/>, keeping local
    /// placement; references into the copied tree point at the copies. Active copies wake at once.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(this, template, parent);
        if (parent == null) roots.Add(copy.Transform);
        var list = new List<Behaviour>();
        CollectBehaviours(copy, list);
        foreach (var b in list)
        {
            b.creationOrder = nextCreationOrder++;
            behaviours.Add(b);
        }
        foreach (var b in list)
            if (b.IsAlive && b.GameObject.ActiveInHierarchy) Activate(b);
        return copy;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.GameObject, parent);
        int index = template.GameObject.components.IndexOf(template);
        return (T)copy.components[index];
    }

    /// <summary>
    /// The object (with its subtree) counts as gone at once: no more updates, its sequences end and the
    /// tweens on it die without completing. It leaves the tree at the end of the frame, with <c>OnDestroy</c>.
    /// </summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || !go.alive) return;
        var list = new List<Behaviour>();
        CollectBehaviours(go, list);
        foreach (var b in list) Deactivate(b);
        MarkDead(go);
        destroyed.Add(go);
        behavioursDirty = true;
    }

    public void Destroy(Component? c)
    {
        if (c == null) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        if (c is Behaviour b)
        {
            Deactivate(b);
            Sequences.StopAll(b);
            b.destroyCalled = true;
            b.OnDestroy();
            behavioursDirty = true;
        }
        c.GameObject.Remove(c);
    }

    private void MarkDead(GameObject go)
    {
        go.alive = false;
        go.Transform.Parent?.ChildrenChanged();
        foreach (var c in go.components)
            if (c is Behaviour b) Sequences.StopAll(b);
        foreach (var child in go.Transform.children) MarkDead(child.GameObject);
    }

    private void RemoveDestroyed()
    {
        if (destroyed.Count == 0) return;
        for (int k = 0; k < destroyed.Count; k++)
        {
            var go = destroyed[k];
            CallOnDestroy(go);
            if (go.Transform.Parent == null) roots.Remove(go.Transform);
            else go.Transform.SetParentRaw(null);
        }
        destroyed.Clear();
    }

    private static void CallOnDestroy(GameObject go)
    {
        foreach (var child in go.Transform.children) CallOnDestroy(child.GameObject);
        foreach (var c in go.components)
            if (c is Behaviour { destroyCalled: false } b && b.awoken)
            {
                b.destroyCalled = true;
                b.OnDestroy();
            }
    }

    // ---- the frame ----

    /// <summary>Runs a frame up to and including <c>LateUpdate</c>; the host draws after it and then calls <see cref="EndFrame"/>.</summary>
    public void BeginFrame(float deltaTime, double realtimeSinceStartup)
    {
        Input.BeginFrame();
        Clock.Advance(deltaTime, realtimeSinceStartup);
        RunStarts();
        Events.Process();
        Events.KeepKeysForFocusedField();
        int count = behaviours.Count;
        for (int k = 0; k < count; k++)
        {
            var b = behaviours[k];
            if (b.started && !b.destroyCalled && b.IsActiveAndEnabled) b.Update();
        }
        Sequences.ResumeFrame();
        Tweens.Advance(Clock.DeltaTime);
        count = behaviours.Count;
        for (int k = 0; k < count; k++)
        {
            var b = behaviours[k];
            if (b.started && !b.destroyCalled && b.IsActiveAndEnabled) b.LateUpdate();
        }
    }

    public void EndFrame()
    {
        Sequences.ResumeEndOfFrame();
        RemoveDestroyed();
        if (behavioursDirty)
        {
            behaviours.RemoveAll(static b => !b.IsAlive || b.destroyCalled);
            toStart.RemoveAll(static b => !b.IsAlive);
            behavioursDirty = false;
        }
        Tweens.Compact();
    }

    private void RunStarts()
    {
        if (toStart.Count == 0) return;
        // Start may create behaviours; those start next frame.
        int count = toStart.Count;
        for (int k = 0; k < count; k++)
        {
            var b = toStart[k];
            if (b.started || b.destroyCalled || !b.IsActiveAndEnabled) continue;
            b.started = true;
            b.Start();
        }
        toStart.RemoveAll(static b => b.started || !b.IsAlive);
    }

    // ---- still frames ----

    /// <summary>
    /// Whether the frame just run (up to <c>LateUpdate</c>) must be drawn: nothing has been drawn yet, input
    /// arrived, the window changed size, a redraw was asked for, or <paramref name="built"/> (this frame's
    /// draw list) differs from the last drawn one in any quad, texture version, text or camera. Tweens,
    /// sequences, skeleton animations and per-frame updates all show there as soon as they move anything,
    /// so nothing needs marking; a frame that would show the same picture is not drawn again.
    /// </summary>
    public bool NeedsDraw(Rendering.DrawList built) =>
        redrawRequested || Input.Changed || ScreenWidth != shownWidth || ScreenHeight != shownHeight || !shown.Matches(built);

    /// <summary>
    /// Where this frame's draw list differs from the last drawn one (see <see cref="Rendering.DrawListSnapshot.Difference"/>),
    /// for a host that draws only what changed; everything after a resize or a redraw asked for.
    /// </summary>
    public Rendering.ChangedArea ChangedSinceDrawn(Rendering.DrawList built) =>
        redrawRequested || ScreenWidth != shownWidth || ScreenHeight != shownHeight ? Rendering.ChangedArea.Everything : shown.Difference(built);

    /// <summary>The host drew and presented <paramref name="built"/>: later frames are compared with it.</summary>
    public void MarkDrawn(Rendering.DrawList built)
    {
        shown.Take(built);
        shownWidth = ScreenWidth;
        shownHeight = ScreenHeight;
        redrawRequested = false;
    }

    /// <summary>The next frame is drawn whatever it shows (the window was uncovered, pictures were replaced).</summary>
    public void RequestRedraw() => redrawRequested = true;

    /// <summary>Every behaviour of type T in creation order (living ones).</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && b.IsAlive) return t;
        return null;
    }
}
