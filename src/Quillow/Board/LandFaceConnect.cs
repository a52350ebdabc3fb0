using Quillow.Platform;

namespace Quillow.Board;

/// <summary>The corner pieces of a land tile. There is none at the bottom right, and no "Out" piece at the top left.</summary>
public sealed class LandFaceConnect : IDeepCopy
{
    public GameObject? botLeft;
    public GameObject? topLeft;
    public GameObject? topRight;
    public GameObject? botLeftOut;
    public GameObject? topRightOut;

    /// <summary>
    /// Each argument is true when there is land on that side (<paramref name="_topLeft"/>: at the upper left).
    /// The top-left piece is an outer corner where neither top nor left is land, and an inner corner where both
    /// are but the upper-left cell is not.
    /// </summary>
    public void SetBorder(bool top, bool right, bool bottom, bool left, bool _topLeft)
    {
        bool bottomLeft = ShowsBotLeft(bottom, left);
        botLeft?.SetActive(bottomLeft);
        botLeftOut?.SetActive(bottomLeft);
        bool topRightCorner = ShowsTopRight(top, right);
        topRight?.SetActive(topRightCorner);
        topRightOut?.SetActive(topRightCorner);
        topLeft?.SetActive(ShowsTopLeft(top, left, _topLeft));
    }

    /// <summary>The bottom-left pieces show where there is land neither below nor left.</summary>
    public static bool ShowsBotLeft(bool bottom, bool left) => !left && !bottom;

    /// <summary>The top-right pieces show where there is land neither above nor right.</summary>
    public static bool ShowsTopRight(bool top, bool right) => !top && !right;

    /// <summary>The top-left piece: an outer corner, or an inner one where both sides are land but the upper left is not.</summary>
    public static bool ShowsTopLeft(bool top, bool left, bool topLeft) => (!top && !left) || (top && left && !topLeft);

    public object CopyWith(Func<object?, object?> remap) => new LandFaceConnect
    {
        botLeft = (GameObject?)remap(botLeft),
        topLeft = (GameObject?)remap(topLeft),
        topRight = (GameObject?)remap(topRight),
        botLeftOut = (GameObject?)remap(botLeftOut),
        topRightOut = (GameObject?)remap(topRightOut),
    };
}
