/*
 * Checks what Instantiate does with a tree of objects: references into the tree must point into
 * the copy, references out of it stay, and containers are new. The constructor builds an inactive
 * template with one child, and fills its Holder with both kinds of reference in fields, a list, an
 * array, a dictionary and a delegate. Most tests take a Copy and compare its Holder with the
 * template's.
 */
using System.Numerics;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class InstantiateTests
{
    private readonly Scene scene = new();
    private readonly GameObject outsider;
    private readonly GameObject template;
    private readonly GameObject child;
    private readonly Holder holder;
    private readonly Holder childHolder;

    public InstantiateTests()
    {
        // Stands outside the template, so references to it must come through a copy unchanged. It
        // is also the parent of what Copy makes.
        outsider = scene.CreateObject("Outsider");
        template = scene.CreateObject("Item");
        // Switched off before the Holders are added, so their Awake does not run on the template.
        template.SetActive(false);
        child = scene.CreateObject("Icon", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, -1);
        childHolder = child.AddComponent<Holder>();
        holder = template.AddComponent<Holder>();
        holder.self = template;
        holder.child = child;
        holder.childTransform = child.Transform;
        holder.partner = childHolder;
        holder.outside = outsider.Transform;
        holder.number = 7;
        holder.label = "seven";
        // Each container gets one element from inside the tree and one from outside, so both rules
        // are checked in the same container.
        holder.list.Add(child);
        holder.list.Add(outsider);
        holder.array = new[] { child.Transform, outsider.Transform };
        holder.byName["icon"] = child;
        holder.byName["out"] = outsider;
        holder.callback = holder.Called;
        // Closes a circle between root and child, so a copy cannot be made right by going through
        // the fields in one direction only.
        childHolder.partner = holder;
    }

    private GameObject Copy() => scene.Instantiate(template, outsider.Transform);

    [Theory]
    [InlineData(nameof(Holder.self), "the copy itself")]
    [InlineData(nameof(Holder.child), "the copy's child")]
    [InlineData(nameof(Holder.childTransform), "the copy's child")]
    [InlineData(nameof(Holder.partner), "the copy's child")]
    [InlineData(nameof(Holder.outside), "unchanged")]
    [InlineData(nameof(Holder.nothing), "unchanged")]
    [InlineData(nameof(Holder.number), "unchanged")]
    [InlineData(nameof(Holder.label), "unchanged")]
    public void A_reference_is_remapped_when_it_points_into_the_copied_tree(string field, string expected)
    {
        var copy = Copy();
        // Reads the field by reflection so that one body serves all the cases; the second argument
        // picks the check.
        var info = typeof(Holder).GetField(field)!;
        object? before = info.GetValue(holder);
        object? after = info.GetValue(copy.GetComponent<Holder>());
        var copiedChild = copy.Find("Icon")!;
        switch (expected)
        {
            case "the copy itself":
                Assert.Same(copy, after);
                break;
            case "the copy's child":
                // The fields for the child hold either the GameObject or one of its components, so
                // both are brought down to the owning object before comparing.
                var owner = after is Component c ? c.GameObject : (GameObject)after!;
                Assert.Same(copiedChild, owner);
                // The owner alone would not show which kind of thing the field holds.
                Assert.Equal(before!.GetType(), after!.GetType());
                break;
            default:
                // Equal covers both kinds of case here: values compare by content, and the outside
                // reference must still be the same one.
                Assert.Equal(before, after);
                break;
        }
    }

    [Fact]
    public void The_child_component_points_back_at_the_copys_root()
    {
        var copy = Copy();
        Assert.Same(copy.GetComponent<Holder>(), copy.Find("Icon")!.GetComponent<Holder>()!.partner);
    }

    [Fact]
    public void Lists_arrays_and_dictionaries_are_new_with_their_elements_remapped()
    {
        var copy = Copy();
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Find("Icon")!;
        Assert.NotSame(holder.list, h.list);
        // The first element is swapped for the copy's child and the outsider is kept, in the same
        // order.
        Assert.Equal(new[] { copiedChild, outsider }, h.list);
        Assert.NotSame(holder.array, h.array);
        Assert.Equal(new[] { copiedChild.Transform, outsider.Transform }, h.array);
        Assert.NotSame(holder.byName, h.byName);
        Assert.Same(copiedChild, h.byName["icon"]);
        Assert.Same(outsider, h.byName["out"]);
    }

    [Fact]
    public void Awake_on_the_copy_already_sees_its_remapped_fields()
    {
        var copy = Copy();
        // The copy is inactive like its template, so Awake has not run yet.
        Assert.Null(copy.GetComponent<Holder>()!.seenAtAwake);
        copy.SetActive(true);
        // The text was recorded during Awake and names the child and its parent, so the references
        // were in place before Awake ran.
        Assert.Equal("Icon under Item", copy.GetComponent<Holder>()!.seenAtAwake);
        Assert.Same(outsider, copy.Transform.Parent!.GameObject);
        Assert.Null(holder.seenAtAwake);
    }

    [Fact]
    public void A_delegate_bound_to_a_copied_component_calls_the_copy()
    {
        var h = Copy().GetComponent<Holder>()!;
        // The template's delegate is bound to its own Holder; the copied one must be bound to the
        // copy's, or the call would be counted on the template.
        h.callback!();
        Assert.Equal(1, h.calls);
        Assert.Equal(0, holder.calls);
    }

    [Fact]
    public void Click_listeners_are_rebound_to_the_copy_and_the_lists_are_separate()
    {
        var button = template.AddComponent<Button>();
        var outsideHolder = outsider.AddComponent<Holder>();
        button.onClick.AddListener(holder.Called);
        button.onClick.AddListener(outsideHolder.Called);
        // Given a component, Instantiate copies its whole object and returns the matching
        // component, so the copied Holder is there to receive the click.
        var copy = scene.Instantiate(button, outsider.Transform);
        copy.GameObject.SetActive(true);

        copy.Press();
        Assert.Equal(1, copy.GetComponent<Holder>()!.calls);
        Assert.Equal(0, holder.calls);
        // This listener's target is not part of the tree, so the copy calls the very same Holder.
        Assert.Equal(1, outsideHolder.calls);

        copy.onClick.RemoveAllListeners();
        Assert.Equal(2, button.onClick.Count);
    }

    [Fact]
    public void The_copy_is_independent_of_its_template()
    {
        var copy = Copy();
        var h = copy.GetComponent<Holder>()!;
        // Each change goes through a different kind of state: list, array, plain field, child
        // placement, name and active flag. The asserts below read the same ones on the template.
        h.list.Clear();
        h.array[0] = outsider.Transform;
        h.number = 99;
        copy.Find("Icon")!.Transform.LocalPosition = Vector3.Zero;
        copy.Name = "Renamed";
        copy.SetActive(false);

        Assert.Equal(new[] { child, outsider }, holder.list);
        Assert.Same(child.Transform, holder.array[0]);
        Assert.Equal(7, holder.number);
        Assert.Equal(new Vector3(1, 2, -1), child.Transform.LocalPosition);
        Assert.Equal("Item", template.Name);
        Assert.Single(template.Transform.Children);
        Assert.NotSame(child, copy.Find("Icon"));
    }

    [Fact]
    public void The_copy_keeps_names_placement_flags_and_layout()
    {
        template.Transform.LocalRotation = 30;
        template.Transform.LocalScale = new Vector3(2, 3, 1);
        childHolder.Enabled = false;
        var ui = scene.CreateUIObject("Panel");
        var rt = ui.RectTransform!;
        rt.AnchorMin = new Vector2(0.1f, 0.2f);
        rt.AnchorMax = new Vector2(0.3f, 0.4f);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(5, 6);
        rt.AnchoredPosition = new Vector2(7, 8);

        // No parent is given, so the copy becomes a root of the scene, as checked below.
        var copy = scene.Instantiate(template);
        var uiCopy = scene.Instantiate(ui).RectTransform!;

        Assert.False(copy.ActiveSelf);
        Assert.Equal(30, copy.Transform.LocalRotation);
        Assert.Equal(new Vector3(2, 3, 1), copy.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, -1), copy.Find("Icon")!.Transform.LocalPosition);
        Assert.False(copy.Find("Icon")!.GetComponent<Holder>()!.Enabled);
        Assert.Contains(copy.Transform, scene.Roots);
        Assert.Equal((rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition),
            (uiCopy.AnchorMin, uiCopy.AnchorMax, uiCopy.Pivot, uiCopy.SizeDelta, uiCopy.AnchoredPosition));
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copys_component_of_the_same_place()
    {
        var second = template.AddComponent<Holder>();
        var copy = scene.Instantiate(second);
        Assert.NotSame(second, copy);
        // The first Holder sits before the second in the component list. GetComponent finds only
        // the first, so the place has to be checked by index.
        Assert.Same(copy.GameObject.Components[2], copy);
        Assert.NotSame(copy.GameObject.GetComponent<Holder>(), copy);
    }

    [Fact]
    public void A_child_destroyed_in_this_frame_is_not_copied()
    {
        // The child is still in the template's tree until the frame ends, yet it must be left out.
        scene.Destroy(child);
        var copy = Copy();
        Assert.Empty(copy.Transform.Children);
        // With no copy of the child to point to, the field keeps its reference to the template's
        // own child.
        Assert.Same(child, copy.GetComponent<Holder>()!.child);
    }
}
