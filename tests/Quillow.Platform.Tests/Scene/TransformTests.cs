/*
 * Checks how transforms combine along a parent chain, and how reparenting, path lookup and sibling
 * order behave. The constructor makes a parent with one child at default placement, and each test
 * gets a fresh pair to move, turn or rehang. Placement is worked out on reading, so no host is
 * needed and no frame is stepped. The one test that watches callbacks sets up the static Recorder
 * itself.
 */
using System.Numerics;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

public sealed class TransformTests
{
    private readonly Scene scene = new();
    private readonly Transform parent;
    private readonly Transform child;

    public TransformTests()
    {
        parent = scene.CreateObject("Parent").Transform;
        child = scene.CreateObject("Child", parent).Transform;
    }

    // Parent placement (x, y, degrees, scale), child local position, expected world position.
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 0, 1, 0)]
    [InlineData(5, -2, 0, 1, 1, 0, 6, -2)]
    [InlineData(0, 0, 90, 1, 1, 0, 0, 1)]
    [InlineData(0, 0, -90, 1, 1, 0, 0, -1)]
    [InlineData(0, 0, 180, 2, 1, 1, -2, -2)]
    [InlineData(3, 4, 90, 2, 1, 0, 3, 6)]
    public void World_positions_compose_the_parents_move_turn_and_scale(
        float px, float py, float degrees, float scale, float lx, float ly, float wx, float wy)
    {
        // The local point is scaled, then turned, then moved. In the last case (1, 0) becomes (2,
        // 0), turned by 90 degrees (0, 2), and moved by (3, 4) it ends at (3, 6).
        parent.LocalPosition = new Vector3(px, py, 0);
        parent.LocalRotation = degrees;
        parent.LocalScale = new Vector3(scale, scale, 1);
        child.LocalPosition = new Vector3(lx, ly, 0);
        Near.Equal(new Vector3(wx, wy, 0), child.Position);

        // Setting the world position back gives the same local one.
        child.Position = new Vector3(wx, wy, 0);
        Near.Equal(new Vector3(lx, ly, 0), child.LocalPosition);
    }

    [Fact]
    public void Depth_rotation_and_scale_add_up_along_the_chain()
    {
        parent.LocalPosition = new Vector3(0, 0, -2);
        parent.LocalRotation = 30;
        parent.LocalScale = new Vector3(2, 3, 1);
        child.LocalPosition = new Vector3(0, 0, -1);
        child.LocalRotation = 15;
        child.LocalScale = new Vector3(0.5f, 2, 1);
        // Depths add up, -2 and -1 to -3, and so do angles, 30 and 15 to 45. Scales multiply per
        // axis: 2 * 0.5 = 1 and 3 * 2 = 6.
        Assert.Equal(-3, child.Position.Z, 5);
        Assert.Equal(45, child.Rotation, 4);
        Assert.Equal(new Vector3(1, 6, 1), child.LossyScale);
        // The direction at 45 degrees keeps unit length in spite of the scale of (1, 6).
        Near.Equal(new Vector2(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), child.Right);

        child.Rotation = 90;
        // Setting a world value stores the local one that yields it: 90 less the parent's 30 is
        // 60, and below, -5 less -2 is -3.
        Assert.Equal(60, child.LocalRotation, 4);
        child.Position = new Vector3(1, 1, -5);
        Assert.Equal(-3, child.LocalPosition.Z, 5);
    }

    [Fact]
    public void Rotate_turns_counter_clockwise_about_the_objects_own_axis()
    {
        var arm = scene.CreateObject("Arm", child).Transform;
        arm.LocalPosition = new Vector3(1, 0, 0);
        // Turns add to the present angle. Two of 90 degrees make 180 and carry the arm from (1, 0)
        // to (-1, 0).
        child.Rotate(90);
        child.Rotate(90);
        Near.Equal(new Vector3(-1, 0, 0), arm.Position);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_placement()
    {
        var other = scene.CreateObject("Other").Transform;
        other.LocalPosition = new Vector3(10, 0, 0);
        other.LocalRotation = 90;
        child.LocalPosition = new Vector3(1, 2, 0);
        // The old parent sits at the origin, so the child's world position is (1, 2) beforehand
        // and must stay so, although the new parent is moved and turned.
        child.SetParent(other, worldPositionStays: true);
        Near.Equal(new Vector3(1, 2, 0), child.Position);
        Assert.Equal(0, child.Rotation, 4);
        Assert.Same(other, child.Parent);
        Assert.Empty(parent.Children);

        // With no parent the child becomes one of the scene's roots.
        child.SetParent(null);
        Assert.Contains(child, scene.Roots);
        Assert.Throws<InvalidOperationException>(() => other.SetParent(other));
    }

    [Fact]
    public void Reparenting_under_an_inactive_object_disables_and_back_enables()
    {
        Recorder.Log = new CallLog();
        Recorder.Actions.Clear();
        var hidden = scene.CreateObject("Hidden");
        hidden.SetActive(false);
        // The child is active here, so Awake and OnEnable are logged at once. The two moves add
        // one OnDisable and one OnEnable, with no second Awake.
        child.GameObject.AddComponent<Recorder>();
        child.SetParent(hidden.Transform);
        child.SetParent(parent);
        Assert.Equal(new[] { "Child.Awake", "Child.OnEnable", "Child.OnDisable", "Child.OnEnable" }, Recorder.Log.Entries);
    }

    [Theory]
    [InlineData("Child", "Child")]
    [InlineData("Child/Leaf", "Leaf")]
    [InlineData("Leaf", null)]
    [InlineData("Child/Missing", null)]
    [InlineData("", null)]
    public void Find_follows_a_path_of_names(string path, string? found)
    {
        // Leaf is a grandchild of parent, so its bare name finds nothing; each part of the path
        // goes down one level.
        scene.CreateObject("Leaf", child);
        Assert.Equal(found, parent.Find(path)?.GameObject.Name);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var second = scene.CreateObject("Second", parent).Transform;
        var third = scene.CreateObject("Third", parent).Transform;
        // The order starts as child, second, third, the order of creation. Both calls move one
        // entry and leave the others in their order.
        child.SetAsLastSibling();
        Assert.Equal(new[] { second, third, child }, parent.Children);
        third.SetAsFirstSibling();
        Assert.Equal(new[] { third, second, child }, parent.Children);
        Assert.Equal(2, child.GetSiblingIndex());
    }
}
