using Quillow.Platform;

namespace Quillow.Board;

/// <summary>The front edge pieces of a land tile. An "Out" piece is switched together with its edge.</summary>
public sealed class LandFaceFront : IDeepCopy
{
    public GameObject? top;
    public GameObject? right;
    public GameObject? bottom;
    public GameObject? left;
    public GameObject? rightOut;
    public GameObject? bottomOut;

    /// <summary>Each argument is true when there is land on that side; an edge shows where there is none.</summary>
    public void SetBorder(bool top, bool right, bool bottom, bool left)
    {
        this.top?.SetActive(!top);
        this.right?.SetActive(!right);
        rightOut?.SetActive(!right);
        this.bottom?.SetActive(!bottom);
        bottomOut?.SetActive(!bottom);
        this.left?.SetActive(!left);
    }

    public object CopyWith(Func<object?, object?> remap) => new LandFaceFront
    {
        top = (GameObject?)remap(top),
        right = (GameObject?)remap(right),
        bottom = (GameObject?)remap(bottom),
        left = (GameObject?)remap(left),
        rightOut = (GameObject?)remap(rightOut),
        bottomOut = (GameObject?)remap(bottomOut),
    };
}
