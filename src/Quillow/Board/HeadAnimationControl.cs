using Quillow.Art.Skeletons;
using Quillow.Platform;

namespace Quillow.Board;

/// <summary>The head's skeleton control and the names of its expressions.</summary>
public sealed class HeadAnimationControl : Behaviour
{
    public SkeletonControl? skeletonCtrl;
    public string eatApple = HeadAnimations.Eat;
    public string die = HeadAnimations.Die;
    public string dieBumpLandHasEyes = HeadAnimations.DieBumpLand;
    public string bumpLand = HeadAnimations.BumpLand;
    public string bumpLandHasEyes = HeadAnimations.BumpLandHasEyes;
    public string openMouth = HeadAnimations.OpenMouth;
    public string openEyes = HeadAnimations.OpenEyes;
    public string normal = HeadAnimations.Normal;
    /// <summary>Played while the snake falls to its death.</summary>
    public string fallScared = HeadAnimations.FallScared;
}
