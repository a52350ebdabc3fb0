/*
 * Builds Windows and macOS icon containers with IconFiles.Ico and IconFiles.Icns and walks their
 * bytes as a reader would. Pictures supplies made-up bytes for each size, which the containers
 * must carry unchanged. Both walks follow the stored offsets or lengths and must arrive exactly at
 * the end of the file.
 */
using System.Buffers.Binary;
using Quillow.Release;

namespace Quillow.Release.Tests;

public class IconFileTests
{
    /// <summary>Distinct stand-ins for the pictures, so that a picture filed under the wrong size shows.</summary>
    private static Dictionary<int, byte[]> Pictures(IEnumerable<int> sizes) =>
        sizes.Distinct().ToDictionary(s => s, s => Enumerable.Range(0, 10 + s % 97).Select(i => (byte)(i * 7 + s)).ToArray());

    [Fact]
    public void Ico_directory_points_at_each_size_picture_and_the_file_ends_after_the_last()
    {
        // Length and content both depend on the size: 16 gives 26 bytes starting with 16, and 32
        // gives 42 bytes starting with 32.
        var pngs = Pictures(IconFiles.IcoSizes);
        var ico = IconFiles.Ico(pngs);

        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        // The header takes 6 bytes and each directory entry 16, so the first picture must start
        // right here. From then on, end is where the next picture is expected, which rules out
        // gaps and overlaps.
        int end = 6 + 16 * count;
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int size = IconFiles.IcoSizes[i];
            // Width and height are one byte each: 256 is written as 0.
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(size == 256 ? 0 : size, entry[1]);
            // Bits per pixel, at byte 6 of the entry; the picture's length follows at byte 8 and
            // its offset at byte 12.
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal(pngs[size], ico.AsSpan(offset, length).ToArray());
            end = offset + length;
        }
        Assert.Equal(ico.Length, end);
    }

    [Fact]
    public void Icns_elements_chain_to_the_end_each_holding_its_sizes_picture()
    {
        var pngs = Pictures(IconFiles.IcnsTypes.Select(t => t.Size));
        var icns = IconFiles.Icns(pngs);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // Numbers in this format are big-endian, and the total includes the 8 header bytes
        // themselves.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        var seen = new List<string>();
        while (at < icns.Length)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            // An element's length includes its own 8 bytes of type and length, so the picture is 8
            // shorter and the next element starts at + length.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            int size = IconFiles.IcnsTypes.Single(t => t.Type == type).Size;
            Assert.Equal(pngs[size], icns.AsSpan(at + 8, length - 8).ToArray());
            seen.Add(type);
            at += length;
        }
        // A last element whose length runs past the end would also stop the loop; this catches it.
        Assert.Equal(icns.Length, at);
        Assert.Equal(IconFiles.IcnsTypes.Select(t => t.Type), seen);
    }

    [Fact]
    public void Containers_refuse_a_set_without_any_of_their_sizes()
    {
        // Size 17 belongs to neither container, so nothing would be left to write.
        var odd = new Dictionary<int, byte[]> { [17] = [1, 2, 3] };
        Assert.Throws<ArgumentException>(() => IconFiles.Ico(odd));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns(odd));
    }
}
