using System.Numerics;
using Quillow.Platform.Skeleton;

namespace Quillow.Platform.Tests.Skeleton;

public class WorldTransformTests
{
    [Theory]
    // The arm sits at (1, 0) turned a quarter; the hand one unit along it, at (1, 1).
    [InlineData(0f, 0f, 1f, 0f, 1f, 1f)]
    // The object moved to (5, 2): everything follows.
    [InlineData(5f, 2f, 1f, 0f, 6f, 3f)]
    // Mirrored through a negative scale x: the hand lands at (-1, 1).
    [InlineData(0f, 0f, -1f, 0f, -1f, 1f)]
    // The object turned a quarter counter-clockwise: (1, 1) becomes (-1, 1).
    [InlineData(0f, 0f, 1f, 90f, -1f, 1f)]
    public void BonesComposeWithTheirParentsAndTheObject(float ox, float oy, float scaleX, float rotation, float hx, float hy)
    {
        var skeleton = new Platform.Skeleton.Skeleton(Rig.Data());
        var parent = Matrix3x2.CreateScale(scaleX, 1f) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(ox, oy);

        skeleton.UpdateWorldTransform(parent);

        var hand = skeleton.FindBone("hand")!.WorldPosition;
        Assert.Equal(hx, hand.X, 4);
        Assert.Equal(hy, hand.Y, 4);
    }

    [Fact]
    public void PosedLocalValuesReachTheWorld()
    {
        var skeleton = new Platform.Skeleton.Skeleton(Rig.Data());
        var arm = skeleton.FindBone("arm")!;
        arm.Rotation = 0f;       // lay the arm flat
        arm.ScaleX = 2f;         // and stretch it: the hand goes twice as far
        skeleton.UpdateWorldTransform(Matrix3x2.Identity);

        var hand = skeleton.FindBone("hand")!.WorldPosition;
        Assert.Equal(3f, hand.X, 4);
        Assert.Equal(0f, hand.Y, 4);

        skeleton.SetBonesToSetupPose();
        Assert.Equal((90f, 1f), (arm.Rotation, arm.ScaleX));
    }
}
