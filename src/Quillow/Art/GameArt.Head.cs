/*
 * Names the pictures of the head and the effects, and gives typed access to them, so that other
 * code need not spell out string keys. A property or method here passes its constant to Get,
 * declared in another part of this class, and returns the sprite found under that name. No pixels
 * or state are held here: a name leads to a picture only if one was added to the art under exactly
 * the same string.
 */
using Quillow.Platform.Rendering;

namespace Quillow.Art;

// The head's parts and the effect pictures: names and properties.
public sealed partial class GameArt
{
    /// <summary>
    /// Each string must be unique across both atlases: AtlasPacker.Add throws on a name it already
    /// holds, and AtlasCache rebuilds one dictionary keyed by name.
    /// </summary>
    public const string HeadBaseName = "head.base";
    public const string HeadEyeOpenName = "head.eye.open";
    public const string HeadEyeWideName = "head.eye.wide";
    public const string HeadEyeHalfName = "head.eye.half";
    public const string HeadEyeClosedName = "head.eye.closed";
    public const string HeadEyeHappyName = "head.eye.happy";
    public const string HeadEyeDizzyName = "head.eye.dizzy";
    public const string HeadEyeCrossName = "head.eye.cross";
    public const string HeadPupilName = "head.pupil";
    public const string HeadPupilSmallName = "head.pupil.small";
    public const string HeadEyelidName = "head.eyelid";
    public const string HeadMouthClosedName = "head.mouth.closed";
    public const string HeadMouthOpenName = "head.mouth.open";
    public const string HeadMouthWideName = "head.mouth.wide";
    public const string HeadMouthDeadName = "head.mouth.dead";
    public const string HeadCheekName = "head.cheek";
    public const string HeadBumpStarName = "head.bumpStar";
    public const string HeadSweatName = "head.sweat";
    public const string FxStarName = "fx.star";
    public const string FxSparkleName = "fx.sparkle";
    /// <summary>Confetti pieces; the number 1 to 3 follows the name.</summary>
    public const string FxConfettiName = "fx.confetti.";

    /// <summary>The head, facing right; its pivot is the cell centre and its neck reaches one pixel past the cell's left edge.</summary>
    public Sprite HeadBase => Get(HeadBaseName);
    /// <summary>
    /// The sprite is looked up anew at each read, since nothing is stored in the property.
    /// </summary>
    public Sprite HeadEyeOpen => Get(HeadEyeOpenName);
    public Sprite HeadEyeWide => Get(HeadEyeWideName);
    public Sprite HeadEyeHalf => Get(HeadEyeHalfName);
    public Sprite HeadEyeClosed => Get(HeadEyeClosedName);
    public Sprite HeadEyeHappy => Get(HeadEyeHappyName);
    public Sprite HeadEyeDizzy => Get(HeadEyeDizzyName);
    public Sprite HeadEyeCross => Get(HeadEyeCrossName);
    public Sprite HeadPupil => Get(HeadPupilName);
    public Sprite HeadPupilSmall => Get(HeadPupilSmallName);
    /// <summary>Pivot at the lid's top: scale y from 0 (open) to 2 (shut) to blink.</summary>
    public Sprite HeadEyelid => Get(HeadEyelidName);
    public Sprite HeadMouthClosed => Get(HeadMouthClosedName);
    public Sprite HeadMouthOpen => Get(HeadMouthOpenName);
    public Sprite HeadMouthWide => Get(HeadMouthWideName);
    public Sprite HeadMouthDead => Get(HeadMouthDeadName);
    public Sprite HeadCheek => Get(HeadCheekName);
    public Sprite HeadBumpStar => Get(HeadBumpStarName);
    public Sprite HeadSweat => Get(HeadSweatName);
    public Sprite FxStar => Get(FxStarName);
    public Sprite FxSparkle => Get(FxSparkleName);
    /// <summary>
    /// The number is joined to the prefix, so 2 asks for "fx.confetti.2". The range is not checked
    /// here; callers keep to 1 to 3. The invariant culture keeps the key independent of the
    /// system's regional settings.
    /// </summary>
    public Sprite FxConfetti(int number) => Get(FxConfettiName + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
