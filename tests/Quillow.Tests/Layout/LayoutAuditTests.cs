/*
 * Builds small UI scenes in memory and checks what LayoutAudit.Problems reports for them. Each
 * test makes a new Fixture, which sets up a canvas with one stretched screen, then adds
 * rectangles, buttons and labels through its helpers before the audit runs. The theory places one
 * fault per case and looks for a message with the expected start. The fact places arrangements
 * that look like faults but must be accepted, and expects an empty result.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Tests.Layout;

/// <summary>The layout check itself, on small canvases that hold one fault each, and one that holds none.</summary>
public sealed class LayoutAuditTests
{
    private sealed class Fixture
    {
        public readonly Scene Scene = new("audit");
        public readonly Transform Canvas;
        /// <summary>One screen over the whole canvas, holding what a test adds.</summary>
        public readonly Transform Screen;

        public Fixture()
        {
            var go = Scene.CreateUIObject(GameSceneBuilder.CanvasName);
            go.AddComponent<Canvas>();
            Canvas = go.Transform;
            var screen = Scene.CreateUIObject("Screen", Canvas).RectTransform!;
            screen.Stretch();
            Screen = screen;
        }

        /// <summary>
        /// The zero anchor makes positions count from the parent's lower left corner, so a centre
        /// of 400 with a size of 200 spans 300 to 500. Without a parent the rectangle goes on the
        /// screen.
        /// </summary>
        public RectTransform Rect(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        {
            var rt = Scene.CreateUIObject(name, parent ?? Screen).RectTransform!;
            rt.SetAnchor(Vector2.Zero);
            rt.SizeDelta = size;
            rt.AnchoredPosition = centre;
            return rt;
        }

        /// <summary>
        /// The image is both the visible area and the button's target graphic, so the button has a
        /// drawn rectangle to be measured.
        /// </summary>
        public RectTransform Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
        {
            var rt = Rect(name, centre, size, parent);
            var image = rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Button>().targetGraphic = image;
            return rt;
        }

        public TextLabel Label(string name, string text, Vector2 centre, Vector2 size)
        {
            var label = Rect(name, centre, size).GameObject.AddComponent<TextLabel>();
            label.Text = text;
            label.raycastTarget = false;
            return label;
        }
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "two buttons overlapping", "overlap: A" },
        { "a button cut by the right edge", "cut by the view: A" },
        { "a picture cut by the bottom edge", "cut by the view: Picture" },
        { "a text over a button", "text over a button: Words" },
        { "a scaled canvas pushing a button out", "cut by the view: A" },
    };

    /// <summary>
    /// The fault text selects the case below, so a new row in Faults needs a case of the same name;
    /// otherwise the screen stays empty and the assertion fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_named(string fault, string expected)
    {
        var f = new Fixture();
        switch (fault)
        {
            case "two buttons overlapping":
                // A spans 300 to 500 and B 450 to 650, so they share a strip 50 wide.
                f.Button("A", new Vector2(400, 400), new Vector2(200, 200));
                f.Button("B", new Vector2(550, 400), new Vector2(200, 200));
                break;
            case "a button cut by the right edge":
                // The right edge lies at 1880 + 100 = 1980.
                f.Button("A", new Vector2(1880, 400), new Vector2(200, 200));
                break;
            case "a picture cut by the bottom edge":
                // The lower edge lies at 20 - 50 = -30, below the canvas.
                f.Rect("Picture", new Vector2(600, 20), new Vector2(300, 100)).GameObject.AddComponent<Image>();
                break;
            case "a text over a button":
                f.Button("A", new Vector2(400, 400), new Vector2(200, 200));
                // The label spans 270 to 330 in height and the button starts at 300, so the text
                // covers its lowest 30.
                f.Label("Words", "Some words", new Vector2(400, 300), new Vector2(400, 60));
                break;
            case "a scaled canvas pushing a button out":
                // Fine at the reference size; at 200 % its right half leaves the view.
                f.Button("A", new Vector2(900, 400), new Vector2(200, 200));
                f.Canvas.GameObject.GetComponent<Canvas>()!.SetScale(2f);
                break;
        }
        var problems = LayoutAudit.Problems(f.Scene);
        // Only the start is compared, which leaves the rest of the message free to change.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_layout_has_no_problems_and_what_is_parked_covered_or_nested_is_left_alone()
    {
        var f = new Fixture();
        var a = f.Button("A", new Vector2(400, 400), new Vector2(200, 200));
        f.Button("B", new Vector2(700, 400), new Vector2(200, 200));
        // A badge button inside another, a backdrop over the whole view, a panel parked off to the right.
        f.Button("Badge", new Vector2(180, 180), new Vector2(40, 40), a);
        f.Rect("Backdrop", new Vector2(960, 540), new Vector2(2000, 1200)).GameObject.AddComponent<Image>().raycastTarget = false;
        f.Button("Parked", new Vector2(2600, 400), new Vector2(200, 200));
        f.Label("Words", "Short", new Vector2(1200, 400), new Vector2(300, 60));
        // Spans 350 to 550 both ways and would overlap A if it were active.
        var hidden = f.Button("Hidden", new Vector2(450, 450), new Vector2(200, 200));
        hidden.GameObject.SetActive(false);
        Assert.Empty(LayoutAudit.Problems(f.Scene));
    }
}
