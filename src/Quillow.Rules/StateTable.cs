using System.Numerics;

namespace Quillow.Rules;

/// <summary>
/// A set of fixed-size packed states (<see cref="RuleBoard.Save"/>), stored back to back in insertion order
/// with an open-addressing index. Insertion order doubles as the breadth-first queue; each state keeps its
/// parent and the command that reached it.
/// </summary>
public sealed class StateTable
{
    private int words;
    private ulong[] data;
    private int[] parents;
    private byte[] moves;
    // Each slot holds the state's hash in its high half and its index + 1 in its low half (0 = free),
    // so that one read tells a free slot, a certain miss and a probable hit apart.
    private ulong[] slots;
    private int mask;

    /// <summary>An empty table of states of <paramref name="stateWords"/> 64-bit words.</summary>
    public StateTable(int stateWords, int capacity = 1 << 12)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stateWords);
        words = stateWords;
        capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity, 16));
        data = new ulong[capacity * words];
        parents = new int[capacity];
        moves = new byte[capacity];
        slots = new ulong[capacity * 2];
        mask = slots.Length - 1;
    }

    /// <summary>
    /// Empties the table for states of <paramref name="stateWords"/> words, keeping the memory it has grown to, so that
    /// a table reused for search after search allocates nothing once it is large enough.
    /// </summary>
    public void Clear(int stateWords)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stateWords);
        words = stateWords;
        if (data.Length < parents.Length * words)
        {
            data = new ulong[parents.Length * words];
        }

        Array.Clear(slots);
        Count = 0;
    }

    /// <summary>The states stored.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes the table holds: states, parents, moves and index, spare capacity included.</summary>
    public long Bytes => (long)data.Length * sizeof(ulong) + (long)parents.Length * sizeof(int) + moves.Length + (long)slots.Length * sizeof(ulong);

    /// <summary>The state stored at <paramref name="index"/>, in insertion order.</summary>
    public ReadOnlySpan<ulong> Get(int index) => new(data, index * words, words);

    /// <summary>The index of the state the state at <paramref name="index"/> was reached from, or the parent given for it.</summary>
    public int Parent(int index) => parents[index];

    /// <summary>The command (<see cref="Direction"/>) that reached the state at <paramref name="index"/>.</summary>
    public byte Move(int index) => moves[index];

    /// <summary>Adds the state unless present; returns true when it was new.</summary>
    public bool Add(ReadOnlySpan<ulong> state, int parent, byte move)
    {
        ReadOnlySpan<ulong> key = state.Slice(0, words);
        uint hash = Hash(key);
        int slot = (int)hash & mask;
        while (true)
        {
            ulong entry = slots[slot];
            if (entry == 0)
            {
                break;
            }

            if ((uint)(entry >> 32) == hash
                && key.SequenceEqual(Get((int)(uint)entry - 1)))
            {
                return false;
            }

            slot = (slot + 1) & mask;
        }

        if (Count == parents.Length)
        {
            Grow();
            slot = (int)hash & mask;
            while (slots[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }
        }

        int index = Count++;
        key.CopyTo(data.AsSpan(index * words));
        parents[index] = parent;
        moves[index] = move;
        slots[slot] = ((ulong)hash << 32) | (uint)(index + 1);
        return true;
    }

    private uint Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        for (int i = 0; i < words; i++)
        {
            h = (h ^ key[i]) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        h *= 0x94D049BB133111EBUL;
        h ^= h >> 29;
        return (uint)h;
    }

    private void Grow()
    {
        int capacity = parents.Length * 2;
        Array.Resize(ref data, capacity * words);
        Array.Resize(ref parents, capacity);
        Array.Resize(ref moves, capacity);
        var old = slots;
        slots = new ulong[capacity * 2];
        mask = slots.Length - 1;
        foreach (ulong entry in old)
        {
            if (entry == 0)
            {
                continue;
            }

            int slot = (int)(entry >> 32) & mask;
            while (slots[slot] != 0)
            {
                slot = (slot + 1) & mask;
            }

            slots[slot] = entry;
        }
    }
}
