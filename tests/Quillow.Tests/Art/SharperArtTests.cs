using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Tests.Art;

/// <summary>
/// A window that grows past the size the pictures were drawn for gets sharper pictures, made in the background
/// and taken between two frames by every sprite already in use; sliced borders keep their size on screen.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SharperArtTests
{
    [Fact]
    public void Growing_the_window_swaps_in_sharper_pictures_everywhere_and_redraws_once_they_are_ready()
    {
        var art = GameArt.Build(64);
        var oldWorld = art.WorldTexture;
        var scene = new Scene();
        var host = new HeadlessHost(scene, width: 1280, height: 720);
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        var tile = scene.CreateObject("Tile").AddComponent<SpriteRenderer>();
        tile.sprite = art.Sky;
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = scene.CreateUIObject("Panel", canvas.Transform);
        panel.RectTransform!.SizeDelta = new Vector2(600, 300);
        var ui = new UiFactory(scene, art);
        var image = ui.MakeSliced(panel.RectTransform, GameArt.UiPanelName);
        var sharper = scene.CreateObject("Sharper").AddComponent<SharperArt>();
        sharper.art = art;
        var started = new ManualResetEventSlim();
        var release = new ManualResetEventSlim();
        var built = new ManualResetEventSlim();
        sharper.load = cell =>
        {
            started.Set();
            release.Wait();
            var made = GameArt.Build(cell);
            built.Set();
            return made;
        };
        var sizeBefore = tile.sprite!.Size;
        var cornersBefore = SlicedCorners(host);
        host.Step(5);
        Assert.False(sharper.Drawing, "a window no bigger than the pictures asked for new ones");

        scene.ScreenHeight = 1080;
        scene.ScreenWidth = 1920;
        host.Step();
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        // The frames go on with the old pictures while the new ones are drawn.
        host.Step(3);
        Assert.Same(oldWorld, tile.sprite.Texture);
        Assert.False(host.LastFrameDrawn);

        release.Set();
        Assert.True(built.Wait(TimeSpan.FromSeconds(60)));
        Assert.True(SpinWait.SpinUntil(() => { host.Step(); return !sharper.Drawing; }, TimeSpan.FromSeconds(30)));
        Assert.True(host.LastFrameDrawn, "the frame that took the new pictures was not drawn");
        Assert.Equal(GameAssets.CellPixelsFor(1080), art.CellPixels);
        Assert.NotSame(oldWorld, tile.sprite.Texture);
        Assert.Same(art.WorldTexture, tile.sprite.Texture);
        Assert.True(oldWorld.Retired);
        Assert.Same(art.UiTexture, image.sprite!.Texture);
        Assert.True(Vector2.Distance(sizeBefore, tile.sprite.Size) < 0.02f * sizeBefore.Length(), $"the sky changed size: {sizeBefore} -> {tile.sprite.Size}");
        // The panel's corners stay the same size in layout units, cut from the sharper picture's own corners.
        var cornersAfter = SlicedCorners(host);
        Assert.Equal(cornersBefore.Layout, cornersAfter.Layout, 0.01f);
        Assert.True(cornersAfter.Source > cornersBefore.Source, $"the corner's source did not grow: {cornersBefore.Source} -> {cornersAfter.Source}");
    }

    /// <summary>The first quad of the sliced panel: its width on the canvas and in source pixels.</summary>
    private static (float Layout, int Source) SlicedCorners(HeadlessHost host)
    {
        host.Step();
        var q = host.DrawList.UI[0];
        return (q.P1.X - q.P0.X, q.Source.Width);
    }
}
