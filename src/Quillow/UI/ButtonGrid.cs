using System.Numerics;
using Quillow.Platform;

namespace Quillow.UI;

/// <summary>
/// Lays its children out in rows from the top left, <see cref="columns"/> to a row, each centred in a
/// cell of <see cref="cellSize"/>, the grid centred in the object. It arranges again when children come or go.
/// </summary>
public sealed class ButtonGrid : Behaviour
{
    public int columns = 5;
    public Vector2 cellSize = new(200f, 200f);
    private int arranged = -1;

    protected override void LateUpdate()
    {
        if (Transform.ChildCount != arranged) Arrange();
    }

    public void Arrange()
    {
        int count = Transform.ChildCount;
        arranged = count;
        if (count == 0 || columns <= 0) return;
        int rows = (count + columns - 1) / columns;
        int wide = Math.Min(count, columns);
        var origin = new Vector2(-(wide - 1) * cellSize.X / 2f, (rows - 1) * cellSize.Y / 2f);
        for (int k = 0; k < count; k++)
        {
            if (Transform.GetChild(k) is not RectTransform child) continue;
            child.SetAnchor(new Vector2(0.5f, 0.5f));
            child.AnchoredPosition = origin + new Vector2(k % columns * cellSize.X, -(k / columns) * cellSize.Y);
        }
    }
}
