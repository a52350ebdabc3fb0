/*
 * Checks the draw list that SceneRenderer builds from a scene: world sprites, masks, camera and
 * canvases. Tests arrange objects, call Build and read the list, which is filled anew by each
 * Build. For draw order, WorldOrder turns quads back into object names by matching each quad's
 * centre to a sprite's position. That works only while the sprites stand at different places and
 * have centred pivots.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class SceneRendererTests
{
    private readonly Scene scene = new();
    private readonly SceneRenderer renderer = new();
    private readonly DrawList list = new();
    private readonly Texture texture = new("t", 4, 4, new byte[64]);

    /// <summary>
    /// Makes a sprite of 4 pixels at 4 a unit, so 1 x 1 unit with its pivot in the middle. The
    /// quad's centre is then the object's position, which FindName relies on. Without a parent the
    /// object becomes a root.
    /// </summary>
    private SpriteRenderer Sprite(string name, int order, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(name, texture, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Builds a fresh frame and names its world quads in draw order. A quad that matches no object
    /// comes out as "?", so a stale position shows up as a wrong name.
    /// </summary>
    private string[] WorldOrder()
    {
        renderer.Build(scene, list);
        var names = new List<string>();
        foreach (var q in list.World) names.Add(FindName(q));
        return names.ToArray();
    }

    /// <summary>The sprite whose object sits at the quad's centre.</summary>
    private string FindName(DrawQuad q)
    {
        foreach (var root in scene.Roots)
        {
            var found = Match(root, q);
            if (found != null) return found;
        }
        return "?";
    }

    /// <summary>
    /// Searches depth first, the object before its children, and returns the first sprite within
    /// 1e-4 of the quad's centre. Two sprites on the same spot would both be reported under the
    /// first one's name. Objects without a SpriteRenderer are passed over, but their children are
    /// still searched.
    /// </summary>
    private static string? Match(Transform t, DrawQuad q)
    {
        var r = t.GameObject.GetComponent<SpriteRenderer>();
        if (r != null && Vector2.Distance(Vector2.Transform(Vector2.Zero, t.WorldMatrix), (q.P0 + q.P2) / 2) < 1e-4f) return t.GameObject.Name;
        foreach (var c in t.Children)
        {
            var m = Match(c, q);
            if (m != null) return m;
        }
        return null;
    }

    [Fact]
    public void World_sprites_draw_by_sorting_order_with_ties_in_hierarchy_order()
    {
        var names = new[] { "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m", "n", "o", "p", "q", "r", "s", "t" };
        var orders = new[] { 2, 0, -1, 2, 0, 5, -1, 0, 2, 0, 1, 1, 0, -3, 2, 0, 0, 1, 0, 2 };
        var holder = scene.CreateObject("Holder").Transform;
        for (int k = 0; k < names.Length; k++)
        {
            // Alternating parents make hierarchy order differ from creation order, so ties cannot
            // come out right by creation order alone. Positions 10 apart keep the names distinct.
            var s = Sprite(names[k], orders[k], k % 2 == 0 ? holder : null);
            s.Transform.LocalPosition = new Vector3(k * 10, 0, 0);
        }
        // Hierarchy order: the holder (a root made first) with its children, then the other roots.
        var hierarchy = names.Where((_, k) => k % 2 == 0).Concat(names.Where((_, k) => k % 2 == 1)).ToList();
        // Enumerable.OrderBy keeps equal keys in their input order, which is the tie rule under
        // test. It gives n (-3), then c, g (-1), then e, m, q, s from the holder before the roots
        // b, h, j, p (all 0), and ends with f (5).
        var expected = hierarchy.OrderBy(n => orders[Array.IndexOf(names, n)]).ToArray(); // a stable sort
        Assert.Equal(expected, WorldOrder());
        // The next frames reuse the order worked out once, with each frame's own quads.
        Assert.Equal(expected, WorldOrder());
        var moved = scene.Roots.Single(r => r.GameObject.Name == "b");
        // Moves a sprite without touching its order. If the renderer reused last frame's quad, b
        // would still be at x = 10, match nothing and be named "?".
        moved.LocalPosition = new Vector3(500, 0, 0);
        Assert.Equal(expected, WorldOrder());

        // A renderer's order changes: the frame is sorted afresh.
        orders[Array.IndexOf(names, "f")] = -5;
        moved.GameObject.GetComponent<SpriteRenderer>()!.sortingOrder = 7;
        orders[Array.IndexOf(names, "b")] = 7;
        scene.Roots.Single(r => r.GameObject.Name == "f").GameObject.GetComponent<SpriteRenderer>()!.sortingOrder = -5;
        expected = hierarchy.OrderBy(n => orders[Array.IndexOf(names, n)]).ToArray();
        Assert.Equal(expected, WorldOrder());
    }

    [Fact]
    public void Hidden_disabled_and_transparent_sprites_are_not_drawn()
    {
        Sprite("shown", 0).Transform.LocalPosition = new Vector3(0, 0, 0);
        var hiddenParent = scene.CreateObject("Hidden");
        // This sprite is itself active; only its parent, switched off below, hides it.
        Sprite("under hidden", 0, hiddenParent.Transform).Transform.LocalPosition = new Vector3(10, 0, 0);
        hiddenParent.SetActive(false);
        var disabled = Sprite("disabled", 0);
        disabled.Transform.LocalPosition = new Vector3(20, 0, 0);
        disabled.Enabled = false;
        var clear = Sprite("clear", 0);
        clear.Transform.LocalPosition = new Vector3(30, 0, 0);
        // The object and renderer stay switched on here, so zero alpha is the only reason to skip
        // it.
        clear.Alpha = 0;
        Assert.Equal(new[] { "shown" }, WorldOrder());
    }

    [Fact]
    public void Masks_go_to_the_stencil_list_and_masked_sprites_carry_their_test()
    {
        var maskObject = scene.CreateObject("Mask");
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.sprite = new Sprite("m", texture, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        var inside = Sprite("inside", 0);
        inside.maskInteraction = MaskInteraction.VisibleInsideMask;
        var outside = Sprite("outside", 1);
        outside.maskInteraction = MaskInteraction.VisibleOutsideMask;
        // The three sprites share one position, so WorldOrder could not tell them apart; sorting
        // orders 0, 1 and 2 fix their places in the list instead.
        Sprite("plain", 2);
        renderer.Build(scene, list);
        Assert.Equal(StencilMode.WriteMask, Assert.Single(list.Masks.ToArray()).Stencil);
        Assert.Equal(new[] { StencilMode.Inside, StencilMode.Outside, StencilMode.None }, list.World.ToArray().Select(q => q.Stencil));

        // With the mask's object off, the next Build must also drop the mask quad of the previous
        // frame.
        maskObject.SetActive(false);
        renderer.Build(scene, list);
        Assert.Empty(list.Masks.ToArray());
    }

    [Fact]
    public void A_sprite_quad_covers_its_size_around_its_pivot_and_follows_the_transform()
    {
        var s = Sprite("s", 0);
        s.sprite = new Sprite("wide", texture, new RectInt(0, 0, 4, 2), new Vector2(0, 0), 2); // 2 x 1 units, pivot bottom-left
        s.Transform.LocalPosition = new Vector3(3, 4, 0);
        s.Transform.LocalRotation = 90;
        renderer.Build(scene, list);
        var q = Assert.Single(list.World.ToArray());
        // Corners run from bottom left through bottom right and top right to top left. The quarter
        // turn takes (x, y) to (-y, x): the bottom right (2, 0) becomes (0, 2), and adding (3, 4)
        // gives (3, 6).
        Near.Equal(new Vector2(3, 4), q.P0);
        Near.Equal(new Vector2(3, 6), q.P1);
        Near.Equal(new Vector2(2, 6), q.P2);
        Near.Equal(new Vector2(2, 4), q.P3);
        s.flipX = true;
        renderer.Build(scene, list);
        // The flip mirrors around the pivot, not the sprite's centre: (2, 0) becomes (-2, 0),
        // turns to (0, -2) and lands on (3, 2).
        Near.Equal(new Vector2(3, 2), list.World[0].P1);
    }

    [Fact]
    public void The_main_camera_sets_the_view()
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(1, 2, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 6;
        camera.rect = new RectClip(0, 0.125f, 1, 0.75f);
        scene.ScreenWidth = 1024;
        scene.ScreenHeight = 768;
        renderer.Build(scene, list);
        Assert.True(list.HasCamera);
        Assert.Equal(new Vector2(1, 2), list.CameraCenter);
        // The aspect comes from the camera's part of the screen, not the whole: 768 * 0.75 = 576
        // rows, and 1024 / 576 = 16 / 9. The half height is the orthographic size itself.
        Near.Equal(new Vector2(6 * 16 / 9f, 6), list.CameraHalfSize);
        Assert.Equal(camera.rect, list.Viewport);
        Assert.Same(camera, scene.MainCamera);
    }

    private Image UIImage(string name, Transform parent)
    {
        var go = scene.CreateUIObject(name, parent);
        return go.AddComponent<Image>();
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_their_trees_in_hierarchy_order()
    {
        var low = scene.CreateUIObject("Low");
        low.AddComponent<Canvas>().sortingOrder = 0;
        var high = scene.CreateUIObject("High");
        high.AddComponent<Canvas>().sortingOrder = 1;
        // Puts the high canvas before the low one in the hierarchy, so only the sorting order can
        // make the low one draw first.
        high.Transform.SetAsFirstSibling();
        UIImage("high one", high.Transform).color = new Color(1, 0, 0);
        UIImage("low one", low.Transform).color = new Color(0, 1, 0);
        UIImage("low two", low.Transform).color = new Color(0, 0, 1);
        renderer.Build(scene, list);
        Assert.Equal(new[] { new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 0, 0) }, list.UI.ToArray().Select(q => q.Color));
    }

    [Fact]
    public void A_canvas_group_fades_its_subtree_and_at_zero_hides_it()
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = scene.CreateUIObject("Panel", canvas.Transform);
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        UIImage("child", panel.Transform).color = new Color(1, 1, 1, 0.5f);
        renderer.Build(scene, list);
        // The group's alpha multiplies the image's own: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, Assert.Single(list.UI.ToArray()).Color.A);
        group.alpha = 0;
        renderer.Build(scene, list);
        // At zero no quad is emitted at all, rather than one with zero alpha.
        Assert.Empty(list.UI.ToArray());
    }

    [Fact]
    public void A_clipper_clips_its_subtree_to_its_rectangle()
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var view = scene.CreateUIObject("View", canvas.Transform);
        view.RectTransform!.SizeDelta = new Vector2(200, 100);
        view.AddComponent<RectClipper>();
        UIImage("row", view.Transform);
        renderer.Build(scene, list);
        // The clip is measured from the screen's corner, not its centre. The view is centred on
        // (960, 540), so it starts at 960 - 100 = 860 and 540 - 50 = 490. The row inside carries
        // its parent's rectangle, whatever its own size.
        Assert.Equal(new RectClip(860, 490, 200, 100), Assert.Single(list.UI.ToArray()).Clip);
    }

    [Fact]
    public void Changes_to_the_tree_show_in_the_very_next_draw_list()
    {
        // The walk keeps each parent's shown children apart; every way the tree changes must reach it at once.
        var holder = scene.CreateObject("Holder").Transform;
        for (int k = 0; k < 6; k++) Sprite("s" + k, 0, holder).Transform.LocalPosition = new Vector3(k, 0, 0);
        Assert.Equal(new[] { "s0", "s1", "s2", "s3", "s4", "s5" }, WorldOrder());

        holder.GetChild(1).GameObject.SetActive(false);
        // GetChild counts hidden children too, so index 4 is still s4 although s1 has just been
        // switched off.
        holder.GetChild(4).GameObject.SetActive(false);
        Assert.Equal(new[] { "s0", "s2", "s3", "s5" }, WorldOrder());
        holder.GetChild(4).GameObject.SetActive(true);
        Assert.Equal(new[] { "s0", "s2", "s3", "s4", "s5" }, WorldOrder());

        // The moves include the hidden s1: s5 goes to the front, which puts s0 at index 1, and s0
        // then goes to the end. The full order is s5, s1, s2, s3, s4, s0.
        holder.GetChild(5).SetAsFirstSibling();
        holder.GetChild(1).SetAsLastSibling();
        Assert.Equal(new[] { "s5", "s2", "s3", "s4", "s0" }, WorldOrder());
        // Switched on after the shown children were last worked out (the moves above) without it.
        holder.Find("s1")!.GameObject.SetActive(true);
        Assert.Equal(new[] { "s5", "s1", "s2", "s3", "s4", "s0" }, WorldOrder());
        holder.Find("s1")!.GameObject.SetActive(false);

        // Destroyed: gone in the same frame, though removed only at its end.
        scene.Destroy(holder.Find("s3")!.GameObject);
        Assert.Equal(new[] { "s5", "s2", "s4", "s0" }, WorldOrder());
        scene.EndFrame();
        Assert.Equal(new[] { "s5", "s2", "s4", "s0" }, WorldOrder());

        var other = scene.CreateObject("Other").Transform;
        // Other is a root made after the holder, so s2 now draws after all of the holder's
        // children.
        holder.Find("s2")!.SetParent(other);
        var copy = scene.Instantiate(holder.Find("s4")!.GameObject, holder);
        // The copy starts where s4 stands; without a place of its own it would be matched as s4.
        copy.Transform.LocalPosition = new Vector3(9, 0, 0);
        copy.Name = "copy";
        Assert.Equal(new[] { "s5", "s4", "s0", "copy", "s2" }, WorldOrder());

        // A renderer added to an object that drew nothing, and one taken away.
        var bare = scene.CreateObject("late", holder);
        bare.Transform.LocalPosition = new Vector3(20, 0, 0);
        var late = bare.AddComponent<SpriteRenderer>();
        late.sprite = new Sprite("late", texture, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        Assert.Equal(new[] { "s5", "s4", "s0", "copy", "late", "s2" }, WorldOrder());
        // Destroys the component alone; s0 stays in the tree as an object that draws nothing.
        scene.Destroy(holder.Find("s0")!.GetComponent<SpriteRenderer>());
        Assert.Equal(new[] { "s5", "s4", "copy", "late", "s2" }, WorldOrder());
    }

    [Fact]
    public void Nested_objects_are_placed_as_their_own_matrices_and_rectangles_say()
    {
        // The walk composes matrices and rectangles from the parents down; they must be the ones each object reports.
        var root = scene.CreateObject("Root").Transform;
        root.LocalPosition = new Vector3(1.5f, -2f, 0);
        root.LocalRotation = 30f;
        var middle = scene.CreateObject("Middle", root).Transform;
        // Uneven scale between two rotations gives a sheared matrix. Adding up angles and
        // multiplying scales separately could not reproduce it, so only real matrix composition
        // passes.
        middle.LocalScale = new Vector3(2f, 0.5f, 1f);
        middle.LocalPosition = new Vector3(0.25f, 1f, 0);
        var leaf = Sprite("leaf", 0, middle);
        leaf.Transform.LocalRotation = -75f;
        leaf.Transform.LocalPosition = new Vector3(3f, 0, 0);
        renderer.Build(scene, list);
        var expected = SpriteCorners(leaf.Transform.WorldMatrix);
        var q = Assert.Single(list.World.ToArray());
        // Allows for rounding, since the walk and the object may multiply the same matrices in a
        // different order.
        Assert.All(new[] { q.P0 - expected[0], q.P1 - expected[1], q.P2 - expected[2], q.P3 - expected[3] }, d => Assert.True(d.Length() < 1e-4f, d.ToString()));

        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = scene.CreateUIObject("Panel", canvas.Transform).RectTransform!;
        // Split anchors make the panel's size depend on its parent's: 0.6 of the width minus 40,
        // and 0.7 of the height plus 10. An error at one level therefore carries on to the
        // rectangles below.
        panel.AnchorMin = new Vector2(0.1f, 0.2f);
        panel.AnchorMax = new Vector2(0.7f, 0.9f);
        panel.SizeDelta = new Vector2(-40, 10);
        panel.Pivot = new Vector2(0.2f, 0.8f);
        panel.AnchoredPosition = new Vector2(15, -5);
        var inner = scene.CreateUIObject("Inner", panel).RectTransform!;
        inner.Stretch();
        inner.SizeDelta = new Vector2(-20, -30);
        inner.LocalRotation = 10f;
        var image = UIImage("image", inner);
        var rt = image.RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(1f, 0.5f);
        rt.SizeDelta = new Vector2(8, 4);
        renderer.Build(scene, list);
        var r = rt.Rect;
        var m = rt.WorldMatrix;
        var ui = Assert.Single(list.UI.ToArray());
        // P0 and P2 are opposite corners, so together they check place, size and rotation. The
        // tolerance is wider than for the sprite because the coordinates are larger and floats are
        // coarser there.
        Assert.True(Vector2.Distance(ui.P0, Vector2.Transform(new Vector2(r.X, r.Y), m)) < 1e-3f);
        Assert.True(Vector2.Distance(ui.P2, Vector2.Transform(new Vector2(r.XMax, r.YMax), m)) < 1e-3f);
    }

    /// <summary>
    /// Gives the corners in the order P0 to P3, so callers can compare them with a quad index by
    /// index.
    /// </summary>
    private static Vector2[] SpriteCorners(Matrix3x2 m)
    {
        // The test sprite: 4 pixels at 4 a unit, pivot in the middle.
        var corners = new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        return corners.Select(c => Vector2.Transform(c, m)).ToArray();
    }
}
