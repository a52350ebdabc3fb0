/*
 * Builds minimal font files in memory and checks that the line height is ascender minus descender,
 * divided by the units per em. Values that give no usable height, and files cut short, must give
 * 1.2 instead.
 */
using System.Buffers.Binary;
using Quillow.Platform.Desktop;

namespace Quillow.Tests.Window;

public sealed class FontFileMetricsTests
{
    /// <summary>A font file holding only a table directory and the two tables read: 'head' and 'hhea'.</summary>
    private static byte[] Font(int unitsPerEm, short ascender, short descender, bool collection = false)
    {
        // A collection starts with 16 extra bytes: its tag, and at byte 12 the offset of the font
        // inside it.
        int start = collection ? 16 : 0;
        var bytes = new byte[start + 12 + 3 * 16 + 54 + 36];
        if (collection)
        {
            "ttcf"u8.CopyTo(bytes);
            BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12), (uint)start);
        }
        var f = bytes.AsSpan(start);
        BinaryPrimitives.WriteUInt32BigEndian(f, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(f[4..], 3);
        // Table offsets count from the start of the whole file, so 'head' is at 60 in a plain font
        // and at 76 in a collection.
        int head = start + 12 + 3 * 16, hhea = head + 54;
        // The reader has to pass over this entry to find the two it needs.
        Table(f[12..], "cmap", 0);
        Table(f[28..], "head", head);
        Table(f[44..], "hhea", hhea);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(head + 18), (ushort)unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(hhea + 4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(bytes.AsSpan(hhea + 6), descender);
        return bytes;
    }

    private static void Table(Span<byte> record, string tag, int offset)
    {
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(record);
        BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
    }

    [Theory]
    [InlineData(2048, 1901, -483, false, 2384f / 2048f)]
    [InlineData(1000, 800, -200, false, 1f)]
    [InlineData(1000, 1069, -293, true, 1.362f)]
    [InlineData(0, 800, -200, false, 1.2f)]
    [InlineData(1000, -200, 800, false, 1.2f)]
    public void The_line_height_per_em_comes_from_the_head_and_hhea_tables(int unitsPerEm, short ascender, short descender, bool collection, float expected)
    {
        Assert.Equal(expected, FontFileMetrics.LineHeightPerEm(Font(unitsPerEm, ascender, descender, collection)), 4);
    }

    [Fact]
    public void A_cut_off_file_gives_the_usual_line_height()
    {
        var font = Font(2048, 1901, -483);
        // The directory ends at byte 60, but the units per em sit at 78, beyond the cut.
        Assert.Equal(1.2f, FontFileMetrics.LineHeightPerEm(font.AsSpan(0, 70)));
        Assert.Equal(1.2f, FontFileMetrics.LineHeightPerEm(ReadOnlySpan<byte>.Empty));
    }
}
