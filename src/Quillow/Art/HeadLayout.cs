using System.Numerics;

namespace Quillow.Art;

/// <summary>
/// Where the head's parts sit on the head base, in units from the head's pivot (the cell centre), the head
/// facing right. The face is symmetric about the head's axis, so it reads the same whichever way the head is
/// turned: one eye above the axis and its mirror image (scale y −1) below.
/// </summary>
public static class HeadLayout
{
    public static readonly Vector2 EyeUpper = new(0.12f, 0.215f);
    public static readonly Vector2 EyeLower = new(0.12f, -0.215f);
    /// <summary>The pupils rest a little forward of the eye centres, looking ahead.</summary>
    public static readonly Vector2 PupilOffset = new(0.05f, -0.015f);
    public static readonly Vector2 Mouth = new(0.5f, 0f);
    public static readonly Vector2 CheekUpper = new(0.4f, 0.31f);
    public static readonly Vector2 CheekLower = new(0.4f, -0.31f);
    /// <summary>Where a bump's star shows, just ahead of the snout.</summary>
    public static readonly Vector2 Bump = new(0.66f, 0.24f);
}
