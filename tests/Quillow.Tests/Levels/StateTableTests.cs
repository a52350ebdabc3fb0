using Quillow.Levels;
using Quillow.Rules;

namespace Quillow.Tests.Levels;

public sealed class StateTableTests
{
    [Fact]
    public void States_are_stored_once_in_insertion_order_with_their_parent_and_move_across_growth()
    {
        var table = new StateTable(2, capacity: 16);
        var state = new ulong[2];
        for (int i = 0; i < 1000; i++)
        {
            state[0] = (ulong)i * 7919;
            state[1] = (ulong)(i % 3);
            Assert.True(table.Add(state, i - 1, (byte)(i % 4)));
        }

        for (int i = 0; i < 1000; i++)
        {
            state[0] = (ulong)i * 7919;
            state[1] = (ulong)(i % 3);
            Assert.False(table.Add(state, 0, 0));
            Assert.Equal(state, table.Get(i).ToArray());
            Assert.Equal(i - 1, table.Parent(i));
            Assert.Equal((byte)(i % 4), table.Move(i));
        }

        Assert.Equal(1000, table.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void The_state_size_must_be_positive(int words)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new StateTable(words));
    }
}
