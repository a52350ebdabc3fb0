namespace Quillow.Levels;

/// <summary>
/// A compact, allocation-free copy of the board rules: one accepted command is resolved at once,
/// from the head's step to the last spike test, without animation.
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
    public const byte None = 0;
    public const byte Segment = 1;
    public const byte Spike = 2;
    public const byte Rock = 3;
    public const byte Land = 4;
    public const byte Apple = 5;
    public const byte Exit = 6;

    public const int Up = 0;
    public const int Right = 1;
    public const int Down = 2;
    public const int Left = 3;

    /// <summary>Command letters in direction order: up, right, down, left.</summary>
    public const string Letters = "URDL";

    private const int LastRow = 15;
    private const int ClampRow = 12;

    private readonly RuleLevel level;
    private readonly int appleBytes;
    private readonly int spikeBytes;

    public RuleBoard(RuleLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        Snake = new byte[level.MaxLength];
        Rocks = new byte[level.StartRocks.Length];
        appleBytes = (level.AppleCells.Length + 7) / 8;

        // Only a rock that falls out of a spike's cell can leave that cell empty in the grid while the
        // spike still kills; without rocks the spike cells never need to be stored.
        spikeBytes = Rocks.Length > 0 ? (level.SpikeCells.Length + 7) / 8 : 0;
        int raw = Snake.Length + Rocks.Length + appleBytes + spikeBytes;
        StateSize = (raw + 7) / 8 * 8;
        Reset();
    }

    public RuleLevel Level => level;

    /// <summary>Cell contents by cell number, one of the byte codes of this class.</summary>
    public byte[] Grid { get; } = new byte[CellCodes.CellCount];

    /// <summary>Segment cells, head first; only the first <see cref="Length"/> entries are used.</summary>
    public byte[] Snake { get; }

    public int Length { get; private set; }

    /// <summary>Rock cells in creation order; a rock keeps its place in this order when it moves.</summary>
    public byte[] Rocks { get; }

    /// <summary>Bytes of a packed state (a multiple of 8).</summary>
    public int StateSize { get; }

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

    /// <summary>Puts the board back to the level's start.</summary>
    public void Reset()
    {
        level.BaseGrid.CopyTo(Grid, 0);
        foreach (byte p in level.AppleCells)
        {
            Grid[p] = Apple;
        }

        level.StartRocks.CopyTo(Rocks, 0);
        foreach (byte p in Rocks)
        {
            Grid[p] = Rock;
        }

        Array.Clear(Snake);
        level.StartSnake.CopyTo(Snake, 0);
        Length = level.StartSnake.Length;
        for (int i = 0; i < Length; i++)
        {
            Grid[Snake[i]] = Segment;
        }
    }

    public void CopyFrom(RuleBoard other)
    {
        other.Grid.AsSpan().CopyTo(Grid);
        other.Snake.AsSpan().CopyTo(Snake);
        other.Rocks.AsSpan().CopyTo(Rocks);
        Length = other.Length;
    }

    /// <summary>
    /// Writes the state: segment cells (padded to the longest snake), rock cells in creation order,
    /// one bit per apple still there, and one bit per spike whose cell a rock has left empty.
    /// </summary>
    public void Save(Span<byte> state)
    {
        state.Slice(0, StateSize).Clear();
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
        byte[] apples = level.AppleCells;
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
            byte[] spikes = level.SpikeCells;
            for (int i = 0; i < spikes.Length; i++)
            {
                if (Grid[spikes[i]] == None)
                {
                    state[o + (i >> 3)] |= (byte)(1 << (i & 7));
                }
            }
        }
    }

    /// <summary>Restores a state written by <see cref="Save"/>.</summary>
    public void Load(ReadOnlySpan<byte> state)
    {
        level.BaseGrid.AsSpan().CopyTo(Grid);
        int o = Snake.Length + Rocks.Length;
        byte[] apples = level.AppleCells;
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
            byte[] spikes = level.SpikeCells;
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

        Length = level.StartSnake.Length + eaten;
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
    public static int Neighbour(int p, int dir) => Neighbours[(p << 2) | dir];

    /// <summary>Neighbour cells by (cell * 4 + direction), -1 off the grid.</summary>
    private static readonly short[] Neighbours = MakeNeighbours();

    private static short[] MakeNeighbours()
    {
        var table = new short[CellCodes.CellCount * 4];
        for (int p = 0; p < CellCodes.CellCount; p++)
        {
            table[(p << 2) | Up] = (short)((p & 15) == 0 ? -1 : p - 1);
            table[(p << 2) | Right] = (short)(p >= 240 ? -1 : p + 16);
            table[(p << 2) | Down] = (short)((p & 15) == LastRow ? -1 : p + 1);
            table[(p << 2) | Left] = (short)(p < 16 ? -1 : p - 16);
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

    /// <summary>Resolves one direction command with the whole step sequence.</summary>
    public StepResult Step(int dir)
    {
        if (!CanStep(dir))
        {
            Ate = Pushed = RockFell = SnakeFell = Clamped = false;
            return StepResult.Refused;
        }

        if (dir == Up && Standing)
        {
            Ate = Pushed = RockFell = SnakeFell = Clamped = false;
            return StepResult.Hop;
        }

        return Move(dir);
    }

    /// <summary>
    /// The step sequence of a command already known to be accepted and not a hop
    /// (<see cref="CanStep"/> holds, and an up command comes from a snake that is not standing).
    /// </summary>
    public StepResult Move(int dir)
    {
        Ate = false;
        Pushed = false;
        RockFell = false;
        SnakeFell = false;
        Clamped = false;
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

        if (OnSpike())
        {
            return StepResult.Dead;
        }

        int fall = FallDistance();
        if (fall > 0)
        {
            SnakeFell = true;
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
        return OnSpike() ? StepResult.Dead : StepResult.Moved;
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

    /// <summary>The spike test: decided by the spike table, whatever the grid shows.</summary>
    private bool OnSpike()
    {
        if (level.SpikeCells.Length == 0)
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

    /// <summary>
    /// The grid in level-file codes: segment numbers written head first, so where segments share a cell
    /// the later number shows; a spike's cell shows what stands on it, or empty once a rock has left it.
    /// </summary>
    public int[] ToLevelData()
    {
        var data = new int[CellCodes.CellCount];
        for (int p = 0; p < data.Length; p++)
        {
            data[p] = Grid[p] switch
            {
                Spike => CellCodes.Spike,
                Rock => CellCodes.Rock,
                Land => CellCodes.Land,
                Apple => CellCodes.Apple,
                Exit => CellCodes.Exit,
                _ => CellCodes.None,
            };
        }

        for (int i = 0; i < Length; i++)
        {
            data[Snake[i]] = i + 1;
        }

        return data;
    }
}
