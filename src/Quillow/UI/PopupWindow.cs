using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.UI;

/// <summary>
/// Shows and hides a modal popup: a dimming backdrop that fades and a window that pops up from a little
/// smaller, and shrinks away again when closed. The backdrop catches the pointer, so nothing behind it is hit.
/// </summary>
public sealed class PopupWindow : Behaviour
{
    public const float DimAlpha = 0.55f;
    private const float OpenTime = 0.3f;
    private const float ClosedScale = 0.8f;

    public Image? backdrop;
    public RectTransform? window;
    /// <summary>Where the keys' focus starts in the popup, and what Enter presses without a focus.</summary>
    public GameObject? mainButton;
    private bool closing;

    public bool IsOpen => GameObject.ActiveInHierarchy && !closing;

    public void Open()
    {
        StopTweens();
        closing = false;
        GameObject.SetActive(true);
        if (backdrop != null)
        {
            backdrop.Alpha = 0f;
            backdrop.TweenAlpha(DimAlpha, OpenTime);
        }
        if (window != null)
        {
            window.LocalScale = new Vector3(ClosedScale, ClosedScale, 1f);
            window.TweenScale(new Vector3(1f, 1f, 1f), Motion.Time(OpenTime)).SetEase(Ease.OutBack);
        }
    }

    public void Close()
    {
        if (!IsOpen) return;
        closing = true;
        StopTweens();
        backdrop?.TweenAlpha(0f, OpenTime * 0.8f);
        if (window != null) window.TweenScale(new Vector3(ClosedScale, ClosedScale, 1f), Motion.Time(OpenTime * 0.8f)).SetEase(Ease.InBack).OnComplete(Hide);
        else Hide();
    }

    private void Hide()
    {
        closing = false;
        if (IsAlive) GameObject.SetActive(false);
    }

    private void StopTweens()
    {
        if (backdrop != null) Scene.Tweens.Kill(backdrop);
        window?.KillTweens();
    }
}
