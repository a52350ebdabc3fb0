/*
 * Checks how pointer input turns into enter, exit, down, up and click calls on interface objects.
 * Each test builds targets on a canvas, reports pointer events in window pixels to the scene's
 * input, runs a frame on the headless host and compares the probes' calls, joined into one string,
 * with the expected order. Where only the hit matters, a test asks the raycast directly, in canvas
 * coordinates. The probes write to a shared log, which is read and emptied between steps.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class EventSystemTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly Transform canvas;

    public EventSystemTests()
    {
        // A 4:3 window: the canvas is 0.5333 of its size, with 96-pixel bars above and below.
        host = new HeadlessHost(scene, width: 1024, height: 768);
        // The log is static, and xUnit constructs this class once per test, so a fresh one here
        // keeps the calls of an earlier test out of the strings compared.
        Recorder.Log = new CallLog();
        canvas = Canvas("Canvas");
    }

    private Transform Canvas(string name, int order = 0)
    {
        var go = scene.CreateUIObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go.Transform;
    }

    /// <summary>An image of the given canvas rectangle (left, bottom, width, height), with a pointer probe.</summary>
    private GameObject Target(string name, Transform parent, float x, float y, float w, float h, bool probe = true)
    {
        var go = scene.CreateUIObject(name, parent);
        var rt = go.RectTransform!;
        // With anchors and pivot at zero, the anchored position is the offset from the parent's
        // bottom-left corner to the target's own. A 100-wide child at x 50 covers 50 to 150 of its
        // parent.
        rt.SetAnchor(Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        go.AddComponent<Image>();
        if (probe) go.AddComponent<PointerProbe>();
        return go;
    }

    /// <summary>
    /// Turns a canvas point, measured up from the bottom, into a window pixel, measured down from
    /// the top. Here (100, 100) gives x = 0 + 100 * 0.5333 = 53.3 and y = 96 + 980 * 0.5333 =
    /// 618.7. Id 0 is the mouse in these tests, which keeps hovering; id 1 stops hovering when
    /// released.
    /// </summary>
    private void Pointer(PointerAction action, float canvasX, float canvasY, int id = 0)
    {
        // The UI prefix is needed because this class has a method named Canvas, which hides the
        // type in an expression.
        var (s, ox, oy) = UI.Canvas.Fit(scene.ScreenWidth, scene.ScreenHeight);
        scene.Input.ReportPointer(new PointerEvent(action, id, ox + canvasX * s, oy + (1080 - canvasY) * s));
    }

    /// <summary>
    /// Runs one frame and takes what was logged since the last read; a frame without calls gives an
    /// empty string.
    /// </summary>
    private string Frame()
    {
        host.Step();
        return string.Join(' ', Recorder.Log.TakeFrame());
    }

    [Fact]
    public void The_topmost_target_is_the_last_in_hierarchy_order_and_higher_canvases_win()
    {
        Target("Under", canvas, 0, 0, 400, 400);
        var over = Target("Over", canvas, 100, 100, 400, 400);
        // (50, 50) lies in Under alone, (150, 150) in both, and (600, 600) past Over's edge at
        // 500.
        Assert.Equal("Under", scene.Events.RaycastAt(new Vector2(50, 50))!.Name);
        Assert.Equal("Over", scene.Events.RaycastAt(new Vector2(150, 150))!.Name);
        Assert.Null(scene.Events.RaycastAt(new Vector2(600, 600)));

        over.GetComponent<Image>()!.raycastTarget = false;
        Assert.Equal("Under", scene.Events.RaycastAt(new Vector2(150, 150))!.Name);

        // A canvas made first but with a higher order lies on top of the later one.
        var top = Canvas("Popup", order: 5);
        // As first sibling the popup would lie under the other canvas, so only its order of 5 can
        // bring it to the front.
        top.SetAsFirstSibling();
        Target("Popup panel", top, 0, 0, 1920, 1080);
        Assert.Equal("Popup panel", scene.Events.RaycastAt(new Vector2(150, 150))!.Name);
        top.GameObject.SetActive(false);
        Assert.Equal("Under", scene.Events.RaycastAt(new Vector2(150, 150))!.Name);
    }

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_target()
    {
        Target("A", canvas, 0, 0, 400, 400);
        Target("B", canvas, 1000, 0, 400, 400);

        Pointer(PointerAction.Down, 100, 100, id: 1);
        Assert.Equal("A.enter A.down", Frame());
        Pointer(PointerAction.Up, 100, 100, id: 1);
        Assert.Equal("A.up A.click A.exit", Frame());

        Pointer(PointerAction.Down, 100, 100, id: 1);
        Assert.Equal("A.enter A.down", Frame());
        Pointer(PointerAction.Up, 1100, 100, id: 1);
        // Released over B, the press still gives A its up, but there is no click, and B hears
        // nothing.
        Assert.Equal("A.up A.exit", Frame());
    }

    [Fact]
    public void The_mouse_enters_and_exits_as_it_moves()
    {
        Target("A", canvas, 0, 0, 400, 400);
        Target("B", canvas, 1000, 0, 400, 400);
        Pointer(PointerAction.Move, 100, 100);
        Assert.Equal("A.enter", Frame());
        Pointer(PointerAction.Move, 200, 200);
        Assert.Equal("", Frame());
        Pointer(PointerAction.Move, 1100, 100);
        Assert.Equal("A.exit B.enter", Frame());
        Pointer(PointerAction.Move, 700, 700);
        Assert.Equal("B.exit", Frame());
    }

    [Fact]
    public void Enter_and_exit_follow_the_interface_moving_under_a_still_mouse()
    {
        var a = Target("A", canvas, 0, 0, 400, 400);
        Pointer(PointerAction.Move, 100, 100);
        Assert.Equal("A.enter", Frame());
        a.RectTransform!.AnchoredPosition = new Vector2(1000, 0);
        // No pointer event was reported for this frame: the last mouse position is tested again,
        // against a target that now starts at 1000.
        Assert.Equal("A.exit", Frame());
    }

    [Fact]
    public void A_click_goes_to_the_nearest_parent_that_handles_it()
    {
        var button = Target("Button", canvas, 0, 0, 400, 400);
        var icon = Target("Icon", button.Transform, 50, 50, 100, 100, probe: false);
        // The hit is the icon itself; only the calls climb to the parent with the probe.
        Assert.Same(icon, scene.Events.RaycastAt(new Vector2(100, 100)));
        Pointer(PointerAction.Down, 100, 100, id: 1);
        Pointer(PointerAction.Up, 100, 100, id: 1);
        Assert.Equal("Button.enter Button.down Button.up Button.click Button.exit", Frame());
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through()
    {
        Target("Button", canvas, 0, 0, 400, 400);
        var overlay = Target("Overlay", canvas, 0, 0, 1920, 1080, probe: false);
        var group = overlay.AddComponent<CanvasGroup>();
        host.ClickCanvas(100, 100);
        // The overlay lies on top and has no probe, so it takes the click without a trace in the
        // log.
        Assert.Equal("", string.Join(' ', Recorder.Log.TakeFrame()));

        group.blocksRaycasts = false;
        host.ClickCanvas(100, 100);
        Assert.Equal("Button.enter Button.down Button.up Button.click", string.Join(' ', Recorder.Log.TakeFrame()));
    }

    [Fact]
    public void Pointers_in_the_bars_hit_nothing()
    {
        Target("Full", canvas, 0, 0, 1920, 1080);
        // The canvas covers pixel rows 96 to 672, so row 40 is in the upper bar and row 100 just
        // inside the canvas.
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 1, 512, 40));
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, 1, 512, 40));
        Assert.Equal("", Frame());
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 1, 512, 100));
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, 1, 512, 100));
        Assert.Equal("Full.enter Full.down Full.up Full.click Full.exit", Frame());
    }

    [Fact]
    public void A_button_clicks_on_release_and_not_when_disabled()
    {
        var go = Target("Play", canvas, 0, 0, 400, 400, probe: false);
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.ClickCanvas(100, 100);
        Assert.Equal(1, clicks);
        Assert.True(button.IsHovered);
        Assert.False(button.IsPressed);

        button.interactable = false;
        host.ClickCanvas(100, 100);
        Assert.Equal(1, clicks);
        // Made interactable again, so that only the disabled component can stop the next click.
        button.interactable = true;
        button.Enabled = false;
        host.ClickCanvas(100, 100);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_target_destroyed_before_release_gets_no_click()
    {
        var a = Target("A", canvas, 0, 0, 400, 400);
        Pointer(PointerAction.Down, 100, 100, id: 1);
        // Empties the log of the enter and down, leaving only what follows the destruction to be
        // compared.
        Frame();
        scene.Destroy(a);
        Pointer(PointerAction.Up, 100, 100, id: 1);
        Assert.Equal("", Frame());
    }
}
