/*
 * Samples the Rig's animations at chosen times and checks the resulting pose values, without a
 * scene or an animation state. Sample puts a fresh pose in its setup state and applies one
 * animation to it, so rows cannot affect each other although they share the same Data. The last
 * test covers the angle arithmetic used for mixing.
 */
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests.Skeleton;

public class TimelineSamplingTests
{
    private static readonly SkeletonData Data = Rig.Data();

    private static SkeletonPose Sample(string animation, float time)
    {
        var pose = new SkeletonPose(Data);
        // Has to come before Apply: a timeline writes nothing before its first key, and properties
        // without keys are left alone. "late" at 0.5 s gives 90 only because setup was laid
        // underneath.
        pose.SetToSetup();
        Data.FindAnimation(animation)!.Apply(time, pose);
        return pose;
    }

    // The arm's setup rotation is 90; keys add to it.
    [Theory]
    [InlineData("swing", 0f, 90f)]
    [InlineData("swing", 0.25f, 112.5f)]
    [InlineData("swing", 0.5f, 135f)]
    [InlineData("swing", 1f, 180f)]      // the stepped key holds its value...
    [InlineData("swing", 1.5f, 180f)]
    [InlineData("swing", 1.99f, 180f)]
    [InlineData("swing", 2f, 90f)]       // ...until the next key's time
    [InlineData("swing", 5f, 90f)]       // after the last key: the last value
    [InlineData("late", 0.5f, 90f)]      // before the first key: the pose underneath
    [InlineData("late", 1f, 120f)]
    [InlineData("eased", 0.5f, 165f)]    // out-quad reaches 0.75 at half time
    [InlineData("bezier", 0.5f, 140f)]   // a symmetric S-curve passes the middle at half time
    [InlineData("bezier", 0.25f, 100.59f)]
    public void ArmRotation(string animation, float time, float expected)
    {
        // Index 1 is the arm. The float argument is a tolerance in degrees, not a number of
        // decimals, and leaves room for an approximated bezier.
        Assert.Equal(expected, Sample(animation, time).Bones[1].Rotation, 0.2f);
    }

    [Fact]
    public void BezierEasesInAndOut()
    {
        // Slow near the ends, fast in the middle.
        float early = Sample("bezier", 0.1f).Bones[1].Rotation - 90f;
        // The whole turn is 100 degrees in one second, so a straight line would give 10 in both
        // measurements. The curve must stay below 5 at the start and exceed 10 across the middle
        // tenth.
        float middle = Sample("bezier", 0.55f).Bones[1].Rotation - Sample("bezier", 0.45f).Bones[1].Rotation;
        Assert.True(early < 5f, $"early {early}");
        Assert.True(middle > 10f, $"middle {middle}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.5f, 1f, 2f, 2f)]
    [InlineData(1f, 2f, 4f, 3f)]
    public void TranslateAddsToSetupAndScaleMultiplies(float time, float x, float y, float handScaleX)
    {
        // Halfway, the root has moved by half of (2, 4), and the hand's factor is halfway from 1
        // to 3. Scale y has to stay at 1.
        var pose = Sample("move", time);
        Assert.Equal(x, pose.Bones[0].X, 4);
        Assert.Equal(y, pose.Bones[0].Y, 4);
        Assert.Equal(handScaleX, pose.Bones[2].ScaleX, 4);
        Assert.Equal(1f, pose.Bones[2].ScaleY, 4);
    }

    [Theory]
    [InlineData(0f, "eyes_shut", 1f, 1f)]
    [InlineData(0.49f, "eyes_shut", 1f, 0.51f)]
    [InlineData(0.5f, null, 1f, 0.5f)]
    [InlineData(0.99f, null, 1f, 0.01f)]
    [InlineData(1f, "eyes_open", 1f, 0f)]
    public void AttachmentKeysSwitchAndColourKeysBlend(float time, string? eyes, float red, float green)
    {
        // Attachments switch exactly at a key's time, while green and alpha fall steadily as 1 -
        // time. Red is 1 although front's setup red is 128/255, so colour keys replace the setup
        // colour instead of multiplying it.
        var pose = Sample("blink", time);
        Assert.Equal(eyes, pose.Slots[2].Attachment);
        Assert.Equal(red, pose.Slots[1].Color.R, 3);
        Assert.Equal(green, pose.Slots[1].Color.G, 3);
        Assert.Equal(green, pose.Slots[1].Color.A, 3);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 725f, 5f)]
    public void MixingTurnsTheShortWay(float from, float to, float turn)
    {
        // The difference is brought into -180..180 by whole turns: 350 - 10 = 340 becomes -20, and
        // 725 becomes 5. A half turn stays +180.
        Assert.Equal(turn, SkeletonPose.ShortestTurn(from, to), 3);
    }
}
