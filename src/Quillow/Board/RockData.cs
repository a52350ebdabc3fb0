using Quillow.Platform;

namespace Quillow.Board;

/// <summary>A rock on the board: its scene object, and whether its fall is being animated.</summary>
public sealed class RockData
{
    public GameObject render;
    public bool falling;

    public RockData(GameObject render)
    {
        this.render = render;
    }
}
