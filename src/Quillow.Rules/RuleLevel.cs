namespace Quillow.Rules;

/// <summary>
/// The fixed part of a level as the rule board sees it: land, exit and spikes, the apple and spike
/// cells by index, the starting snake and the rocks in creation order. Immutable, so one level can be
/// shared by boards on several threads. Cells are numbered like the level data, p = x * 16 + y
/// (<see cref="LevelFormat.Index"/>), so p + 1 is the cell below.
/// </summary>
public sealed class RuleLevel
{
    private RuleLevel(int[] data, byte[] baseGrid, bool[] isSpike, byte[] apples, byte[] spikes, byte[] snake, byte[] rocks)
    {
        Data = data;
        BaseGrid = baseGrid;
        IsSpike = isSpike;
        Apples = apples;
        Spikes = spikes;
        Snake = snake;
        Rocks = rocks;
    }

    internal int[] Data { get; }

    /// <summary>Land, exit and spikes in the board's byte codes; every other cell empty.</summary>
    internal byte[] BaseGrid { get; }

    /// <summary>The spike table: true for every cell that held a spike at load.</summary>
    internal bool[] IsSpike { get; }

    internal byte[] Apples { get; }

    internal byte[] Spikes { get; }

    internal byte[] Snake { get; }

    internal byte[] Rocks { get; }

    /// <summary>The apples' cells, in cell order.</summary>
    public ReadOnlySpan<byte> AppleCells => Apples;

    /// <summary>The spikes' cells, in cell order.</summary>
    public ReadOnlySpan<byte> SpikeCells => Spikes;

    /// <summary>The snake's cells at the start, head first.</summary>
    public ReadOnlySpan<byte> StartSnake => Snake;

    /// <summary>The rocks' cells at the start in creation order: column by column from x = 0, each column from the top.</summary>
    public ReadOnlySpan<byte> StartRocks => Rocks;

    /// <summary>The longest the snake can get: its start length plus one per apple.</summary>
    public int MaxLength => Snake.Length + Apples.Length;

    /// <summary>The level's data as given: 256 cell codes in <see cref="LevelFormat"/> order (a copy).</summary>
    public int[] ToLevelData() => (int[])Data.Clone();

    /// <summary>Builds the rule view of a level; throws <see cref="ArgumentException"/> naming every problem when the data is not a valid level (<see cref="LevelValidation"/>).</summary>
    public static RuleLevel FromData(int[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var problems = LevelValidation.Validate(data, 0);
        if (problems.Count > 0)
        {
            throw new ArgumentException("invalid level data: " + string.Join("; ", problems), nameof(data));
        }

        return Build(data);
    }

    /// <summary>
    /// The rule view of a record as far as a board can play it, also one that <see cref="FromData"/> refuses (a level
    /// still being drawn, say): entries past 256 and unknown codes are left out, missing entries are empty, and any
    /// number of exits may stand. None without a whole snake (<see cref="LevelValidation.HasWholeSnake"/>).
    /// </summary>
    public static RuleLevel? ForPlay(int[]? data)
    {
        if (data == null)
        {
            return null;
        }

        var cells = new int[LevelFormat.CellCount];
        for (int p = 0; p < Math.Min(data.Length, cells.Length); p++)
        {
            cells[p] = LevelFormat.IsKnownCode(data[p]) ? data[p] : LevelFormat.None;
        }

        return LevelValidation.HasWholeSnake(cells) ? Build(cells) : null;
    }

    private static RuleLevel Build(int[] data)
    {
        var grid = new byte[LevelFormat.CellCount];
        var isSpike = new bool[LevelFormat.CellCount];
        var apples = new List<byte>();
        var spikes = new List<byte>();
        var rocks = new List<byte>();
        var segments = new SortedDictionary<int, byte>();
        for (int p = 0; p < LevelFormat.CellCount; p++)
        {
            int code = data[p];
            switch (code)
            {
                case LevelFormat.None:
                    break;
                case LevelFormat.Spike:
                    grid[p] = RuleBoard.Spike;
                    isSpike[p] = true;
                    spikes.Add((byte)p);
                    break;
                case LevelFormat.Rock:
                    rocks.Add((byte)p);
                    break;
                case LevelFormat.Land:
                    grid[p] = RuleBoard.Land;
                    break;
                case LevelFormat.Apple:
                    apples.Add((byte)p);
                    break;
                case LevelFormat.Exit:
                    grid[p] = RuleBoard.Exit;
                    break;
                default:
                    segments[code] = (byte)p;
                    break;
            }
        }

        return new RuleLevel((int[])data.Clone(), grid, isSpike, apples.ToArray(), spikes.ToArray(), segments.Values.ToArray(), rocks.ToArray());
    }
}
