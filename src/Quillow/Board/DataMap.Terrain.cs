using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>Land tiles and spike objects, made once per load from the finished grid, which they only read.</summary>
public partial class DataMap
{
    /// <summary>The object under the board that holds its land tiles.</summary>
    public const string LandLayerName = "Land Tiles";

    /// <summary>A copy of the land template on every land cell, its edges and corners set by the land around it.</summary>
    private void CreateLand()
    {
        // The tiles never change once made: the draw list keeps their quads while the board stands still.
        var layer = Scene.CreateObject(LandLayerName, Transform);
        layer.AddComponent<DrawCache>();
        for (int x = 0; x < LevelFormat.Size; x++)
            for (int y = 0; y < LevelFormat.Size; y++)
            {
                if (mapData[x][y] != (int)CellType.LAND) continue;
                var tile = Scene.Instantiate(landObject, layer.Transform);
                tile.SetActive(true);
                Place(tile.Transform, GetMapPos(x, y));
                tile.GetComponent<LandObject>()?.SetBorder(
                    top: IsLand(x, y - 1), right: IsLand(x + 1, y), bottom: IsLand(x, y + 1), left: IsLand(x - 1, y),
                    topLeft: IsLand(x - 1, y - 1));
            }
    }

    /// <summary>A spike object on every spike cell, column by column, kept in <see cref="spikes"/>.</summary>
    private void CreateSpikes()
    {
        for (int x = 0; x < LevelFormat.Size; x++)
            for (int y = 0; y < LevelFormat.Size; y++)
            {
                if (mapData[x][y] != (int)CellType.SPIKE) continue;
                var pos = new GridPosition(x, y);
                spikes[pos] = CreateSpikeAt(pos);
            }
    }

    /// <summary>The spike stands on the first land found below, above, left or right, in that order.</summary>
    private GameObject CreateSpikeAt(GridPosition pos)
    {
        var (template, rotation) = SpikeStance(pos);
        var spike = CreateSpike(spikeObject[template], pos);
        if (rotation.HasValue) spike.Transform.Rotation = rotation.Value;
        return spike;
    }

    /// <summary>Which spike template stands at <paramref name="pos"/>, and its turn (none: the template's own).</summary>
    private (int Template, float? Rotation) SpikeStance(GridPosition pos) =>
        SpikeStance(IsLand(pos.x, pos.y + 1), IsLand(pos.x, pos.y - 1), IsLand(pos.x - 1, pos.y), IsLand(pos.x + 1, pos.y));

    /// <summary>The spike's template and turn for land below, above, left and right of it: the first side with land decides.</summary>
    public static (int Template, float? Rotation) SpikeStance(bool below, bool above, bool left, bool right)
    {
        if (below) return (0, null);
        if (above) return (1, 180f);
        if (left) return (1, 270f);
        if (right) return (0, 90f);
        return (0, null);
    }

    private GameObject CreateSpike(GameObject sample, GridPosition pos)
    {
        var copy = Scene.Instantiate(sample, Transform);
        copy.SetActive(true);
        Place(copy.Transform, GetMapPos(pos));
        return copy;
    }

    /// <summary>Land at a cell; a cell off the grid is no land.</summary>
    private bool IsLand(int x, int y) => CheckPos(x, y) && mapData[x][y] == (int)CellType.LAND;
}
