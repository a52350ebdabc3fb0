namespace Quillow.Board;

/// <summary>The root of the level file: every level, the record at index k being level k + 1.</summary>
public sealed class FromDataMap
{
    public Map[] maps = Array.Empty<Map>();
}
