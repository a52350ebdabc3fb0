using System.Buffers.Binary;

namespace Quillow.Release;

/// <summary>
/// Mach-O files (macOS programs and libraries) and whether each can run on Apple silicon: it must hold arm64 code,
/// and the system runs no arm64 code without a signature (an ad-hoc one will do). Other architectures' slices of a
/// universal file need none.
/// </summary>
public static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint CodeSignature = 0x1D;
    private const uint Arm64 = 0x0100000C;

    /// <summary>Null for a file that is not Mach-O; else whether it holds arm64 code and every arm64 slice is signed.</summary>
    public static bool? IsSigned(byte[] file)
    {
        if (file.Length < 8) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) == Magic64) return IsArm64(file) && SliceSigned(file.AsSpan());
        if (BinaryPrimitives.ReadUInt32BigEndian(file) != FatMagic) return null;
        uint count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
        // Java class files share the fat magic; they count their version there, far above any count of slices.
        if (count is 0 or > 16 || 8 + count * 20 > file.Length) return null;
        bool arm64 = false;
        for (int i = 0; i < count; i++)
        {
            var arch = file.AsSpan(8 + i * 20);
            if (BinaryPrimitives.ReadUInt32BigEndian(arch) != Arm64) continue;
            arm64 = true;
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
            if ((long)offset + size > file.Length) return false;
            var slice = file.AsSpan((int)offset, (int)size);
            if (BinaryPrimitives.ReadUInt32LittleEndian(slice) != Magic64 || !SliceSigned(slice)) return false;
        }
        return arm64;
    }

    private static bool IsArm64(ReadOnlySpan<byte> slice) => BinaryPrimitives.ReadUInt32LittleEndian(slice[4..]) == Arm64;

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
        if (unsigned.Count > 0) throw new ReleaseException("macOS code without a signed arm64 slice, which Apple silicon cannot run: " + string.Join(", ", unsigned));
        Console.WriteLine($"   {seen} Mach-O files, each with signed arm64 code");
    }
}
