using Quillow.Platform;

namespace Quillow.UI;

/// <summary>
/// The rows of a scrolled list of equal rows that stand in its view: the first and last index, and how many row
/// objects the view needs at most (a row half in at each edge), so a page makes only those and reuses them.
/// </summary>
public readonly record struct RowsInView(int First, int Last, int Capacity)
{
    /// <summary>The rows of <paramref name="count"/> in view of <paramref name="scroll"/>; four rows high without one.</summary>
    public static RowsInView Of(ScrollList? scroll, float rowHeight, int count)
    {
        float offset = scroll?.Offset ?? 0f;
        float height = scroll?.Transform is RectTransform viewport ? viewport.Size.Y : 4f * rowHeight;
        int capacity = (int)MathF.Ceiling(height / rowHeight) + 1;
        int first = Math.Max(0, (int)(offset / rowHeight));
        return new RowsInView(first, Math.Min(count - 1, first + capacity - 1), capacity);
    }
}
