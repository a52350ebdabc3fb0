/*
 * Checks that a level panel is switched off while it rests off the canvas and is on again from the
 * start of a slide. One test measures that nothing in a panel reaches outside it, which is what
 * makes switching it off invisible to the player. The others follow ActiveSelf and the anchored
 * position through the panel changes, into a level and home again, and through a slide that waits
 * for its delay.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>Level panels at rest off the canvas are switched off, and every slide brings them back first.</summary>
public sealed class RestingPanelTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>Corners of a rectangle in canvas units.</summary>
    private static (Vector2 min, Vector2 max) Bounds(RectTransform rect)
    {
        // Two opposite corners are transformed and then sorted by Min and Max, so the result is
        // ordered even if the transform mirrors the rectangle.
        var r = rect.Rect;
        var a = rect.TransformPoint(new Vector2(r.X, r.Y));
        var b = rect.TransformPoint(new Vector2(r.XMax, r.YMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// Walks the whole tree below the panel. A child without a rectangle is not measured, but its
    /// children are, and the outer bounds stay those of the panel at each depth.
    /// </summary>
    private static void Within(RectTransform panel, Transform t, (Vector2 min, Vector2 max) outer)
    {
        foreach (var child in t.children)
        {
            if (child is RectTransform rect)
            {
                // As a button grows under the pointer.
                var (min, max) = Bounds(rect);
                // Grows the rectangle by a tenth about its centre: one from 0 to 100 becomes -5 to
                // 105. The 0.01 in the check absorbs rounding.
                var centre = (min + max) / 2f;
                min = centre + (min - centre) * 1.1f;
                max = centre + (max - centre) * 1.1f;
                Assert.True(min.X >= outer.min.X - 0.01f && min.Y >= outer.min.Y - 0.01f && max.X <= outer.max.X + 0.01f && max.Y <= outer.max.Y + 0.01f,
                    $"{child.GameObject.Name} of {panel.GameObject.Name} reaches out of its panel: {min}..{max} beside {outer.min}..{outer.max}");
            }
            Within(panel, child, outer);
        }
    }

    [Fact]
    public void Everything_of_a_panel_lies_inside_it_so_a_panel_off_the_canvas_shows_nothing()
    {
        using var game = new GameSession();
        var c = game.Controller;
        foreach (var panel in new[] { c.Level1_15!, c.Level16_30! })
        {
            // Panels off the canvas may already be switched off, so each is turned on before it is
            // measured.
            panel.GameObject.SetActive(true);
            Within(panel, panel, Bounds(panel));
        }
    }

    [Fact]
    public void A_panel_at_rest_off_the_canvas_is_off_and_each_slide_shows_it_from_its_first_frame()
    {
        using var game = new GameSession();
        var c = game.Controller;
        // Switching off happens as the session runs, so a little time has to pass before the
        // panels are seen to be off.
        game.Seconds(0.1f);
        Assert.False(c.Level1_15!.GameObject.ActiveSelf);
        Assert.False(c.Level16_30!.GameObject.ActiveSelf);

        game.Click("PlayButton");
        // Checked before Settle: a panel switched on only at the end of its slide would come in
        // unseen.
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
        game.Settle();
        Assert.Equal(Vector2.Zero, c.Level1_15.AnchoredPosition);
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
        Assert.False(c.Level16_30.GameObject.ActiveSelf);

        game.Click("NextPanelButton");
        Assert.True(c.Level16_30.GameObject.ActiveSelf);
        // Half way both are partly on the canvas and both are drawn.
        game.Seconds(ControlMainGame.SlideTime / 2f);
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
        Assert.True(c.Level16_30.GameObject.ActiveSelf);
        game.Settle();
        Assert.Equal(ControlMainGame.OffLeft, c.Level1_15.AnchoredPosition);
        Assert.False(c.Level1_15.GameObject.ActiveSelf);

        game.Click("PrevPanelButton");
        game.Settle();
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
        Assert.False(c.Level16_30.GameObject.ActiveSelf);

        // Into a level: the panel goes down and off; home from the level brings it up again.
        game.Click("1");
        game.Settle();
        Assert.Equal(ControlMainGame.OffBelow, c.Level1_15.AnchoredPosition);
        Assert.False(c.Level1_15.GameObject.ActiveSelf);
        Assert.False(c.Level16_30.GameObject.ActiveSelf);
        c.OnHome();
        game.Until(() => c.Level1_15.GameObject.ActiveSelf, 120, "the panel did not come back");
        // Being on while not yet at its place shows that the panel was switched on for the slide
        // and not after it.
        Assert.NotEqual(Vector2.Zero, c.Level1_15.AnchoredPosition);
        game.Settle();
        Assert.Equal(Vector2.Zero, c.Level1_15.AnchoredPosition);
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_waiting_off_the_canvas_for_a_delayed_slide_stays_on()
    {
        using var game = new GameSession();
        var c = game.Controller;
        // Lets the panel be switched off first, so that the delayed slide has to turn it on again.
        game.Seconds(0.1f);
        // As the completed-level panel's back button has it: the level panel comes up after the panel's own slide.
        c.DoRectTransform(c.Level1_15, ControlMainGame.OffBelow, ControlMainGame.Shown, ControlMainGame.SlideTime, Quillow.Platform.Tweens.Ease.OutBack)!
            .SetDelay(ControlMainGame.SlideTime);
        // Still within the delay of one SlideTime, so the panel has not moved. It stands where a
        // resting panel would be off, and only the pending slide keeps it on.
        game.Seconds(ControlMainGame.SlideTime * 0.8f);
        Assert.Equal(ControlMainGame.OffBelow, c.Level1_15!.AnchoredPosition);
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
        game.Settle();
        Assert.Equal(ControlMainGame.Shown, c.Level1_15.AnchoredPosition);
        Assert.True(c.Level1_15.GameObject.ActiveSelf);
        // The slide concerns one panel alone; the other stays at rest and off.
        Assert.False(c.Level16_30!.GameObject.ActiveSelf);
    }
}
