/*
 * Checks moving the focus between buttons by key and clicking the focused one. The constructor
 * lays out seven buttons, of which only A, B, C and D can be reached, and gives the navigator a
 * ring that marks the focus. The tests call the navigator's Move, Next and Press directly, run a
 * frame where the ring or a lost focus must catch up, and read the focused name or the list of
 * clicks.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

/// <summary>The keys' focus: only what a click could reach takes it, it moves by direction and in reading order, a press clicks.</summary>
public sealed class FocusNavigatorTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly Transform canvas;
    private readonly FocusNavigator focus;
    private readonly List<string> clicks = new();

    public FocusNavigatorTests()
    {
        host = new HeadlessHost(scene);
        var go = scene.CreateUIObject("Canvas");
        go.AddComponent<Canvas>();
        canvas = go.Transform;
        focus = go.AddComponent<FocusNavigator>();
        var ring = scene.CreateUIObject("Ring", canvas);
        // The ring takes no raycasts, so it cannot count as something covering the button it
        // surrounds.
        ring.AddComponent<Image>().raycastTarget = false;
        ring.SetActive(false);
        focus.ring = ring.RectTransform;
        //  A B C      in a row; D under A; E off the canvas; F covered by a blocker; G disabled.
        Button("A", 300, 700);
        Button("B", 700, 700);
        Button("C", 1100, 700);
        Button("D", 300, 300);
        Button("E", 2300, 300);
        Button("F", 1100, 300);
        Button("G", 700, 300).interactable = false;
        var blocker = scene.CreateUIObject("Blocker", canvas);
        blocker.RectTransform!.SetAnchor(Vector2.Zero);
        blocker.RectTransform.Pivot = Vector2.Zero;
        // With its pivot at the bottom-left the blocker covers 1000 to 1200 by 200 to 400, which
        // holds F's centre at (1100, 300). Made after the buttons, it lies above them.
        blocker.RectTransform.AnchoredPosition = new Vector2(1000, 200);
        blocker.RectTransform.SizeDelta = new Vector2(200, 200);
        blocker.AddComponent<Image>();
        host.Step();
    }

    private Button Button(string name, float x, float y)
    {
        var go = scene.CreateUIObject(name, canvas);
        var rt = go.RectTransform!;
        rt.SetAnchor(Vector2.Zero);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(160, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    private string? Focused => focus.Focused?.Name;

    /// <summary>
    /// Moves the focus, then runs a frame so that the ring and the validity of the focus are up to
    /// date before the name is read.
    /// </summary>
    private string Move(float x, float y)
    {
        focus.Move(new Vector2(x, y));
        host.Step();
        return Focused ?? "none";
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_main_button_and_the_next_move_it_to_the_nearest_one_that_way()
    {
        // The canvas was created first, so it is root 0. The function is looked up when a key
        // needs it, and the first move only shows the focus on B instead of going on to C.
        focus.preferred = () => scene.Roots[0].Find("B")?.GameObject;
        Assert.Equal("B", Move(1, 0));
        Assert.True(focus.ring!.GameObject.ActiveSelf);
        Assert.Equal(700f, focus.ring.Position.X, 1);
        // The ring stands out 14 units on each side of the 160 by 100 button.
        Assert.Equal(new Vector2(160 + 28, 100 + 28), focus.ring.SizeDelta);
        Assert.Equal("C", Move(1, 0));
        // Nothing further right: it stays.
        Assert.Equal("C", Move(1, 0));
        // Down from C: F is under the blocker and G is disabled, so D is the only one below.
        Assert.Equal("D", Move(0, -1));
        Assert.Equal("A", Move(0, 1));
        Assert.Equal("B", Move(1, 0));
    }

    [Fact]
    public void Tab_goes_round_in_reading_order_over_what_a_click_could_reach()
    {
        var seen = new List<string?>();
        // Without a preferred button the first call lands on A, which is not recorded; the loop
        // then starts at B and wraps from D back to A.
        focus.Next(backwards: false);
        for (int k = 0; k < 5; k++)
        {
            focus.Next(backwards: false);
            seen.Add(Focused);
        }
        Assert.Equal(["B", "C", "D", "A", "B"], seen);
        focus.Next(backwards: true);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void A_press_clicks_the_focused_button_or_the_main_one_and_a_pointer_press_hides_the_focus()
    {
        focus.preferred = () => scene.Roots[0].Find("C")?.GameObject;
        Assert.True(focus.Press());
        Assert.Equal(["C"], clicks);
        // A press without a shown focus clicks the main button but does not bring up the focus.
        Assert.False(focus.KeyboardMode);

        // The first move only shows the focus on C; the second goes left to B.
        Move(1, 0);
        Move(-1, 0);
        Assert.True(focus.Press());
        Assert.Equal(["C", "B"], clicks);

        scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 0, 10, 10));
        host.Step();
        Assert.Null(focus.Focused);
        Assert.False(focus.ring!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_focused_button_that_can_no_longer_be_clicked_loses_the_focus_and_an_inactive_navigator_keeps_none()
    {
        focus.Next(backwards: false);
        host.Step();
        Assert.Equal("A", Focused);
        // The focus is dropped in the next frame, not at the moment the button is switched off.
        scene.Roots[0].Find("A")!.GameObject.SetActive(false);
        host.Step();
        Assert.Null(focus.Focused);
        Assert.False(focus.ring!.GameObject.ActiveSelf);

        focus.active = false;
        Assert.Equal("none", Move(1, 0));
        Assert.False(focus.Press());
        Assert.Empty(clicks);
    }
}
