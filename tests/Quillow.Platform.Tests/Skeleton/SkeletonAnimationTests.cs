/*
 * Drives SkeletonAnimation components inside a headless scene and checks what they play and which
 * quads they draw. Each test builds a component through Add, moves time on with host.Step, whose
 * frames last 0.1 s, then reads host.DrawList or the live Skeleton and AnimationState. xUnit makes
 * a new instance per test, so the scene, host and rig data are not carried from one test to the
 * next. Expected positions and angles come from the shared Rig: an arm at (1, 0) turned 90
 * degrees, with a hand one unit along it.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests.Skeleton;

public class SkeletonAnimationTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly SkeletonData data = Rig.Data();

    public SkeletonAnimationTests() => host = new HeadlessHost(scene, frameTime: 0.1f);

    /// <summary>
    /// The data is assigned first and configure runs before anything reads Skeleton or
    /// AnimationState, so the fields it sets are in place when the component builds itself. Tests
    /// that change fields afterwards have to call Initialize(overwrite: true).
    /// </summary>
    private SkeletonAnimation Add(string name = "rig", Action<SkeletonAnimation>? configure = null)
    {
        var go = scene.CreateObject(name);
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.skeletonData = data;
        configure?.Invoke(anim);
        return anim;
    }

    /// <summary>
    /// The mean of the four corners, which stays the centre however the quad is turned, stretched
    /// or mirrored.
    /// </summary>
    private static Vector2 Centre(in DrawQuad q) => (q.P0 + q.P1 + q.P2 + q.P3) / 4f;

    /// <summary>
    /// Compares by distance, since rotating through sines and cosines leaves small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void EmitsOneQuadPerVisibleSlotInSlotOrderWithItsOrderAndStencil()
    {
        var anim = Add(configure: a =>
        {
            a.sortingOrder = 5;
            a.maskInteraction = MaskInteraction.VisibleInsideMask;
        });
        // Same order, emitted after the skeleton: stays after it. Lower order, emitted later: sorts first.
        var after = scene.CreateObject("after").AddComponent<SpriteRenderer>();
        after.sprite = Rig.Gold;
        after.sortingOrder = 5;
        var below = scene.CreateObject("below").AddComponent<SpriteRenderer>();
        below.sprite = Rig.Gold;
        below.sortingOrder = 4;

        host.Step();

        // Five quads: "below" at order 4, then back, front and eyes from the skeleton at order 5,
        // then "after", also at 5. This needs a sort that keeps emission order among equals.
        var world = host.DrawList.World.ToArray();
        Assert.Equal(5, world.Length);
        Assert.Equal(Rig.Gold.Region, world[0].Source);
        Assert.Equal(new[] { Rig.Square.Region, Rig.Dot.Region, Rig.Square.Region, Rig.Gold.Region }, world[1..].Select(q => q.Source));
        Assert.All(world[1..4], q => Assert.Equal(StencilMode.Inside, q.Stencil));
        Assert.Equal(StencilMode.None, world[4].Stencil);

        AssertNear(Vector2.Zero, Centre(world[1]));
        // The front attachment: stretched to 1 x 0.5 and 0.25 along the hand, whose x axis points up.
        AssertNear(new Vector2(1f, 1.25f), Centre(world[2]));
        // The hand's x axis points up, so the width of 1 runs along (0, 1) and the height of 0.5
        // runs along its y axis, to the left. Checking the edges as well as the centre catches a
        // wrong turn or a swapped size.
        AssertNear(new Vector2(0f, 1f), world[2].P1 - world[2].P0);
        AssertNear(new Vector2(-0.5f, 0f), world[2].P2 - world[2].P1);
        AssertNear(new Vector2(0f, 2f), Centre(world[3]));
        // Slot colour times the component's tint.
        Assert.Equal(data.FindSlot("front")!.Color, world[2].Color);
        // Reading the property twice must give one instance; a rebuild on each read would lose the
        // pose.
        Assert.Same(anim.Skeleton, anim.Skeleton);
    }

    [Fact]
    public void HiddenAndTransparentSlotsEmitNothing()
    {
        var anim = Add(configure: a => a.animationName = "blink");
        host.Step(6);                            // 0.6 s into "blink": the eyes are hidden
        Assert.Equal(2, host.DrawList.World.Length);
        // Each of the three slots is now silent for its own reason: front is fully transparent,
        // back has no attachment, and eyes stay hidden as "blink" left them. The tracks are
        // cleared because "blink" keys front's colour and would overwrite Color.Clear on the next
        // step.
        anim.Skeleton!.FindSlot("front")!.Color = Color.Clear;
        anim.Skeleton.SetAttachment("back", null);
        anim.AnimationState!.ClearTracks();
        host.Step();
        Assert.Equal(0, host.DrawList.World.Length);
    }

    [Fact]
    public void TheConfiguredAnimationSkinLoopAndTimeScaleAreUsed()
    {
        var anim = Add(configure: a =>
        {
            a.animationName = "swing";
            a.loop = true;
            a.timeScale = 0.5f;
            a.initialSkinName = "gold";
        });

        // At 0.75 s "swing" is halfway between its keys at 0.5 s (135 degrees) and 1 s (180
        // degrees), hence 157.5 below.
        host.Step(15);                           // 1.5 s of frames at half speed: 0.75 s into the animation
        Assert.Equal("swing", anim.AnimationName);
        var entry = anim.AnimationState!.GetCurrent(0)!;
        Assert.True(entry.Loop);
        Assert.Equal(0.75f, entry.TrackTime, 3);
        Assert.Equal(157.5f, anim.Skeleton!.FindBone("arm")!.Rotation, 2);
        // The "gold" skin has its own "square" for the back slot, so the slot shows another sprite
        // under the same attachment name.
        Assert.Same(Rig.Gold, anim.Skeleton.FindSlot("back")!.Attachment!.Sprite);
    }

    [Fact]
    public void InitialFlipMirrorsTheObjectAndItsDrawing()
    {
        var anim = Add(configure: a => a.initialFlipX = true);
        anim.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The flip is applied while initializing, by negating the x scale the object has at that
        // moment: 2 becomes -2. The step that follows must not flip it a second time.
        anim.Initialize(overwrite: true);
        Assert.Equal(new Vector3(-2f, 1f, 1f), anim.Transform.LocalScale);

        host.Step();
        // The front quad's centre is (1, 1.25) without scaling; times -2 in x it lands at (-2,
        // 1.25).
        AssertNear(new Vector2(-2f, 1.25f), Centre(host.DrawList.World[1]));
    }

    [Fact]
    public void AComponentAddedInCodeIsBuiltOnceItHasData()
    {
        var go = scene.CreateObject("late");
        var anim = go.AddComponent<SkeletonAnimation>();
        // Without data both properties answer null instead of throwing, and this early read must
        // not stop the component from building later.
        Assert.Null(anim.AnimationState);
        Assert.Null(anim.Skeleton);
        anim.animationName = "up";
        anim.skeletonData = data;
        // No step is run here: reading the property is enough to build the component. The first
        // pose is applied too, so the arm is already at 90 + 40 = 130 degrees.
        Assert.Equal("up", anim.AnimationName);
        Assert.Equal(130f, anim.Skeleton!.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void ClearStateEmptiesTheTracksInTheSetupPose()
    {
        var anim = Add(configure: a => a.animationName = "up");
        host.Step();
        anim.ClearState();
        Assert.Null(anim.AnimationName);
        Assert.Null(anim.AnimationState!.GetCurrent(0));
        // The setup pose is back at once, without waiting for a frame. The second step shows that
        // no leftover track moves the arm again.
        Assert.Equal(90f, anim.Skeleton!.FindBone("arm")!.Rotation);
        host.Step();
        Assert.Equal(90f, anim.Skeleton.FindBone("arm")!.Rotation);
    }

    [Fact]
    public void AnEmptyTrackZeroHasNoAnimationName()
    {
        var anim = Add(configure: a => a.animationName = "up");
        // The track is given the empty animation instead of being cleared, and its internal name
        // must not leak out through AnimationName.
        anim.AnimationState!.SetEmptyAnimation(0, 0f);
        Assert.Null(anim.AnimationName);
    }

    [Fact]
    public void ARequestMadeAfterTheFrameUpdateShowsInThatFramesDrawing()
    {
        var anim = Add();
        host.Step();
        anim.AnimationState!.SetAnimation(0, "nudge", false);
        // A count of 0 asks for no further frames, so "nudge" can reach the screen only through
        // the Build call below, which has to pick up the changed state. The back quad then sits at
        // (1, 0) instead of its setup place (0, 0).
        host.Step(0);
        new SceneRenderer().Build(scene, host.DrawList);
        AssertNear(new Vector2(1f, 0f), Centre(host.DrawList.World[0]));
    }

    [Fact]
    public void ACopyPlaysOnItsOwn()
    {
        var template = Add(configure: a => { a.animationName = "up"; a.sortingOrder = 3; });
        host.Step();
        var copy = scene.Instantiate(template);

        Assert.NotSame(template.AnimationState, copy.AnimationState);
        Assert.NotSame(template.Skeleton, copy.Skeleton);
        Assert.Equal("up", copy.AnimationName);
        Assert.Equal(3, copy.sortingOrder);
        // Changing the copy's track would also rename the template's animation if the two shared
        // one AnimationState.
        copy.AnimationState!.SetAnimation(0, "down", false);
        Assert.Equal("up", template.AnimationName);
    }

    [Fact]
    public void PlayingAndDrawingAllocateNothingOnceWarm()
    {
        var anim = Add(configure: a => { a.animationName = "swing"; a.loop = true; });
        var list = new DrawList();
        string[] cycle = { "up", "down", "blink", "move" };
        // One frame's work without the host: advance, pose, then emit into a list that is cleared
        // and reused. Every seventh frame switches animation, so starting and mixing tracks is
        // measured too. Nothing in here may allocate, or the test would count its own garbage.
        void Frame(int k)
        {
            if (k % 7 == 0) anim.AnimationState!.SetAnimation(0, cycle[k / 7 % cycle.Length], true);
            anim.AnimationState!.Update(1f / 60f);
            anim.ApplyPose();
            list.Clear();
            anim.Emit(list);
        }
        // 200 frames make 29 switches, which go through the four names seven times, so buffers and
        // pools have grown before counting starts. The counter covers this thread alone, so other
        // threads cannot disturb it.
        for (int k = 0; k < 200; k++) Frame(k);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 600; k++) Frame(k);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
