using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Quillow.Rules;

/// <summary>
/// A set of fixed-size packed states (<see cref="RuleBoard.Save"/>) in insertion order, each with the index of the
/// state it was reached from: insertion order doubles as the breadth-first queue. The states and parents sit back to
/// back in chunks of 65,536, so the table grows without copying them, and an open-addressing index of 32-bit entries
/// finds them: each entry holds a state's index and five more bits of its hash, so that most probes that miss never
/// read a state. About 12 + 4 / load bytes per one-word state. The index is the part read at random: it lives in
/// huge pages where the system offers them (<see cref="HugePageArray"/>). It is built anew from the states whenever it
/// grows: twice over while it fits the processor's caches (the load kept between 0.35 and 0.7), four times over once it
/// is larger (the load between 0.175 and 0.7), so that a large search enters fewer states in rebuilt indexes than it
/// stores, and touches less new memory, which costs more than the entries' writes; never past the size that holds
/// the states a search may store.
/// <para>
/// For adding states on several threads at once (the solver's parallel search), the index is cut into 64 shards of
/// consecutive slots, and a state belongs to the shard of its first slot: a thread that owns some shards adds their
/// states, so that every copy of a state meets the others on one thread, in order, and writes only its own shards'
/// slots. A look-up that runs on into the next shard is left for when the owners are done.
/// </para>
/// </summary>
public sealed class StateTable
{
    /// <summary>The most states a table holds.</summary>
    public const int MaxCount = (1 << IndexBits) - 2;

    internal const int ShardBits = 6;
    internal const int Shards = 1 << ShardBits;

    private const int ChunkBits = 16;
    private const int ChunkSize = 1 << ChunkBits;
    private const int IndexBits = 27;
    private const uint IndexMask = (1u << IndexBits) - 1;
    private const double MaxLoad = 0.7;
    private const int MinSlots = Shards * 16;

    /// <summary>Slots enough for <see cref="MaxCount"/> states.</summary>
    private const int MaxSlots = 1 << (IndexBits + 1);

    /// <summary>Slots (8 MB) from which the index grows four times over instead of two.</summary>
    private const int LargeIndex = 1 << 21;

    private int words;
    private readonly List<ulong[]> states = [];
    private readonly List<int[]> parents = [];
    private uint[] slots;

    private int mask;

    /// <summary>The shift from a slot to its shard.</summary>
    private int shardShift;
    private int growAt;

    /// <summary>States the chunks have room for.</summary>
    private int reserved;

    /// <summary>What <see cref="Prefetch"/> read where the processor has no prefetch instruction, kept so that the reads are not dropped.</summary>
    private ulong touched;

    /// <summary>An empty table of states of <paramref name="stateWords"/> 64-bit words.</summary>
    public StateTable(int stateWords, int capacity = 1 << 10)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stateWords);
        words = stateWords;
        int first = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(capacity, 16, ChunkSize));
        states.Add(new ulong[first * words]);
        parents.Add(new int[first]);
        reserved = first;
        Index(IndexSize(capacity));
    }

    /// <summary>The states stored.</summary>
    public int Count { get; private set; }

    internal int Words => words;

    /// <summary>Working memory a search on this table keeps for the next one (the solver's block buffers).</summary>
    internal object? Scratch { get; set; }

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
        SlotLimit = MaxSlots;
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

    /// <summary>The first word of the state at <paramref name="index"/>.</summary>
    internal ulong First(int index) => states[index >> ChunkBits][(index & (ChunkSize - 1)) * words];

    /// <summary>The index of the state the state at <paramref name="index"/> was reached from, or the parent given for it.</summary>
    public int Parent(int index) => parents[index >> ChunkBits][index & (ChunkSize - 1)];

    /// <summary>Adds the state unless present; returns true when it was new. Throws <see cref="InvalidOperationException"/> beyond <see cref="MaxCount"/>.</summary>
    public bool Add(ReadOnlySpan<ulong> state, int parent) => Add(state, parent, Hash(state));

    /// <summary>The hash of a state, for <see cref="Prefetch"/> and <see cref="Add(ReadOnlySpan{ulong}, int, ulong)"/>.</summary>
    public ulong Hash(ReadOnlySpan<ulong> state) => words == 1 ? HashWord(state[0]) : HashWords(state.Slice(0, words));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static ulong HashWord(ulong word)
    {
        ulong h = (0x9E3779B97F4A7C15UL ^ word) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 31;
        h *= 0x94D049BB133111EBUL;
        h ^= h >> 29;
        return h;
    }

    private static ulong HashWords(ReadOnlySpan<ulong> state)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        for (int i = 0; i < state.Length; i++)
        {
            h = (h ^ state[i]) * 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }

        h *= 0x94D049BB133111EBUL;
        h ^= h >> 29;
        return h;
    }

    /// <summary>
    /// Starts fetching the index slots where states of these hashes would be looked up, so that the memory is on its
    /// way to the cache before they are added: the fetches of one pass do not wait for each other.
    /// </summary>
    public void Prefetch(ReadOnlySpan<ulong> hashes)
    {
        if (Sse.IsSupported)
        {
            ref uint first = ref MemoryMarshal.GetArrayDataReference(slots);
            foreach (ulong hash in hashes)
            {
                Touch(ref Unsafe.Add(ref first, SlotOf(hash)));
            }

            return;
        }

        ulong seen = 0;
        foreach (ulong hash in hashes)
        {
            seen ^= slots[SlotOf(hash)];
        }

        touched ^= seen;
    }

    /// <summary>Starts fetching the slot of one hash.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PrefetchOne(ulong hash)
    {
        if (Sse.IsSupported)
        {
            Touch(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(slots), SlotOf(hash)));
        }
    }

    /// <summary>
    /// Starts fetching the stored state the slot of one hash names, when its tag matches: a look-up that finds its
    /// state reads it, a second random read after the slot's. The slot should be fetched already.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchStored(ulong hash)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        uint entry = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(slots), SlotOf(hash));
        if (entry != 0 && (entry & ~IndexMask) == Tag(hash))
        {
            int index = (int)(entry & IndexMask) - 1;
            if (index >= Count)
            {
                // A candidate claimed this round, not stored yet.
                return;
            }

            ref ulong state = ref MemoryMarshal.GetArrayDataReference(states[index >> ChunkBits]);
            Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref state, (index & (ChunkSize - 1)) * words)));
        }
    }

    /// <summary>
    /// <see cref="PrefetchStored"/> that looks further: the first entry with the hash's tag from its slot to the end of
    /// the slot's cache line, as a state found is often a slot or two past its own. Worth its work where the look-ups
    /// wait for memory longest, in the parallel claims.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal unsafe void PrefetchStoredInLine(ulong hash)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        ref uint first = ref MemoryMarshal.GetArrayDataReference(slots);
        int slot = SlotOf(hash);
        uint tag = Tag(hash);

        // Entries to the end of the line (a moved array only makes this a guess), within the array.
        int left = Math.Min(16 - (int)(((nuint)Unsafe.AsPointer(ref Unsafe.Add(ref first, slot)) & 63) >> 2), slots.Length - slot);
        for (int k = 0; k < left; k++)
        {
            uint entry = Unsafe.Add(ref first, slot + k);
            if (entry == 0)
            {
                return;
            }

            if ((entry & ~IndexMask) == tag)
            {
                int index = (int)(entry & IndexMask) - 1;
                if (index < Count)
                {
                    // Else a candidate claimed this round, not stored yet.
                    ref ulong state = ref MemoryMarshal.GetArrayDataReference(states[index >> ChunkBits]);
                    Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref state, (index & (ChunkSize - 1)) * words)));
                }

                return;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void Touch(ref uint slot)
    {
        // A prefetch of an address the collector has since moved fetches the wrong line, which costs nothing else.
        Sse.Prefetch0(Unsafe.AsPointer(ref slot));
    }

    /// <summary>Adds the state, of the given <see cref="Hash"/>, unless present; returns true when it was new.</summary>
    public bool Add(ReadOnlySpan<ulong> state, int parent, ulong hash)
    {
        ReadOnlySpan<ulong> key = state.Slice(0, words);
        uint tag = Tag(hash);
        int slot = SlotOf(hash);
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

            slot = NextSlot(slot);
        }

        if (Count >= MaxCount)
        {
            throw new InvalidOperationException("the table holds at most " + MaxCount + " states");
        }

        int index = Count;
        if (index >= reserved)
        {
            Reserve(index + 1);
        }

        Put(index, key, parent);
        Count++;
        slots[slot] = tag | (uint)(index + 1);
        if (Count > growAt)
        {
            Index(GrownSize);
        }

        return true;
    }

    /// <summary><see cref="Add(ReadOnlySpan{ulong}, int, ulong)"/> for a one-word state, the search's usual case.</summary>
    internal bool AddWord(ulong key, int parent, ulong hash)
    {
        uint tag = Tag(hash);
        int slot = SlotOf(hash);
        var index = slots;
        while (true)
        {
            uint entry = index[slot];
            if (entry == 0)
            {
                break;
            }

            if ((entry & ~IndexMask) == tag && First((int)(entry & IndexMask) - 1) == key)
            {
                return false;
            }

            slot = (slot + 1) & mask;
        }

        int at = Count;
        if (at >= MaxCount)
        {
            throw new InvalidOperationException("the table holds at most " + MaxCount + " states");
        }

        if (at >= reserved)
        {
            Reserve(at + 1);
        }

        states[at >> ChunkBits][at & (ChunkSize - 1)] = key;
        parents[at >> ChunkBits][at & (ChunkSize - 1)] = parent;
        Count = at + 1;
        index[slot] = tag | (uint)(at + 1);
        if (at + 1 > growAt)
        {
            Index(GrownSize);
        }

        return true;
    }

    /// <summary>The shard a hash belongs to.</summary>
    internal int ShardOf(ulong hash) => ((int)hash & mask) >> shardShift;

    /// <summary>What <see cref="Claim"/> answers for a state whose look-up ran past the end of its shard.</summary>
    internal const int PastShard = -2;

    /// <summary>
    /// The first half of a parallel add, run by the thread that owns the hash's shard: finds the state among the
    /// stored ones and the candidates already claimed this round (their states in <paramref name="candidates"/>, by
    /// number), else claims an empty slot for candidate <paramref name="number"/>. Returns the slot claimed, -1 when the
    /// state is already there, or <see cref="PastShard"/> when the look-up reaches the next shard's slots, which their
    /// owner may be writing: the caller looks such a state up again once every owner is done, with
    /// <paramref name="alone"/>. The owners write their own slots without atomic operations.
    /// </summary>
    internal int Claim(ReadOnlySpan<ulong> key, ulong hash, int number, ulong[] candidates, bool alone = false)
    {
        uint tag = Tag(hash);
        int slot = SlotOf(hash);
        int end = alone ? -1 : ShardEnd(slot);
        int stored = Count;
        while (true)
        {
            uint entry = slots[slot];
            if (entry == 0)
            {
                slots[slot] = tag | (uint)(stored + 1 + number);
                return slot;
            }

            if ((entry & ~IndexMask) == tag)
            {
                int at = (int)(entry & IndexMask) - 1;
                bool same = at < stored ? Same(key, at)
                    : words == 1 ? candidates[at - stored] == key[0] : candidates.AsSpan((at - stored) * words, words).SequenceEqual(key);
                if (same)
                {
                    return -1;
                }
            }

            slot = NextSlot(slot);
            if (slot == end)
            {
                return PastShard;
            }
        }
    }

    /// <summary>
    /// <see cref="Claim"/> for a one-word state, known by its hash alone (<see cref="HashWord"/> is a bijection): the
    /// candidates claimed this round are compared by their hashes in <paramref name="candidateHashes"/>.
    /// </summary>
    internal int ClaimWord(ulong hash, int number, ulong[] candidateHashes, bool alone = false)
    {
        uint tag = Tag(hash);
        int slot = SlotOf(hash);
        int end = alone ? -1 : ShardEnd(slot);
        int stored = Count;
        while (true)
        {
            uint entry = slots[slot];
            if (entry == 0)
            {
                slots[slot] = tag | (uint)(stored + 1 + number);
                return slot;
            }

            if ((entry & ~IndexMask) == tag)
            {
                int at = (int)(entry & IndexMask) - 1;
                if ((at < stored ? HashWord(First(at)) : candidateHashes[at - stored]) == hash)
                {
                    return -1;
                }
            }

            slot = NextSlot(slot);
            if (slot == end)
            {
                return PastShard;
            }
        }
    }

    /// <summary>The first slot after the shard of <paramref name="slot"/> (0 after the last shard: a look-up wraps round there).</summary>
    private int ShardEnd(int slot) => (((slot >> shardShift) + 1) << shardShift) & mask;

    /// <summary>The second half of a parallel add: the claimed slot names the state's final index.</summary>
    internal void Settle(int slot, ulong hash, int index) => slots[slot] = Tag(hash) | (uint)(index + 1);

    /// <summary>The index grows past this many states; a parallel search rebuilds it itself before then.</summary>
    internal int GrowAt => growAt;

    /// <summary>Makes room for states up to (not including) <paramref name="end"/> in the chunks.</summary>
    internal void Reserve(int end)
    {
        if (end <= reserved)
        {
            return;
        }

        int last = (end - 1) >> ChunkBits;
        while (states.Count <= last)
        {
            states.Add(new ulong[ChunkSize * words]);
            parents.Add(new int[ChunkSize]);
        }

        int need = ((end - 1) & (ChunkSize - 1)) + 1;
        if (last == 0 && parents[0].Length < need)
        {
            // Only the first chunk starts small, and doubles up to the full size.
            int size = parents[0].Length;
            while (size < need)
            {
                size *= 2;
            }

            var grownStates = states[0];
            var grownParents = parents[0];
            Array.Resize(ref grownStates, size * words);
            Array.Resize(ref grownParents, size);
            states[0] = grownStates;
            parents[0] = grownParents;
        }
        else if (last > 0 && parents[0].Length < ChunkSize)
        {
            var grownStates = states[0];
            var grownParents = parents[0];
            Array.Resize(ref grownStates, ChunkSize * words);
            Array.Resize(ref grownParents, ChunkSize);
            states[0] = grownStates;
            parents[0] = grownParents;
        }

        reserved = states.Count == 1 ? parents[0].Length : states.Count * ChunkSize;
    }

    /// <summary>Writes the state and parent at <paramref name="index"/>, whose room is reserved.</summary>
    internal void Put(int index, ReadOnlySpan<ulong> key, int parent)
    {
        int chunk = index >> ChunkBits, offset = index & (ChunkSize - 1);
        if (words == 1)
        {
            states[chunk][offset] = key[0];
        }
        else
        {
            key.Slice(0, words).CopyTo(states[chunk].AsSpan(offset * words));
        }

        parents[chunk][offset] = parent;
    }

    /// <summary>The states written by <see cref="Put"/> are now stored.</summary>
    internal void Commit(int count) => Count = count;

    /// <summary>The slot count for a table of this many states.</summary>
    private static int IndexSize(int count) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp(count / MaxLoad + 1, MinSlots, 1 << 30));

    /// <summary>
    /// Builds the index anew with <paramref name="size"/> slots (a power of two) from the stored states, read in order a
    /// block at a time: the block's slots are fetched together before the entries go in.
    /// </summary>
    [MemberNotNull(nameof(slots))]
    private void Index(int size)
    {
        BeginIndex(size);
        FillIndex(0, 1);
    }

    /// <summary>A new empty index of <paramref name="size"/> slots, to fill with <see cref="FillIndex"/>.</summary>
    [MemberNotNull(nameof(slots))]
    internal void BeginIndex(int size)
    {
        size = Math.Max(size, MinSlots);
        slots = HugePageArray.Allocate<uint>(size);
        mask = size - 1;
        shardShift = BitOperations.Log2((uint)size) - ShardBits;
        growAt = (int)(size * MaxLoad);
    }

    /// <summary>
    /// The next index size: twice the present one, four times once it is large, within <see cref="SlotLimit"/> (but
    /// always larger: a table given more states than its limit still grows).
    /// </summary>
    internal int GrownSize => Math.Min(Math.Min(slots.Length * (slots.Length >= LargeIndex ? 4 : 2), Math.Max(SlotLimit, slots.Length * 2)), MaxSlots);

    /// <summary>The slots of the present index.</summary>
    internal int Slots => slots.Length;

    /// <summary>The most slots the index grows to: enough for the states a search may store (<see cref="LimitTo"/>).</summary>
    internal int SlotLimit { get; private set; } = MaxSlots;

    /// <summary>Keeps the index from growing past the size that holds <paramref name="count"/> states, for a search that stops there.</summary>
    internal void LimitTo(int count) => SlotLimit = Math.Max(IndexSize(Math.Min(count, MaxCount)), MinSlots);

    /// <summary>
    /// Enters part <paramref name="part"/> of <paramref name="parts"/> of the stored states, a run of them in order; the
    /// parts may be filled on as many threads at once, each slot then taken with an atomic exchange (the states are
    /// distinct, so where each one lands does not matter).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // runs a handful of times, each a long loop
    internal void FillIndex(int part, int parts)
    {
        Span<ulong> hashes = stackalloc ulong[256];
        int first = (int)((long)Count * part / parts), end = (int)((long)Count * (part + 1) / parts);
        for (int start = first; start < end; start += hashes.Length)
        {
            int block = Math.Min(hashes.Length, end - start);
            for (int k = 0; k < block; k++)
            {
                hashes[k] = Hash(Get(start + k));
                PrefetchOne(hashes[k]);
            }

            for (int k = 0; k < block; k++)
            {
                int slot = SlotOf(hashes[k]);
                uint entry = Tag(hashes[k]) | (uint)(start + k + 1);
                if (parts == 1)
                {
                    while (slots[slot] != 0)
                    {
                        slot = NextSlot(slot);
                    }

                    slots[slot] = entry;
                    continue;
                }

                while (slots[slot] != 0 || Interlocked.CompareExchange(ref slots[slot], entry, 0) != 0)
                {
                    slot = NextSlot(slot);
                }
            }
        }
    }

    private bool Same(ReadOnlySpan<ulong> key, int index)
    {
        ReadOnlySpan<ulong> stored = Get(index);
        return words == 1 ? key[0] == stored[0] : key.SequenceEqual(stored);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SlotOf(ulong hash) => (int)hash & mask;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextSlot(int slot) => (slot + 1) & mask;

    /// <summary>Five bits of the hash that the slot number does not use, in the entry's top bits.</summary>
    private static uint Tag(ulong hash) => (uint)((hash >> 32) & 31) << IndexBits;
}
