using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow;

/// <summary>
/// The completed-level panel: the level's title, the result's steps and time, the name entry and the
/// character, sliding up from below the screen when a level is completed and back down when it closes.
/// While it closes it takes no taps, so its buttons act once.
/// </summary>
public sealed class CtrolLBPlayScene : Behaviour
{
    public static readonly Vector2 ShownPosition = Vector2.Zero;
    public static readonly Vector2 HiddenPosition = new(0f, -1080f);

    public RectTransform? rect;
    public TextLabel? namePlayScene;
    public InputField? namePlayer;
    public TextLabel? steps;
    public TextLabel? time;
    public SkeletonControl? skeletonCtrl;
    /// <summary>The animation the character loops while the panel is shown.</summary>
    public string animApple = "";
    public GameObject? loading;
    /// <summary>Takes the panel out of pointer hits while it closes.</summary>
    public CanvasGroup? group;
    private bool closing;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && !closing;

    public void Complete(int level, string? _namePlayer, int _steps, string _time)
    {
        if (namePlayScene != null) namePlayScene.Text = "Level " + level.ToString(CultureInfo.InvariantCulture);
        if (namePlayer != null) namePlayer.Text = _namePlayer ?? "";
        if (steps != null) steps.Text = _steps.ToString(CultureInfo.InvariantCulture);
        if (time != null) time.Text = _time;
        closing = false;
        if (group != null) group.interactable = true;
        GameObject.SetActive(true);
        if (rect == null) return;
        rect.KillTweens();
        rect.AnchoredPosition = HiddenPosition;
        rect.TweenAnchorPos(ShownPosition, 0.5f).SetEase(Ease.OutBack).OnComplete(StartCharacter);
    }

    public void Close()
    {
        if (!IsShown) return;
        closing = true;
        if (group != null) group.interactable = false;
        skeletonCtrl?.SetAnimation("", false, 1f);
        if (rect == null)
        {
            Hide();
            return;
        }
        rect.KillTweens();
        rect.AnchoredPosition = ShownPosition;
        rect.TweenAnchorPos(HiddenPosition, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Hide);
    }

    public void SetActive(bool active) => loading?.SetActive(active);

    private void StartCharacter() => skeletonCtrl?.SetAnimation(animApple, true, 0.25f);

    private void Hide()
    {
        closing = false;
        if (IsAlive) GameObject.SetActive(false);
    }
}
