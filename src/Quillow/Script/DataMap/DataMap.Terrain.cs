using System.Numerics;
using Quillow.Platform;

namespace Quillow;

/// <summary>Land tiles and spike objects, made once per load from the finished grid.</summary>
public partial class DataMap
{
    /// <summary>A copy of the land template on every land cell.</summary>
    private void CreateLand()
    {
        for (int x = 0; x < MapSize; x++)
        for (int y = 0; y < MapSize; y++)
        {
            if (mapData[x][y] != (int)CellType.LAND) continue;
            var tile = Scene.Instantiate(landObject, Transform);
            tile.SetActive(true);
            Place(tile.Transform, GetMapPos(x, y));
        }
    }

    /// <summary>A spike object on every spike cell, column by column, kept in <see cref="spikes"/>.</summary>
    private void CreateSpikes()
    {
        for (int x = 0; x < MapSize; x++)
        for (int y = 0; y < MapSize; y++)
        {
            if (mapData[x][y] != (int)CellType.SPIKE) continue;
            var pos = new GridPosition(x, y);
            spikes[pos] = CreateSpikeAt(pos);
        }
    }

    private GameObject CreateSpikeAt(GridPosition pos)
    {
        var copy = Scene.Instantiate(spikeObject[0], Transform);
        copy.SetActive(true);
        Place(copy.Transform, GetMapPos(pos));
        return copy;
    }
}
