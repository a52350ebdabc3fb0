using System.Security.Cryptography;

namespace Quillow.Leaderboard;

/// <summary>Run ids: 12 characters of the URL-safe Base64 alphabet, 72 random bits, saying nothing of the row.</summary>
internal static class RunIds
{
    public const int Length = 12;

    public static string New()
    {
        Span<byte> bytes = stackalloc byte[Length * 3 / 4];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_');
    }

    public static bool IsRunId(string text)
    {
        if (text.Length != Length)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_'))
            {
                return false;
            }
        }

        return true;
    }
}
