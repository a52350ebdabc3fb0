namespace Quillow;

/// <summary>One row of a board answer; the field names are the answer's JSON keys.</summary>
public sealed class HighScore
{
    public int player_id;
    public string player_name = "";
    /// <summary>The row's level number as decimal text.</summary>
    public string key1 = "";
    /// <summary>The time score (see <see cref="TimeScore"/>).</summary>
    public int point1;
    /// <summary>The number of steps.</summary>
    public int point2;
    public int point3;
}
