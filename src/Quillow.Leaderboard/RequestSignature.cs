using System.Security.Cryptography;
using System.Text;

namespace Quillow.Leaderboard;

/// <summary>
/// The request signatures: MD5 of the keys, the game id and the signed field texts joined with nothing between them,
/// the text taken as ASCII with "?" for every character outside it, written as 32 lowercase hex digits.
/// </summary>
internal static class RequestSignature
{
    /// <summary>Signature of a run request.</summary>
    public static string ForRun(SigningKeys keys, string run) =>
        Md5Hex(string.Concat(keys.SecretKey, keys.PrivateKey, keys.GameId, run));

    /// <summary>Signature of a board request.</summary>
    public static string ForBoard(SigningKeys keys, string startTime, string endTime) =>
        Md5Hex(string.Concat(keys.SecretKey, keys.PrivateKey, keys.GameId, startTime, endTime));

    /// <summary>
    /// Signature of a save request, over the raw field texts in their signed order; a verified save signs its moves
    /// (and after them its level_hash, when it sends one) last.
    /// </summary>
    public static string ForSave(
        SigningKeys keys,
        string playerId,
        string playerName,
        string key1,
        string key2,
        string key3,
        string point1,
        string point2,
        string point3,
        string? moves = null)
    {
        var text = new StringBuilder(64 + playerName.Length + (moves?.Length ?? 0))
            .Append(keys.SecretKey).Append(keys.PrivateKey).Append(keys.GameId)
            .Append(playerId).Append(playerName).Append(key1).Append(key2).Append(key3)
            .Append(point1).Append(point2).Append(point3).Append(moves)
            .ToString();
        return Md5Hex(text);
    }

    /// <summary>True when <paramref name="given"/> is exactly <paramref name="expected"/>, compared in constant time.</summary>
    public static bool Matches(string expected, string? given)
    {
        if (given is null || given.Length != expected.Length)
        {
            return false;
        }

        return CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(expected),
            Encoding.Latin1.GetBytes(given));
    }

    /// <summary>MD5 of the text's ASCII form, one byte per Unicode character, "?" for any character outside ASCII.</summary>
    public static string Md5Hex(string input)
    {
        var bytes = new byte[input.Length];
        var count = 0;
        foreach (var rune in input.EnumerateRunes())
        {
            bytes[count++] = rune.Value < 0x80 ? (byte)rune.Value : (byte)'?';
        }

        Span<byte> digest = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(bytes.AsSpan(0, count), digest);
        return Convert.ToHexStringLower(digest);
    }
}
