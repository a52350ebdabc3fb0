using Quillow.Platform;

namespace Quillow.Board;

/// <summary>The back edge pieces of a land tile, on its top and left sides.</summary>
public sealed class LandFaceBack : IDeepCopy
{
    public GameObject? top;
    public GameObject? left;
    public GameObject? topOut;
    public GameObject? leftOut;

    /// <summary>Each argument is true when there is land on that side; an edge shows where there is none.</summary>
    public void SetBorder(bool top, bool left)
    {
        this.top?.SetActive(!top);
        topOut?.SetActive(!top);
        this.left?.SetActive(!left);
        leftOut?.SetActive(!left);
    }

    public object CopyWith(Func<object?, object?> remap) => new LandFaceBack
    {
        top = (GameObject?)remap(top),
        left = (GameObject?)remap(left),
        topOut = (GameObject?)remap(topOut),
        leftOut = (GameObject?)remap(leftOut),
    };
}
