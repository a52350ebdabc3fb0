using System.Buffers.Binary;

namespace Quillow.Release;

/// <summary>
/// Mach-O files (macOS programs and libraries) and whether each carries a code signature: on Apple silicon the
/// system runs no code without one, an ad-hoc signature included.
/// </summary>
public static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint CodeSignature = 0x1D;

    /// <summary>Null for a file that is not Mach-O; else whether every architecture in it is signed.</summary>
    public static bool? IsSigned(byte[] file)
    {
        if (file.Length < 8) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64) return SliceSigned(file.AsSpan());
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != FatMagic) return null;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        // Java class files share the fat magic; they count their version there, far above any count of slices.
        if (count is 0 or > 16 || 8 + count * 20 > file.Length) return null;
        for (int i = 0; i < count; i++)
        {
            var arch = file.AsSpan(8 + i * 20);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
            if ((long)offset + size > file.Length) return false;
            if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)offset)) != Magic64 || !SliceSigned(file.AsSpan((int)offset, (int)size))) return false;
        }
        return true;
    }

    private static bool SliceSigned(ReadOnlySpan<byte> slice)
    {
        if (slice.Length < 32) return false;
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(slice[16..]);
        int at = 32;
        for (uint i = 0; i < commands && at + 8 <= slice.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(slice[at..]), size = BinaryPrimitives.ReadUInt32LittleEndian(slice[(at + 4)..]);
            if (cmd == CodeSignature) return true;
            if (size < 8) return false;
            at += (int)size;
        }
        return false;
    }

    /// <summary>Stops the release when a Mach-O file in <paramref name="folder"/> is unsigned.</summary>
    public static void RequireSignatures(string folder)
    {
        var unsigned = new List<string>();
        int seen = 0;
        foreach (var f in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var signed = IsSigned(File.ReadAllBytes(f));
            if (signed == null) continue;
            seen++;
            if (signed == false) unsigned.Add(Path.GetFileName(f));
        }
        if (seen == 0) throw new ReleaseException("the macOS build holds no Mach-O file at all");
        if (unsigned.Count > 0) throw new ReleaseException("macOS code without a signature, which Apple silicon refuses to run: " + string.Join(", ", unsigned));
        Console.WriteLine($"   {seen} Mach-O files, each signed");
    }
}
