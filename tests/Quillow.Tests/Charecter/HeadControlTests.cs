/*
 * Drives a HeadControl through a headless host and checks how arrow keys move a three-point line.
 * The constructor puts the line and the control on one object and runs a frame, after which the
 * control holds the line's points. Each test then feeds keys, steps the host and compares the
 * control's points, the renderer's positions, or both.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.Charecter;

public class HeadControlTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly LineRenderer line;
    private readonly HeadControl head;

    public HeadControlTests()
    {
        host = new HeadlessHost(scene);
        var go = scene.CreateObject("Line");
        line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(-1, 0, 0), new Vector3(-2, 0, 0) });
        head = go.AddComponent<HeadControl>();
        head.line = line;
        // The points must be set before this step, because the control copies them from the line
        // when it starts.
        host.Step();
    }

    /// <summary>
    /// Cuts the array to positionCount, so spare entries cannot upset the comparison.
    /// </summary>
    private Vector3[] LinePoints => line.positions.AsSpan(0, line.positionCount).ToArray();

    [Fact]
    public void StartTakesTheLinesPoints()
    {
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(-1, 0, 0), new Vector3(-2, 0, 0) }, head.points);
    }

    [Theory]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void AnArrowStepsTheHeadAndTheBodyFollows(Key key, float x, float y)
    {
        host.PressKey(key);
        // For Up the new head is (0,1,0), the old head and second point each move one place back,
        // and the old tail (-2,0,0) drops out.
        var expected = new[] { new Vector3(x, y, 0), new Vector3(0, 0, 0), new Vector3(-1, 0, 0) };
        Assert.Equal(expected, head.points);
        Assert.Equal(expected, LinePoints);
    }

    [Fact]
    public void OnlyTheFirstArrowInLeftRightUpDownOrderActs()
    {
        scene.Input.ReportKey(Key.Up, true);
        scene.Input.ReportKey(Key.Right, true);
        // Both keys go down in the same frame; Right wins, and the result is neither (0,1,0) nor
        // the diagonal (1,1,0).
        host.Step();
        Assert.Equal(new Vector3(1, 0, 0), head.points[0]);
    }

    [Fact]
    public void NoArrowNoMove()
    {
        scene.Input.ReportKey(Key.Space, true);
        host.Step(3);
        Assert.Equal(new Vector3(0, 0, 0), head.points[0]);
    }

    [Fact]
    public void AHeldArrowStepsOncePerPress()
    {
        scene.Input.ReportKey(Key.Up, true);
        // The key is never released, yet four frames give one step.
        host.Step(4);
        Assert.Equal(new Vector3(0, 1, 0), head.points[0]);
    }

    [Fact]
    public void TheHeadIsFlattenedToTheLinesPlane()
    {
        // The depth of 5 stays with the old head as it becomes the second point; only the new head
        // gets z 0.
        head.points[0] = new Vector3(0, 0, 5);
        host.PressKey(Key.Right);
        Assert.Equal(new Vector3(1, 0, 0), head.points[0]);
        Assert.Equal(new Vector3(0, 0, 5), head.points[1]);
        Assert.Equal(3, line.positionCount);
    }
}
