using System.Buffers.Binary;

namespace Quillow.Release;

/// <summary>The icon containers the desktops read: Windows .ico and macOS .icns, each holding PNG pictures.</summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon holds (Explorer picks among them; 256 is the largest it shows).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The icns element types and the pixel size of each (the @2x types reuse the larger pictures).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>The freedesktop hicolor theme's usual sizes.</summary>
    public static readonly int[] HicolorSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>An .ico of PNG entries: a 6-byte header, a 16-byte entry per picture, then the pictures.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var sizes = IcoSizes.Where(pngs.ContainsKey).ToArray();
        if (sizes.Length == 0) throw new ArgumentException("no picture of an icon size", nameof(pngs));
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        foreach (int size in sizes)
        {
            var png = pngs[size];
            // 0 stands for 256 in the one-byte width and height.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (int size in sizes) w.Write(pngs[size]);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns: "icns" and the file's length, then one element (type, length, PNG) per type.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var elements = IcnsTypes.Where(t => pngs.ContainsKey(t.Size)).ToArray();
        if (elements.Length == 0) throw new ArgumentException("no picture of an icns size", nameof(pngs));
        int length = 8 + elements.Sum(e => 8 + pngs[e.Size].Length);
        var file = new byte[length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        int at = 8;
        foreach (var (type, size) in elements)
        {
            var png = pngs[size];
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    /// <summary>Every size any icon of the release needs.</summary>
    public static IEnumerable<int> AllSizes() => IcoSizes.Concat(IcnsTypes.Select(t => t.Size)).Concat(HicolorSizes).Distinct().Order();
}
