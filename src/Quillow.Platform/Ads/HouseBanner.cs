/*
 * Loads one creative at a time and draws it as a clickable strip on the provider's overlay canvas.
 * Load waits out the style's delay through the provider, checks the unit id, takes the next
 * creative, builds the strip and only then tells the listener. A further successful load replaces
 * the strip, while a failed one leaves the old strip and response in place. Destroy removes the
 * strip, takes the banner off the provider's list and silences loads still waiting.
 */
using System.Numerics;
using Quillow.Platform.UI;

namespace Quillow.Platform.Ads;

/// <summary>A house banner: a strip across the bottom (or top) of the window, shown once a load succeeds.</summary>
internal sealed class HouseBanner : IBannerContent
{
    public const string Name = "Ad Banner";

    /// <summary>Room at the right end for the action and the mark.</summary>
    private const float ActionSpace = 560f;

    private readonly HouseAdProvider provider;
    private readonly string unitId;
    private readonly AdSize size;
    private readonly AdPosition position;
    private readonly IBannerListener listener;
    /// <summary>
    /// May still refer to an object that has left the scene, which is why Strip checks IsAlive.
    /// </summary>
    private GameObject? strip;
    private bool destroyed;

    public HouseBanner(HouseAdProvider provider, string unitId, AdSize size, AdPosition position, IBannerListener listener)
    {
        this.provider = provider;
        this.unitId = unitId;
        this.size = size;
        this.position = position;
        this.listener = listener;
    }

    public ResponseInfo? Response { get; private set; }

    /// <summary>The strip on screen, or null.</summary>
    public GameObject? Strip => strip is { IsAlive: true } ? strip : null;

    public void Load(AdRequest request)
    {
        // Once the overlay is gone the callback runs at once, so the listener can hear of the
        // failure before Load returns.
        provider.Later(provider.Style.LoadSeconds, () =>
        {
            // Destroyed during the delay: no creative is used up and the listener hears nothing.
            if (destroyed) return;
            var error = provider.CheckLoad(AdFormat.Banner, unitId);
            if (error != null)
            {
                listener.OnLoadFailed(error);
                return;
            }
            // NextCreative advances the counter that NewResponse puts in its id, so it has to come
            // first: the provider's first successful load is "house-1".
            var creative = provider.NextCreative();
            Response = provider.NewResponse(creative);
            Show(creative);
            listener.OnLoaded();
        });
    }

    public void Destroy()
    {
        // Stays set for good, so a waiting load cannot bring the strip back. A second call finds
        // no strip and nothing to remove.
        destroyed = true;
        if (strip != null) strip.Scene.Destroy(strip);
        strip = null;
        provider.BannerGone(this);
    }

    private void Show(HouseAdCreative creative)
    {
        if (strip != null) strip.Scene.Destroy(strip);
        var style = provider.Style;
        var scene = provider.Overlay.Scene;
        // A fixed size is doubled into layout units, so 320 by 50 becomes 640 by 100. A smart
        // banner has width 0 because its anchors already span the window and SizeDelta only adds
        // to that span.
        float height = size.IsSmart ? style.BannerHeight : size.Height * 2f;
        float width = size.IsSmart ? 0f : size.Width * 2f;

        var background = HouseAdWidgets.Picture(scene, Name, provider.Overlay.Transform, style.BannerBackground, style.BannerColor, style.BorderScale);
        var rt = background.RectTransform;
        // Serves as both anchor and pivot, so the strip sits flush inside its window edge; 1 - y
        // below is then the strip's side facing the game.
        float y = position == AdPosition.Bottom ? 0f : 1f;
        rt.AnchorMin = new Vector2(size.IsSmart ? 0f : 0.5f, y);
        rt.AnchorMax = new Vector2(size.IsSmart ? 1f : 0.5f, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = Vector2.Zero;
        strip = background.GameObject;
        // An open card shares this overlay, and a strip loaded meanwhile must not cover it.
        provider.KeepCardOnTop();
        HouseAdWidgets.Clickable(background, () =>
        {
            creative.Run();
        });

        var edge = HouseAdWidgets.Picture(scene, "Ad Banner Edge", strip.Transform, null, style.BannerEdge, style.BorderScale, blocksClicks: false);
        var e = edge.RectTransform;
        e.AnchorMin = new Vector2(0f, 1f - y);
        e.AnchorMax = new Vector2(1f, 1f - y);
        e.Pivot = new Vector2(0.5f, 1f - y);
        e.SizeDelta = new Vector2(0, 5);
        e.AnchoredPosition = Vector2.Zero;

        float left = 24f;
        if (creative.Icon is { } icon)
        {
            var picture = HouseAdWidgets.Picture(scene, "Ad Banner Picture", strip.Transform, new HouseAdPicture(icon), Rendering.Color.White, style.BorderScale, blocksClicks: false);
            picture.preserveAspect = true;
            var p = picture.RectTransform;
            p.AnchorMin = p.AnchorMax = new Vector2(0f, 0.5f);
            p.Pivot = new Vector2(0f, 0.5f);
            p.SizeDelta = new Vector2(height * 0.8f, height * 0.8f);
            p.AnchoredPosition = new Vector2(left, 0);
            // At height 120 the picture is 96 wide, so the text starts at 24 + 96 + 24 = 144.
            left += height * 0.8f + 24f;
        }

        var text = HouseAdWidgets.Label(scene, "Ad Banner Text", strip.Transform, style.Texts(creative.Title) + "  -  " + style.Texts(creative.Text), height * 0.36f, style.BannerTextColor, TextAnchor.MiddleLeft);
        text.shrinkToFit = true;
        text.shadowColor = style.TextShadow;
        var t = text.RectTransform;
        // From after the picture to before the action and the mark.
        t.SizeDelta = new Vector2(-left - ActionSpace, 0);
        // The label is stretched and centred, so it moves by half the difference of its margins.
        // Without an icon, left is 24: the width shrinks by 584 and the centre shifts by -268,
        // leaving 24 free on the left and 560 on the right.
        t.AnchoredPosition = new Vector2((left - ActionSpace) / 2f, 0);

        // Only a picture: clicks pass through it to the strip, which is the button.
        var action = HouseAdWidgets.Picture(scene, "Ad Banner Action", strip.Transform, style.ActionButton, style.ActionColor, style.BorderScale, blocksClicks: false);
        var a = action.RectTransform;
        a.AnchorMin = a.AnchorMax = new Vector2(1f, 0.5f);
        a.Pivot = new Vector2(1f, 0.5f);
        a.SizeDelta = new Vector2(340, height * 0.74f);
        // Covers 120 to 460 units from the right end, between the text's limit at 560 and the
        // mark, which covers 20 to 110.
        a.AnchoredPosition = new Vector2(-120, 0);
        HouseAdWidgets.Label(scene, "Ad Banner Action Text", action.Transform, style.Texts(creative.ActionLabel), height * 0.32f, style.TitleColor).shadowColor = style.TextShadow;

        var mark = HouseAdWidgets.Label(scene, "Ad Banner Mark", strip.Transform, style.Texts(style.AdMarkText), height * 0.26f, style.BannerTextColor.WithAlpha(0.7f), TextAnchor.MiddleRight);
        var m = mark.RectTransform;
        m.AnchorMin = m.AnchorMax = new Vector2(1f, 0.5f);
        m.Pivot = new Vector2(1f, 0.5f);
        m.SizeDelta = new Vector2(90, height);
        m.AnchoredPosition = new Vector2(-20, 0);
    }
}
