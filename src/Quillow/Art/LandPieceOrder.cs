namespace Quillow.Art;

/// <summary>
/// Suggested sorting orders of the land pieces, lowest first. Everything outside a cell (rims, outer grass,
/// corner caps) draws behind every body, so that a piece reaching into a neighbouring land cell is hidden by it;
/// what lies inside a cell (shade, drips) draws in front. All are below the snake and the props.
/// </summary>
public static class LandPieceOrder
{
    public const int Rim = -70;
    public const int RimDetail = -68;
    public const int GrassBlades = -65;
    public const int OuterGrass = -60;
    public const int Corner = -50;
    public const int Body = -40;
    public const int InnerShade = -30;
    public const int InnerGrass = -20;

    /// <summary>The suggested order of the land piece with the given sprite name.</summary>
    public static int Of(string spriteName) => spriteName switch
    {
        GameArt.LandBodyName => Body,
        GameArt.LandTopFaceName => InnerGrass,
        GameArt.LandFrontTopName or GameArt.LandSideFaceName => InnerShade,
        GameArt.LandBackTopName => OuterGrass,
        GameArt.LandBackTopOutName => GrassBlades,
        GameArt.LandFrontLeftName => RimDetail,
        GameArt.LandConnectTopLeftName or GameArt.LandConnectTopRightName or GameArt.LandConnectTopRightOutName => Corner,
        _ => Rim,
    };
}
