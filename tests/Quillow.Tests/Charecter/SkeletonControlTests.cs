/*
 * Checks SkeletonControl against a real skeleton and animation state built by ControlRig. The
 * control remembers the last animation, time scale, skin and flip it was asked for and compares a
 * new request with that memory, not with what the skeleton currently shows. Many tests therefore
 * change the skeleton directly and then repeat a request to see that it is ignored. Time is
 * advanced by stepping the host, so track times follow from the rig's frame length.
 */
using System.Numerics;
using Quillow.Platform.Skeleton;

namespace Quillow.Tests.Charecter;

public class SkeletonControlTests
{
    [Fact]
    public void StartTakesTheSkeletonsConfiguration()
    {
        var rig = new ControlRig(a =>
        {
            a.animationName = "wave";
            a.initialSkinName = "red";
            a.timeScale = 2f;
            a.initialFlipX = true;
        });
        var c = rig.Control;
        // flipX is a sign: a configured flip reads as -1, which also shows as a negative x scale
        // on the transform.
        Assert.Equal(("wave", "red", 2f, -1), (c.currentAnimation, c.currentSkin, c.currentAnimationTimeScale, c.flipX));
        Assert.True(rig.Animation.Transform.LocalScale.X < 0);
    }

    [Fact]
    public void ARepeatedRequestDoesNotRestartButANewTimeScaleDoes()
    {
        var rig = new ControlRig();
        rig.Control.SetAnimation("wave", false, 1f);
        var first = rig.Track0!;
        // Five frames of 0.1 s at time scale 1 bring the track to 0.5; a restart would have put it
        // back to 0.
        rig.Host.Step(5);
        rig.Control.SetAnimation("wave", false, 1f);
        Assert.Same(first, rig.Track0);
        Assert.Equal(0.5f, first.TrackTime, 3);

        // Only the time scale differs, and that is enough for a new entry starting at 0.
        rig.Control.SetAnimation("wave", false, 0.5f);
        var second = rig.Track0!;
        Assert.NotSame(first, second);
        Assert.Equal((0f, 0.5f), (second.TrackTime, second.TimeScale));
        Assert.Equal(0.5f, rig.Control.currentAnimationTimeScale);
        Assert.Equal(1f, rig.Animation.timeScale);   // the component's own time scale is left alone
        // Ten frames make 1 s, which the entry's time scale of 0.5 halves to 0.5.
        rig.Host.Step(10);
        Assert.Equal(0.5f, second.TrackTime, 3);
    }

    [Fact]
    public void ARepeatedRequestIsIgnoredEvenAfterTheAnimationEnded()
    {
        var rig = new ControlRig();
        rig.Control.SetAnimation("nod", false, 1f);
        // Two seconds run past the one-second "nod"; without a loop the arm holds the last key,
        // -30.
        rig.Host.Step(20);
        var entry = rig.Track0!;
        Assert.True(entry.IsComplete);
        rig.Control.SetAnimation("nod", false, 1f);
        Assert.Same(entry, rig.Track0);
        Assert.Equal(-30f, rig.ArmRotation, 3);
    }

    [Fact]
    public void AnEmptyNameEmptiesTrackZeroIntoTheSetupPoseOnce()
    {
        var rig = new ControlRig();
        rig.Control.SetAnimation("wave", true, 1f);
        rig.Host.Step(5);
        Assert.NotEqual(0f, rig.ArmRotation);

        rig.Control.SetAnimation("", false, 1f);
        Assert.Null(rig.Animation.AnimationName);
        // Checked before another step: the request itself resets the pose, without waiting for the
        // next frame.
        Assert.Equal(0f, rig.ArmRotation);
        Assert.Equal("", rig.Control.currentAnimation);
        rig.Host.Step();
        Assert.Equal(0f, rig.ArmRotation);

        // The version is the witness that the state was not touched. Null counts as the empty name
        // already remembered, so this second request is a repeat.
        int version = rig.State.Version;
        var empty = rig.Track0;
        rig.Control.SetAnimation(null, false, 1f);
        Assert.Equal(version, rig.State.Version);
        Assert.Same(empty, rig.Track0);
    }

    [Fact]
    public void AnEmptyRequestOnASkeletonThatStartedWithNothingIsIgnored()
    {
        var rig = new ControlRig();
        int version = rig.State.Version;
        // A rig without a configured animation starts with the empty name remembered, so even the
        // first empty request is a repeat.
        rig.Control.SetAnimation("", false, 1f);
        Assert.Equal(version, rig.State.Version);
        Assert.Null(rig.Track0);
    }

    [Fact]
    public void WithoutAnAnimationStateNothingHappens()
    {
        var rig = new ControlRig(withData: false);
        rig.Control.SetAnimation("wave", false, 1f);
        rig.Control.ClearAnimation();
        // The request is dropped and not stored either; otherwise "wave" would be remembered here.
        Assert.Equal("", rig.Control.currentAnimation);
    }

    [Fact]
    public void ClearAnimationClearsTheStateButKeepsWhatWasAskedFor()
    {
        var rig = new ControlRig();
        rig.Control.SetAnimation("wave", true, 1f);
        rig.Host.Step(5);
        rig.Control.ClearAnimation();
        Assert.Null(rig.Track0);
        Assert.Equal(0f, rig.ArmRotation);
        Assert.Equal(("wave", 1f), (rig.Control.currentAnimation, rig.Control.currentAnimationTimeScale));

        // Clearing leaves "wave" remembered, so asking for it again is a repeat and the track
        // stays empty. A different name is needed to start playing again.
        rig.Control.SetAnimation("wave", true, 1f);
        Assert.Null(rig.Track0);
        rig.Control.SetAnimation("nod", true, 1f);
        Assert.Equal("nod", rig.Animation.AnimationName);
    }

    [Fact]
    public void ARequestMadeStraightOnTheStateIsNotRemembered()
    {
        var rig = new ControlRig();
        rig.Control.SetAnimation("wave", false, 1f);
        // Goes round the control, whose memory stays at "wave" while the track plays "nod".
        rig.State.SetAnimation(0, "nod", false).TimeScale = 0.3f;
        rig.Control.SetAnimation("wave", false, 1f);
        Assert.Equal("nod", rig.Animation.AnimationName);   // still the direct one: the request was a repeat
        Assert.Equal("wave", rig.Control.currentAnimation);
    }

    /// <summary>
    /// The rig lists "red" and "blue", so 0 and 1 are the valid indices. Any other leaves the empty
    /// skin name and the default skin's scale of 1.
    /// </summary>
    [Theory]
    [InlineData(0, "red", 2f)]
    [InlineData(1, "blue", 3f)]
    [InlineData(2, "", 1f)]      // one past the end
    [InlineData(-1, "", 1f)]
    public void SetSkinByIndexUsesTheListAndIgnoresOtherIndices(int index, string skin, float scale)
    {
        var rig = new ControlRig();
        rig.Control.SetSkin(index);
        Assert.Equal(skin, rig.Control.currentSkin);
        Assert.Equal(scale, rig.BodyScaleX);
    }

    [Fact]
    public void SetSkinByNameSkipsTheCurrentSkin()
    {
        var rig = new ControlRig(a => a.initialSkinName = "red");
        rig.Animation.Skeleton!.SetSkin("blue");     // changed behind the control's back
        rig.Control.SetSkin("red");
        Assert.Equal(3f, rig.BodyScaleX);             // ignored: "red" is what the control set last
        rig.Control.SetSkin("blue");
        // Returns to the skin the skeleton was configured with, "red", and not to the one worn
        // before.
        rig.Control.ResetSkin();
        Assert.Equal(("red", 2f), (rig.Control.currentSkin, rig.BodyScaleX));
    }

    [Fact]
    public void SetFlipXMirrorsTheLocalScaleOnce()
    {
        var rig = new ControlRig();
        var t = rig.Animation.Transform;
        t.LocalScale = new Vector3(2f, 1f, 1f);
        // Only the sign of x changes; its size of 2 is kept.
        rig.Control.SetFlipX(-1);
        Assert.Equal(new Vector3(-2f, 1f, 1f), t.LocalScale);

        // A positive scale set by hand shows that the repeated -1 does nothing: applied again, it
        // would give -3.
        t.LocalScale = new Vector3(3f, 1f, 1f);
        rig.Control.SetFlipX(-1);
        Assert.Equal(new Vector3(3f, 1f, 1f), t.LocalScale);

        // This request is new, since -1 was remembered, yet x stays 3. The sign is set from the
        // direction asked for, not toggled.
        rig.Control.SetFlipX(1);
        Assert.Equal(new Vector3(3f, 1f, 1f), t.LocalScale);
        Assert.Equal(1, rig.Control.flipX);
    }

    [Fact]
    public void ResetFlipXReturnsToTheConfiguredFlip()
    {
        var rig = new ControlRig(a => a.initialFlipX = true);
        var t = rig.Animation.Transform;
        rig.Control.SetFlipX(1);
        Assert.Equal(1f, t.LocalScale.X);
        rig.Control.ResetFlipX();
        // The skeleton's initialFlipX decides the result, so the reset goes back to -1 although 1
        // was asked for last.
        Assert.Equal((-1, -1f), (rig.Control.flipX, t.LocalScale.X));
    }

    [Fact]
    public void ResetAnimationRequestsTheSkeletonsCurrentAnimationWithItsLoopAndTimeScale()
    {
        var rig = new ControlRig(a => { a.animationName = "wave"; a.loop = true; a.timeScale = 0.5f; });
        rig.Control.SetAnimation("nod", false, 1f);
        // The direct entry has no loop and the control still remembers "nod". The reset therefore
        // counts as a new request, and it takes the name from the skeleton but loop and time scale
        // from the component's settings.
        rig.State.SetAnimation(0, "wave", false);     // a direct request: the skeleton now shows "wave"
        rig.Control.ResetAnimation();
        var entry = rig.Track0!;
        Assert.Equal(("wave", true, 0.5f), (entry.Animation.Name, entry.Loop, entry.TimeScale));
        Assert.Equal(("wave", 0.5f), (rig.Control.currentAnimation, rig.Control.currentAnimationTimeScale));
    }

    [Fact]
    public void AHiddenFreshCopyOfATemplatePlaysOnItsOwnOnceShown()
    {
        var rig = new ControlRig();
        var template = rig.Scene.CreateObject("End");
        var animation = template.AddComponent<SkeletonAnimation>();
        animation.skeletonData = ControlRig.Data;
        var control = template.AddComponent<SkeletonControl>();
        control.skeleton = animation;
        // Hidden before a frame has run with it, so the copy below is made from a template that
        // has not played.
        template.SetActive(false);

        var copy = rig.Scene.Instantiate(template).GetComponent<SkeletonControl>()!;
        // The copy's control must point at the copy's own skeleton; a shared reference would
        // animate the template.
        Assert.NotSame(animation, copy.skeleton);
        // Asked for while the copy is still hidden. The request has to survive being shown: five
        // frames later the track stands at 0.5.
        copy.SetAnimation("wave", false, 1f);
        copy.GameObject.SetActive(true);
        rig.Host.Step(5);

        Assert.Equal("wave", copy.currentAnimation);
        Assert.Equal(0.5f, copy.skeleton!.AnimationState!.GetCurrent(0)!.TrackTime, 3);
        Assert.Null(animation.AnimationName);
    }
}
