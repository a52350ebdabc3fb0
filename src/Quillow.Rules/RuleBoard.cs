using System.Runtime.CompilerServices;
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
/// A step is resolved whole, however long the game takes to show it: the game's board hands each command
/// here with a <see cref="Log"/> and animates what the log records. A rock whose fall is still being
/// shown when the next step begins is where its fall ends, and falls on from there if that step takes
/// its support away.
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

    /// <summary>Bits of a link digit in a packed state: up, right, down, left, or none.</summary>
    private const int LinkBits = 3;

    /// <summary>The link digit of two segments in one cell, where a fall stopped them together at row 12.</summary>
    private const int NoLink = 4;

    private readonly RuleLevel level;

    /// <summary>Spike bits in a packed state (0 when the level has no rocks).</summary>
    private readonly int spikeBits;

    /// <summary>Where the head's cell and the first link start in a packed state.</summary>
    private readonly int headShift, linkShift;

    private readonly bool hasSpikes;

    private StepLog? log;

    /// <summary>A board at the level's start.</summary>
    public RuleBoard(RuleLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        this.level = level;
        Snake = new byte[level.MaxLength];
        Rocks = new byte[level.Rocks.Length];
        // Only a rock that falls out of a spike's cell can leave that cell empty in the grid while the
        // spike still kills; without rocks the spike cells never need to be stored.
        spikeBits = Rocks.Length > 0 ? level.Spikes.Length : 0;
        hasSpikes = level.Spikes.Length > 0;
        headShift = level.Apples.Length + spikeBits + 8 * Rocks.Length;
        linkShift = headShift + 8;
        int bits = linkShift + LinkBits * (Snake.Length - 1);
        StateWords = (bits + 63) / 64;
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

    /// <summary>Where each step records what it did, or none (the default: nothing is recorded).</summary>
    public StepLog? Log
    {
        get => log;
        set => log = value == null || value.AfterMove.Level == level ? value : throw new ArgumentException("the log belongs to another level", nameof(value));
    }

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
            if (!hasSpikes)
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

        Unsafe.CopyBlockUnaligned(ref Grid[0], ref other.Grid[0], LevelFormat.CellCount);
        Unsafe.CopyBlockUnaligned(ref MemoryMarshal.GetArrayDataReference(Snake), ref MemoryMarshal.GetArrayDataReference(other.Snake), (uint)Snake.Length);
        Unsafe.CopyBlockUnaligned(ref MemoryMarshal.GetArrayDataReference(Rocks), ref MemoryMarshal.GetArrayDataReference(other.Rocks), (uint)Rocks.Length);
        Length = other.Length;
    }

    /// <summary>
    /// Writes the state into <see cref="StateWords"/> words, low bits first: one bit per apple still there; one bit per
    /// spike whose cell a rock has left empty; the rock cells in creation order; the head's cell; and each link from a
    /// segment to the next as a 3-bit digit (the four directions, or none where a fall stopped two segments together at
    /// row 12), padded to the longest snake. The snake's length follows from the apples eaten.
    /// </summary>
    public void Save(Span<ulong> words)
    {
        if (StateWords == 1)
        {
            words[0] = SaveWord();
            return;
        }

        var bits = new BitWriter(words.Slice(0, StateWords));
        foreach (byte p in level.Apples)
        {
            bits.Put(Grid[p] == Apple ? 1u : 0u, 1);
        }

        if (spikeBits > 0)
        {
            foreach (byte p in level.Spikes)
            {
                bits.Put(Grid[p] == None ? 1u : 0u, 1);
            }
        }

        foreach (byte p in Rocks)
        {
            bits.Put(p, 8);
        }

        bits.Put(Snake[0], 8);
        for (int i = 1; i < Snake.Length; i++)
        {
            bits.Put(i < Length ? LinkDigit(i) : 0u, LinkBits);
        }

        bits.Finish();
    }

    /// <summary>Restores a state written by <see cref="Save"/> from a board of the same level.</summary>
    public void Load(ReadOnlySpan<ulong> words)
    {
        if (StateWords == 1)
        {
            LoadWord(words[0]);
            return;
        }

        var bits = new BitReader(words.Slice(0, StateWords));
        Unsafe.CopyBlockUnaligned(ref Grid[0], ref level.BaseGrid[0], LevelFormat.CellCount);
        int eaten = 0;
        foreach (byte p in level.Apples)
        {
            if (bits.Take(1) != 0)
            {
                Grid[p] = Apple;
            }
            else
            {
                eaten++;
            }
        }

        if (spikeBits > 0)
        {
            foreach (byte p in level.Spikes)
            {
                if (bits.Take(1) != 0)
                {
                    Grid[p] = None;
                }
            }
        }

        for (int i = 0; i < Rocks.Length; i++)
        {
            byte p = (byte)bits.Take(8);
            Rocks[i] = p;
            Grid[p] = Rock;
        }

        Length = level.Snake.Length + eaten;
        int cell = (int)bits.Take(8);
        Snake[0] = (byte)cell;
        Grid[cell] = Segment;
        for (int i = 1; i < Length; i++)
        {
            cell += OffsetOf[bits.Take(LinkBits)];
            Snake[i] = (byte)cell;
            Grid[cell] = Segment;
        }
    }

    /// <summary>The packed state of a board whose state fits one word.</summary>
    internal ulong SaveWord()
    {
        ulong word = 0;
        int at = 0;
        foreach (byte p in level.Apples)
        {
            word |= (Grid[p] == Apple ? 1UL : 0UL) << at++;
        }

        if (spikeBits > 0)
        {
            foreach (byte p in level.Spikes)
            {
                word |= (Grid[p] == None ? 1UL : 0UL) << at++;
            }
        }

        foreach (byte p in Rocks)
        {
            word |= (ulong)p << at;
            at += 8;
        }

        word |= (ulong)Snake[0] << at;
        at += 8;
        for (int i = 1; i < Length; i++, at += LinkBits)
        {
            word |= (ulong)LinkDigit(i) << at;
        }

        return word;
    }

    /// <summary>
    /// The packed state after <see cref="Move"/> in direction <paramref name="dir"/> from the one-word state
    /// <paramref name="parent"/>. A plain step, with or without a fall of the whole snake, changes only the head's cell
    /// and shifts the links by one; anything else is packed anew.
    /// </summary>
    internal ulong StepWord(ulong parent, int dir)
    {
        if (Ate || Pushed || RockFell || Clamped)
        {
            return SaveWord();
        }

        ulong links = ((parent >> linkShift) << LinkBits) | (uint)((dir + 2) & 3);
        links &= (1UL << (LinkBits * (Length - 1))) - 1;
        ulong below = parent & ((1UL << headShift) - 1);
        return below | ((ulong)Snake[0] << headShift) | (links << linkShift);
    }

    /// <summary>
    /// The packed state after a plain step in direction <paramref name="dir"/> from this board, in the one-word state
    /// <paramref name="word"/>, worked out without moving anything: the head steps into an empty cell that is no spike,
    /// the old tail's cell empties, and some segment still rests on something, or on a board without spikes the snake
    /// falls as a whole to above row 12; every rock rests where it is. False when the step is anything else (or a fall
    /// stopped segments together at the tail's row); <see cref="Move"/> resolves those. The
    /// caller has checked <see cref="CanStep"/> and that the step is no hop.
    /// </summary>
    internal bool TryPlainStep(ulong word, int dir, out ulong next) => TryPlainStep(word, dir, PlainBasis(), out next);

    /// <summary>A plain step may be worked out from this state (<see cref="PlainBasis"/>).</summary>
    internal const int PlainUsable = 1;

    /// <summary>A segment other than the tail rests on something that stays after any plain step.</summary>
    private const int BodyRests = 2;

    /// <summary>A rock rests on the snake.</summary>
    private const int RockOnSnake = 4;

    /// <summary>
    /// What a plain step in any direction from this state depends on besides its target, for
    /// <see cref="TryPlainStep(ulong, int, int, out ulong)"/>: 0 when no step from it is worked out so (the tail on row
    /// 12, or a rock on the tail's cell or over an empty cell or a spike), else <see cref="PlainUsable"/> with the bits
    /// telling whether the body rests on something that stays and whether a rock rests on the snake.
    /// </summary>
    internal int PlainBasis()
    {
        ref byte grid = ref MemoryMarshal.GetArrayDataReference(Grid);
        ref byte snake = ref MemoryMarshal.GetArrayDataReference(Snake);
        int tail = Unsafe.Add(ref snake, Length - 1);
        if ((tail & 15) == ClampRow)
        {
            return 0;
        }

        // A rock falls in a step's rock pass if what is under it is empty or a spike then.
        int basis = PlainUsable;
        ref byte rocks = ref MemoryMarshal.GetArrayDataReference(Rocks);
        for (int k = 0; k < Rocks.Length; k++)
        {
            int p = Unsafe.Add(ref rocks, k);
            if ((p & 15) == LastRow)
            {
                continue;
            }

            byte under = Unsafe.Add(ref grid, p + 1);
            if (p + 1 == tail || under is None or Spike)
            {
                return 0;
            }

            basis |= under == Segment ? RockOnSnake : 0;
        }

        // The head's target is empty before the step, so no segment rests on it.
        for (int i = 0; i < Length - 1; i++)
        {
            if (RestsAfterStep(Unsafe.Add(ref snake, i), -1, tail))
            {
                return basis | BodyRests;
            }
        }

        return basis;
    }

    /// <summary>
    /// <see cref="TryPlainStep(ulong, int, out ulong)"/> from a state whose <see cref="PlainBasis"/> is given; true only
    /// for a step <see cref="CanStep"/> accepts, so that the caller need not check it first (only that it is no hop).
    /// </summary>
    internal bool TryPlainStep(ulong word, int dir, int basis, out ulong next)
    {
        next = 0;
        if (basis == 0)
        {
            return false;
        }

        ref byte grid = ref MemoryMarshal.GetArrayDataReference(Grid);
        int t = Neighbour(Snake[0], dir);
        int tail = Snake[Length - 1];
        if (t < 0 || Unsafe.Add(ref grid, t) != None || (hasSpikes && level.IsSpike[t]))
        {
            return false;
        }

        int fall = 0;
        if ((basis & BodyRests) == 0 && !RestsAfterStep(t, t, tail)
            && (hasSpikes || (basis & RockOnSnake) != 0 || (fall = FallAfterStep(t)) == 0))
        {
            return false;
        }

        ulong links = ((word >> linkShift) << LinkBits) | (uint)((dir + 2) & 3);
        links &= (1UL << (LinkBits * (Length - 1))) - 1;
        ulong below = word & ((1UL << headShift) - 1);
        next = below | ((ulong)(t + fall) << headShift) | (links << linkShift);
        return true;
    }

    /// <summary>
    /// How far the snake falls as a whole after a plain step to <paramref name="head"/> on a board without spikes and
    /// with no rock on the snake, or 0 when <see cref="Move"/> must resolve the fall, where it would stop a segment at
    /// row 12 or below. Each segment's column is scanned down past empty cells and the snake's own
    /// cells (the old tail's and the head's new one among them), as <see cref="FallDistance"/> does.
    /// </summary>
    private int FallAfterStep(int head)
    {
        ref byte grid = ref MemoryMarshal.GetArrayDataReference(Grid);
        ref byte snake = ref MemoryMarshal.GetArrayDataReference(Snake);
        int best = LastRow, lowest = 0;
        for (int i = -1; i < Length - 1; i++)
        {
            int p = i < 0 ? head : Unsafe.Add(ref snake, i);
            int y = p & 15;
            lowest = Math.Max(lowest, y);
            int allowance = LastRow - y;
            for (int j = 1; j <= LastRow - y; j++)
            {
                if (Unsafe.Add(ref grid, p + j) > Segment)
                {
                    allowance = j - 1;
                    break;
                }
            }

            best = Math.Min(best, allowance);
        }

        return lowest + best < ClampRow ? best : 0;
    }

    /// <summary>Whether a segment at <paramref name="p"/> rests on something once the head is at <paramref name="head"/> and the tail's cell is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool RestsAfterStep(int p, int head, int tail)
    {
        if ((p & 15) == LastRow)
        {
            return true;
        }

        int under = p + 1;
        return under != tail && under != head && Grid[under] > Spike;
    }

    /// <summary>Restores a one-word state.</summary>
    internal void LoadWord(ulong word)
    {
        Unsafe.CopyBlockUnaligned(ref Grid[0], ref level.BaseGrid[0], LevelFormat.CellCount);
        int eaten = 0;
        foreach (byte p in level.Apples)
        {
            if ((word & 1) != 0)
            {
                Grid[p] = Apple;
            }
            else
            {
                eaten++;
            }

            word >>= 1;
        }

        if (spikeBits > 0)
        {
            foreach (byte p in level.Spikes)
            {
                if ((word & 1) != 0)
                {
                    Grid[p] = None;
                }

                word >>= 1;
            }
        }

        for (int i = 0; i < Rocks.Length; i++)
        {
            byte p = (byte)word;
            Rocks[i] = p;
            Grid[p] = Rock;
            word >>= 8;
        }

        Length = level.Snake.Length + eaten;
        int cell = (byte)word;
        word >>= 8;
        Snake[0] = (byte)cell;
        Grid[cell] = Segment;
        for (int i = 1; i < Length; i++, word >>= LinkBits)
        {
            cell += OffsetOf[(int)(word & 7)];
            Snake[i] = (byte)cell;
            Grid[cell] = Segment;
        }
    }

    /// <summary>The digit of the link from segment <paramref name="i"/> - 1 to segment <paramref name="i"/>.</summary>
    private uint LinkDigit(int i) => DigitOf[Snake[i] - Snake[i - 1] + 16];

    /// <summary>The cell difference of a link digit: up, right, down, left (the directions' order), none.</summary>
    private static readonly int[] OffsetOf = [-1, LevelFormat.Size, 1, -LevelFormat.Size, 0, 0, 0, 0];

    /// <summary>The link digit by cell difference (next segment minus segment) + 16.</summary>
    // After OffsetOf, which it reads.
    private static readonly byte[] DigitOf = MakeDigits();

    private static byte[] MakeDigits()
    {
        var digits = new byte[33];
        for (int d = 0; d <= NoLink; d++)
        {
            digits[OffsetOf[d] + 16] = (byte)d;
        }

        return digits;
    }

    /// <summary>Packs fields of up to 32 bits into 64-bit words, low bits first.</summary>
    private ref struct BitWriter(Span<ulong> words)
    {
        private readonly Span<ulong> words = words;
        private int index;
        private ulong acc;
        private int used;

        public void Put(uint value, int count)
        {
            acc |= (ulong)value << used;
            used += count;
            if (used >= 64)
            {
                words[index++] = acc;
                used -= 64;
                acc = used > 0 ? (ulong)value >> (count - used) : 0;
            }
        }

        public void Finish()
        {
            if (used > 0)
            {
                words[index++] = acc;
            }

            words.Slice(index).Clear();
        }
    }

    /// <summary>Reads fields written by <see cref="BitWriter"/>.</summary>
    private ref struct BitReader(ReadOnlySpan<ulong> words)
    {
        private readonly ReadOnlySpan<ulong> words = words;
        private int index;
        private ulong acc;
        private int left;

        public uint Take(int count)
        {
            ulong mask = (1UL << count) - 1;
            if (left >= count)
            {
                uint value = (uint)(acc & mask);
                acc >>= count;
                left -= count;
                return value;
            }

            ulong next = index < words.Length ? words[index++] : 0;
            uint joined = (uint)((acc | (next << left)) & mask);
            int fromNext = count - left;
            acc = next >> fromNext;
            left = 64 - fromNext;
            return joined;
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
        const byte AppleMark = 1, RockMark = 2, SegmentMark = 3;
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
            if ((uint)p >= LevelFormat.CellCount || level.BaseGrid[p] is Land or Exit || taken[p] is AppleMark or RockMark)
            {
                return "segment " + (i + 1) + " cannot stand at cell " + p;
            }

            // Links are single steps, or none where a fall stopped segments together at row 12; only there do
            // segments share a cell.
            if (i > 0 && p != snake[i - 1] && !Adjacent(p, snake[i - 1]))
            {
                return "segment " + (i + 1) + " is not beside segment " + i;
            }

            if (taken[p] == SegmentMark && LevelFormat.Y(p) != ClampRow)
            {
                return "segment " + (i + 1) + " shares its cell above row " + ClampRow;
            }

            taken[p] = SegmentMark;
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
        log?.Clear();
    }

    /// <summary>
    /// The step sequence of a command already known to be accepted and not a hop
    /// (<see cref="CanStep"/> holds, and an up command comes from a snake that is not standing).
    /// </summary>
    internal StepResult Move(int dir)
    {
        ClearMarks();
        int head = Snake[0];
        int t = Neighbour(head, dir);
        ref byte grid = ref MemoryMarshal.GetArrayDataReference(Grid);
        byte code = Unsafe.Add(ref grid, t);
        if (code == Exit)
        {
            // The exit takes over: the snake has not moved.
            log?.Add(StepEventKind.Exit, head, t);
            return StepResult.Exit;
        }

        int tail = Snake[Length - 1];
        if (code == Apple)
        {
            // The new tail is made in the old tail's cell; the body-follow below leaves it there.
            Length++;
            Ate = true;
            log?.Add(StepEventKind.Ate, to: t);
        }
        else if (code == Rock)
        {
            int beyond = Neighbour(t, dir);
            int k = Array.IndexOf(Rocks, (byte)t);
            Rocks[k] = (byte)beyond;
            Unsafe.Add(ref grid, beyond) = Rock;
            Pushed = true;
            log?.Add(StepEventKind.Pushed, t, beyond, k);
        }

        // The body follows: every segment takes its predecessor's cell, the head the target's. Only the old tail's
        // cell is left, and even that one stays taken after eating, or where a fall stopped segments together.
        for (int i = Length - 1; i > 0; i--)
        {
            Snake[i] = Snake[i - 1];
        }

        Snake[0] = (byte)t;
        Unsafe.Add(ref grid, t) = Segment;
        if (!Ate && !StillTaken(tail))
        {
            Unsafe.Add(ref grid, tail) = None;
        }

        log?.Moved(this, head, t);
        if (OnSpike)
        {
            log?.Add(StepEventKind.Spiked);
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

            log?.Fell(this, fall, Clamped);
            if (died)
            {
                log?.Add(StepEventKind.FellOut);
                return StepResult.Fell;
            }
        }

        RockPass();
        if (OnSpike)
        {
            log?.Add(StepEventKind.Spiked);
            return StepResult.Dead;
        }

        return StepResult.Moved;
    }

    /// <summary>Whether a segment other than the tail stands on the old tail's cell after the body-follow.</summary>
    private bool StillTaken(int tail)
    {
        // Segments share cells only where a fall stopped them together at row 12.
        if ((tail & 15) != ClampRow)
        {
            return false;
        }

        for (int i = 1; i < Length; i++)
        {
            if (Snake[i] == tail)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// How many rows the snake falls: per segment, the scan down its column passes empty cells and the
    /// snake's own body, stops in the first spike's cell or on top of anything else, and ends in row 15
    /// at the bottom; the smallest allowance wins.
    /// </summary>
    public int FallDistance()
    {
        // Most steps end with some segment resting on something: look right below each one first.
        ref byte grid = ref MemoryMarshal.GetArrayDataReference(Grid);
        ref byte snake = ref MemoryMarshal.GetArrayDataReference(Snake);
        for (int i = 0; i < Length; i++)
        {
            int p = Unsafe.Add(ref snake, i);
            if ((p & 15) == LastRow || Unsafe.Add(ref grid, p + 1) > Spike)
            {
                return 0;
            }
        }

        int best = LastRow;
        for (int i = 0; i < Length; i++)
        {
            int p = Unsafe.Add(ref snake, i);

            // A segment with its own body right below falls no less far than the segment under it.
            if (Unsafe.Add(ref grid, p + 1) == Segment)
            {
                continue;
            }

            int y = p & 15;
            int allowance = LastRow - y;
            for (int j = y + 1; j <= LastRow; j++)
            {
                byte c = Unsafe.Add(ref grid, p + (j - y));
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
        ref byte grid = ref MemoryMarshal.GetArrayDataReference(Grid);
        for (int k = 0; k < Rocks.Length; k++)
        {
            int p = Rocks[k];
            int y = p & 15;

            // Most rocks rest on what is right below them.
            if (y == LastRow || Unsafe.Add(ref grid, p + 1) is not (None or Spike))
            {
                continue;
            }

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
                log?.Add(StepEventKind.RockFell, p, p + distance, k);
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
