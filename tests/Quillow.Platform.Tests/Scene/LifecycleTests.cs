/*
 * Checks which lifecycle callbacks a scene makes, and in what order, by stepping a headless host
 * and comparing what Recorder logged. Build sets up a named scenario; Who_is_called_when then runs
 * any action stored in beforeFrame, steps the host and takes the log, frame by frame. Work that
 * must happen inside a callback goes into Recorder.Actions, keyed by object name and phase. Log
 * and actions are static, so the constructor resets them before a test builds its scene. Two
 * further tests check the order of phases within a frame and the clock and input that Update sees.
 */
using System.Collections;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Tests;

public sealed class LifecycleTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    /// <summary>
    /// Keyed by frame number, counting from 1. An action runs just before that frame's Step, so the
    /// calls it causes are logged as part of that frame.
    /// </summary>
    private readonly Dictionary<int, Action> beforeFrame = new();

    public LifecycleTests()
    {
        host = new HeadlessHost(scene, frameTime: 0.1f);
        // xUnit makes a new instance for each test, but these two are static and would carry
        // entries and actions over from the test before.
        Recorder.Log = new CallLog();
        Recorder.Actions.Clear();
    }

    /// <summary>
    /// On an active object under active parents, adding the recorder logs Awake and OnEnable at
    /// once, before any frame is stepped.
    /// </summary>
    private GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = scene.CreateObject(name, parent?.Transform);
        // Deactivate before the recorder goes on, so an inactive object never sees Awake.
        if (!active) go.SetActive(false);
        go.AddComponent<Recorder>();
        return go;
    }

    /// <summary>
    /// Runs the action at the first call of that phase on an object of that name. Without the flag,
    /// an action that makes an object in Update would make another one in each frame.
    /// </summary>
    private void Once(string name, string phase, Action<Recorder> action)
    {
        bool done = false;
        Recorder.Actions[(name, phase)] = r =>
        {
            if (done) return;
            // Set before the action runs, so a call that comes back here from inside the action
            // does nothing.
            done = true;
            action(r);
        };
    }

    private void Build(string scenario)
    {
        switch (scenario)
        {
            case "an active object made before the first frame":
                Make("A");
                break;
            case "starts come before any update; updates in creation order":
                // B is made before A so that creation order and alphabetical order give different
                // logs.
                Make("B");
                Make("A");
                break;
            case "an object made in Update starts next frame":
                Make("A");
                // N wakes in the middle of A's Update, but its Start waits for frame 2, where it
                // comes ahead of A's Update.
                Once("A", "Update", _ => Make("N"));
                break;
            case "an object made in Start starts next frame":
                Make("A");
                Once("A", "Start", _ => Make("N"));
                break;
            case "an inactive template does not wake until activated":
            {
                var t = Make("T", active: false);
                // This runs before the step of frame 3, so waking, Start and the first Update all
                // fall in the same segment of the log.
                beforeFrame[3] = () => t.SetActive(true);
                break;
            }
            case "children of an inactive parent wake with it":
            {
                var p = Make("P", active: false);
                // C is active itself; it stays asleep because its parent is not active.
                Make("C", p);
                beforeFrame[2] = () => p.SetActive(true);
                break;
            }
            case "SetActive toggles OnDisable and OnEnable; Start runs once":
            {
                var a = Make("A");
                beforeFrame[2] = () => a.SetActive(false);
                beforeFrame[3] = () => a.SetActive(true);
                break;
            }
            case "a disabled behaviour gets no updates":
            {
                var a = Make("A");
                // This switches the component and not the object, yet the log must be the same as
                // for SetActive.
                beforeFrame[2] = () => a.GetComponent<Recorder>()!.Enabled = false;
                beforeFrame[3] = () => a.GetComponent<Recorder>()!.Enabled = true;
                break;
            }
            case "an object hidden before its first frame starts when shown":
            {
                var a = Make("A");
                // Awake, OnEnable and OnDisable are logged during the build. Start stays pending
                // through the silent frame 1 and comes in frame 2, after the second OnEnable.
                a.SetActive(false);
                beforeFrame[2] = () => a.SetActive(true);
                break;
            }
            case "an object destroyed in Update gets no more calls and OnDestroy at the frame's end":
            {
                Make("A");
                var b = Make("B");
                // The frame check lets B live through one full frame. A was made first, so in
                // frame 2 its Update takes away B's. OnDisable comes at once, OnDestroy after
                // LateUpdate.
                Recorder.Actions[("A", "Update")] = r => { if (scene.Clock.FrameCount == 2) scene.Destroy(b); };
                break;
            }
            case "destroying a parent ends its children, children first":
            {
                var p = Make("P");
                Make("C", p);
                // P updates before C, so C gets a Start but no Update. OnDisable runs parent
                // first, OnDestroy child first.
                Once("P", "Update", r => scene.Destroy(r.GameObject));
                break;
            }
            case "an object that never woke gets no OnDestroy":
            {
                var t = Make("T", active: false);
                beforeFrame[1] = () => scene.Destroy(t);
                break;
            }
            case "Instantiate wakes an active copy at once":
            {
                // The holder has no recorder and adds nothing to the log. It keeps T asleep while
                // T's own active flag stays true, so the copy made outside the holder wakes; the
                // logged T calls are the copy's.
                var holder = scene.CreateObject("Holder");
                holder.SetActive(false);
                var t = Make("T", holder);
                beforeFrame[1] = () => scene.Instantiate(t);
                break;
            }
            case "an inactive template's copy stays asleep":
            {
                // Here T's own flag is off, and the copy takes that over.
                var t = Make("T", active: false);
                beforeFrame[1] = () => scene.Instantiate(t);
                break;
            }
            default:
                throw new ArgumentException(scenario);
        }
    }

    // Expected calls: the building of the scene, then each frame, separated by '|'.
    [Theory]
    [InlineData("an active object made before the first frame",
        "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.Update A.LateUpdate")]
    [InlineData("starts come before any update; updates in creation order",
        "B.Awake B.OnEnable A.Awake A.OnEnable | B.Start A.Start B.Update A.Update B.LateUpdate A.LateUpdate")]
    [InlineData("an object made in Update starts next frame",
        "A.Awake A.OnEnable | A.Start A.Update N.Awake N.OnEnable A.LateUpdate | N.Start A.Update N.Update A.LateUpdate N.LateUpdate")]
    [InlineData("an object made in Start starts next frame",
        "A.Awake A.OnEnable | A.Start N.Awake N.OnEnable A.Update A.LateUpdate | N.Start A.Update N.Update A.LateUpdate N.LateUpdate")]
    [InlineData("an inactive template does not wake until activated",
        " | | | T.Awake T.OnEnable T.Start T.Update T.LateUpdate")]
    [InlineData("children of an inactive parent wake with it",
        " | | P.Awake P.OnEnable C.Awake C.OnEnable P.Start C.Start P.Update C.Update P.LateUpdate C.LateUpdate")]
    [InlineData("SetActive toggles OnDisable and OnEnable; Start runs once",
        "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.OnDisable | A.OnEnable A.Update A.LateUpdate")]
    [InlineData("a disabled behaviour gets no updates",
        "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.OnDisable | A.OnEnable A.Update A.LateUpdate")]
    [InlineData("an object hidden before its first frame starts when shown",
        "A.Awake A.OnEnable A.OnDisable | | A.OnEnable A.Start A.Update A.LateUpdate")]
    [InlineData("an object destroyed in Update gets no more calls and OnDestroy at the frame's end",
        "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate"
        + " | A.Update B.OnDisable A.LateUpdate B.OnDestroy | A.Update A.LateUpdate")]
    [InlineData("destroying a parent ends its children, children first",
        "P.Awake P.OnEnable C.Awake C.OnEnable | P.Start C.Start P.Update P.OnDisable C.OnDisable C.OnDestroy P.OnDestroy | ")]
    [InlineData("an object that never woke gets no OnDestroy", " | | ")]
    [InlineData("Instantiate wakes an active copy at once", " | T.Awake T.OnEnable T.Start T.Update T.LateUpdate | T.Update T.LateUpdate")]
    [InlineData("an inactive template's copy stays asleep", " | | ")]
    public void Who_is_called_when(string scenario, string expected)
    {
        Build(scenario);
        var frames = expected.Split('|');
        // Takes what the build itself logged as segment 0, so that it does not mix with frame 1.
        var actual = new List<string> { string.Join(' ', Recorder.Log.TakeFrame()) };
        // The number of '|' signs sets how many frames are stepped: "a | b | c" gives three
        // segments and two steps. An empty last segment therefore checks that a frame passes in
        // silence.
        for (int frame = 1; frame < frames.Length; frame++)
        {
            if (beforeFrame.TryGetValue(frame, out var action)) action();
            host.Step();
            actual.Add(string.Join(' ', Recorder.Log.TakeFrame()));
        }
        // The split leaves spaces around the segments. Trimmed, an empty one equals the empty
        // string that joining no entries gives.
        Assert.Equal(frames.Select(f => f.Trim()).ToArray(), actual.ToArray());
    }

    /// <summary>
    /// Yields before it logs, so starting it adds no entry; the first one comes in the next frame.
    /// </summary>
    private IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
            Recorder.Log.Add("sequence");
        }
    }

    /// <summary>
    /// Started in Start, this logs in that same frame already, because its end is still to come.
    /// </summary>
    private IEnumerator EveryEndOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Recorder.Log.Add("end of frame");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var a = Make("A");
        a.AddComponent<LogProbe>();
        var b = Make("B");
        float value = 0;
        // The tween gets 0.1 s in frame 1 and reaches 0.2 s in frame 2, past its 0.15 s, so it
        // completes there.
        Once("A", "Start", r =>
        {
            r.StartCoroutine(EveryFrame());
            r.StartCoroutine(EveryEndOfFrame());
            // Ends during the second frame's tween phase.
            r.GameObject.TweenValue(() => value, v => value = v, 1f, 0.15f).OnComplete(() => Recorder.Log.Add("tween complete"));
        });
        Recorder.Actions[("A", "Update")] = r => { if (scene.Clock.FrameCount == 2) scene.Destroy(b); };
        // Drops the Awake and OnEnable entries from the build, leaving frame 1 alone in the first
        // comparison.
        Recorder.Log.TakeFrame();

        host.Step();
        Assert.Equal(
            new[] { "A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "draw", "end of frame" },
            Recorder.Log.TakeFrame());
        // In frame 2 the sequences resume after the updates and before the tweens, and B's
        // OnDestroy comes even after the end-of-frame waits.
        host.Step();
        Assert.Equal(
            new[] { "A.Update", "B.OnDisable", "sequence", "tween complete", "A.LateUpdate", "draw", "end of frame", "B.OnDestroy" },
            Recorder.Log.TakeFrame());
    }

    [Fact]
    public void Update_sees_this_frames_input_and_advanced_clock()
    {
        var a = Make("A");
        var seen = new List<string>();
        Recorder.Actions[("A", "Update")] = r =>
            seen.Add($"{r.Scene.Clock.FrameCount} {r.Scene.Clock.Time:0.0} {r.Scene.Clock.DeltaTime:0.0} {r.Scene.Input.GetKeyDown(Key.Space)} {r.Scene.Input.GetKey(Key.Space)}");
        host.Step();
        // PressKey runs a frame of its own: with the two Step calls that makes the three entries
        // below. The key is down in frame 2 and up again by frame 3.
        host.PressKey(Key.Space);
        host.Step();
        Assert.Equal(new[] { "1 0.1 0.1 False False", "2 0.2 0.1 True True", "3 0.3 0.1 False False" }, seen);
    }
}
