using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Sequences;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Platform.Ads;

/// <summary>
/// A house advertisement on screen: a backdrop over the whole window that takes every click and turn of
/// the wheel, and a card with a title, a picture, a line of text, an action and a close button. The close
/// button is there from the start; the action opens the advertisement's address, when it has one, and
/// closes the card. A rewarded card counts down and grants its reward at the end; closed before, it grants
/// none. While it is up the keys and the gamepad are its own (<see cref="Input.InputState.TakeKeys"/>), so
/// nothing pressed reaches the game under it; Escape, or B on a gamepad, closes it.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const string BlockerName = "Ad Blocker";
    public const string CardName = "Ad Card";
    public const string CloseName = "Ad Close";
    public const string ActionName = "Ad Action";
    public const string CountdownName = "Ad Countdown";

    private static readonly Vector2 CardSize = new(1180, 700);

    private HouseAdStyle style = null!;
    private HouseFullScreenAd ad = null!;
    private IFullScreenAdListener listener = null!;
    private GameObject closeButton = null!;
    private TextLabel? countdown;
    private bool closed;

    public AdFormat Format => ad.Format;
    public HouseAdCreative Creative => ad.Creative;

    /// <summary>The card is still up, and its close button with it.</summary>
    public bool CanClose => !closed && closeButton.activeSelf;

    /// <summary>Whole seconds left on a rewarded card's countdown; 0 once it has run out.</summary>
    public int SecondsLeft { get; private set; }

    /// <summary>A rewarded card has granted its reward.</summary>
    public bool Rewarded { get; private set; }

    /// <summary>The close button's action, at any time; a rewarded card closed before its countdown ends grants nothing.</summary>
    public void Close()
    {
        if (!CanClose || !IsAlive) return;
        closed = true;
        Scene.Destroy(GameObject);
        ad.Closed();
        Provider.CardClosed(this);
        listener.OnClosed();
    }

    /// <summary>Removes the card without reporting (its advertisement was destroyed).</summary>
    internal void TakeDown()
    {
        if (closed) return;
        closed = true;
        Scene.Destroy(GameObject);
        Provider.CardClosed(this);
    }

    internal HouseAdProvider Provider { get; private set; } = null!;

    internal static HouseAdCard Open(HouseAdProvider provider, Transform overlay, HouseFullScreenAd ad, IFullScreenAdListener listener)
    {
        var style = provider.Style;
        var scene = overlay.Scene;
        var root = scene.CreateUIObject(ad.Format == AdFormat.Rewarded ? "Rewarded Ad" : "Interstitial Ad", overlay);
        root.RectTransform!.Stretch();
        var card = root.AddComponent<HouseAdCard>();
        card.Provider = provider;
        card.style = style;
        card.ad = ad;
        card.listener = listener;
        card.Build(scene, root.Transform);
        if (ad.Format == AdFormat.Rewarded) card.StartCoroutine(card.CountDown(style.RewardSeconds));
        // A key of the frame that opened it is the card's already.
        scene.Input.TakeKeys();
        return card;
    }

    private void Build(Scene scene, Transform root)
    {
        var blocker = HouseAdWidgets.Picture(scene, BlockerName, root, null, style.Backdrop, style.BorderScale);
        blocker.RectTransform.Stretch();

        float k = style.BorderScale;
        var panel = HouseAdWidgets.Picture(scene, CardName, root, style.Panel, style.CardColor, k);
        var cardRect = HouseAdWidgets.Place(panel.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var body = cardRect.Transform;
        var creative = ad.Creative;

        var ribbon = HouseAdWidgets.Picture(scene, "Ad Title", body, style.TitleRibbon, style.TitleBand, k, blocksClicks: false);
        HouseAdWidgets.Place(ribbon.GameObject, new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(820, 170));
        var title = HouseAdWidgets.Label(scene, "Ad Title Text", ribbon.Transform, creative.Title, 60, style.TitleColor);
        title.shrinkToFit = true;
        title.shadowColor = style.TextShadow;
        title.RectTransform.SizeDelta = new Vector2(-160, -40);
        title.RectTransform.AnchoredPosition = new Vector2(0, 12);

        if (creative.Icon is { } icon)
        {
            var picture = HouseAdWidgets.Picture(scene, "Ad Picture", body, new HouseAdPicture(icon), Color.White, k, blocksClicks: false);
            picture.preserveAspect = true;
            HouseAdWidgets.Place(picture.GameObject, new Vector2(0.5f, 0.5f), new Vector2(-330, 10), new Vector2(300, 300));
        }

        var text = HouseAdWidgets.Label(scene, "Ad Text", body, creative.Text, 50, style.TextColor,
            creative.Icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        text.wrap = true;
        HouseAdWidgets.Place(text.GameObject, new Vector2(0.5f, 0.5f), creative.Icon != null ? new Vector2(150, 40) : new Vector2(0, 40),
            creative.Icon != null ? new Vector2(600, 300) : new Vector2(900, 300));

        var action = HouseAdWidgets.Picture(scene, ActionName, body, style.ActionButton, style.ActionColor, k);
        HouseAdWidgets.Place(action.GameObject, new Vector2(0.5f, 0f), new Vector2(creative.Icon != null ? 150 : 0, 130), new Vector2(440, 132));
        HouseAdWidgets.Label(scene, "Ad Action Text", action.Transform, creative.ActionLabel, 50, style.TitleColor).shadowColor = style.TextShadow;
        HouseAdWidgets.Clickable(action, OpenAction);

        var mark = HouseAdWidgets.Label(scene, "Ad Mark", body, style.AdMarkText, 34, style.TextColor.WithAlpha(0.55f), TextAnchor.UpperLeft);
        HouseAdWidgets.Place(mark.GameObject, new Vector2(0f, 1f), new Vector2(90, -55), new Vector2(120, 50));

        var close = HouseAdWidgets.Picture(scene, CloseName, body, style.CloseButton, style.CloseColor, k);
        var closeSize = style.CloseButton is { } c ? c.Sprite.Size : new Vector2(120, 120);
        HouseAdWidgets.Place(close.GameObject, new Vector2(1f, 1f), new Vector2(-40, -40), closeSize);
        if (style.CloseButton == null) HouseAdWidgets.Label(scene, "Ad Close Text", close.Transform, "X", 64, Color.White);
        HouseAdWidgets.Clickable(close, Close);
        closeButton = close.GameObject;

        if (ad.Format == AdFormat.Rewarded)
        {
            // Bottom left, beside the action: clear of the title ribbon and the close button's place.
            countdown = HouseAdWidgets.Label(scene, CountdownName, body, "", 44, style.TextColor, TextAnchor.MiddleLeft);
            HouseAdWidgets.Place(countdown.GameObject, new Vector2(0f, 0f), new Vector2(260, 130), new Vector2(420, 70));
        }

        cardRect.LocalScale = new Vector3(0.85f);
        cardRect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        input.TakeKeys();
        if (input.RawKeyDown(Input.Key.Escape) || input.RawPadDown(Input.PadButton.B)) Close();
    }

    private IEnumerator CountDown(float seconds)
    {
        float left = MathF.Max(0f, seconds);
        while (left > 0f)
        {
            SecondsLeft = (int)MathF.Ceiling(left);
            countdown!.Text = string.Format(CultureInfo.InvariantCulture, style.CountdownFormat, SecondsLeft);
            // Down to the next whole second, so the label changes on the second.
            float step = left - (SecondsLeft - 1);
            yield return new WaitForSeconds(step);
            left -= step;
        }
        SecondsLeft = 0;
        countdown!.Text = style.RewardEarnedText;
        Rewarded = true;
        listener.OnEarnedReward(style.Reward);
    }

    /// <summary>The action does what it says: "Rate" opens the store page, "Play" goes back to the game; both close the card.</summary>
    private void OpenAction()
    {
        if (ad.Creative.Url is { Length: > 0 } url) Hosting.Application.OpenURL(url);
        Close();
    }
}
