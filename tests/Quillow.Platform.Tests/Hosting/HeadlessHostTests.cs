/*
 * Tests the host that runs a scene without a window: its key, text and click input, its frame
 * stepping and its draw list. The constructor sets up a 1024 by 768 host, a canvas for the UI
 * tests and a recorder object that notes the input state at every update. PressKey, Type and Click
 * each run what they need themselves, so tests look at the results straight after the call. Button
 * tests count clicks through listeners.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class HeadlessHostTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly Transform canvas;
    private readonly List<string> keys = new();

    public HeadlessHostTests()
    {
        host = new HeadlessHost(scene, width: 1024, height: 768);
        var c = scene.CreateUIObject("Canvas");
        c.AddComponent<Canvas>();
        canvas = c.Transform;
        Recorder.Log = new CallLog();
        Recorder.Actions.Clear();
        // The pair matches the object name and method, so the object created below must be called
        // Keys. Each entry reads: R went down, R is held, any key went down, typed text.
        Recorder.Actions[("Keys", "Update")] = r =>
            keys.Add($"{r.Scene.Input.GetKeyDown(Key.R)} {r.Scene.Input.GetKey(Key.R)} {r.Scene.Input.AnyKeyDown} '{r.Scene.Input.TypedText}'");
        scene.CreateObject("Keys").AddComponent<Recorder>();
    }

    private GameObject Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = scene.CreateUIObject(name, parent);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// The count comes back as a function because a plain int would be a copy fixed at zero; the
    /// closure reads the live value.
    /// </summary>
    private (Button button, Func<int> clicks) PlayButton(Transform parent, string name = "Play")
    {
        var go = Panel(name, parent, new Vector2(-300, 0), new Vector2(300, 120));
        var button = go.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        return (button, () => clicks);
    }

    [Fact]
    public void A_pressed_key_is_down_for_one_frame_and_then_released()
    {
        host.PressKey(Key.R);
        host.Step();
        host.PressKey(Key.R);
        // Three entries from two presses and one step show that PressKey runs a frame itself. The
        // middle entry shows the key already released, which lets the second press count as a new
        // one.
        Assert.Equal(new[] { "True True True ''", "False False False ''", "True True True ''" }, keys);
    }

    [Fact]
    public void Typed_text_arrives_in_one_frame()
    {
        host.Type("Zoë");
        host.Step();
        // Typed text does not register as a key press, and it is gone by the next frame.
        Assert.Equal(new[] { "False False False 'Zoë'", "False False False ''" }, keys);
    }

    [Fact]
    public void Click_by_name_goes_through_the_event_system()
    {
        var (_, clicks) = PlayButton(canvas);
        Assert.True(host.Click("Play"));
        Assert.Equal(1, clicks());
        Assert.False(host.Click("Nowhere"));
    }

    [Fact]
    public void An_overlay_on_top_takes_the_click()
    {
        var (_, clicks) = PlayButton(canvas);
        // Added to the canvas after the button and large enough to cover it, so it lies on top at
        // the button's position.
        var overlay = Panel("Overlay", canvas, Vector2.Zero, new Vector2(1920, 1080));
        // True says only that the named object was found and clicked at; the overlay there
        // receives the click, so the button's count stays at zero.
        Assert.True(host.Click("Play"));
        Assert.Equal(0, clicks());

        overlay.SetActive(false);
        host.Click("Play");
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_hidden_object_cannot_be_clicked()
    {
        var (button, clicks) = PlayButton(canvas);
        button.GameObject.SetActive(false);
        Assert.False(host.Click("Play"));
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Click_finds_the_shown_object_when_a_hidden_template_has_the_same_name()
    {
        var templates = scene.CreateUIObject("Templates", canvas);
        var (template, templateClicks) = PlayButton(templates.Transform, "Level");
        // Hiding the parent hides the template without touching its own active state, so the copy
        // made under the visible list is shown.
        templates.SetActive(false);
        var list = scene.CreateUIObject("List", canvas);
        var copy = scene.Instantiate(template, list.Transform);
        int copyClicks = 0;
        // Cleared before the new listener is added, so a click on the copy cannot reach the
        // template's counter whatever the copy carried over.
        copy.onClick.RemoveAllListeners();
        copy.onClick.AddListener(() => copyClicks++);

        Assert.True(host.Click("Level"));
        Assert.Equal((0, 1), (templateClicks(), copyClicks));
    }

    [Fact]
    public void Steps_of_any_length_advance_the_clock_by_exactly_that()
    {
        host.FrameTime = 0.25f;
        // One second at 0.25 a frame is four frames.
        host.StepSeconds(1);
        Assert.Equal(1.0, scene.Clock.Time, 6);
        Assert.Equal(4, scene.Clock.FrameCount);
        Assert.Equal(0.25f, scene.Clock.DeltaTime);
    }

    [Fact]
    public void StepUntil_stops_when_the_condition_holds_or_at_its_limit()
    {
        Assert.True(host.StepUntil(() => scene.Clock.FrameCount == 5));
        Assert.Equal(5, scene.Clock.FrameCount);
        // The limit counts frames of this call, not the clock's total: ten more after frame 5 end
        // at 15.
        Assert.False(host.StepUntil(() => false, maxFrames: 10));
        Assert.Equal(15, scene.Clock.FrameCount);
    }

    [Fact]
    public void Each_step_builds_the_draw_list()
    {
        // Two by two pixels at four bytes each make the 16 bytes.
        var texture = new Texture("t", 2, 2, new byte[16]);
        var sprite = scene.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Whole("s", texture, 2);
        host.Step();
        var quad = Assert.Single(host.DrawList.World.ToArray());
        Assert.Same(texture, quad.Texture);
        sprite.GameObject.SetActive(false);
        // The list is rebuilt by stepping, so hiding the sprite shows in it only after another
        // frame.
        host.Step();
        Assert.Empty(host.DrawList.World.ToArray());
    }
}
