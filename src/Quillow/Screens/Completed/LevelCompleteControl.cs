using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Screens.Completed;

/// <summary>
/// A level-complete popup: its background fades in to 0.4 while a picture unfolds vertically under the
/// title, and folds away again when it closes.
/// </summary>
public sealed class LevelCompleteControl : Behaviour
{
    public const float BackgroundAlpha = 0.4f;

    public RectTransform? rect;
    public Image? background;
    public Transform? appleTrans;
    public MyTextControl? levelText;

    /// <summary>Opens the popup from its first frame, whatever state it was in.</summary>
    public void Complete(int level)
    {
        StopTweens();
        GameObject.SetActive(true);
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        if (background != null)
        {
            background.Alpha = 0f;
            background.TweenAlpha(BackgroundAlpha, 0.5f);
        }
        if (appleTrans != null)
        {
            appleTrans.LocalScale = new Vector3(1f, 0f, 1f);
            appleTrans.TweenScaleY(1f, Motion.Time(0.5f)).SetEase(Ease.OutBack).SetDelay(0.2f);
        }
        levelText?.SetText(GameText.Format("completed.level", level));
    }

    /// <summary>Folds the popup away and hides it; ignored while it is not shown.</summary>
    public void Close()
    {
        if (!GameObject.ActiveInHierarchy) return;
        background?.TweenAlpha(0f, 0.5f);
        if (appleTrans != null)
            appleTrans.TweenScaleY(0f, Motion.Time(0.5f)).SetEase(Ease.InBack).SetDelay(0.2f).OnComplete(Hide);
        else
            Hide();
    }

    private void Hide()
    {
        if (IsAlive) GameObject.SetActive(false);
    }

    private void StopTweens()
    {
        if (background != null) Scene.Tweens.Kill(background);
        appleTrans?.KillTweens();
    }
}
