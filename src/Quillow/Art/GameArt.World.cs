using Quillow.Platform.Rendering;

namespace Quillow.Art;

// The world pictures: names and properties.
public sealed partial class GameArt
{
    public const string LandBodyName = "land.body";
    public const string LandTopFaceName = "land.topFace";
    public const string LandSideFaceName = "land.sideFace";
    public const string LandFrontTopName = "land.front.top";
    public const string LandFrontRightName = "land.front.right";
    public const string LandFrontBottomName = "land.front.bottom";
    public const string LandFrontLeftName = "land.front.left";
    public const string LandFrontRightOutName = "land.front.rightOut";
    public const string LandFrontBottomOutName = "land.front.bottomOut";
    public const string LandBackTopName = "land.back.top";
    public const string LandBackLeftName = "land.back.left";
    public const string LandBackTopOutName = "land.back.topOut";
    public const string LandBackLeftOutName = "land.back.leftOut";
    public const string LandConnectBotLeftName = "land.connect.botLeft";
    public const string LandConnectTopLeftName = "land.connect.topLeft";
    public const string LandConnectTopRightName = "land.connect.topRight";
    public const string LandConnectBotLeftOutName = "land.connect.botLeftOut";
    public const string LandConnectTopRightOutName = "land.connect.topRightOut";
    public const string Spike0Name = "spike.0";
    public const string Spike1Name = "spike.1";
    public const string RockName = "rock";
    public const string AppleName = "apple";
    public const string ExitName = "exit";
    public const string DoorMaskName = "doorMask";
    public const string HintArrowName = "hint.arrow";
    public const string CornerMask0Name = "corrnerMask.0";
    public const string CornerMask1Name = "corrnerMask.1";
    /// <summary>Snake picture sets; the shade number 1 or 2 follows the name.</summary>
    public const string SnakeMiddleName = "snake.middle.", SnakeLastName = "snake.last.", SnakeBellyInName = "snake.bellyIn.", SnakeBellyOutName = "snake.bellyOut.";
    public const string SkyName = "sky";

    /// <summary>Every land piece, in the order of the land template's fields.</summary>
    public static readonly string[] LandPieceNames =
    {
        LandBodyName, LandSideFaceName, LandTopFaceName,
        LandFrontTopName, LandFrontRightName, LandFrontBottomName, LandFrontLeftName, LandFrontRightOutName, LandFrontBottomOutName,
        LandBackTopName, LandBackLeftName, LandBackTopOutName, LandBackLeftOutName,
        LandConnectBotLeftName, LandConnectTopLeftName, LandConnectTopRightName, LandConnectBotLeftOutName, LandConnectTopRightOutName,
    };

    public Sprite LandBody => Get(LandBodyName);
    public Sprite LandTopFace => Get(LandTopFaceName);
    public Sprite LandSideFace => Get(LandSideFaceName);
    public Sprite LandFrontTop => Get(LandFrontTopName);
    public Sprite LandFrontRight => Get(LandFrontRightName);
    public Sprite LandFrontBottom => Get(LandFrontBottomName);
    public Sprite LandFrontLeft => Get(LandFrontLeftName);
    public Sprite LandFrontRightOut => Get(LandFrontRightOutName);
    public Sprite LandFrontBottomOut => Get(LandFrontBottomOutName);
    public Sprite LandBackTop => Get(LandBackTopName);
    public Sprite LandBackLeft => Get(LandBackLeftName);
    public Sprite LandBackTopOut => Get(LandBackTopOutName);
    public Sprite LandBackLeftOut => Get(LandBackLeftOutName);
    public Sprite LandConnectBotLeft => Get(LandConnectBotLeftName);
    public Sprite LandConnectTopLeft => Get(LandConnectTopLeftName);
    public Sprite LandConnectTopRight => Get(LandConnectTopRightName);
    public Sprite LandConnectBotLeftOut => Get(LandConnectBotLeftOutName);
    public Sprite LandConnectTopRightOut => Get(LandConnectTopRightOutName);

    /// <summary>Spike template 0: stands on land below it; turned 90 degrees it hangs on land to its right.</summary>
    public Sprite Spike0 => Get(Spike0Name);
    /// <summary>Spike template 1: lit for being turned 180 degrees (land above) or 270 degrees (land to the left).</summary>
    public Sprite Spike1 => Get(Spike1Name);
    public Sprite Rock => Get(RockName);
    public Sprite Apple => Get(AppleName);
    /// <summary>The exit portal, drawn to be spun about its centre.</summary>
    public Sprite Exit => Get(ExitName);
    /// <summary>Shape of the exit's mask: the pivot is the front edge, the shape reaches back along local −x.</summary>
    public Sprite DoorMask => Get(DoorMaskName);
    /// <summary>The hint's glowing arrow on one cell, pointing right.</summary>
    public Sprite HintArrow => Get(HintArrowName);
    /// <summary>Corner mask entry 0: the part of a cell a bend picture occupies (bottom edge to right edge at rotation 0).</summary>
    public Sprite CornerMask0 => Get(CornerMask0Name);
    /// <summary>Corner mask entry 1: the straight neighbour cell, a square slightly larger than the cell.</summary>
    public Sprite CornerMask1 => Get(CornerMask1Name);

    public SpritePair SnakeMiddle => Pair(SnakeMiddleName);
    public SpritePair SnakeLast => Pair(SnakeLastName);
    public SpritePair SnakeBellyIn => Pair(SnakeBellyInName);
    public SpritePair SnakeBellyOut => Pair(SnakeBellyOutName);

    /// <summary>The backdrop, 21.33333 by 12 units at scale 1.</summary>
    public Sprite Sky => Get(SkyName);

    private SpritePair Pair(string prefix) => new(Get(prefix + "1"), Get(prefix + "2"));
}
