namespace Quillow.UI;

/// <summary>A focusable control the left and right keys (D-pad, stick) change while it has the focus, instead of moving the focus on.</summary>
public interface IAdjustable
{
    /// <param name="direction">−1 for left, +1 for right.</param>
    void Adjust(int direction);
}
