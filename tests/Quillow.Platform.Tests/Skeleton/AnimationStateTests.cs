/*
 * Checks how AnimationState plays, mixes and layers animations from Rig on a skeleton. A test sets
 * animations on numbered tracks, calls Run to advance time and pose the skeleton, then reads the
 * pose through Arm, RootX or a slot. The expected numbers follow from Rig.Json: arm stands at 90
 * degrees in the setup pose and rotation keys add to that, so "up" (40) gives 130 and "down" (-40)
 * gives 50. State and skeleton share one SkeletonData, made anew for each test.
 */
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests.Skeleton;

public class AnimationStateTests
{
    private readonly SkeletonData data = Rig.Data();
    /// <summary>
    /// The longer name is needed because plain Skeleton would mean this file's own namespace.
    /// </summary>
    private readonly Platform.Skeleton.Skeleton skeleton;
    private readonly AnimationState state;

    public AnimationStateTests()
    {
        skeleton = new Platform.Skeleton.Skeleton(data);
        state = new AnimationState(data);
    }

    private float Arm => skeleton.FindBone("arm")!.Rotation;
    private float RootX => skeleton.FindBone("root")!.X;

    /// <summary>
    /// Update moves time on and Apply writes the pose, so both are needed before reading a bone.
    /// Run(0f) shows a newly set animation without letting time pass.
    /// </summary>
    private void Run(float seconds)
    {
        state.Update(seconds);
        state.Apply(skeleton);
    }

    [Theory]
    [InlineData(false, 0.5f, 135f, false)]
    [InlineData(false, 2.5f, 90f, true)]     // held at the last key
    [InlineData(true, 0.5f, 135f, false)]
    [InlineData(true, 2.5f, 135f, true)]     // wrapped to 0.5 into the second lap
    [InlineData(true, 3.25f, 180f, true)]    // 1.25, in the stepped segment
    public void LoopingWrapsAndNonLoopingHolds(bool loop, float time, float arm, bool complete)
    {
        // The swing rises by 90 over the first second, stays there until 2 s, then jumps back to
        // 0. At 0.5 s that is 90 + 45 = 135, and at 1.25 s it is 90 + 90 = 180.
        var entry = state.SetAnimation(0, "swing", loop);
        Run(time);
        Assert.Equal(arm, Arm, 3);
        Assert.Equal(complete, entry.IsComplete);
        // Track time is neither wrapped nor held: it reads 2.5 although the animation lasts 2 s.
        Assert.Equal(time, entry.TrackTime, 4);
    }

    [Fact]
    public void ADurationLongerThanTheKeysHoldsThePoseUntilItEnds()
    {
        // The last key is at 1 s with value 60, so the arm rests at 150, while the duration of 3 s
        // decides when the entry is complete.
        var entry = state.SetAnimation(0, "hold", false);
        Run(2f);
        Assert.Equal(150f, Arm, 3);
        Assert.False(entry.IsComplete);
        Run(1f);
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void EntryAndStateTimeScalesMultiply()
    {
        state.SetAnimation(0, "swing", false).TimeScale = 0.5f;
        state.TimeScale = 0.5f;
        // 2 s times 0.5 times 0.5 leaves 0.5 s.
        Run(2f);
        Assert.Equal(135f, Arm, 3);   // 0.5 s into the animation
    }

    [Fact]
    public void ANewAnimationCrossFadesOverTheMixDuration()
    {
        state.SetAnimation(0, "up", false);
        Run(1f);
        Assert.Equal(130f, Arm, 3);

        var down = state.SetAnimation(0, "down", false);
        Assert.Equal(0.2f, down.MixDuration);   // the data's default
        Run(0.1f);
        Assert.Equal(90f, Arm, 3);              // halfway from 130 to 50
        Assert.NotNull(down.MixingFrom);
        Run(0.1f);
        Assert.Equal(50f, Arm, 3);
        // The old entry is let go once the mix has run its 0.2 s.
        Assert.Null(down.MixingFrom);
    }

    [Fact]
    public void WhatOnlyTheOldAnimationKeyedFadesToSetupAndWhatOnlyTheNewKeysFadesIn()
    {
        state.SetAnimation(0, "up", false);
        Run(1f);
        state.SetAnimation(0, "nudge", false);
        // 0.05 s is a quarter of the default mix of 0.2 s. "up" keys just the arm and "nudge" just
        // the root, so one value fades out while the other fades in.
        Run(0.05f);
        Assert.Equal(120f, Arm, 3);     // a quarter of the way back to 90
        Assert.Equal(0.25f, RootX, 3);  // a quarter of the way to 1
        Run(0.5f);
        Assert.Equal((90f, 1f), (Arm, RootX));
    }

    [Fact]
    public void MixDurationCanBeSetPerEntryOrOnTheState()
    {
        state.DefaultMix = 0f;
        state.SetAnimation(0, "up", false);
        Run(1f);
        state.SetAnimation(0, "down", false);
        Run(0f);
        Assert.Equal(50f, Arm, 3);      // no fade at all

        // The entry's own value, set before the next Run, wins over the state's default of 0.
        state.SetAnimation(0, "up", false).MixDuration = 1f;
        Run(0.25f);
        Assert.Equal(70f, Arm, 3);      // a quarter of the way from 50 to 130
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0.4f, 0.2f, 110f)]
    [InlineData(0.4f, 0.4f, 90f)]
    public void TheEmptyAnimationFadesToTheSetupPose(float mix, float after, float arm)
    {
        state.SetAnimation(0, "up", true);
        Run(1f);
        // Halfway through a mix of 0.4 s the arm is midway between 130 and 90, at 110. The empty
        // entry stays current after the fade is over.
        var empty = state.SetEmptyAnimation(0, mix);
        Run(after);
        Assert.Equal(arm, Arm, 3);
        Assert.Same(Animation.Empty, empty.Animation);
        Assert.Same(empty, state.GetCurrent(0));
    }

    [Fact]
    public void TheEmptyAnimationRestoresSetupAttachmentsAndColours()
    {
        state.SetAnimation(0, "blink", false);
        // 0.75 s lies between the key that clears the attachment at 0.5 s and the one that brings
        // it back at 1 s.
        Run(0.75f);
        Assert.Null(skeleton.FindSlot("eyes")!.Attachment);
        state.SetEmptyAnimation(0, 0f);
        Run(0f);
        Assert.Equal("eyes_open", skeleton.FindSlot("eyes")!.Attachment!.Name);
        Assert.Equal(data.FindSlot("front")!.Color, skeleton.FindSlot("front")!.Color);
    }

    [Fact]
    public void AttachmentKeysSwitchWhatTheSlotShows()
    {
        state.SetAnimation(0, "blink", false);
        var eyes = skeleton.FindSlot("eyes")!;
        // The three runs reach 0.25, 0.75 and 1.25 s, one point after each of the attachment keys.
        Run(0.25f);
        Assert.Same(Rig.Dot, eyes.Attachment!.Sprite);
        Run(0.5f);
        Assert.Null(eyes.Attachment);
        Run(0.5f);
        Assert.Same(Rig.Square, eyes.Attachment!.Sprite);
    }

    [Fact]
    public void ClearingTheTracksLeavesThePoseAsItIs()
    {
        state.SetAnimation(0, "up", false);
        Run(1f);
        state.ClearTracks();
        // With no tracks Apply returns false and writes nothing, unlike the empty animation, which
        // leads back to the setup pose.
        Assert.False(state.Apply(skeleton));
        Assert.Equal(130f, Arm, 3);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void AHigherTrackOverridesOnlyWhatItKeys()
    {
        state.SetAnimation(0, "move", false);
        // Track 1 has no key for the root, so the x of 2 from track 0 shows through.
        state.SetAnimation(1, "up", false);
        Run(1f);
        Assert.Equal((2f, 130f), (RootX, Arm));
    }

    [Fact]
    public void ReplacingAnEntryInTheFrameItWasSetFadesFromWhatItReplaced()
    {
        state.SetAnimation(0, "up", false);
        Run(1f);
        state.SetAnimation(0, "swing", false);
        // "swing" was never applied, so there is no pose of it to fade from. It drops out, and
        // "up" is the one entry being mixed from.
        var last = state.SetAnimation(0, "down", false);
        Assert.Equal("up", last.MixingFrom!.Animation.Name);
        Assert.Null(last.MixingFrom.MixingFrom);
    }

    [Fact]
    public void UnknownNamesAreRefused()
    {
        var e = Assert.Throws<ArgumentException>(() => state.SetAnimation(0, "fly", false));
        Assert.Contains("skeleton 'rig' has no animation 'fly'", e.Message);
        Assert.Throws<ArgumentException>(() => skeleton.SetSkin("silver"));
    }

    [Fact]
    public void SkinsReplaceAttachmentsByNameAndFallBackToTheDefaultSkin()
    {
        skeleton.SetSkin("gold");
        Assert.Same(Rig.Gold, skeleton.FindSlot("back")!.Attachment!.Sprite);
        // The gold skin has an entry for "back" alone, so "eyes" takes its attachment from the
        // default skin.
        Assert.Same(Rig.Square, skeleton.FindSlot("eyes")!.Attachment!.Sprite);
        skeleton.SetSkin("");
        Assert.Same(Rig.Square, skeleton.FindSlot("back")!.Attachment!.Sprite);
    }

    [Fact]
    public void SetupPoseResetsBonesAndSlots()
    {
        state.SetAnimation(0, "blink", false);
        state.SetAnimation(1, "move", false);
        Run(0.75f);
        // Acts on the skeleton and not on the tracks; another Apply would pose it from the
        // animations again.
        skeleton.SetToSetupPose();
        Assert.Equal((0f, 90f, 1f), (RootX, Arm, skeleton.FindBone("hand")!.ScaleX));
        Assert.Equal("eyes_open", skeleton.FindSlot("eyes")!.Attachment!.Name);
    }
}
