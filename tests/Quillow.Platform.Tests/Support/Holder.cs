namespace Quillow.Platform.Tests.Support;

/// <summary>A component with one field of each kind that <see cref="Scene.Instantiate"/> has to copy.</summary>
public sealed class Holder : Behaviour
{
    public GameObject? self;
    public GameObject? child;
    public Transform? childTransform;
    public Holder? partner;
    public Transform? outside;
    public Holder? nothing;
    public int number;
    public string label = "";
    public List<GameObject> list = new();
    public Transform[] array = Array.Empty<Transform>();
    public Dictionary<string, GameObject> byName = new();
    public Action? callback;
    public int calls;

    /// <summary>What the holder's references pointed at when it woke.</summary>
    public string? seenAtAwake;

    public void Called() => calls++;

    protected internal override void Awake() => seenAtAwake = child == null ? null : $"{child.Name} under {child.Transform.Parent?.GameObject.Name}";
}
