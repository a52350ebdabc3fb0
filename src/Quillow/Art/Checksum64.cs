using System.Buffers.Binary;
using System.Numerics;

namespace Quillow.Art;

/// <summary>
/// A fast 64-bit checksum, fed piece by piece, for telling a damaged or cut-short file from a whole one (not a
/// defence against anyone who means harm: the file is the player's own). Four lanes over 32-byte blocks with the
/// multiply-rotate round of the xxHash family, so the megabytes of an atlas take a millisecond or two, and the
/// start reads its pictures without loading a cryptography library.
/// </summary>
internal sealed class Checksum64
{
    public const int Bytes = 8;
    private const ulong Prime1 = 0x9E3779B185EBCA87, Prime2 = 0xC2B2AE3D27D4EB4F, Prime3 = 0x165667B19E3779F9;

    private readonly byte[] pending = new byte[32];
    private int pendingCount;
    private long total;
    private ulong a = unchecked(Prime1 + Prime2), b = Prime2, c = 0, d = unchecked(0 - Prime1);

    public void Append(ReadOnlySpan<byte> data)
    {
        total += data.Length;
        if (pendingCount > 0)
        {
            int take = Math.Min(32 - pendingCount, data.Length);
            data[..take].CopyTo(pending.AsSpan(pendingCount));
            pendingCount += take;
            data = data[take..];
            if (pendingCount < 32) return;
            Block(pending);
            pendingCount = 0;
        }
        while (data.Length >= 32)
        {
            Block(data);
            data = data[32..];
        }
        data.CopyTo(pending);
        pendingCount = data.Length;
    }

    /// <summary>The checksum of everything appended, little-endian; the state starts over.</summary>
    public byte[] Finish()
    {
        ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        h = (h ^ Round(0, a)) * Prime1 + Prime3;
        h = (h ^ Round(0, b)) * Prime1 + Prime3;
        h = (h ^ Round(0, c)) * Prime1 + Prime3;
        h = (h ^ Round(0, d)) * Prime1 + Prime3;
        h += (ulong)total;
        for (int k = 0; k < pendingCount; k++) h = BitOperations.RotateLeft(h ^ (pending[k] * Prime3), 11) * Prime1;
        h ^= h >> 33;
        h *= Prime2;
        h ^= h >> 29;
        h *= Prime3;
        h ^= h >> 32;
        var result = new byte[Bytes];
        BinaryPrimitives.WriteUInt64LittleEndian(result, h);
        (a, b, c, d, total, pendingCount) = (unchecked(Prime1 + Prime2), Prime2, 0, unchecked(0 - Prime1), 0, 0);
        return result;
    }

    /// <summary>The checksum of one piece of data.</summary>
    public static byte[] Of(ReadOnlySpan<byte> data)
    {
        var sum = new Checksum64();
        sum.Append(data);
        return sum.Finish();
    }

    private void Block(ReadOnlySpan<byte> block)
    {
        a = Round(a, BinaryPrimitives.ReadUInt64LittleEndian(block));
        b = Round(b, BinaryPrimitives.ReadUInt64LittleEndian(block[8..]));
        c = Round(c, BinaryPrimitives.ReadUInt64LittleEndian(block[16..]));
        d = Round(d, BinaryPrimitives.ReadUInt64LittleEndian(block[24..]));
    }

    private static ulong Round(ulong lane, ulong word) => BitOperations.RotateLeft(lane + word * Prime2, 31) * Prime1;
}
