using System.Numerics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Scenes;

/// <summary>
/// Small makers of interface objects for the scene layout: anchored rectangles, pictures, sliced
/// panels, labels, two-layer texts and buttons, all in units of the 1920x1080 reference layout.
/// </summary>
internal sealed class UiFactory
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Vector2 BottomRight = new(1f, 0f);

    // Text colours: white faces over a dark brown back layer, brown on the cream panels.
    public static readonly Color TextLight = Color.White;
    public static readonly Color TextBack = Color.FromRgb(0x4A2A12);
    public static readonly Color TextOnPanel = Color.FromRgb(0x6A3E1A);
    public static readonly Color TextShadow = new(0.16f, 0.08f, 0.02f, 0.55f);

    public UiFactory(Scene scene, GameArt art)
    {
        Scene = scene;
        Art = art;
    }

    public Scene Scene { get; }
    public GameArt Art { get; }

    /// <summary>An empty rectangle anchored at one point of its parent.</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var rect = Scene.CreateUIObject(name, parent).RectTransform!;
        rect.SetAnchor(anchor);
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle centred on a point of its parent.</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position) => Rect(name, parent, Centre, Centre, size, position);

    /// <summary>A rectangle covering its whole parent.</summary>
    public RectTransform Stretch(string name, Transform parent)
    {
        var rect = Scene.CreateUIObject(name, parent).RectTransform!;
        rect.Stretch();
        return rect;
    }

    /// <summary>A picture at its own size times <paramref name="scale"/>, centred at a point of its parent.</summary>
    public Image Picture(string name, Transform parent, Sprite sprite, float scale, Vector2 position, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        var rect = Rect(name, parent, a, Centre, sprite.Size * scale, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A picture fitted into a square box, keeping its aspect.</summary>
    public Image Icon(string name, Transform parent, Sprite sprite, float box, Vector2 position, Color? tint = null)
    {
        var rect = Rect(name, parent, new Vector2(box, box), position);
        var image = rect.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.color = tint ?? Color.White;
        return image;
    }

    /// <summary>A panel picture drawn sliced, so its rounded corners keep their size at any size.</summary>
    public Image Sliced(string name, Transform parent, string sprite, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        var rect = Rect(name, parent, a, a, size, position);
        return MakeSliced(rect, sprite);
    }

    public Image MakeSliced(RectTransform rect, string sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.sprite = Art.Get(sprite);
        image.type = ImageType.Sliced;
        image.border = Art.SliceBorder(sprite);
        image.borderScale = 1f / Art.UiPixelsPerUnit;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A plain colour over the whole parent.</summary>
    public Image Fill(string name, Transform parent, Color color, bool catchesPointer)
    {
        var image = Stretch(name, parent).GameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A label showing the catalogue's text of <paramref name="text"/> in the language in use, following a change of language.</summary>
    public TextLabel Label(string name, Transform parent, TextKey text, float fontSize, Color color, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var label = Label(name, parent, "", fontSize, color, size, position, alignment, anchor);
        LocalText.On(label, text.Key);
        return label;
    }

    public TextLabel Label(string name, Transform parent, string text, float fontSize, Color color, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        var rect = Rect(name, parent, a, a, size, position);
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.shrinkToFit = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A text in two layers on <paramref name="owner"/>: a dark back layer a little lower, the light
    /// face over it. Both labels cover the owner's rectangle.
    /// </summary>
    public MyTextControl TwoLayer(RectTransform owner, string text, float fontSize, Color face, Color back, float drop, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var control = owner.GameObject.AddComponent<MyTextControl>();
        control.backText = LayerLabel("Back Text", owner, fontSize, back, new Vector2(drop * 0.4f, -drop), alignment);
        control.text = LayerLabel("Text", owner, fontSize, face, Vector2.Zero, alignment);
        control.SetText(text);
        return control;
    }

    /// <summary>A row template of a scrolled list: as wide as the list, <paramref name="height"/> high, hanging from its top, on a faint stripe.</summary>
    public RectTransform ListRow(string name, Transform parent, float height)
    {
        var row = Scene.CreateUIObject(name, parent).RectTransform!;
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = Top;
        row.SizeDelta = new Vector2(0f, height);
        var stripe = Stretch("Stripe", row);
        stripe.SizeDelta = new Vector2(-8f, -14f);
        MakeSliced(stripe, GameArt.UiRowName).color = new Color(1f, 1f, 1f, 0.1f);
        return row;
    }

    /// <summary>A level's thumbnail at the left of a list row, half as large again as it is drawn; not a pointer target.</summary>
    public Image RowThumbnail(RectTransform row)
    {
        var thumb = Rect("Thumbnail", row, Left, Left, new Vector2(LevelThumbnail.Width * 1.5f, LevelThumbnail.Height * 1.5f), new Vector2(24f, 0f));
        var image = thumb.GameObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// A popup of its own under <paramref name="parent"/>: a dimmed backdrop that closes it when tapped, a panel window
    /// that catches the taps between its buttons, and on the window's top edge a ribbon with the title of a catalogue
    /// key. The popup starts shown; its window is the second value, for the popup's contents.
    /// </summary>
    public (PopupWindow Popup, RectTransform Window) Popup(string name, Transform parent, string backdropName, Vector2 windowSize,
        float ribbonWidth, float titleWidth, TextKey title, float titleSize = 60f)
    {
        var root = Stretch(name, parent);
        var popup = root.GameObject.AddComponent<PopupWindow>();
        popup.backdrop = Fill(backdropName, root, new Color(0.06f, 0.04f, 0.12f, PopupWindow.DimAlpha), catchesPointer: true);
        var outside = popup.backdrop.GameObject.AddComponent<Button>();
        outside.onClick.AddListener(popup.Close);
        outside.hoverColor = Color.White;

        var window = Sliced("Window", root, GameArt.UiPanelName, windowSize, Vector2.Zero);
        window.raycastTarget = true;
        popup.window = window.RectTransform;

        var ribbon = Sliced("Header", window.RectTransform, GameArt.UiRibbonName, new Vector2(ribbonWidth, 150f), Vector2.Zero, Top);
        ribbon.RectTransform.Pivot = Centre;
        var titleRect = Rect("Title", ribbon.RectTransform, new Vector2(titleWidth, 96f), new Vector2(0f, 12f));
        TwoLayer(titleRect, title, titleSize, TextLight, TextBack, 6f);
        return (popup, window.RectTransform);
    }

    /// <summary>As the other <see cref="TwoLayer(RectTransform, string, float, Color, Color, float, TextAnchor)"/>, with the catalogue's text of a key, following a change of language.</summary>
    public MyTextControl TwoLayer(RectTransform owner, TextKey text, float fontSize, Color face, Color back, float drop, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var control = TwoLayer(owner, "", fontSize, face, back, drop, alignment);
        LocalText.On(control, text.Key);
        return control;
    }

    private TextLabel LayerLabel(string name, RectTransform owner, float fontSize, Color color, Vector2 offset, TextAnchor alignment)
    {
        var rect = Stretch(name, owner);
        rect.AnchoredPosition = offset;
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.shrinkToFit = true;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A round picture button, centred at a point of its parent, <paramref name="diameter"/> across;
    /// with <paramref name="grows"/> it swells a little under the pointer.
    /// </summary>
    public Button RoundButton(string name, Transform parent, Sprite sprite, float diameter, Vector2 position, Action? onClick,
        bool grows = true, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        // The pictures are a little taller than wide: they carry a lip under the disc.
        var size = new Vector2(diameter, diameter * sprite.Size.Y / sprite.Size.X);
        var rect = Rect(name, parent, a, Centre, size, position);
        var image = rect.GameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        if (grows) rect.GameObject.AddComponent<ScaleButton>().scale = 1.08f;
        var button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A pill button whose caption is the catalogue's text of a key, following a change of language.</summary>
    public Button PillButton(string name, Transform parent, string pill, TextKey caption, Vector2 size, Vector2 position, Action? onClick, Vector2? anchor = null)
    {
        var button = PillButton(name, parent, pill, "", size, position, onClick, anchor);
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<TextLabel>() is { } label) LocalText.On(label, caption.Key);
        return button;
    }

    /// <summary>A wide sliced pill button with a caption.</summary>
    public Button PillButton(string name, Transform parent, string pill, string caption, Vector2 size, Vector2 position, Action? onClick, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        var rect = Rect(name, parent, a, Centre, size, position);
        var image = MakeSliced(rect, pill);
        image.raycastTarget = true;
        rect.GameObject.AddComponent<ScaleButton>().scale = 1.05f;
        var button = rect.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (onClick != null) button.onClick.AddListener(onClick);
        var label = Label("Caption", rect, caption, size.Y * 0.42f, TextLight, new Vector2(size.X - 40f, size.Y * 0.7f), new Vector2(0f, 6f));
        label.shadowColor = TextShadow;
        return button;
    }
}
