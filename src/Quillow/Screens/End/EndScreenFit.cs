using System.Numerics;
using Quillow.Platform;

namespace Quillow.Screens.End;

/// <summary>
/// Keeps the celebration whole on a screen lower than the reference, at a large interface scale: the words, the
/// line under them and the totals close up under the top edge, and the crowned snake's ground comes down near the
/// bottom. The template and every copy of it on the screen are arranged alike.
/// </summary>
public sealed class EndScreenFit : Behaviour
{
    /// <summary>The ground line under the screen's middle, and the words, the line and the totals above the ground, at the reference size.</summary>
    public const float Ground = 360f, RibbonHeight = 735f, PlateHeight = 590f, TotalsHeight = 455f;

    /// <summary>The lowest screen the close layout holds: the totals clear of the crown (the words, the line and the totals from the top, the snake about 390 high).</summary>
    public const float LowestHeight = 860f;

    /// <summary>Where the words, the line and the totals stand below the top edge in the close layout, and the ground above the bottom.</summary>
    public const float RibbonTop = 110f, PlateTop = 260f, TotalsTop = 375f, GroundBottom = 15f;

    private Vector2 fitted = new(-1f, -1f);
    private int children = -1;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform screen) return;
        var have = screen.Size;
        if (have == fitted && Transform.ChildCount == children) return;
        fitted = have;
        children = Transform.ChildCount;
        for (int k = 0; k < children; k++)
            if (Transform.GetChild(k) is RectTransform root) Arrange(root, have.Y);
    }

    /// <summary>Places one celebration for a screen <paramref name="height"/> high.</summary>
    private static void Arrange(RectTransform root, float height)
    {
        float ground = Ground, ribbon = RibbonHeight, plate = PlateHeight, totals = TotalsHeight;
        if (height < RectTransform.CanvasSize.Y)
        {
            ground = height / 2f - GroundBottom;
            float top = height - GroundBottom;
            (ribbon, plate, totals) = (top - RibbonTop, top - PlateTop, top - TotalsTop);
        }
        root.AnchoredPosition = new Vector2(root.AnchoredPosition.X, -ground);
        Place(root, "Ribbon", ribbon);
        Place(root, "All Levels Plate", plate);
        Place(root, "Totals", totals);
    }

    private static void Place(RectTransform root, string name, float y)
    {
        if (root.Find(name) is RectTransform rt) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }
}
