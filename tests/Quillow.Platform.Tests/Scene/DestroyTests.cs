/*
 * Checks the two stages of destroying: an object or component counts as dead as soon as Destroy is
 * called, but OnDestroy and removal from the tree wait for the end of the frame. Each test works
 * on a parent and child with a Looper on both, whose counters record what ran. Tests look at the
 * state straight after Destroy, then call host.Step to finish the frame and look again.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Tests;

public sealed class DestroyTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly GameObject parent;
    private readonly GameObject child;
    private readonly Looper parentLooper;
    private readonly Looper childLooper;

    public DestroyTests()
    {
        host = new HeadlessHost(scene, frameTime: 0.1f);
        parent = scene.CreateObject("Parent");
        child = scene.CreateObject("Child", parent.Transform);
        parentLooper = parent.AddComponent<Looper>();
        childLooper = child.AddComponent<Looper>();
        // Runs one frame so the loopers are already going before a test destroys anything.
        host.Step();
    }

    [Fact]
    public void A_destroyed_object_counts_as_gone_at_once_but_leaves_the_tree_at_the_frames_end()
    {
        scene.Destroy(parent);

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(parentLooper.IsAlive);
        Assert.False(child.ActiveInHierarchy);
        // The link upwards survives until the frame ends, while a search by name already skips the
        // dead child.
        Assert.Same(parent.Transform, child.Transform.Parent);
        Assert.Contains(parent.Transform, scene.Roots);
        Assert.Null(parent.Find("Child"));
        Assert.Equal(0, childLooper.destroys);

        host.Step();
        Assert.DoesNotContain(parent.Transform, scene.Roots);
        Assert.Equal((1, 1), (parentLooper.destroys, childLooper.destroys));
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent_at_the_frames_end()
    {
        scene.Destroy(child);
        Assert.Single(parent.Transform.Children);
        host.Step();
        Assert.Empty(parent.Transform.Children);
        Assert.True(parent.IsAlive);
    }

    [Fact]
    public void A_destroyed_object_gets_no_more_updates()
    {
        int before = childLooper.updates;
        scene.Destroy(parent);
        host.Step(3);
        // One count serves for both loopers, as they were added together and have been through the
        // same frames.
        Assert.Equal(before, childLooper.updates);
        Assert.Equal(before, parentLooper.updates);
    }

    [Fact]
    public void OnDestroy_runs_once_however_often_the_object_is_destroyed()
    {
        scene.Destroy(child);
        // The child is reached three times: by itself, as part of its parent, and by itself again.
        scene.Destroy(parent);
        scene.Destroy(child);
        host.Step(2);
        Assert.Equal((1, 1), (parentLooper.destroys, childLooper.destroys));
        Assert.Equal(0, scene.PendingDestroyCount);
    }

    [Fact]
    public void Its_sequences_end()
    {
        var sequence = childLooper.StartCoroutine(childLooper.CountFrames());
        host.Step(2);
        int steps = childLooper.steps;
        scene.Destroy(parent);
        // The sequence stops at the call, not at the next frame; the step count then shows that it
        // never resumes.
        Assert.False(sequence.IsRunning);
        host.Step(3);
        Assert.Equal(steps, childLooper.steps);
    }

    [Fact]
    public void Tweens_on_it_die_where_they_stand_without_completing()
    {
        bool completed = false;
        var tween = child.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Step(3);
        var where = child.Transform.Position;
        scene.Destroy(parent);

        Assert.False(tween.IsActive);
        // Twenty frames of 0.1 s are 2 s, well past the tween's 1 s, so a tween still alive would
        // have reached its end and called OnComplete.
        host.Step(20);
        Assert.True(tween.IsKilled);
        Assert.False(completed);
        Assert.Equal(where, child.Transform.Position);
        Assert.False(scene.Tweens.IsTweening(child.Transform));
    }

    [Fact]
    public void A_component_can_be_destroyed_alone()
    {
        var sequence = childLooper.StartCoroutine(childLooper.CountFrames());
        int updates = childLooper.updates;
        scene.Destroy(childLooper);
        host.Step(2);
        Assert.Equal(1, childLooper.destroys);
        Assert.Equal(updates, childLooper.updates);
        Assert.False(sequence.IsRunning);
        Assert.True(child.IsAlive);
        // The component is gone from the object's list, while the object itself lives on.
        Assert.Null(child.GetComponent<Looper>());
    }
}
