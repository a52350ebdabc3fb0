/*
 * Feeds hand-built Mach-O files to MachO.IsSigned and checks its three answers. Thin builds a file
 * for one processor and Fat joins several of them into a universal file. The rows of Files then
 * vary the processor and the load commands: true means arm64 code with a signature, false a Mach-O
 * file without that, and null something that is not Mach-O.
 */
using System.Buffers.Binary;
using Quillow.Release;

namespace Quillow.Release.Tests;

public class MachOTests
{
    /// <summary>
    /// Mach-O processor types: the flag 0x01000000 for 64 bits, plus 12 for ARM or 7 for x86.
    /// </summary>
    private const uint Arm64 = 0x0100000C, X64 = 0x01000007;

    /// <summary>A thin 64-bit Mach-O header with the given load commands (each 16 bytes long).</summary>
    private static byte[] Thin(uint cpu, params uint[] commands)
    {
        // A 32-byte header, 16 bytes for each command and 16 spare bytes behind them. Fields not
        // written below stay zero.
        var file = new byte[32 + 16 * commands.Length + 16];
        BinaryPrimitives.WriteUInt32LittleEndian(file, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), (uint)commands.Length);
        for (int i = 0; i < commands.Length; i++)
        {
            // A load command starts with its kind and then its size, by which a reader steps to
            // the next one.
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(32 + 16 * i), commands[i]);
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(36 + 16 * i), 16);
        }
        return file;
    }

    private static byte[] Fat(params (uint Cpu, byte[] Slice)[] slices)
    {
        // The universal header takes 8 bytes and each slice's record 20. These are big-endian,
        // although the slices inside are little-endian.
        int header = 8 + 20 * slices.Length;
        var file = new byte[header + slices.Sum(s => s.Slice.Length)];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)slices.Length);
        int at = header;
        for (int i = 0; i < slices.Length; i++)
        {
            var arch = file.AsSpan(8 + 20 * i);
            BinaryPrimitives.WriteUInt32BigEndian(arch, slices[i].Cpu);
            // The record holds the slice's offset at byte 8 and its length at byte 12, and the
            // slice is copied to that same offset.
            BinaryPrimitives.WriteUInt32BigEndian(arch[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(arch[12..], (uint)slices[i].Slice.Length);
            slices[i].Slice.CopyTo(file, at);
            at += slices[i].Slice.Length;
        }
        return file;
    }

    /// <summary>
    /// Command 0x1D is the code signature; the rows without it count as unsigned.
    /// </summary>
    public static TheoryData<string, byte[], bool?> Files() => new()
    {
        { "signed arm64", Thin(Arm64, 0x19, 0x1D), true },
        { "unsigned arm64", Thin(Arm64, 0x19, 0x0C), false },
        { "signed, but Intel only", Thin(X64, 0x1D), false },
        { "universal, Intel slice unsigned, arm64 signed", Fat((X64, Thin(X64, 0x19)), (Arm64, Thin(Arm64, 0x1D))), true },
        { "universal, arm64 slice unsigned", Fat((X64, Thin(X64, 0x1D)), (Arm64, Thin(Arm64, 0x19))), false },
        { "universal without arm64", Fat((X64, Thin(X64, 0x1D))), false },
        { "a Java class file (same magic, a version where the count would be)", [0xCA, 0xFE, 0xBA, 0xBE, 0, 0, 0, 52, 0, 0], null },
        { "an ELF library", [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 0, 0], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Runs_on_Apple_silicon_only_with_signed_arm64_code(string what, byte[] file, bool? expected)
    {
        // Comparing two nullable values keeps null apart from false, and the description names the
        // failing row.
        Assert.True(expected == MachO.IsSigned(file), what);
    }
}
