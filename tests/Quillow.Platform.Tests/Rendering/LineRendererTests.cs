/*
 * Checks how a LineRenderer turns its points into world quads, one per pair of neighbouring
 * points, and when it draws nothing. The tests set points on a shared 0.2-wide line and read the
 * quads through Emit, which clears the list first.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

public sealed class LineRendererTests
{
    private readonly Scene scene = new();
    private readonly DrawList list = new();
    private readonly LineRenderer line;

    public LineRendererTests()
    {
        line = scene.CreateObject("Line").AddComponent<LineRenderer>();
        line.width = 0.2f;
    }

    private DrawQuad[] Emit()
    {
        list.Clear();
        line.Emit(list);
        return list.World.ToArray();
    }

    [Fact]
    public void Each_piece_is_a_quad_of_the_lines_width_overlapping_the_next()
    {
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 3, 0) });
        var quads = Emit();
        Assert.Equal(2, quads.Length);
        Near.Equal(new Vector2(0, -0.1f), quads[0].P0);
        // The joint end runs on by half the width, 2 + 0.1, to fill the corner; the line's free
        // ends stay at their points.
        Near.Equal(new Vector2(2.1f, -0.1f), quads[0].P1);
        Near.Equal(new Vector2(2.1f, 0.1f), quads[0].P2);
        Near.Equal(new Vector2(2, 3), (quads[1].P1 + quads[1].P2) / 2);
    }

    [Fact]
    public void In_local_space_the_points_follow_the_object()
    {
        line.useWorldSpace = false;
        line.Transform.LocalPosition = new Vector3(5, 5, 0);
        line.Transform.LocalRotation = 90;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(1, 0, 0));
        var q = Assert.Single(Emit());
        // The quarter turn takes (1, 0) to (0, 1), and the object's position adds (5, 5).
        Near.Equal(new Vector2(5, 6), (q.P1 + q.P2) / 2);
    }

    [Fact]
    public void Fewer_than_two_points_or_a_clear_colour_draw_nothing()
    {
        line.SetPosition(0, Vector3.One);
        Assert.Empty(Emit());
        // Now there are two points, so only the clear colour can keep the list empty.
        line.SetPosition(1, Vector3.Zero);
        line.color = Color.Clear;
        Assert.Empty(Emit());
    }
}
