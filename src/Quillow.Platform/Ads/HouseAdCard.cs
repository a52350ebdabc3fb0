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
/// nothing pressed reaches the game under it: Escape, or B on a gamepad, closes it; Tab, the arrows, W A S D, the
/// D-pad and the stick move a focus ring between its two buttons, and Enter, Space or A press the focused one, or
/// the close button while none is focused, as in any popup of the game.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public const string BlockerName = "Ad Blocker";
    public const string CardName = "Ad Card";
    public const string CloseName = "Ad Close";
    public const string ActionName = "Ad Action";
    public const string CountdownName = "Ad Countdown";
    public const string FocusRingName = "Ad Focus Ring";

    private static readonly Vector2 CardSize = new(1180, 700);

    private HouseAdStyle style = null!;
    private HouseFullScreenAd ad = null!;
    private IFullScreenAdListener listener = null!;
    private GameObject closeButton = null!;
    private TextLabel? countdown;
    private bool closed;
    private FocusNavigator focus = null!;
    private bool focusStarted;

    /// <summary>The card's button the keys' focus is on, or null.</summary>
    public GameObject? Focused => focus.Focused;

    /// <summary>The ring drawn around the focused button, when the style has its picture.</summary>
    public RectTransform? Ring => focus.ring;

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
        var title = HouseAdWidgets.Label(scene, "Ad Title Text", ribbon.Transform, style.Texts(creative.Title), 60, style.TitleColor);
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

        var text = HouseAdWidgets.Label(scene, "Ad Text", body, style.Texts(creative.Text), 50, style.TextColor,
            creative.Icon != null ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        text.wrap = true;
        HouseAdWidgets.Place(text.GameObject, new Vector2(0.5f, 0.5f), creative.Icon != null ? new Vector2(150, 40) : new Vector2(0, 40),
            creative.Icon != null ? new Vector2(600, 300) : new Vector2(900, 300));

        var action = HouseAdWidgets.Picture(scene, ActionName, body, style.ActionButton, style.ActionColor, k);
        HouseAdWidgets.Place(action.GameObject, new Vector2(0.5f, 0f), new Vector2(creative.Icon != null ? 150 : 0, 130), new Vector2(440, 132));
        HouseAdWidgets.Label(scene, "Ad Action Text", action.Transform, style.Texts(creative.ActionLabel), 50, style.TitleColor).shadowColor = style.TextShadow;
        HouseAdWidgets.Clickable(action, OpenAction);

        var mark = HouseAdWidgets.Label(scene, "Ad Mark", body, style.Texts(style.AdMarkText), 34, style.TextColor.WithAlpha(0.55f), TextAnchor.UpperLeft);
        HouseAdWidgets.Place(mark.GameObject, new Vector2(0f, 1f), new Vector2(130, -55), new Vector2(200, 50));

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

        // The keys' focus among the card's buttons: nothing under the backdrop can be reached, so only they take it.
        focus = root.GameObject.AddComponent<FocusNavigator>();
        focus.preferred = () => closeButton;
        if (style.FocusRing != null)
        {
            var ring = HouseAdWidgets.Picture(scene, FocusRingName, root, style.FocusRing, Color.White, k, blocksClicks: false);
            ring.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f));
            ring.GameObject.SetActive(false);
            focus.ring = ring.RectTransform;
        }

        cardRect.LocalScale = new Vector3(0.85f);
        cardRect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    protected internal override void Update()
    {
        var input = Scene.Input;
        input.TakeKeys();
        if (Pressed(input, HouseAdControl.Back))
        {
            Close();
            return;
        }
        if (!focusStarted)
        {
            // A card over a game played on the keys shows its focus at once, as a popup does.
            focusStarted = true;
            if (style.KeysInUse?.Invoke() == true) focus.Show();
        }
        MoveFocus(input);
    }

    private void MoveFocus(Input.InputState input)
    {
        if (Pressed(input, HouseAdControl.Confirm)) focus.Press();
        else if (input.RawKeyDown(Input.Key.Tab))
            focus.Next(backwards: input.RawKeyHeld(Input.Key.LeftShift) || input.RawKeyHeld(Input.Key.RightShift));
        else if (Pressed(input, HouseAdControl.Left)) focus.Move(new Vector2(-1f, 0f));
        else if (Pressed(input, HouseAdControl.Right)) focus.Move(new Vector2(1f, 0f));
        else if (Pressed(input, HouseAdControl.Up)) focus.Move(new Vector2(0f, 1f));
        else if (Pressed(input, HouseAdControl.Down)) focus.Move(new Vector2(0f, -1f));
    }

    /// <summary>The game's keys for <paramref name="control"/> (<see cref="HouseAdStyle.ControlPressed"/>), else the default ones.</summary>
    private bool Pressed(Input.InputState input, HouseAdControl control)
    {
        if (style.ControlPressed is { } pressed) return pressed(input, control);
        return control switch
        {
            HouseAdControl.Back => input.RawKeyDown(Input.Key.Escape) || input.RawPadDown(Input.PadButton.B),
            HouseAdControl.Confirm => input.RawKeyDown(Input.Key.Enter) || input.RawKeyDown(Input.Key.Space) || input.RawPadDown(Input.PadButton.A),
            HouseAdControl.Left => Pressed(input, Input.Key.Left, Input.Key.A, Input.PadButton.DPadLeft, Input.PadButton.StickLeft),
            HouseAdControl.Right => Pressed(input, Input.Key.Right, Input.Key.D, Input.PadButton.DPadRight, Input.PadButton.StickRight),
            HouseAdControl.Up => Pressed(input, Input.Key.Up, Input.Key.W, Input.PadButton.DPadUp, Input.PadButton.StickUp),
            _ => Pressed(input, Input.Key.Down, Input.Key.S, Input.PadButton.DPadDown, Input.PadButton.StickDown),
        };
    }

    private static bool Pressed(Input.InputState input, Input.Key key, Input.Key letter, Input.PadButton pad, Input.PadButton stick) =>
        input.RawKeyDown(key) || input.RawKeyDown(letter) || input.RawPadDown(pad) || input.RawPadDown(stick);

    private IEnumerator CountDown(float seconds)
    {
        float left = MathF.Max(0f, seconds);
        while (left > 0f)
        {
            SecondsLeft = (int)MathF.Ceiling(left);
            countdown!.Text = string.Format(CultureInfo.InvariantCulture, style.Texts(style.CountdownFormat), SecondsLeft);
            // Down to the next whole second, so the label changes on the second.
            float step = left - (SecondsLeft - 1);
            yield return new WaitForSeconds(step);
            left -= step;
        }
        SecondsLeft = 0;
        countdown!.Text = style.Texts(style.RewardEarnedText);
        Rewarded = true;
        listener.OnEarnedReward(style.Reward);
    }

    /// <summary>The action closes the card and does what it says (opens its address, or the game's own action).</summary>
    private void OpenAction()
    {
        if (!CanClose) return;
        Close();
        ad.Creative.Run();
    }
}
