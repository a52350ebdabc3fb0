/*
 * Checks which camera a scene takes as its main one and how a camera turns window pixels into
 * world positions. Each test starts from a 1024 by 768 scene whose camera stands at (2, 1), sees 6
 * units up and down, and draws into the middle three quarters of the height: pixel rows 96 to 672,
 * a 1024 by 576 viewport.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;

namespace Quillow.Platform.Tests;

public sealed class CameraTests
{
    private readonly Scene scene = new() { ScreenWidth = 1024, ScreenHeight = 768 };
    private readonly Camera camera;

    public CameraTests()
    {
        var go = scene.CreateObject("Main Camera");
        go.Transform.LocalPosition = new Vector3(2, 1, -10);
        camera = go.AddComponent<Camera>();
        camera.orthographicSize = 6;
        camera.rect = new RectClip(0, 0.125f, 1, 0.75f); // letterboxed to 16:9
    }

    [Fact]
    public void The_first_camera_is_the_main_one_until_it_is_removed()
    {
        scene.CreateObject("Second").AddComponent<Camera>();
        Assert.Same(camera, scene.MainCamera);
        scene.Destroy(camera.GameObject);
        // A whole frame runs first, so the check does not depend on Destroy taking effect at once.
        scene.BeginFrame(0.01f, 0);
        scene.EndFrame();
        Assert.NotSame(camera, scene.MainCamera);
    }

    [Fact]
    public void Aspect_is_the_viewports_in_pixels()
    {
        Assert.Equal(16f / 9f, camera.Aspect, 5);
        Near.Equal(new Vector2(6 * 16 / 9f, 6), camera.HalfSize);
    }

    /// <summary>
    /// Pixel y runs down and world y runs up: the viewport's top left, (0, 96), is 2 - 32/3 across
    /// and 1 + 6 = 7 up.
    /// </summary>
    [Theory]
    [InlineData(512, 384, 2, 1)]
    [InlineData(0, 96, 2 - 32 / 3f, 7)]
    [InlineData(1024, 672, 2 + 32 / 3f, -5)]
    [InlineData(256, 384, 2 - 16 / 3f, 1)]
    public void A_window_pixel_maps_into_the_view(float px, float py, float x, float y)
    {
        var world = camera.ScreenToWorld(px, py);
        Assert.NotNull(world);
        Near.Equal(new Vector2(x, y), world!.Value);
    }

    /// <summary>
    /// Row 40 lies above the viewport's 96 and row 740 below its 672.
    /// </summary>
    [Theory]
    [InlineData(512, 40)]
    [InlineData(512, 740)]
    public void A_pixel_in_the_bars_is_outside_the_view(float px, float py)
    {
        Assert.Null(camera.ScreenToWorld(px, py));
    }
}
