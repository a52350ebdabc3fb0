namespace Quillow.Levels;

/// <summary>
/// The fixed part of a level as the rule board sees it: land, exit and spikes, the apple and spike
/// cells by index, the starting snake and the rocks in creation order.
/// Cells are numbered like the level data, p = x * 16 + y, so p + 1 is the cell below.
/// </summary>
public sealed class RuleLevel
{
    private RuleLevel(byte[] baseGrid, bool[] isSpike, byte[] apples, byte[] spikes, byte[] snake, byte[] rocks)
    {
        BaseGrid = baseGrid;
        IsSpike = isSpike;
        AppleCells = apples;
        SpikeCells = spikes;
        StartSnake = snake;
        StartRocks = rocks;
    }

    /// <summary>Land, exit and spikes; every other cell empty.</summary>
    public byte[] BaseGrid { get; }

    /// <summary>The spike table: true for every cell that held a spike at load.</summary>
    public bool[] IsSpike { get; }

    public byte[] AppleCells { get; }

    public byte[] SpikeCells { get; }

    /// <summary>Segment cells, head first.</summary>
    public byte[] StartSnake { get; }

    /// <summary>Rock cells in creation order: column by column from x = 0, each column from the top.</summary>
    public byte[] StartRocks { get; }

    /// <summary>The longest the snake can get: its start length plus one per apple.</summary>
    public int MaxLength => StartSnake.Length + AppleCells.Length;

    /// <summary>Builds the rule view of a level; the data must be valid (see <see cref="LevelValidator"/>).</summary>
    public static RuleLevel FromData(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = LevelValidator.Validate(data, 0);
        if (problems.Count > 0)
        {
            throw new ArgumentException("invalid level data: " + string.Join("; ", problems), nameof(data));
        }

        var grid = new byte[CellCodes.CellCount];
        var isSpike = new bool[CellCodes.CellCount];
        var apples = new List<byte>();
        var spikes = new List<byte>();
        var rocks = new List<byte>();
        var segments = new SortedDictionary<int, byte>();
        for (int p = 0; p < CellCodes.CellCount; p++)
        {
            int code = data[p];
            switch (code)
            {
                case CellCodes.None:
                    break;
                case CellCodes.Spike:
                    grid[p] = RuleBoard.Spike;
                    isSpike[p] = true;
                    spikes.Add((byte)p);
                    break;
                case CellCodes.Rock:
                    rocks.Add((byte)p);
                    break;
                case CellCodes.Land:
                    grid[p] = RuleBoard.Land;
                    break;
                case CellCodes.Apple:
                    apples.Add((byte)p);
                    break;
                case CellCodes.Exit:
                    grid[p] = RuleBoard.Exit;
                    break;
                default:
                    segments[code] = (byte)p;
                    break;
            }
        }

        return new RuleLevel(grid, isSpike, apples.ToArray(), spikes.ToArray(), segments.Values.ToArray(), rocks.ToArray());
    }
}
