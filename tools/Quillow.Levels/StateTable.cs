using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillow.Levels;

/// <summary>
/// A set of fixed-size packed states, stored back to back in insertion order with an open-addressing
/// index. Insertion order doubles as the breadth-first queue; each state keeps its parent and the
/// command that reached it.
/// </summary>
public sealed class StateTable
{
    private readonly int size;
    private readonly int words;
    private byte[] data;
    private int[] parents;
    private byte[] moves;
    // Each slot holds the state's hash in its high half and its index + 1 in its low half (0 = free),
    // so that one read tells a free slot, a certain miss and a probable hit apart.
    private ulong[] slots;
    private int mask;

    public StateTable(int stateSize, int capacity = 1 << 12)
    {
        if (stateSize <= 0 || stateSize % 8 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(stateSize), "state size must be a positive multiple of 8");
        }

        size = stateSize;
        words = stateSize / 8;
        capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity, 16));
        data = new byte[capacity * size];
        parents = new int[capacity];
        moves = new byte[capacity];
        slots = new ulong[capacity * 2];
        mask = slots.Length - 1;
    }

    public int Count { get; private set; }

    public ReadOnlySpan<byte> Get(int index) => new(data, index * size, size);

    public int Parent(int index) => parents[index];

    public byte Move(int index) => moves[index];

    /// <summary>Adds the state unless present; returns true when it was new.</summary>
    public bool Add(ReadOnlySpan<byte> state, int parent, byte move)
    {
        ReadOnlySpan<ulong> key = MemoryMarshal.Cast<byte, ulong>(state.Slice(0, size));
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
                && key.SequenceEqual(MemoryMarshal.Cast<byte, ulong>(Get((int)(uint)entry - 1))))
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
        state.Slice(0, size).CopyTo(data.AsSpan(index * size));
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
        Array.Resize(ref data, capacity * size);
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
