using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillow.Rules;

/// <summary>
/// A set of fixed-size packed states (<see cref="RuleBoard.Save"/>) in insertion order, each with the index of the
/// state it was reached from: insertion order doubles as the breadth-first queue. The states and parents sit back to
/// back in chunks of 65,536, so the table grows without copying them, and an open-addressing index of 32-bit entries
/// finds them: each entry holds a state's index and five more bits of its hash, so that most probes that miss never
/// read a state. About 12 + 4 / load bytes per one-word state, the load kept between 0.35 and 0.7. The index is
/// the part read at random: it lives in huge pages where the system offers them (<see cref="HugePageArray"/>).
/// </summary>
public sealed class StateTable
{
    /// <summary>The most states a table holds.</summary>
    public const int MaxCount = (1 << IndexBits) - 2;

    private const int ChunkBits = 16;
    private const int ChunkSize = 1 << ChunkBits;
    private const int IndexBits = 27;
    private const uint IndexMask = (1u << IndexBits) - 1;
    private const double MaxLoad = 0.7;

    private int words;
    private readonly List<ulong[]> states = [];
    private readonly List<int[]> parents = [];
    private uint[] slots;
    private int mask;
    private int growAt;

    /// <summary>What <see cref="Prefetch"/> read, kept so that the reads are not dropped.</summary>
    private ulong touched;

    /// <summary>An empty table of states of <paramref name="stateWords"/> 64-bit words.</summary>
    public StateTable(int stateWords, int capacity = 1 << 10)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stateWords);
        words = stateWords;
        int first = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(capacity, 16, ChunkSize));
        states.Add(new ulong[first * words]);
        parents.Add(new int[first]);
        Index((int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(capacity / MaxLoad + 1, 16, 1 << 30)));
    }

    /// <summary>The states stored.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Empties the table for states of <paramref name="stateWords"/> words, keeping the memory it has grown to, so that
    /// a table reused for search after search allocates nothing once it is large enough.
    /// </summary>
    public void Clear(int stateWords)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stateWords);
        words = stateWords;
        for (int c = 0; c < states.Count; c++)
        {
            if (states[c].Length < parents[c].Length * words)
            {
                states[c] = new ulong[parents[c].Length * words];
            }
        }

        Array.Clear(slots);
        Count = 0;
    }

    /// <summary>Bytes the table holds: states, parents and index, spare capacity included.</summary>
    public long Bytes
    {
        get
        {
            long bytes = (long)slots.Length * sizeof(uint);
            for (int c = 0; c < states.Count; c++)
            {
                bytes += (long)states[c].Length * sizeof(ulong) + (long)parents[c].Length * sizeof(int);
            }

            return bytes;
        }
    }

    /// <summary>The state stored at <paramref name="index"/>, in insertion order.</summary>
    public ReadOnlySpan<ulong> Get(int index) => new(states[index >> ChunkBits], (index & (ChunkSize - 1)) * words, words);

    /// <summary>The index of the state the state at <paramref name="index"/> was reached from, or the parent given for it.</summary>
    public int Parent(int index) => parents[index >> ChunkBits][index & (ChunkSize - 1)];

    /// <summary>Adds the state unless present; returns true when it was new. Throws <see cref="InvalidOperationException"/> beyond <see cref="MaxCount"/>.</summary>
    public bool Add(ReadOnlySpan<ulong> state, int parent) => Add(state, parent, Hash(state));

    /// <summary>The hash of a state, for <see cref="Prefetch"/> and <see cref="Add(ReadOnlySpan{ulong}, int, ulong)"/>.</summary>
    public ulong Hash(ReadOnlySpan<ulong> state)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        for (int i = 0; i < words; i++)
        {
            h = (h ^ state[i]) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        h *= 0x94D049BB133111EBUL;
        h ^= h >> 29;
        return h;
    }

    /// <summary>
    /// Reads the index where states of these hashes would be looked up, then the stored states their entries there may
    /// name, so that the memory is on its way to the cache before they are added: the reads of one pass do not wait
    /// for each other, and the processor fetches them side by side instead of one after the other.
    /// </summary>
    public void Prefetch(ReadOnlySpan<ulong> hashes)
    {
        ulong seen = 0;
        foreach (ulong hash in hashes)
        {
            seen ^= slots[(int)hash & mask];
        }

        foreach (ulong hash in hashes)
        {
            uint entry = slots[(int)hash & mask];
            if (entry != 0 && (entry & ~IndexMask) == Tag(hash))
            {
                seen ^= Get((int)(entry & IndexMask) - 1)[0];
            }
        }

        touched ^= seen;
    }

    /// <summary>Adds the state, of the given <see cref="Hash"/>, unless present; returns true when it was new.</summary>
    public bool Add(ReadOnlySpan<ulong> state, int parent, ulong hash)
    {
        ReadOnlySpan<ulong> key = state.Slice(0, words);
        uint tag = Tag(hash);
        int slot = (int)hash & mask;
        while (true)
        {
            uint entry = slots[slot];
            if (entry == 0)
            {
                break;
            }

            if ((entry & ~IndexMask) == tag && Same(key, (int)(entry & IndexMask) - 1))
            {
                return false;
            }

            slot = (slot + 1) & mask;
        }

        if (Count >= MaxCount)
        {
            throw new InvalidOperationException("the table holds at most " + MaxCount + " states");
        }

        int index = Count;
        Append(key, parent);
        slots[slot] = tag | (uint)(index + 1);
        if (Count > growAt)
        {
            Index(slots.Length * 2);
        }

        return true;
    }

    private void Append(ReadOnlySpan<ulong> key, int parent)
    {
        int chunk = Count >> ChunkBits, offset = Count & (ChunkSize - 1);
        if (chunk == states.Count)
        {
            states.Add(new ulong[ChunkSize * words]);
            parents.Add(new int[ChunkSize]);
        }
        else if (offset == parents[chunk].Length)
        {
            // Only the first chunk starts small, and doubles up to the full size.
            var grownStates = states[chunk];
            var grownParents = parents[chunk];
            Array.Resize(ref grownStates, grownStates.Length * 2);
            Array.Resize(ref grownParents, grownParents.Length * 2);
            states[chunk] = grownStates;
            parents[chunk] = grownParents;
        }

        if (words == 1)
        {
            states[chunk][offset] = key[0];
        }
        else
        {
            key.CopyTo(states[chunk].AsSpan(offset * words));
        }

        parents[chunk][offset] = parent;
        Count++;
    }

    /// <summary>
    /// Builds the index anew with <paramref name="size"/> slots (a power of two) from the stored states, read in order a
    /// block at a time: the block's slots are fetched together before the entries go in.
    /// </summary>
    [MemberNotNull(nameof(slots))]
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs a handful of times, each a long loop
    private void Index(int size)
    {
        slots = HugePageArray.Allocate<uint>(size);
        mask = size - 1;
        growAt = (int)(size * MaxLoad);
        Span<ulong> hashes = stackalloc ulong[256];
        for (int start = 0; start < Count; start += hashes.Length)
        {
            int block = Math.Min(hashes.Length, Count - start);
            ulong seen = 0;
            for (int k = 0; k < block; k++)
            {
                hashes[k] = Hash(Get(start + k));
            }

            for (int k = 0; k < block; k++)
            {
                seen ^= slots[(int)hashes[k] & mask];
            }

            touched ^= seen;
            for (int k = 0; k < block; k++)
            {
                int slot = (int)hashes[k] & mask;
                while (slots[slot] != 0)
                {
                    slot = (slot + 1) & mask;
                }

                slots[slot] = Tag(hashes[k]) | (uint)(start + k + 1);
            }
        }
    }

    private bool Same(ReadOnlySpan<ulong> key, int index)
    {
        ReadOnlySpan<ulong> stored = Get(index);
        return words == 1 ? key[0] == stored[0] : key.SequenceEqual(stored);
    }

    /// <summary>Five bits of the hash that the slot number does not use, in the entry's top bits.</summary>
    private static uint Tag(ulong hash) => (uint)(hash >> (64 - (32 - IndexBits))) << IndexBits;
}
