using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;

namespace Quillow.Screens.Play;

/// <summary>A short line of the play screen that pops up to say what just happened, and goes when told.</summary>
public sealed class FeedbackLine : Behaviour
{
    private const float PopTime = 0.25f;
    private const float PopFrom = 0.6f;

    /// <summary>The part that pops: this object or a child.</summary>
    public Transform? body;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Shows the line with a pop; a line already shown stays as it is.</summary>
    public void Show()
    {
        if (IsShown) return;
        GameObject.SetActive(true);
        var popping = body ?? Transform;
        popping.KillTweens();
        popping.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
        popping.TweenScale(new Vector3(1f, 1f, 1f), Motion.Time(PopTime)).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        (body ?? Transform).KillTweens();
        GameObject.SetActive(false);
    }
}
