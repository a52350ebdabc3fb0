namespace Quillow.Platform.Tests.Support;

/// <summary>
/// A behaviour that writes "Name.Phase" to the current <see cref="CallLog"/> at every lifecycle call and
/// can run an extra action in a phase (keyed by its object's name).
/// </summary>
public sealed class Recorder : Behaviour
{
    // Each test runs in its own flow of execution: its recorders write to its own log, apart from the tests running beside it.
    private static readonly AsyncLocal<CallLog?> TestLog = new();
    private static readonly AsyncLocal<Dictionary<(string name, string phase), Action<Recorder>>?> TestActions = new();

    /// <summary>The log the recorders of the running test write to.</summary>
    public static CallLog Log
    {
        get => TestLog.Value ??= new CallLog();
        set => TestLog.Value = value;
    }

    /// <summary>Extra work of the running test by object name and phase, looked up at each call.</summary>
    public static Dictionary<(string name, string phase), Action<Recorder>> Actions => TestActions.Value ??= new();

    private void Record(string phase)
    {
        Log.Add($"{GameObject.Name}.{phase}");
        if (Actions.TryGetValue((GameObject.Name, phase), out var action)) action(this);
    }

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void Update() => Record("Update");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");
}
