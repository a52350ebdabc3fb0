using System.Globalization;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>The completed-level panel's par: the level's fewest steps, and the crown when the player's steps equal them.</summary>
public sealed partial class CtrolLBPlayScene
{
    /// <summary>Seconds after the panel starts to rise before the crown pops in.</summary>
    public const float PerfectDelay = 0.7f;

    /// <summary>"Best possible: N steps", empty when the level's par is not known.</summary>
    public TextLabel? par;
    /// <summary>The crown shown beside the steps of a result in the fewest steps.</summary>
    public Transform? perfectMark;

    /// <summary>Shows the par and, for a result in that many steps, the crown popping in.</summary>
    public void ShowPar(int? fewest, bool perfect)
    {
        if (par != null) par.Text = fewest is { } n ? GameText.Plural("leaderboard.bestpossible", n) : "";
        if (perfectMark == null) return;
        perfectMark.KillTweens();
        perfectMark.GameObject.SetActive(perfect);
        if (!perfect) return;
        perfectMark.LocalScale = Vector3.Zero;
        perfectMark.TweenScale(1f, Motion.Time(0.45f)).SetEase(Ease.OutBack).SetDelay(PerfectDelay);
    }
}
