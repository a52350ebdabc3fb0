/*
 * Checks how a camera is letterboxed to a target aspect and how a backdrop is scaled to the
 * camera's view width, at several screen sizes. Each test sets up a host with a screen size, adds
 * objects to the scene, steps frames so that the components run, and reads the resulting viewport
 * or scale. The host and the objects share the scene field, which xUnit makes anew for each test
 * case.
 */
using System.Numerics;
using GeometryCamera;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;

namespace Quillow.Tests.CameraFit;

public sealed class CameraFitTests
{
    private readonly Scene scene = new();

    private HeadlessHost Host(int width, int height) => new(scene, width: width, height: height);

    private (Camera camera, CamAspectRatioControl fit) MainCamera()
    {
        var go = scene.CreateObject("Main Camera");
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = 6;
        return (camera, go.AddComponent<CamAspectRatioControl>());
    }

    private static void AssertViewport(RectClip actual, float x, float y, float w, float h)
    {
        Assert.Equal(x, actual.X, 5);
        Assert.Equal(y, actual.Y, 5);
        Assert.Equal(w, actual.Width, 5);
        Assert.Equal(h, actual.Height, 5);
    }

    /// <summary>
    /// The bars come from the ratio of the screen's aspect to 16:9. At 2400x1080 the aspect is
    /// 2.222, so the width shrinks to 1.778 / 2.222 = 0.8 with 0.1 left on each side; at 1024x768
    /// the height shrinks to 1.333 / 1.778 = 0.75 with 0.125 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1, 1)]
    [InlineData(1280, 720, 0, 0, 1, 1)]
    [InlineData(2400, 1080, 0.1f, 0, 0.8f, 1)]
    [InlineData(1024, 768, 0, 0.125f, 1, 0.75f)]
    [InlineData(1080, 1920, 0, (1 - 0.31640625f) / 2, 1, 0.31640625f)]
    public void The_viewport_keeps_sixteen_by_nine_with_equal_bars(int width, int height, float x, float y, float w, float h)
    {
        var host = Host(width, height);
        var (camera, _) = MainCamera();
        host.Step();
        AssertViewport(camera.rect, x, y, w, h);
        // Whatever the screen, the picture itself is 16:9.
        Assert.Equal(16f / 9f, camera.Aspect, 4);
    }

    [Fact]
    public void A_changed_target_takes_effect_in_the_same_frame()
    {
        var host = Host(1024, 768);
        var (camera, fit) = MainCamera();
        host.Step();
        fit.targetaspectW = 4;
        fit.targetaspectH = 3;
        host.Step();
        // A 4:3 target on a 1024x768 screen needs no bars, so the 0.75 height of the first frame
        // must be gone after one more step.
        AssertViewport(camera.rect, 0, 0, 1, 1);
        Assert.Equal(4f / 3f, fit.TargetAspect, 5);
    }

    [Fact]
    public void A_camera_set_in_the_scene_is_fitted_instead_of_its_own_objects()
    {
        var host = Host(2400, 1080);
        var (own, fit) = MainCamera();
        var other = scene.CreateObject("Other Camera").AddComponent<Camera>();
        fit.camera = other;
        host.Step();
        AssertViewport(other.rect, 0.1f, 0, 0.8f, 1);
        // The camera beside the component keeps the full viewport, which shows that the assigned
        // one replaces it and is not fitted in addition.
        AssertViewport(own.rect, 0, 0, 1, 1);
    }

    [Fact]
    public void Without_a_camera_the_fit_does_nothing()
    {
        var host = Host(1024, 768);
        var fit = scene.CreateObject("Fit").AddComponent<CamAspectRatioControl>();
        host.Step(2);
        Assert.Null(fit.camera);
    }

    /// <summary>
    /// The starting scale of 3 differs from the scales the tests expect, so a backdrop that was
    /// never fitted cannot pass by chance.
    /// </summary>
    private ScaleAuto Backdrop()
    {
        var go = scene.CreateObject("Sky");
        go.Transform.LocalScale = new Vector3(3, 3, 1);
        return go.AddComponent<ScaleAuto>();
    }

    /// <summary>
    /// An orthographic size of 6 makes the view 12 units high. At 1024x768 it is 12 * 4/3 = 16
    /// units wide, and 16 / 21.333 = 0.75; at 2400x1080 it is 26.667 wide, giving 1.25.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 0.75f)]
    [InlineData(2400, 1080, 1.25f)]
    public void The_backdrop_spans_the_cameras_view_width(int width, int height, float scale)
    {
        // A camera without the letterbox: its aspect is the screen's.
        var host = Host(width, height);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = 6;
        var sky = Backdrop();
        host.Step();
        var s = sky.Transform.LocalScale;
        // The picture is 21.33333 units wide, a hair under 64/3.
        Assert.Equal(scale, s.X, 5);
        Assert.Equal(scale, s.Y, 5);
        Assert.Equal(0, s.Z);
        Assert.Equal(2 * 6 * camera.Aspect, sky.WidthScale1 * s.X, 3);
    }

    [Fact]
    public void With_the_letterbox_the_backdrop_fills_the_sixteen_by_nine_view()
    {
        var host = Host(1024, 768);
        MainCamera();
        var sky = Backdrop();
        host.Step(2);
        // With bars the view is 12 * 16/9 = 21.333 units wide, so the scale is 1, not the 0.75
        // that the bare 4:3 screen gives.
        Assert.Equal(1f, sky.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Without_a_main_camera_the_backdrop_keeps_its_scale()
    {
        var host = Host(1024, 768);
        var sky = Backdrop();
        host.Step(2);
        Assert.Equal(new Vector3(3, 3, 1), sky.Transform.LocalScale);
    }
}
