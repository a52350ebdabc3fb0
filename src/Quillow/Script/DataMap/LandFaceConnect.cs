using Quillow.Platform;

namespace Quillow;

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
        bool bottomLeft = !left && !bottom;
        botLeft?.SetActive(bottomLeft);
        botLeftOut?.SetActive(bottomLeft);
        bool topRightCorner = !top && !right;
        topRight?.SetActive(topRightCorner);
        topRightOut?.SetActive(topRightCorner);
        topLeft?.SetActive((!top && !left) || (top && left && !_topLeft));
    }

    public object CopyWith(Func<object?, object?> remap) => new LandFaceConnect
    {
        botLeft = (GameObject?)remap(botLeft),
        topLeft = (GameObject?)remap(topLeft),
        topRight = (GameObject?)remap(topRight),
        botLeftOut = (GameObject?)remap(botLeftOut),
        topRightOut = (GameObject?)remap(topRightOut),
    };
}
