namespace Quillow.Board;

/// <summary>One level record of the level file: entry i of <see cref="data"/> is cell (i / 16, i % 16).</summary>
public sealed class Map
{
    public int level;
    public int[] data = Array.Empty<int>();
}
