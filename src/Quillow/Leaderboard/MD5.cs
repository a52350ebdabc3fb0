using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Quillow.Leaderboard;

/// <summary>Request signatures, and a small text cipher under a pass phrase.</summary>
public static class MD5
{
    /// <summary>
    /// The MD5 digest of <paramref name="input"/> as 32 lowercase hex digits. The text is hashed as ASCII:
    /// every character outside it, a surrogate pair counting as one, becomes "?".
    /// </summary>
    public static string CreateMD5(string input)
    {
        byte[] rented = ArrayPool<byte>.Shared.Rent(Math.Max(input.Length, 1));
        try
        {
            int n = 0;
            foreach (Rune rune in input.EnumerateRunes())
                rented[n++] = rune.IsAscii ? (byte)rune.Value : (byte)'?';
            Span<byte> digest = stackalloc byte[16];
            System.Security.Cryptography.MD5.HashData(rented.AsSpan(0, n), digest);
            return Convert.ToHexStringLower(digest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Two-key Triple DES (ECB, PKCS#7) of the UTF-8 text under the MD5 of <paramref name="key"/>, in Base64.</summary>
    public static string Encrypt(string text, string key)
    {
        using var cipher = CipherFor(key);
        return Convert.ToBase64String(cipher.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The text that <see cref="Encrypt"/> made under <paramref name="key"/>. Throws <see cref="FormatException"/>
    /// for text that is not Base64 and <see cref="CryptographicException"/> when the padding does not check out.
    /// </summary>
    public static string Decrypt(string cipher, string key)
    {
        byte[] bytes = Convert.FromBase64String(cipher);
        using var des = CipherFor(key);
        return Encoding.UTF8.GetString(des.DecryptEcb(bytes, PaddingMode.PKCS7));
    }

    /// <summary>
    /// The 16-byte digest is the two-key form: bytes 0-7 are the first and third DES key, 8-15 the second.
    /// It is handed over spelled out as K1 K2 K1, which every platform's cipher takes.
    /// </summary>
    private static TripleDES CipherFor(string key)
    {
        Span<byte> digest = stackalloc byte[16];
        System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(key), digest);
        var full = new byte[24];
        digest.CopyTo(full);
        digest[..8].CopyTo(full.AsSpan(16));
        var des = TripleDES.Create();
        des.Key = full;
        return des;
    }
}
