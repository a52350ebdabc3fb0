namespace Quillow.Art.Skeletons;

/// <summary>Names of the head's animations in its skeleton data.</summary>
public static class HeadAnimations
{
    public const string Eat = "eat";
    public const string Die = "die";
    public const string DieBumpLand = "die_bump";
    public const string BumpLand = "bump";
    public const string BumpLandHasEyes = "bump_eyes";
    public const string OpenMouth = "open_mouth";
    public const string OpenEyes = "open_eyes";
    public const string Normal = "idle";
    /// <summary>Wide eyes, an open mouth and a tremble: the snake is falling out of the board.</summary>
    public const string FallScared = "fall_scared";
    /// <summary>The eye-roll a calm head plays every few seconds.</summary>
    public const string RollEyes = "Dao mat";
}
