/*
 * Checks tweens by stepping a HeadlessHost through frames of fixed length and comparing the
 * results with values worked out by hand. The constructor sets up a scene, its host and one box; a
 * test makes tweens, calls Step, and reads the value field or a transform. Nothing moves between
 * steps, so the frame count alone decides the elapsed time. Most tests set a linear ease, which
 * makes progress equal to elapsed time over duration.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Tests;

public sealed class TweenTests
{
    private const float Frame = 0.125f;
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly GameObject box;
    private float value;

    public TweenTests()
    {
        // An eighth of a second is exact in binary, so progress lands on known values.
        host = new HeadlessHost(scene, frameTime: Frame);
        box = scene.CreateObject("Box");
    }

    /// <summary>
    /// The tween reads its start from the value field and writes back to it, so a test can change
    /// the field while a tween is still waiting.
    /// </summary>
    private Tween ValueTween(float to, float duration) => box.TweenValue(() => value, v => value = v, to, duration);

    private float[] Sample(int frames)
    {
        var values = new float[frames];
        for (int k = 0; k < frames; k++)
        {
            // Stepping comes before reading, so the first sample is the state after 0.125 s, not
            // the start value.
            host.Step();
            values[k] = value;
        }
        return values;
    }

    [Fact]
    public void The_default_ease_is_OutQuad()
    {
        var t = ValueTween(1, 1);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // Four frames are half of the one-second tween: OutQuad gives 1 - 0.5 * 0.5 = 0.75, where
        // a linear ease would give 0.5.
        host.Step(4);
        Assert.Equal(0.75f, value, 5);
    }

    // Half-second linear tweens from 0 to 1, sampled every eighth of a second.
    [Theory]
    [InlineData(1, LoopType.Restart, "0.25 0.5 0.75 1 1 1", 1)]
    [InlineData(2, LoopType.Restart, "0.25 0.5 0.75 0 0.25 0.5 0.75 1 1", 1)]
    [InlineData(2, LoopType.Yoyo, "0.25 0.5 0.75 1 0.75 0.5 0.25 0 0", 1)]
    [InlineData(3, LoopType.Yoyo, "0.25 0.5 0.75 1 0.75 0.5 0.25 0 0.25 0.5 0.75 1 1", 1)]
    [InlineData(-1, LoopType.Yoyo, "0.25 0.5 0.75 1 0.75 0.5 0.25 0 0.25 0.5 0.75 1 0.75", 0)]
    [InlineData(-1, LoopType.Restart, "0.25 0.5 0.75 0 0.25 0.5 0.75 0 0.25", 0)]
    public void Loops_restart_or_go_back_and_forth(int loops, LoopType type, string expected, int completions)
    {
        int completed = 0;
        // Each leg takes four frames of 0.25. At the end of a leg that is not the last, Restart
        // already shows 0 instead of 1, while Yoyo shows the turning point; after the last leg the
        // value holds.
        var t = ValueTween(1, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        var want = expected.Split(' ').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var got = Sample(want.Length);
        Assert.Equal(want, got);
        Assert.Equal(completions, completed);
        // The endless rows expect no completion, so there the tween must not count as complete
        // either.
        Assert.Equal(completions == 1, t.IsComplete);
    }

    [Fact]
    public void An_endless_yoyo_keeps_its_phase_over_many_loops()
    {
        var t = ValueTween(1, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Step(82); // 10.25 s: twenty half-second legs, then a quarter of the way out again
        Assert.Equal(0.5f, value, 4);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_start_and_its_leftover_time_counts()
    {
        value = 2;
        ValueTween(6, 1).SetEase(Ease.Linear).SetDelay(0.2f);
        host.Step();
        // One frame is 0.125 s, still inside the delay of 0.2 s.
        Assert.Equal(2, value);
        // The start value is taken when the delay ends.
        value = 4;
        host.Step();
        // Two frames are 0.25 s, which leaves 0.05 s of movement from 4 towards 6, so 4.1. A start
        // taken when the tween was made would give 2.2.
        Assert.Equal(4 + 2 * 0.05f, value, 4);
        host.Step(7);
        // Nine frames are 1.125 s, less the delay 0.925 s.
        Assert.Equal(4 + 2 * 0.925f, value, 4);
    }

    [Fact]
    public void Completions_run_in_the_order_the_tweens_were_made()
    {
        var order = new List<string>();
        ValueTween(1, 0.25f).OnComplete(() => order.Add("first")).OnComplete(() => order.Add("first again"));
        box.TweenValue(() => 0, _ => { }, 1, 0.25f).OnComplete(() => order.Add("second"));
        ValueTween(1, 0.125f).OnComplete(() => order.Add("earlier"));
        host.Step(3);
        // The tween made last ends a frame sooner and so comes first; the others end in the same
        // frame and keep creation order. A second OnComplete adds to the first instead of
        // replacing it.
        Assert.Equal(new[] { "earlier", "first", "first again", "second" }, order);
    }

    [Fact]
    public void A_tween_made_in_a_completion_starts_in_the_next_frame()
    {
        float other = 0;
        ValueTween(1, 0.125f).SetEase(Ease.Linear)
            .OnComplete(() => box.TweenValue(() => other, v => other = v, 1, 0.25f).SetEase(Ease.Linear));
        host.Step();
        // The first tween completes in this frame, and the one made in its callback must not use
        // any of that frame's time.
        Assert.Equal(0, other);
        host.Step();
        // One frame of 0.125 s is half of the new tween's 0.25 s.
        Assert.Equal(0.5f, other);
    }

    [Fact]
    public void Kill_stops_where_it_stands_without_completing()
    {
        bool completed = false;
        var t = ValueTween(1, 1).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step(3);
        t.Kill();
        host.Step(10);
        // Three frames of a one-second tween; the ten after the kill add nothing.
        Assert.Equal(0.375f, value);
        Assert.True(t.IsKilled);
        Assert.False(t.IsActive);
        Assert.False(completed);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 0f, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f, 0f)]
    [InlineData(1, LoopType.Restart, 0.5f, 1f)]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once(int loops, LoopType type, float delay, float end)
    {
        int completed = 0;
        var t = ValueTween(1, 1).SetEase(Ease.Linear).SetLoops(loops, type).SetDelay(delay).OnComplete(() => completed++);
        // In the row with a delay of 0.5 the tween is still waiting after this frame, so the kill
        // has to reach the end without it ever having moved.
        host.Step();
        t.Kill(complete: true);
        // The repeated kill must not run the completion again.
        t.Kill(complete: true);
        host.Step(10);
        // The end is where the last loop finishes, so two Yoyo loops end back at 0.
        Assert.Equal(end, value);
        Assert.Equal(1, completed);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void KillTweens_stops_every_tween_of_that_transform_and_no_other()
    {
        var other = scene.CreateObject("Other");
        box.Transform.TweenMove(new Vector3(8, 0, 0), 1).SetEase(Ease.Linear);
        box.Transform.TweenScale(3, 1).SetEase(Ease.Linear);
        other.Transform.TweenMove(new Vector3(8, 0, 0), 1).SetEase(Ease.Linear);
        host.Step(2);
        // The result counts the tweens stopped, here the move and the scale.
        Assert.Equal(2, box.Transform.KillTweens());
        host.Step(2);
        // The box stopped after a quarter of a second: 8 * 0.25 = 2 for the position and 1 + 2 *
        // 0.25 = 1.5 for the scale. The other object ran on for four frames, to 4.
        Assert.Equal(new Vector3(2, 0, 0), box.Transform.Position);
        Assert.Equal(new Vector3(1.5f), box.Transform.LocalScale);
        Assert.Equal(new Vector3(4, 0, 0), other.Transform.Position);
        Assert.False(scene.Tweens.IsTweening(box.Transform));
    }

    [Fact]
    public void A_zero_duration_tween_lands_and_completes_on_its_first_frame()
    {
        bool completed = false;
        ValueTween(5, 0).OnComplete(() => completed = true);
        host.Step();
        Assert.Equal(5, value);
        Assert.True(completed);
    }

    [Fact]
    public void Move_goes_to_a_world_position_under_a_moved_parent()
    {
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = scene.CreateObject("Child", parent.Transform);
        child.Transform.TweenMove(new Vector3(14, 6, -1), 0.5f);
        // Four frames cover the full half second, so the default ease does not affect the result.
        host.Step(4);
        Assert.Equal(new Vector3(14, 6, -1), child.Transform.Position);
        // The parent's offset and scale are undone: (14 - 10) / 2 = 2 and 6 / 2 = 3, with z
        // unscaled.
        Assert.Equal(new Vector3(2, 3, -1), child.Transform.LocalPosition);
    }

    [Fact]
    public void Scale_can_tween_all_axes_or_one()
    {
        var other = scene.CreateObject("Other");
        // Unequal axes show that a tween of x leaves y alone.
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        box.Transform.TweenScaleX(3, 0.25f);
        other.Transform.TweenScaleY(0.5f, 0.25f);
        var third = scene.CreateObject("Third");
        third.Transform.TweenScale(new Vector3(2, 4, 1), 0.25f);
        host.Step(2);
        Assert.Equal(new Vector3(3, 2, 1), box.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0.5f, 1), other.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 4, 1), third.Transform.LocalScale);
    }

    [Fact]
    public void Alpha_and_anchored_position_tweens_reach_their_targets()
    {
        var sprite = box.AddComponent<SpriteRenderer>();
        sprite.color = new Color(1, 0.5f, 0.25f, 1);
        sprite.TweenAlpha(0, 0.5f).SetEase(Ease.Linear);
        var panel = scene.CreateUIObject("Panel").RectTransform!;
        panel.TweenAnchorPos(new Vector2(100, -50), 0.5f).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(0.5f, sprite.color.A);
        // Only alpha may change; the three colour channels differ so that a mix-up would show.
        Assert.Equal((1, 0.5f, 0.25f), (sprite.color.R, sprite.color.G, sprite.color.B));
        Assert.Equal(new Vector2(50, -25), panel.AnchoredPosition);
        host.Step(2);
        Assert.Equal(0, sprite.color.A);
        Assert.Equal(new Vector2(100, -50), panel.AnchoredPosition);
    }

    // From the origin through (1,0), (1,1), (3,1): four units long, walked at constant speed.
    [Theory]
    [InlineData(1, 0.5f, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(3, 1, 0.5f)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 1.5f, 1)]
    [InlineData(7, 2.5f, 1)]
    [InlineData(8, 3, 1)]
    [InlineData(12, 3, 1)]
    public void A_path_tween_walks_its_points_at_constant_speed(int frames, float x, float y)
    {
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(3, 1, 0) };
        // Four units in one second make half a unit a frame. After five frames 2.5 units are
        // walked: one along each of the first two segments and half a unit into the third, at
        // (1.5, 1). Giving each segment equal time instead would already be wrong at three frames.
        box.Transform.TweenPath(points, 1).SetEase(Ease.Linear);
        points[2] = new Vector3(100, 100, 0); // the tween keeps its own copy
        host.Step(frames);
        Assert.Equal(new Vector3(x, y, 0), box.Transform.Position);
    }
}
