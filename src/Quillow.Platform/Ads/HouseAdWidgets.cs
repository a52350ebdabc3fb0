/*
 * Builds the images, labels and buttons shared by the full-screen card and the banner strip.
 * Picture and Label create an object under a parent, Place then pins it to one point of that
 * parent, and Clickable turns an existing image into a button. No state is kept between calls.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Platform.Ads;

/// <summary>The few widget shapes the house advertisements are built from.</summary>
internal static class HouseAdWidgets
{
    /// <summary>
    /// The pivot is the centre, so position runs from the anchor point to the middle of the object:
    /// a 120 by 120 button at anchor (1, 1) and position (-40, -40) sticks out 20 units past the
    /// corner.
    /// </summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = go.RectTransform!;
        rt.SetAnchor(anchor);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An image of the picture, sliced when it has borders, or a plain colour when there is no picture.</summary>
    public static Image Picture(Scene scene, string name, Transform parent, HouseAdPicture? picture, Color fallback, float borderScale, bool blocksClicks = true)
    {
        var go = scene.CreateUIObject(name, parent);
        var image = go.AddComponent<Image>();
        image.raycastTarget = blocksClicks;
        // The fallback colour is applied only here; with a picture, the image keeps its own
        // colour.
        if (picture == null)
        {
            image.color = fallback;
            return image;
        }
        image.sprite = picture.Sprite;
        if (picture.Border != Vector4.Zero)
        {
            image.type = ImageType.Sliced;
            image.border = picture.Border;
            image.borderScale = borderScale;
        }
        return image;
    }

    public static TextLabel Label(Scene scene, string name, Transform parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = scene.CreateUIObject(name, parent);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Lets clicks through to the button a label lies on.
        label.raycastTarget = false;
        label.richText = false;
        // Fills the parent until the caller calls Place or changes the size.
        label.RectTransform.Stretch();
        return label;
    }

    public static Button Clickable(Image image, Action onClick)
    {
        var button = image.GameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }
}
