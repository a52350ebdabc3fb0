using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

/// <summary>Draws the eye to the restart button while the snake is dead or stuck: a slow pulse of its scale.</summary>
public sealed class ResetButtonControl : Behaviour
{
    public Button? btnReset;
    private bool scaleButton;
    private Tween? scaleTween;

    /// <summary>Whether the pulse runs.</summary>
    public bool IsPulsing => scaleButton;

    /// <summary>Starts the pulse; called every frame while it should run, only the first call of a run acts.</summary>
    public void ScaleButton()
    {
        if (scaleButton || btnReset == null) return;
        scaleButton = true;
        if (Motion.Shakes) scaleTween = btnReset.Transform.TweenScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the pulse where it stands and puts the button back at scale 1.</summary>
    public void StopScaleButton()
    {
        scaleButton = false;
        scaleTween?.Kill();
        scaleTween = null;
        if (btnReset != null) btnReset.Transform.LocalScale = Vector3.One;
    }
}
