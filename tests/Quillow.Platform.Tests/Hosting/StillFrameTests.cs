using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;
using Quillow.Platform.Tests.Skeleton;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

/// <summary>
/// Which frames a window draws: the first, then only those whose picture differs from the last drawn one
/// or that follow input or a new window size. A still scene draws nothing, and every kind of change is drawn
/// in the very frame it happens.
/// </summary>
public sealed class StillFrameTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly SpriteRenderer sprite;
    private readonly TextLabel label;

    public StillFrameTests()
    {
        host = new HeadlessHost(scene, width: 1280, height: 720);
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        sprite = scene.CreateObject("Tile").AddComponent<SpriteRenderer>();
        sprite.sprite = Rig.Square;
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var text = scene.CreateUIObject("Label", canvas.Transform);
        text.RectTransform!.SizeDelta = new Vector2(600, 100);
        label = text.AddComponent<TextLabel>();
        label.Text = "Level 1";
    }

    /// <summary>Steps until the scene has drawn a first frame and then a hundred still ones.</summary>
    private void SettleStill()
    {
        host.Step(3);
        long drawn = host.DrawnFrames;
        host.Step(100);
        Assert.Equal(drawn, host.DrawnFrames);
    }

    [Fact]
    public void A_still_scene_draws_its_first_frame_and_then_nothing()
    {
        host.Step();
        Assert.True(host.LastFrameDrawn);
        host.Step(200);
        Assert.Equal(1, host.DrawnFrames);
        Assert.False(host.LastFrameDrawn);
    }

    public static TheoryData<string, Action<StillFrameTests>> Changes => new()
    {
        { "a tween starts", t => t.sprite.Transform.TweenMove(new Vector3(3, 0, 0), 0.5f) },
        { "a looping skeleton animation starts", t => t.Skeleton("swing", loop: true) },
        { "a key goes down", t => t.scene.Input.ReportKey(Key.R, true) },
        { "a character is typed", t => t.scene.Input.ReportText('a') },
        { "the mouse moves", t => t.scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, 10, 10)) },
        { "the window is resized", t => t.scene.ScreenWidth = 800 },
        { "a text changes", t => t.label.Text = "Level 2" },
        { "a colour changes", t => t.sprite.color = new Color(1, 0, 0) },
        { "an object is hidden", t => t.sprite.GameObject.SetActive(false) },
        { "a texture's pixels change", t => Rig.Texture.MarkDirty() },
        { "the host asks for a redraw", t => t.scene.RequestRedraw() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_drawn_in_the_frame_it_happens(string change, Action<StillFrameTests> make)
    {
        SettleStill();
        make(this);
        host.Step();
        Assert.True(host.LastFrameDrawn, change + ": the frame was not drawn");
    }

    [Fact]
    public void A_running_tween_draws_every_frame_until_it_ends_and_then_the_scene_is_still_again()
    {
        SettleStill();
        long before = host.DrawnFrames;
        sprite.Transform.TweenMove(new Vector3(3, 0, 0), 0.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(before + 30, host.DrawnFrames);
        host.Step(2);
        long settled = host.DrawnFrames;
        host.Step(60);
        Assert.Equal(settled, host.DrawnFrames);
    }

    [Fact]
    public void A_looping_animation_and_a_per_frame_update_keep_the_scene_drawing_every_frame()
    {
        SettleStill();
        // A turn that keeps moving; "swing" would hold still for half of its loop, and so draw half of its frames.
        Skeleton("eased", loop: true);
        Assert.Equal(120, CountDrawn(() => host.Step(120)));

        var spun = scene.CreateObject("Spinning").AddComponent<Support.Turner>();
        spun.Transform.LocalPosition = new Vector3(2, 0, 0);
        spun.GameObject.AddComponent<SpriteRenderer>().sprite = Rig.Dot;
        scene.Destroy(scene.FindObjectOfType<SkeletonAnimation>()!.GameObject);
        host.Step(2);
        Assert.Equal(60, CountDrawn(() => host.Step(60)));
    }

    [Fact]
    public void Work_that_changes_nothing_seen_draws_nothing()
    {
        SettleStill();
        // A tween on a hidden object, the same text set again and a key held down from before.
        var hidden = scene.CreateObject("Hidden");
        hidden.AddComponent<SpriteRenderer>().sprite = Rig.Dot;
        hidden.SetActive(false);
        hidden.Transform.TweenMove(new Vector3(5, 5, 0), 10f).SetLoops(-1, LoopType.Yoyo);
        scene.Input.ReportKey(Key.Left, true);
        host.Step();
        Assert.True(host.LastFrameDrawn, "the key going down is input");
        label.Text = "Level 1";
        Assert.Equal(0, CountDrawn(() => host.Step(60)));
    }

    [Fact]
    public void Movement_wholly_outside_the_view_or_the_canvas_draws_nothing_until_it_comes_into_sight()
    {
        // A screen slid off the canvas with a character still moving on it, and a sprite far outside the camera.
        var gone = scene.CreateUIObject("Gone", label.Transform.Parent);
        gone.RectTransform!.SizeDelta = new Vector2(300, 300);
        gone.RectTransform.AnchoredPosition = new Vector2(-3000, 0);
        gone.AddComponent<Image>().sprite = Rig.Square;
        gone.Transform.TweenScale(1.5f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var far = scene.CreateObject("Far").AddComponent<SpriteRenderer>();
        far.sprite = Rig.Dot;
        far.Transform.LocalPosition = new Vector3(40, 0, 0);
        far.Transform.TweenMove(new Vector3(40, 3, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        SettleStill();

        far.Transform.KillTweens();
        far.Transform.TweenMove(new Vector3(0, 0, 0), 0.5f);
        Assert.True(host.StepUntil(() => host.LastFrameDrawn, 60), "the sprite came into view and nothing was drawn");
        var p = far.Transform.Position;
        // The view is 12 units high and 21.3 wide: the dot (half a unit) shows once it is within 10.9 of the middle.
        Assert.True(p.X < 11.2f, $"drawn before the sprite could be seen, at {p}");
    }

    private long CountDrawn(Action run)
    {
        long before = host.DrawnFrames;
        run();
        return host.DrawnFrames - before;
    }

    private void Skeleton(string animation, bool loop)
    {
        var anim = scene.CreateObject("Rig").AddComponent<SkeletonAnimation>();
        anim.skeletonData = Rig.Data();
        anim.animationName = animation;
        anim.loop = loop;
    }
}
