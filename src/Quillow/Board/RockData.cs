using Quillow.Platform;
using Quillow.Platform.Sequences;

namespace Quillow.Board;

/// <summary>A rock on the board: its scene object, and whether its fall is being animated.</summary>
public sealed class RockData
{
    public GameObject render;
    public bool falling;

    /// <summary>The sequence animating the rock's fall, while <see cref="falling"/>.</summary>
    internal Sequence? fall;

    public RockData(GameObject render)
    {
        this.render = render;
    }
}
