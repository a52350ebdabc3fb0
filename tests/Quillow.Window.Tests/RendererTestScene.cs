using System.Numerics;
using GeometryCamera;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Tests.Window;

/// <summary>
/// A scene whose picture is known in advance: overlapping sprites that test sorting, a turned square,
/// a mask with a transparent half, a line, and UI images, a clipped image and a text label. The camera
/// keeps 16:9 with bars, as the game's does.
/// </summary>
internal static class RendererTestScene
{
    public const float OrthographicSize = 5f;
    public static readonly Color Background = new(0.125f, 0.25f, 0.625f);
    public static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Yellow = new(1, 1, 0), White = new(1, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1), Cyan = new(0, 1, 1), Orange = new(1, 0.5f, 0);
    public static readonly Color PanelGreen = new(0, 0.5f, 0), Purple = new(0.5f, 0, 0.5f), Ink = new(0, 0, 0);

    /// <summary>The UI image at the canvas's top-left corner: centre and size in canvas units.</summary>
    public static readonly Vector2 CornerImageCentre = new(100, 980);

    /// <summary>The clipping rectangle (canvas units) and the larger image inside it.</summary>
    public static readonly RectF ClipRect = new(1600, 800, 200, 100);
    public static readonly RectF TextPanel = new(560, 100, 800, 240);

    /// <summary>The line's ends in world units; it is half a unit wide.</summary>
    public static readonly Vector3 LineFrom = new(5.5f, -3, 0), LineTo = new(8, -3, 0);

    public static Scene Build()
    {
        var scene = new Scene("RendererTest");
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = OrthographicSize;
        camera.backgroundColor = Background;
        camera.GameObject.AddComponent<CamAspectRatioControl>();

        // Declared first, drawn last: sorting order beats hierarchy.
        Square(scene, "Green", Green, new Vector2(-4, 0), 2, sortingOrder: 1);
        Square(scene, "Red", Red, new Vector2(-5, 0), 2, sortingOrder: 0);
        Square(scene, "Yellow", Yellow, new Vector2(-5.5f, 0), 2, sortingOrder: 0);

        var turned = Square(scene, "Turned", White, new Vector2(0, 2.5f), 2, sortingOrder: 0);
        turned.Transform.LocalRotation = 45f;

        var mask = scene.CreateObject("Mask").AddComponent<SpriteMask>();
        mask.sprite = Sprite.Whole("half", HalfOpaque(), 2f);
        mask.Transform.LocalPosition = new Vector3(4, 0, 0);
        var inside = Square(scene, "Inside", Magenta, new Vector2(4, 0), 4, sortingOrder: 2);
        inside.maskInteraction = MaskInteraction.VisibleInsideMask;
        var outside = Square(scene, "Outside", Cyan, new Vector2(4, 0), 4, sortingOrder: 1);
        outside.maskInteraction = MaskInteraction.VisibleOutsideMask;

        var line = scene.CreateObject("Line").AddComponent<LineRenderer>();
        line.width = 0.5f;
        line.color = Orange;
        line.SetPositions(new[] { LineFrom, LineTo });

        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        UIImage(scene, canvas.Transform, "Corner", PanelGreen, CornerImageCentre, new Vector2(100, 100));

        var clip = scene.CreateUIObject("Clip", canvas.Transform);
        Place(clip.RectTransform!, ClipRect.Center, new Vector2(ClipRect.Width, ClipRect.Height));
        clip.AddComponent<RectClipper>();
        var clipped = UIImage(scene, clip.Transform, "Clipped", Purple, Vector2.Zero, new Vector2(600, 600));
        clipped.RectTransform.AnchorMin = clipped.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);

        var panel = UIImage(scene, canvas.Transform, "Panel", White, TextPanel.Center, new Vector2(TextPanel.Width, TextPanel.Height));
        var label = scene.CreateUIObject("Label", panel.Transform).AddComponent<TextLabel>();
        label.RectTransform.Stretch();
        label.Text = "Quillow Ωλ";
        label.fontSize = 120;
        label.color = Ink;
        return scene;
    }

    private static SpriteRenderer Square(Scene scene, string name, Color colour, Vector2 centre, float size, int sortingOrder)
    {
        var r = scene.CreateObject(name).AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Whole(name, Solid(name), 4f / size);
        r.color = colour;
        r.sortingOrder = sortingOrder;
        r.Transform.LocalPosition = new Vector3(centre, 0);
        return r;
    }

    private static Image UIImage(Scene scene, Transform parent, string name, Color colour, Vector2 canvasCentre, Vector2 size)
    {
        var image = scene.CreateUIObject(name, parent).AddComponent<Image>();
        image.color = colour;
        Place(image.RectTransform, canvasCentre, size);
        return image;
    }

    private static void Place(RectTransform rt, Vector2 centre, Vector2 size)
    {
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = centre;
    }

    /// <summary>4 by 4 opaque white texels.</summary>
    private static Texture Solid(string name)
    {
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        return new Texture(name, 4, 4, px);
    }

    /// <summary>4 by 4 texels: the left half transparent, the right half opaque white.</summary>
    private static Texture HalfOpaque()
    {
        var px = new byte[4 * 4 * 4];
        for (int y = 0; y < 4; y++)
            for (int x = 2; x < 4; x++)
                for (int c = 0; c < 4; c++) px[(y * 4 + x) * 4 + c] = 255;
        return new Texture("half", 4, 4, px);
    }
}
