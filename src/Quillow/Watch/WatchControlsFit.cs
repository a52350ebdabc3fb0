using System.Numerics;
using Quillow.Platform;

namespace Quillow.Watch;

/// <summary>
/// Keeps the watch controls whole on a screen lower than the reference, at a large interface scale: the column
/// beside the board (back, the two steps, pause, speed) becomes a block of two rows, back and the steps over pause
/// and speed, and the title keeps within the screen's width. On a screen as large as the reference it is the column.
/// </summary>
public sealed class WatchControlsFit : Behaviour
{
    /// <summary>The lowest screen the column stands whole on, its title and the steps' line clear of it.</summary>
    public const float ColumnHeight = 800f;
    public const float Margin = 20f;

    public RectTransform? side, title;
    /// <summary>The side's buttons in the column's order: back, step back, step forward, pause, speed.</summary>
    public RectTransform[] buttons = [];

    private Vector2 column, titleSize;
    private Vector2[] columnPlaces = [];
    private Vector2 fitted = new(-1f, -1f);

    /// <summary>Remembers the column as built, the layout of a screen as large as the reference.</summary>
    private void Capture()
    {
        column = side!.SizeDelta;
        titleSize = title?.SizeDelta ?? Vector2.Zero;
        columnPlaces = new Vector2[buttons.Length];
        for (int k = 0; k < buttons.Length; k++) columnPlaces[k] = buttons[k].AnchoredPosition;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Arranges the controls for the screen's rectangle as it is now.</summary>
    public void Refresh()
    {
        if (side == null || Transform is not RectTransform screen) return;
        if (columnPlaces.Length != buttons.Length) Capture();
        var have = screen.Size;
        if (have == fitted) return;
        fitted = have;
        if (title != null) title.SizeDelta = new Vector2(MathF.Min(titleSize.X, have.X - 2f * Margin), titleSize.Y);
        if (have.Y >= ColumnHeight)
        {
            side.SizeDelta = column;
            for (int k = 0; k < buttons.Length; k++) buttons[k].AnchoredPosition = columnPlaces[k];
            return;
        }
        Block();
    }

    /// <summary>Two rows from the left edge, each control its own width apart: back and the steps, then pause and speed.</summary>
    private void Block()
    {
        const float gap = 18f;
        int split = Math.Min(3, buttons.Length);
        float top = RowHeight(0, split), bottom = RowHeight(split, buttons.Length);
        float width = MathF.Max(RowWidth(0, split, gap), RowWidth(split, buttons.Length, gap));
        side!.SizeDelta = new Vector2(width + 2f * Margin, top + bottom + gap);
        float left = -width / 2f;
        Row(0, split, left, (bottom + gap) / 2f, gap);
        Row(split, buttons.Length, left, -(top + gap) / 2f, gap);
    }

    private void Row(int from, int to, float x, float y, float gap)
    {
        for (int k = from; k < to; k++)
        {
            float w = buttons[k].SizeDelta.X;
            buttons[k].AnchoredPosition = new Vector2(x + w / 2f, y);
            x += w + gap;
        }
    }

    private float RowWidth(int from, int to, float gap)
    {
        float w = 0f;
        for (int k = from; k < to; k++) w += buttons[k].SizeDelta.X + (k > from ? gap : 0f);
        return w;
    }

    private float RowHeight(int from, int to)
    {
        float h = 0f;
        for (int k = from; k < to; k++) h = MathF.Max(h, buttons[k].SizeDelta.Y);
        return h;
    }
}
