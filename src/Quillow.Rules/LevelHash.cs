using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Quillow.Rules;

/// <summary>
/// A short name of a level's content: the first 12 lowercase hex digits of the SHA-256 of its 256 cell codes, each
/// written as a 32-bit little-endian number. A level whose cells change gets another hash; one that stays the same
/// keeps it, whatever file it is read from.
/// </summary>
public static class LevelHash
{
    /// <summary>Hex digits in a hash.</summary>
    public const int Length = 12;

    /// <summary>The hash of a level's cell codes (<see cref="LevelRecord.Data"/>).</summary>
    public static string Of(IReadOnlyList<int> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bytes = new byte[data.Count * sizeof(int)];
        for (var i = 0; i < data.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * sizeof(int)), data[i]);
        }

        return Convert.ToHexStringLower(SHA256.HashData(bytes))[..Length];
    }
}
