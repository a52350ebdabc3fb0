/*
 * Checks when sequences, the routines started with StartCoroutine, begin, resume, stop and hand
 * back to whoever waits for them. Routines write to seen through Note, which adds the frame number
 * and marks notes made after LateUpdate. The P object's Update and LateUpdate keep lateDone
 * current for that mark. Tests start routines on probe, step the host and compare the whole list,
 * so an extra or missing resumption fails as well as a late one.
 */
using System.Collections;
using Quillow.Platform.Hosting;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

public sealed class SequenceTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly Recorder probe;
    private readonly List<string> seen = new();
    /// <summary>
    /// False from P's Update until its LateUpdate, then true until the next Update. This tells an
    /// end-of-frame resumption from one earlier in the same frame.
    /// </summary>
    private bool lateDone;

    public SequenceTests()
    {
        // A quarter second is exact in binary, so waits land on known frames.
        host = new HeadlessHost(scene, frameTime: 0.25f);
        Recorder.Log = new CallLog();
        Recorder.Actions.Clear();
        Recorder.Actions[("P", "Update")] = _ => lateDone = false;
        Recorder.Actions[("P", "LateUpdate")] = _ => lateDone = true;
        probe = scene.CreateObject("P").AddComponent<Recorder>();
    }

    /// <summary>
    /// Gives "resumed@3" for a resumption in frame 3 before LateUpdate, and "resumed@3 end" for one
    /// after it. Frame 0 means that no frame has been stepped yet.
    /// </summary>
    private void Note(string what) => seen.Add($"{what}@{scene.Clock.FrameCount}{(lateDone ? " end" : "")}");

    private void InFirstUpdate(Action action)
    {
        // This replaces the Update action set in the constructor, so it has to reset lateDone
        // itself.
        Recorder.Actions[("P", "Update")] = _ =>
        {
            lateDone = false;
            if (scene.Clock.FrameCount == 1) action();
        };
    }

    /// <summary>
    /// Yields n times. With n = 0 it ends without a yield, so a sequence running it is finished as
    /// soon as it is started.
    /// </summary>
    private IEnumerator Frames(int n)
    {
        for (int k = 0; k < n; k++) yield return null;
    }

    private IEnumerator WaitThenNote(object? wait)
    {
        Note("start");
        yield return wait;
        Note("resumed");
    }

    private Sequence? other;

    /// <summary>
    /// The two cases that call StartCoroutine start their sequence right here, before the routine
    /// that will wait on it exists. That is why "start@1" appears twice for the sequence of half a
    /// second.
    /// </summary>
    private object? Wait(string kind) => kind switch
    {
        "null" => null,
        "half a second" => new WaitForSeconds(0.5f),
        "0.6 s" => new WaitForSeconds(0.6f),
        "end of frame" => WaitForEndOfFrame.Instance,
        "until frame 3" => new WaitUntil(() => scene.Clock.FrameCount >= 3),
        "while before frame 3" => new WaitWhile(() => scene.Clock.FrameCount < 3),
        "a condition already true" => new WaitUntil(() => true),
        "a nested routine of two frames" => Frames(2),
        "a sequence of half a second" => other = probe.StartCoroutine(WaitThenNote(new WaitForSeconds(0.5f))),
        "a finished sequence" => other = probe.StartCoroutine(Frames(0)),
        _ => throw new ArgumentException(kind),
    };

    // Frames are a quarter second; the routine starts in the first frame's Update.
    [Theory]
    [InlineData("null", "resumed@2")]
    [InlineData("half a second", "resumed@3")]
    [InlineData("0.6 s", "resumed@4")]
    [InlineData("end of frame", "resumed@1 end")]
    [InlineData("until frame 3", "resumed@3")]
    [InlineData("while before frame 3", "resumed@3")]
    [InlineData("a condition already true", "resumed@1")]
    [InlineData("a nested routine of two frames", "resumed@3")]
    [InlineData("a sequence of half a second", "start@1 resumed@3 resumed@3")]
    [InlineData("a finished sequence", "resumed@1")]
    public void A_wait_resumes_the_routine_in_its_frame(string wait, string expected)
    {
        // Waits count from frame 1. Half a second is two frames, giving frame 3; 0.6 s is not over
        // after two frames (0.5 s), so it ends in frame 4.
        InFirstUpdate(() => probe.StartCoroutine(WaitThenNote(Wait(wait))));
        host.Step(5);
        Assert.Equal("start@1 " + expected, string.Join(' ', seen));
    }

    private IEnumerator Counting(string name)
    {
        while (true)
        {
            Note(name);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once()
    {
        // No frame is stepped, so the note can only come from inside StartCoroutine.
        probe.StartCoroutine(Counting("a"));
        Assert.Equal(new[] { "a@0" }, seen);
    }

    [Fact]
    public void A_sequence_started_by_another_resumes_only_from_the_next_frame()
    {
        IEnumerator Starter()
        {
            yield return null;
            // This runs while frame 1 is resuming sequences. The new one notes b@1 on starting and
            // must not be resumed again in that same pass.
            probe.StartCoroutine(Counting("b"));
        }
        probe.StartCoroutine(Starter());
        host.Step(2);
        Assert.Equal(new[] { "b@1", "b@2" }, seen);
    }

    [Fact]
    public void Waiting_for_the_end_of_frame_from_the_end_of_frame_waits_for_the_next_one()
    {
        IEnumerator EveryEnd()
        {
            while (true)
            {
                // After the first lap this wait begins at the end of a frame. If it were met by
                // that same frame, the loop would go round more than once per frame.
                yield return WaitForEndOfFrame.Instance;
                Note("end");
            }
        }
        probe.StartCoroutine(EveryEnd());
        host.Step(2);
        Assert.Equal(new[] { "end@1 end", "end@2 end" }, seen);
    }

    [Fact]
    public void Nested_routines_resume_their_caller_where_it_left_off()
    {
        IEnumerator Inner(string name)
        {
            Note(name + " in");
            yield return new WaitForSeconds(0.25f);
            Note(name + " out");
        }
        IEnumerator Outer()
        {
            // Each inner wait lasts one frame. When "one" ends in frame 1 the caller goes on at
            // once, so "two" begins in frame 1 too and no frame is lost between them.
            yield return Inner("one");
            yield return Inner("two");
            Note("done");
        }
        probe.StartCoroutine(Outer());
        host.Step(3);
        Assert.Equal(new[] { "one in@0", "one out@1", "two in@1", "two out@2", "done@2" }, seen);
    }

    [Fact]
    public void A_routine_waiting_on_a_sequence_it_started_resumes_in_the_frame_that_one_ends()
    {
        IEnumerator Caller()
        {
            // The inner sequence ends in frame 3, two quarter-second frames after frame 1, and the
            // caller must follow in that frame and not in the next.
            yield return probe.StartCoroutine(WaitThenNote(new WaitForSeconds(0.5f)));
            Note("caller");
        }
        InFirstUpdate(() => probe.StartCoroutine(Caller()));
        host.Step(5);
        Assert.Equal(new[] { "start@1", "resumed@3", "caller@3" }, seen);
    }

    [Fact]
    public void A_stopped_sequence_runs_no_more_and_its_waiter_goes_on()
    {
        var counting = probe.StartCoroutine(Counting("a"));
        IEnumerator Waiter()
        {
            yield return counting;
            Note("waiter");
        }
        probe.StartCoroutine(Waiter());
        host.Step();
        // Stopped between frames 1 and 2, the counter has noted twice. Its waiter is released in
        // frame 2 as if the sequence had ended by itself.
        probe.StopCoroutine(counting);
        host.Step(2);
        Assert.False(counting.IsRunning);
        Assert.Equal(new[] { "a@0", "a@1", "waiter@2" }, seen);
    }

    [Fact]
    public void A_routine_can_stop_itself()
    {
        Sequence? self = null;
        IEnumerator Quits()
        {
            // This yield lets StartCoroutine return, so self is set by the time the routine uses
            // it.
            yield return null;
            Note("before");
            // Stopping does not cut off the step that is running: "after" is still noted, and the
            // routine is not resumed past the next yield.
            probe.StopCoroutine(self);
            Note("after");
            yield return null;
            Note("never");
        }
        self = probe.StartCoroutine(Quits());
        host.Step(3);
        Assert.Equal(new[] { "before@1", "after@1" }, seen);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void StopAllCoroutines_stops_only_that_behaviours_sequences()
    {
        // Named Q, so the actions registered for P do not run for it.
        var otherBehaviour = scene.CreateObject("Q").AddComponent<Recorder>();
        var mine = probe.StartCoroutine(Counting("mine"));
        var theirs = otherBehaviour.StartCoroutine(Counting("theirs"));
        probe.StopAllCoroutines();
        host.Step();
        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
        Assert.Equal(new[] { "mine@0", "theirs@0", "theirs@1" }, seen);
    }

    [Fact]
    public void A_sequence_on_a_destroyed_behaviour_does_not_start()
    {
        scene.Destroy(probe.GameObject);
        // The call still returns a sequence, but one that is not running, and the routine's body
        // is not entered.
        var s = probe.StartCoroutine(Counting("a"));
        Assert.False(s.IsRunning);
        Assert.Empty(seen);
    }

    [Fact]
    public void Waits_of_game_time_follow_the_frames_durations()
    {
        IEnumerator Timed()
        {
            yield return new WaitForSeconds(1f);
            Note("one second");
        }
        probe.StartCoroutine(Timed());
        // An eighth of a second is exact in binary too. Seven frames make 0.875 s and the eighth
        // makes exactly 1 s.
        host.FrameTime = 0.5f / 4;
        host.Step(7);
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(new[] { "one second@8" }, seen);
    }
}
