/*
 * Tests the set of packed states that a search can keep: Add stores a state once with its parent's
 * index and tells whether it was new, while Get and Parent read an entry back by insertion order.
 * Each test refills a single array between calls, so it also relies on the table keeping its own
 * copy of the words.
 */
using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

public sealed class StateTableTests
{
    [Fact]
    public void States_are_stored_once_in_insertion_order_with_their_parent_across_growth()
    {
        // Past the first chunk of 65,536 and several rebuilds of the index.
        const int count = 200_000;
        // The small capacity forces the index to grow many times on the way to 200,000 entries.
        var table = new StateTable(2, capacity: 16);
        var state = new ulong[2];
        for (int i = 0; i < count; i++)
        {
            state[0] = (ulong)i * 7919;
            state[1] = (ulong)(i % 3);
            Assert.True(table.Add(state, i - 1));
        }

        for (int i = 0; i < count; i++)
        {
            state[0] = (ulong)i * 7919;
            state[1] = (ulong)(i % 3);
            // The duplicate is offered with parent 0, and the Parent check below shows that the
            // first parent is kept.
            Assert.False(table.Add(state, 0));
            Assert.True(state.AsSpan().SequenceEqual(table.Get(i)), "state " + i);
            Assert.Equal(i - 1, table.Parent(i));
        }

        Assert.Equal(count, table.Count);
        // Each entry needs at least 16 bytes of state and 4 of parent, 4,000,000 in all. The upper
        // bound adds 4-byte index slots at a fill of 0.35 and four chunks of slack, about 11.5
        // million.
        Assert.InRange(table.Bytes, count * (16 + 4), count * (16 + 4 + 4 / 0.35) + 4 * 65_536 * 20);
    }

    [Fact]
    public void States_that_differ_in_one_bit_or_in_any_word_are_told_apart()
    {
        var table = new StateTable(3);
        var state = new ulong[3];
        Assert.True(table.Add(state, -1));
        for (int word = 0; word < 3; word++)
            for (int bit = 0; bit < 64; bit++)
            {
                Array.Clear(state);
                state[word] = 1UL << bit;
                Assert.True(table.Add(state, 0), "word " + word + " bit " + bit);
            }

        // The all-zero state counts as an ordinary entry, which with 192 single-bit states makes
        // 193.
        Assert.Equal(1 + 3 * 64, table.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_state_size_must_be_positive(int words)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new StateTable(words));
    }
}
