/*
 * Checks that Checksum64 gives one result for the same bytes whether they are summed at once by Of
 * or piecewise by Append and Finish, and that small changes to the data alter it.
 */
using Quillow.Art;

namespace Quillow.Tests.Art;

public sealed class Checksum64Tests
{
    private static byte[] Data(int length)
    {
        var data = new byte[length];
        // Seeding with the length makes the bytes the same on every run.
        new Random(length).NextBytes(data);
        return data;
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(31, new[] { 1, 30 })]
    [InlineData(1000, new[] { 3, 29, 32, 33, 500 })]
    [InlineData(100_000, new[] { 7, 65_536, 4 })]
    public void Pieces_of_any_size_sum_to_the_checksum_of_the_whole(int length, int[] cuts)
    {
        var data = Data(length);
        var sum = new Checksum64();
        int at = 0;
        foreach (int cut in cuts)
        {
            int n = Math.Min(cut, length - at);
            sum.Append(data.AsSpan(at, n));
            at += n;
        }
        // Appends what the cuts left over: 403 bytes of the 1000, and an empty span for lengths 0
        // and 31.
        sum.Append(data.AsSpan(at));
        Assert.Equal(Checksum64.Of(data), sum.Finish());
        // Finishing starts over.
        sum.Append(data);
        Assert.Equal(Checksum64.Of(data), sum.Finish());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(64)]
    [InlineData(4099)]
    public void Every_flipped_bit_a_missing_or_an_added_byte_changes_it(int length)
    {
        var data = Data(length);
        var whole = Checksum64.Of(data);
        var seen = new HashSet<string> { Convert.ToHexString(whole) };
        // Steps one byte at a time for lengths 5 and 64, and 42 bytes for 4099, which keeps the
        // run short.
        for (int k = 0; k < length; k += Math.Max(1, length / 97))
            for (int bit = 0; bit < 8; bit++)
            {
                data[k] ^= (byte)(1 << bit);
                Assert.True(seen.Add(Convert.ToHexString(Checksum64.Of(data))), $"a flip of bit {bit} of byte {k} went unseen");
                // The second XOR restores the byte, so each sum differs from the original data by
                // a single bit.
                data[k] ^= (byte)(1 << bit);
            }
        Assert.NotEqual(whole, Checksum64.Of(data.AsSpan(0, length - 1)));
        Assert.NotEqual(whole, Checksum64.Of([.. data, 0]));
    }
}
