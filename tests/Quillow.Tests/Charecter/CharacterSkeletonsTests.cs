/*
 * Checks the characters' skeleton data by numbers instead of pictures: which animations exist, how
 * long they last, and where bones and slots are at given times. Most checks make a skeleton with
 * NewSkeleton, move it to a moment with Pose and read world positions; the loop check applies an
 * animation directly to two SkeletonPose objects. The data is built once and shared by the tests,
 * while poses belong to the skeleton each test creates.
 */
using System.Numerics;
using Quillow.Art.Skeletons;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Tests.Charecter;

/// <summary>
/// Positions are in world units with the skeleton's root at the origin, x to the right and y up.
/// </summary>
public class CharacterSkeletonsTests
{
    private static readonly SkeletonData Head = CharacterSkeletons.Head(CharacterArt.Sprites);
    private static readonly SkeletonData LevelComplete = CharacterSkeletons.LevelComplete(CharacterArt.Sprites);
    private static readonly SkeletonData EndGame = CharacterSkeletons.EndGame(CharacterArt.Sprites);

    // Effects that may reach past the cell: the bump stars, the dizzy stars and the sweat drop.
    private static readonly HashSet<string> Effects = new() { "starA", "starB", "orbitA", "orbitB", "sweat" };

    /// <summary>
    /// The names come from a fresh HeadAnimationControl rather than from literals, so a changed
    /// default there is checked against the data at once. The eye-roll is added from its constant.
    /// </summary>
    public static TheoryData<string> HeadNames()
    {
        var control = new HeadAnimationControl();
        return new TheoryData<string>
        {
            control.eatApple, control.die, control.dieBumpLandHasEyes, control.bumpLand, control.bumpLandHasEyes,
            control.openMouth, control.openEyes, control.normal, HeadAnimations.RollEyes,
        };
    }

    [Theory]
    [MemberData(nameof(HeadNames))]
    public void EveryNameTheHeadIsAskedForIsInItsData(string name)
    {
        Assert.NotNull(Head.FindAnimation(name));
    }

    [Fact]
    public void TheOtherCharactersHaveTheirAnimations()
    {
        Assert.NotNull(EndGame.FindAnimation("animation"));
        Assert.NotNull(LevelComplete.FindAnimation(CharacterSkeletons.LevelCompleteAnimation));
    }

    [Fact]
    public void TheCalmHeadHoldsLongBeforeItsEndPose()
    {
        // Requested without a loop and never restarted, so it has to last.
        Assert.True(Head.FindAnimation(HeadAnimations.Normal)!.Duration >= 8f);
    }

    [Theory]
    [MemberData(nameof(HeadNames))]
    public void TheHeadsFaceStaysOnItsCell(string name)
    {
        var animation = Head.FindAnimation(name)!;
        var anim = NewSkeleton(Head);
        var list = new DrawList();
        // Samples every 0.05 seconds and goes slightly past the end, so the held last pose is
        // covered as well.
        for (float t = 0f; t <= animation.Duration + 0.05f; t += 0.05f)
        {
            Pose(anim, name, t);
            // The pictures' rectangles (the head's is 1.19 by 1.06 with its neck) may swell a little, never wander.
            foreach (var slot in anim.Skeleton!.Slots)
            {
                // A slot without an attachment shows nothing and has no rectangle to check.
                if (slot.Attachment == null || Effects.Contains(slot.Data.Name)) continue;
                list.Clear();
                // The attachment's own offset is applied first and the bone's world matrix second,
                // giving the picture's four corners in the skeleton's space.
                var q = SpriteQuad.Build(slot.Attachment.Sprite, slot.Attachment.Offset * slot.Bone.WorldMatrix, Color.White);
                foreach (var p in new[] { q.P0, q.P1, q.P2, q.P3 })
                    Assert.True(p.X >= -0.62f && p.X <= 0.82f && MathF.Abs(p.Y) <= 0.7f,
                        $"{name} at {t:0.00}s: slot {slot.Data.Name} reaches {p}");
            }
        }
    }

    /// <summary>
    /// No animation is applied, so this reads the setup pose; the world transforms have to be
    /// computed once before any WorldPosition is read.
    /// </summary>
    [Fact]
    public void TheHeadsPivotIsTheCellCentreAndItFacesRight()
    {
        var anim = NewSkeleton(Head);
        anim.Skeleton!.UpdateWorldTransform(Matrix3x2.Identity);
        var mouth = anim.Skeleton.FindBone("mouth")!.WorldPosition;
        var eyes = (anim.Skeleton.FindBone("eyeU")!.WorldPosition + anim.Skeleton.FindBone("eyeL")!.WorldPosition) / 2f;
        Assert.True(mouth.X > 0.3f && MathF.Abs(mouth.Y) < 1e-4f);
        // Facing right means the mouth has a larger x than the middle of the two eyes, with both
        // on the horizontal axis.
        Assert.True(MathF.Abs(eyes.Y) < 1e-4f && eyes.X < mouth.X);
        Assert.Equal(Vector2.Zero, anim.Skeleton.RootBone.WorldPosition);
    }

    /// <summary>
    /// Compares the poses at time 0 and at the full duration bone by bone; a difference would show
    /// as a jump each time the loop starts over.
    /// </summary>
    [Fact]
    public void TheCompletedLevelLoopJoinsSeamlessly()
    {
        var animation = LevelComplete.FindAnimation(CharacterSkeletons.LevelCompleteAnimation)!;
        var start = new SkeletonPose(LevelComplete);
        var end = new SkeletonPose(LevelComplete);
        // Both poses begin from the setup values, so whatever the animation does not move is equal
        // on both sides and only its own motion is compared.
        start.SetToSetup();
        end.SetToSetup();
        animation.Apply(0f, start);
        animation.Apply(animation.Duration, end);
        for (int k = 0; k < start.Bones.Length; k++)
        {
            var (a, b) = (start.Bones[k], end.Bones[k]);
            // Pose and data list their bones in the same order, so the index also finds the name
            // for the message.
            string bone = LevelComplete.Bones[k].Name;
            Assert.True(MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y) < 1e-3f, $"{bone} moves across the loop");
            Assert.True(MathF.Abs(SkeletonPose.ShortestTurn(a.Rotation, b.Rotation)) < 0.1f, $"{bone} turns across the loop");
            Assert.True(MathF.Abs(a.ScaleX - b.ScaleX) + MathF.Abs(a.ScaleY - b.ScaleY) < 1e-3f, $"{bone} scales across the loop");
        }
    }

    [Fact]
    public void TheEndOfTheGameRestsCrownedOnTheHead()
    {
        var anim = NewSkeleton(EndGame);
        // 100 seconds stands for long after the end; the IsComplete check below fails if the
        // animation ever grows past that.
        Pose(anim, CharacterSkeletons.EndGameAnimation, 100f);
        var skeleton = anim.Skeleton!;
        skeleton.UpdateWorldTransform(Matrix3x2.Identity);
        Assert.True(anim.AnimationState!.GetCurrent(0)!.IsComplete);
        Assert.NotNull(skeleton.FindSlot("crown")!.Attachment);
        var crown = skeleton.FindBone("crown")!.WorldPosition;
        var face = skeleton.FindBone("face")!.WorldPosition;
        // The crown must be at least 0.3 units above the face and within 0.1 sideways of it.
        Assert.True(crown.Y > face.Y + 0.3f && MathF.Abs(crown.X - face.X) < 0.1f, $"crown at {crown}, face at {face}");
        // The confetti has settled out of sight.
        foreach (var slot in skeleton.Slots)
            if (slot.Data.Name.StartsWith("confetti", StringComparison.Ordinal)) Assert.Null(slot.Attachment);
    }

    /// <summary>
    /// Keys understood only by the test below, which maps them to data and an animation. Any key
    /// other than endGame falls to the level-complete character, so a new character needs its own
    /// case there.
    /// </summary>
    public static TheoryData<string> StandingCharacters => new() { "levelComplete", "endGame" };

    [Theory]
    [MemberData(nameof(StandingCharacters))]
    public void AStandingCharacterHasOneFaceSeenFromTheFrontWithTheMouthUnderTheEyes(string name)
    {
        var data = name == "endGame" ? EndGame : LevelComplete;
        var animation = name == "endGame" ? CharacterSkeletons.EndGameAnimation : CharacterSkeletons.LevelCompleteAnimation;
        // One mouth and two cheeks: no second face on the forehead.
        Assert.Single(data.Slots, s => s.Name.StartsWith("mouth", StringComparison.Ordinal));
        Assert.Equal(2, data.Slots.Count(s => s.Name.StartsWith("cheek", StringComparison.Ordinal)));
        var anim = NewSkeleton(data);
        float duration = data.FindAnimation(animation)!.Duration;
        // The face is checked every 0.1 seconds, since a bone that is well placed at the start
        // could still cross another in mid-animation.
        for (float t = 0f; t <= duration; t += 0.1f)
        {
            Pose(anim, animation, t);
            var skeleton = anim.Skeleton!;
            // Reads the skeleton as posed in this pass of the loop, so it gives heights for time t
            // only.
            float Y(string bone) => skeleton.FindBone(bone)!.WorldPosition.Y;
            float eyes = (Y("eyeU") + Y("eyeL")) / 2f;
            // The mouth has to be clearly lower, by 0.05 units, while the cheeks need only be
            // below the mean height of the eyes.
            Assert.True(Y("mouth") < eyes - 0.05f, $"{name} at {t:0.0}s: the mouth at {Y("mouth")} is not under the eyes at {eyes}");
            Assert.True(Y("cheekU") < eyes && Y("cheekL") < eyes, $"{name} at {t:0.0}s: a cheek is above the eyes");
        }
    }

    private static SkeletonAnimation NewSkeleton(SkeletonData data)
    {
        var anim = new Scene().CreateObject(data.Name).AddComponent<SkeletonAnimation>();
        anim.skeletonData = data;
        return anim;
    }

    /// <summary>
    /// The tracks are cleared first so that time counts from the animation's start and not from the
    /// previous pose. World transforms are then computed from the identity, because the tests read
    /// bone positions without drawing a frame.
    /// </summary>
    private static void Pose(SkeletonAnimation anim, string name, float time)
    {
        var state = anim.AnimationState!;
        state.ClearTracks();
        state.SetAnimation(0, name, false);
        state.Update(time);
        anim.ApplyPose();
        anim.Skeleton!.UpdateWorldTransform(Matrix3x2.Identity);
    }
}
