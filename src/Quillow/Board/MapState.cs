using System.Text;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// A board's state as plain data, as the board shows it (<see cref="DataMap.ReadState"/>): every cell's code by cell x * 16 + y (segments as their numbers,
/// a spike under a rock or a segment as the rock's or the segment's code), the rocks' cells in rock order,
/// whether the snake is dead, and whether the board takes no command at all (<see cref="Halted"/>). The spikes
/// themselves never move: they are the level's.
/// </summary>
public sealed class MapState : IEquatable<MapState>
{
    public const int CellCount = LevelFormat.CellCount;

    public MapState(byte[] cells, byte[] rocks, bool dead, bool halted = false)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(rocks);
        if (cells.Length != CellCount) throw new ArgumentException("a board has " + CellCount + " cells, not " + cells.Length, nameof(cells));
        Cells = cells;
        Rocks = rocks;
        Dead = dead;
        Halted = dead && halted;
    }

    public byte[] Cells { get; }

    public byte[] Rocks { get; }

    public bool Dead { get; }

    /// <summary>
    /// Dead on spikes found right after a step: no command is taken. A snake that fell into spikes is dead but not
    /// halted: the on-screen arrows still give it one more step.
    /// </summary>
    public bool Halted { get; }

    public static int CellOf(GridPosition p) => LevelFormat.Index(p.x, p.y);

    public static GridPosition PositionOf(int cell) => new(LevelFormat.X(cell), LevelFormat.Y(cell));

    /// <summary>The snake's length: the number of cells holding a segment.</summary>
    public int SnakeLength
    {
        get
        {
            int n = 0;
            foreach (byte code in Cells)
                if (LevelFormat.IsSegment(code)) n++;
            return n;
        }
    }

    /// <summary>The segments' cells, head first.</summary>
    public GridPosition[] Snake()
    {
        var snake = new GridPosition[SnakeLength];
        for (int cell = 0; cell < CellCount; cell++)
        {
            byte code = Cells[cell];
            if (LevelFormat.IsSegment(code) && code <= snake.Length) snake[code - 1] = PositionOf(cell);
        }
        return snake;
    }

    public bool Equals(MapState? other) =>
        other is not null && Dead == other.Dead && Halted == other.Halted && Cells.AsSpan().SequenceEqual(other.Cells) && Rocks.AsSpan().SequenceEqual(other.Rocks);

    public override bool Equals(object? obj) => Equals(obj as MapState);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.AddBytes(Cells);
        hash.AddBytes(Rocks);
        hash.Add(Dead);
        hash.Add(Halted);
        return hash.ToHashCode();
    }

    /// <summary>The seen rows and the one below them as text, top first, in the level texts' legend.</summary>
    public override string ToString()
    {
        var text = new StringBuilder(Halted ? "dead, halted\n" : Dead ? "dead\n" : "alive\n");
        for (int y = 0; y <= LevelFormat.SeenRows; y++)
        {
            for (int x = 0; x < LevelFormat.Size; x++) text.Append(Letter(Cells[LevelFormat.Index(x, y)]));
            text.Append('\n');
        }
        return text.ToString();
    }

    private static char Letter(byte code) => code switch
    {
        (byte)CellType.NONE => '.',
        (byte)CellType.SPIKE => '^',
        (byte)CellType.ROCK => 'o',
        (byte)CellType.LAND => '#',
        (byte)CellType.APPLE => 'a',
        (byte)CellType.EXIT => 'E',
        (byte)CellType.HEAD => 'H',
        < 10 => (char)('0' + code),
        _ => '*',
    };
}
