using System.Runtime.InteropServices;

namespace Quillow.Rules;

/// <summary>
/// The board rules without animation: one accepted command is resolved at once, from the head's step
/// to the last spike test, with no allocation. A board is one mutable state of a <see cref="RuleLevel"/>;
/// its state packs into a few 64-bit words (<see cref="Save"/>, <see cref="Snapshot"/>) for search tables,
/// undo histories and hints. Not thread-safe; give every thread its own board.
/// <para>
/// Cells are numbered p = x * 16 + y (the order of the level data), so p - 1 is the cell above,
/// p + 1 the one below, p - 16 the one to the left and p + 16 the one to the right.
/// </para>
/// <para>
/// Timing assumption: every command is given once no step sequence is running and no rock is
/// still falling. The board marks a falling rock only while its fall is animated and skips it in
/// the rock pass; a long fall can outlast the step sequence, so a command given at once could meet
/// such a rock. With the commands given only at rest, every rock's falling mark is clear at the start
/// of each step, and the marks only matter inside one rock pass, where each rock is visited once.
/// </para>
/// </summary>
public sealed class RuleBoard
{
    /// <summary>Byte code of <see cref="Cells"/>: an empty cell.</summary>
    public const byte None = 0;

    /// <summary>Byte code of <see cref="Cells"/>: a segment of the snake (any number).</summary>
    public const byte Segment = 1;

    /// <summary>Byte code of <see cref="Cells"/>: a spike with nothing on it.</summary>
    public const byte Spike = 2;

    /// <summary>Byte code of <see cref="Cells"/>: a rock.</summary>
    public const byte Rock = 3;

    /// <summary>Byte code of <see cref="Cells"/>: land.</summary>
    public const byte Land = 4;

    /// <summary>Byte code of <see cref="Cells"/>: an apple not yet eaten.</summary>
    public const byte Apple = 5;

    /// <summary>Byte code of <see cref="Cells"/>: the exit.</summary>
    public const byte Exit = 6;

    private const int LastRow = LevelFormat.LastRow;
    private const int ClampRow = LevelFormat.SeenRows;

    private readonly RuleLevel level;
    private readonly int appleBytes;
    private readonly int spikeBytes;

    /// <summary>A board at the level's start.</summary>
    public RuleBoard(RuleLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        Snake = new byte[level.MaxLength];
        Rocks = new byte[level.Rocks.Length];
        appleBytes = (level.Apples.Length + 7) / 8;

        // Only a rock that falls out of a spike's cell can leave that cell empty in the grid while the
        // spike still kills; without rocks the spike cells never need to be stored.
        spikeBytes = Rocks.Length > 0 ? (level.Spikes.Length + 7) / 8 : 0;
        int raw = Snake.Length + Rocks.Length + appleBytes + spikeBytes;
        StateWords = (raw + 7) / 8;
        Reset();
    }

    /// <summary>A board in the same state as <paramref name="other"/>.</summary>
    public RuleBoard(RuleBoard other)
        : this(other?.Level ?? throw new ArgumentNullException(nameof(other)))
    {
        CopyFrom(other);
    }

    /// <summary>The level this board plays.</summary>
    public RuleLevel Level => level;

    /// <summary>Cell contents by cell number (<see cref="LevelFormat.Index"/>), one of the byte codes of this class.</summary>
    public ReadOnlySpan<byte> Cells => Grid;

    /// <summary>The segments' cells, head first; segments can share a cell after a fall stopped at row 12.</summary>
    public ReadOnlySpan<byte> SnakeCells => Snake.AsSpan(0, Length);

    /// <summary>The rocks' cells in creation order; a rock keeps its place in this order when it moves.</summary>
    public ReadOnlySpan<byte> RockCells => Rocks;

    /// <summary>The snake's length.</summary>
    public int Length { get; private set; }

    /// <summary>64-bit words of a packed state.</summary>
    public int StateWords { get; }

    internal byte[] Grid { get; } = new byte[LevelFormat.CellCount];

    /// <summary>Segment cells, head first; only the first <see cref="Length"/> entries are used.</summary>
    internal byte[] Snake { get; }

    internal byte[] Rocks { get; }

    /// <summary>The last accepted step ate an apple.</summary>
    public bool Ate { get; private set; }

    /// <summary>The last accepted step pushed a rock.</summary>
    public bool Pushed { get; private set; }

    /// <summary>A rock fell in the rock pass of the last step.</summary>
    public bool RockFell { get; private set; }

    /// <summary>The snake fell after the last step.</summary>
    public bool SnakeFell { get; private set; }

    /// <summary>The last fall stopped some segment at row 12 short of its full drop.</summary>
    public bool Clamped { get; private set; }

    /// <summary>Rows the snake fell after the last step (0 when it did not fall).</summary>
    public int FallRows { get; private set; }

    /// <summary>Whether the apple at the level's apple index <paramref name="index"/> (<see cref="RuleLevel.AppleCells"/>) is still there.</summary>
    public bool HasApple(int index) => Grid[level.Apples[index]] == Apple;

    /// <summary>A segment stands on a spike: the snake is dead.</summary>
    public bool OnSpike
    {
        get
        {
            if (level.Spikes.Length == 0)
            {
                return false;
            }

            bool[] spikes = level.IsSpike;
            for (int i = 0; i < Length; i++)
            {
                if (spikes[Snake[i]])
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Puts the board back to the level's start.</summary>
    public void Reset()
    {
        level.BaseGrid.CopyTo(Grid, 0);
        foreach (byte p in level.Apples)
        {
            Grid[p] = Apple;
        }

        level.Rocks.CopyTo(Rocks, 0);
        foreach (byte p in Rocks)
        {
            Grid[p] = Rock;
        }

        Array.Clear(Snake);
        level.Snake.CopyTo(Snake, 0);
        Length = level.Snake.Length;
        for (int i = 0; i < Length; i++)
        {
            Grid[Snake[i]] = Segment;
        }
    }

    /// <summary>Takes the state of another board of the same level.</summary>
    public void CopyFrom(RuleBoard other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.level != level)
        {
            throw new ArgumentException("the board plays another level", nameof(other));
        }

        other.Grid.AsSpan().CopyTo(Grid);
        other.Snake.AsSpan().CopyTo(Snake);
        other.Rocks.AsSpan().CopyTo(Rocks);
        Length = other.Length;
    }

    /// <summary>
    /// Writes the state: segment cells (padded to the longest snake), rock cells in creation order,
    /// one bit per apple still there, and one bit per spike whose cell a rock has left empty.
    /// </summary>
    public void Save(Span<ulong> words)
    {
        Span<byte> state = MemoryMarshal.AsBytes(words.Slice(0, StateWords));
        state.Clear();
        int o = 0;
        for (int i = 0; i < Length; i++)
        {
            state[i] = Snake[i];
        }

        o += Snake.Length;
        for (int i = 0; i < Rocks.Length; i++)
        {
            state[o + i] = Rocks[i];
        }

        o += Rocks.Length;
        byte[] apples = level.Apples;
        for (int i = 0; i < apples.Length; i++)
        {
            if (Grid[apples[i]] == Apple)
            {
                state[o + (i >> 3)] |= (byte)(1 << (i & 7));
            }
        }

        o += appleBytes;
        if (spikeBytes > 0)
        {
            byte[] spikes = level.Spikes;
            for (int i = 0; i < spikes.Length; i++)
            {
                if (Grid[spikes[i]] == None)
                {
                    state[o + (i >> 3)] |= (byte)(1 << (i & 7));
                }
            }
        }
    }

    /// <summary>Restores a state written by <see cref="Save"/> from a board of the same level.</summary>
    public void Load(ReadOnlySpan<ulong> words)
    {
        ReadOnlySpan<byte> state = MemoryMarshal.AsBytes(words.Slice(0, StateWords));
        level.BaseGrid.AsSpan().CopyTo(Grid);
        int o = Snake.Length + Rocks.Length;
        byte[] apples = level.Apples;
        int eaten = 0;
        for (int i = 0; i < apples.Length; i++)
        {
            if ((state[o + (i >> 3)] & (1 << (i & 7))) != 0)
            {
                Grid[apples[i]] = Apple;
            }
            else
            {
                eaten++;
            }
        }

        o += appleBytes;
        if (spikeBytes > 0)
        {
            byte[] spikes = level.Spikes;
            for (int i = 0; i < spikes.Length; i++)
            {
                if ((state[o + (i >> 3)] & (1 << (i & 7))) != 0)
                {
                    Grid[spikes[i]] = None;
                }
            }
        }

        o = Snake.Length;
        for (int i = 0; i < Rocks.Length; i++)
        {
            byte p = state[o + i];
            Rocks[i] = p;
            Grid[p] = Rock;
        }

        Length = level.Snake.Length + eaten;
        for (int i = 0; i < Snake.Length; i++)
        {
            byte p = state[i];
            Snake[i] = p;
            if (i < Length)
            {
                Grid[p] = Segment;
            }
        }
    }

    /// <summary>The board's state as a value: kept in an undo history, compared, restored with <see cref="Restore"/>.</summary>
    public BoardState Snapshot()
    {
        var words = new ulong[StateWords];
        Save(words);
        return new BoardState(level, words);
    }

    /// <summary>Returns the board to a state taken by <see cref="Snapshot"/> from a board of the same level.</summary>
    public void Restore(BoardState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Level != level)
        {
            throw new ArgumentException("the state belongs to another level", nameof(state));
        }

        Load(state.Words);
    }

    /// <summary>
    /// Puts the board into a state described cell by cell (cell numbers of <see cref="LevelFormat.Index"/>), such as
    /// the game's board in play: the segments head first, the rocks in creation order, the apples still there, and
    /// the spike cells that show empty because a rock has left them (the spike still kills). Throws
    /// <see cref="ArgumentException"/> when the description cannot be a state of this level.
    /// </summary>
    public void SetState(ReadOnlySpan<int> snake, ReadOnlySpan<int> rocks, ReadOnlySpan<int> apples, ReadOnlySpan<int> emptySpikes)
    {
        string? problem = StateProblem(snake, rocks, apples, emptySpikes);
        if (problem != null)
        {
            throw new ArgumentException("not a state of this level: " + problem);
        }

        level.BaseGrid.CopyTo(Grid, 0);
        foreach (int p in apples)
        {
            Grid[p] = Apple;
        }

        foreach (int p in emptySpikes)
        {
            Grid[p] = None;
        }

        for (int i = 0; i < Rocks.Length; i++)
        {
            Rocks[i] = (byte)rocks[i];
            Grid[rocks[i]] = Rock;
        }

        Array.Clear(Snake);
        Length = snake.Length;
        for (int i = 0; i < Length; i++)
        {
            Snake[i] = (byte)snake[i];
            Grid[snake[i]] = Segment;
        }
    }

    private string? StateProblem(ReadOnlySpan<int> snake, ReadOnlySpan<int> rocks, ReadOnlySpan<int> apples, ReadOnlySpan<int> emptySpikes)
    {
        var taken = new byte[LevelFormat.CellCount];
        const byte AppleMark = 1, RockMark = 2;
        foreach (int p in apples)
        {
            if ((uint)p >= LevelFormat.CellCount || Array.IndexOf(level.Apples, (byte)p) < 0)
            {
                return "no apple of the level at cell " + p;
            }

            if (taken[p] != 0)
            {
                return "apple " + p + " given twice";
            }

            taken[p] = AppleMark;
        }

        if (snake.Length != level.Snake.Length + level.Apples.Length - apples.Length)
        {
            return "a snake of " + snake.Length + " with " + apples.Length + " of " + level.Apples.Length + " apples left";
        }

        if (rocks.Length != level.Rocks.Length)
        {
            return rocks.Length + " rocks instead of " + level.Rocks.Length;
        }

        foreach (int p in rocks)
        {
            if ((uint)p >= LevelFormat.CellCount || level.BaseGrid[p] is Land or Exit || taken[p] != 0)
            {
                return "a rock cannot stand at cell " + p;
            }

            taken[p] = RockMark;
        }

        foreach (int p in emptySpikes)
        {
            if ((uint)p >= LevelFormat.CellCount || !level.IsSpike[p])
            {
                return "no spike of the level at cell " + p;
            }
        }

        for (int i = 0; i < snake.Length; i++)
        {
            int p = snake[i];
            if ((uint)p >= LevelFormat.CellCount || level.BaseGrid[p] is Land or Exit || taken[p] != 0)
            {
                return "segment " + (i + 1) + " cannot stand at cell " + p;
            }

            // Links are single steps, or none where a fall stopped segments together at row 12.
            if (i > 0 && p != snake[i - 1] && !Adjacent(p, snake[i - 1]))
            {
                return "segment " + (i + 1) + " is not beside segment " + i;
            }
        }

        return null;
    }

    private static bool Adjacent(int a, int b)
    {
        for (int dir = 0; dir < 4; dir++)
        {
            if (Neighbour(a, dir) == b)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The snake stands as one vertical column: |head row - tail row| + 1 &gt;= length.</summary>
    public bool Standing
    {
        get
        {
            int dy = (Snake[0] & 15) - (Snake[Length - 1] & 15);
            return Math.Abs(dy) + 1 >= Length;
        }
    }

    /// <summary>The cell next to p in direction dir, or -1 off the grid.</summary>
    public static int Neighbour(int p, int dir) => Neighbours[(p << 2) | (dir & 3)];

    /// <summary>Neighbour cells by (cell * 4 + direction), -1 off the grid.</summary>
    private static readonly short[] Neighbours = MakeNeighbours();

    private static short[] MakeNeighbours()
    {
        var table = new short[LevelFormat.CellCount * 4];
        for (int p = 0; p < LevelFormat.CellCount; p++)
        {
            int x = LevelFormat.X(p), y = LevelFormat.Y(p);
            table[(p << 2) | Direction.Up] = (short)(y == 0 ? -1 : LevelFormat.Index(x, y - 1));
            table[(p << 2) | Direction.Right] = (short)(x == LevelFormat.Size - 1 ? -1 : LevelFormat.Index(x + 1, y));
            table[(p << 2) | Direction.Down] = (short)(y == LastRow ? -1 : LevelFormat.Index(x, y + 1));
            table[(p << 2) | Direction.Left] = (short)(x == 0 ? -1 : LevelFormat.Index(x - 1, y));
        }

        return table;
    }

    /// <summary>
    /// Whether the head may step in direction dir: into an empty cell, an apple, the exit or a spike,
    /// or into a rock whose next cell on in the same direction is on the grid and empty or a spike.
    /// Land and every segment, the tail included, refuse it.
    /// </summary>
    public bool CanStep(int dir)
    {
        if ((uint)dir > Direction.Left)
        {
            return false;
        }

        int t = Neighbour(Snake[0], dir);
        if (t < 0)
        {
            return false;
        }

        byte code = Grid[t];
        if (code == Rock)
        {
            int beyond = Neighbour(t, dir);
            return beyond >= 0 && (Grid[beyond] == None || Grid[beyond] == Spike);
        }

        return code == None || code == Apple || code == Exit || code == Spike;
    }

    /// <summary>
    /// Resolves one direction command (<see cref="Direction"/>) with the whole step sequence. A refused
    /// command and a hop change nothing. The caller stops at a result other than <see cref="StepResult.Moved"/>,
    /// <see cref="StepResult.Refused"/> and <see cref="StepResult.Hop"/>: after an exit the board is left as
    /// the exit step found it, before the snake moved; after a death or a fall the board shows the dead snake.
    /// </summary>
    public StepResult Step(int dir)
    {
        if (!CanStep(dir))
        {
            ClearMarks();
            return StepResult.Refused;
        }

        if (dir == Direction.Up && Standing)
        {
            ClearMarks();
            return StepResult.Hop;
        }

        return Move(dir);
    }

    private void ClearMarks()
    {
        Ate = Pushed = RockFell = SnakeFell = Clamped = false;
        FallRows = 0;
    }

    /// <summary>
    /// The step sequence of a command already known to be accepted and not a hop
    /// (<see cref="CanStep"/> holds, and an up command comes from a snake that is not standing).
    /// </summary>
    internal StepResult Move(int dir)
    {
        ClearMarks();
        int t = Neighbour(Snake[0], dir);
        byte code = Grid[t];

        // The whole snake is lifted from the grid.
        for (int i = 0; i < Length; i++)
        {
            Grid[Snake[i]] = None;
        }

        if (code == Apple)
        {
            // The new tail is made in the old tail's cell; the body-follow below leaves it there.
            Grid[t] = None;
            Length++;
            Ate = true;
        }
        else if (code == Rock)
        {
            int beyond = Neighbour(t, dir);
            for (int k = 0; k < Rocks.Length; k++)
            {
                if (Rocks[k] == t)
                {
                    Rocks[k] = (byte)beyond;
                    break;
                }
            }

            Grid[beyond] = Rock;
            Pushed = true;
        }
        else if (code == Exit)
        {
            // The exit takes over with the snake lifted and unmoved; put it back for whoever reads the board.
            for (int i = 0; i < Length; i++)
            {
                Grid[Snake[i]] = Segment;
            }

            return StepResult.Exit;
        }

        for (int k = Length - 1; k > 0; k--)
        {
            Snake[k] = Snake[k - 1];
        }

        Snake[0] = (byte)t;
        for (int i = 0; i < Length; i++)
        {
            Grid[Snake[i]] = Segment;
        }

        if (OnSpike)
        {
            return StepResult.Dead;
        }

        int fall = FallDistance();
        if (fall > 0)
        {
            SnakeFell = true;
            FallRows = fall;
            for (int i = 0; i < Length; i++)
            {
                Grid[Snake[i]] = None;
            }

            bool died = true;
            for (int i = 0; i < Length; i++)
            {
                int p = Snake[i];
                int row = (p & 15) + fall;
                if (row < ClampRow)
                {
                    died = false;
                }
                else
                {
                    Clamped |= row > ClampRow;
                    row = ClampRow;
                }

                Snake[i] = (byte)((p & ~15) | row);
            }

            for (int i = 0; i < Length; i++)
            {
                Grid[Snake[i]] = Segment;
            }

            if (died)
            {
                return StepResult.Fell;
            }
        }

        RockPass();
        return OnSpike ? StepResult.Dead : StepResult.Moved;
    }

    /// <summary>
    /// How many rows the snake falls: per segment, the scan down its column passes empty cells and the
    /// snake's own body, stops in the first spike's cell or on top of anything else, and ends in row 15
    /// at the bottom; the smallest allowance wins.
    /// </summary>
    public int FallDistance()
    {
        // Most steps end with some segment resting on something: look right below each one first.
        for (int i = 0; i < Length; i++)
        {
            int p = Snake[i];
            if ((p & 15) == LastRow)
            {
                return 0;
            }

            byte below = Grid[p + 1];
            if (below > Spike)
            {
                return 0;
            }
        }

        int best = LastRow;
        for (int i = 0; i < Length; i++)
        {
            int p = Snake[i];
            int y = p & 15;
            int allowance = LastRow - y;
            for (int j = y + 1; j <= LastRow; j++)
            {
                byte c = Grid[p + (j - y)];
                if (c == None || c == Segment)
                {
                    continue;
                }

                allowance = c == Spike ? j - y : j - y - 1;
                break;
            }

            if (allowance < best)
            {
                if (allowance <= 0)
                {
                    return 0;
                }

                best = allowance;
            }
        }

        return best;
    }

    /// <summary>
    /// Lets every unsupported rock fall, in creation order. A rock's cells change at once, so a later
    /// rock in the same pass already sees where an earlier one landed. Rocks fall through spikes and
    /// stop on anything else, or in row 15.
    /// </summary>
    private void RockPass()
    {
        for (int k = 0; k < Rocks.Length; k++)
        {
            int p = Rocks[k];
            int y = p & 15;
            int distance = LastRow - y;
            for (int j = y + 1; j <= LastRow; j++)
            {
                byte c = Grid[p + (j - y)];
                if (c == None || c == Spike)
                {
                    continue;
                }

                distance = j - y - 1;
                break;
            }

            if (distance > 0)
            {
                Grid[p] = None;
                Rocks[k] = (byte)(p + distance);
                Grid[p + distance] = Rock;
                RockFell = true;
            }
        }
    }

    /// <summary>
    /// The grid in level-file codes: segment numbers written head first, so where segments share a cell
    /// the later number shows; a spike's cell shows what stands on it, or empty once a rock has left it.
    /// </summary>
    public int[] ToLevelData()
    {
        var data = new int[LevelFormat.CellCount];
        for (int p = 0; p < data.Length; p++)
        {
            data[p] = Grid[p] switch
            {
                Spike => LevelFormat.Spike,
                Rock => LevelFormat.Rock,
                Land => LevelFormat.Land,
                Apple => LevelFormat.Apple,
                Exit => LevelFormat.Exit,
                _ => LevelFormat.None,
            };
        }

        for (int i = 0; i < Length; i++)
        {
            data[Snake[i]] = i + 1;
        }

        return data;
    }
}
