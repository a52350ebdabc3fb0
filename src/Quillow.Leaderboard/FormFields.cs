/*
 * Turns the raw bytes of a form-encoded body into a lookup of field texts. TryParse rents one
 * scratch buffer and passes it to ReadPairs, which cuts the body at '&' and '=' and has TryDecode
 * undo '+' and percent escapes in each name and value. Each decode overwrites the buffer, so its
 * text is copied into a string before the next one starts. The fields are complete only when
 * TryParse returns true.
 */
using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Quillow.Leaderboard;

/// <summary>
/// The fields of a form-encoded body. Parsing is strict: a malformed escape, bytes that are not UTF-8
/// or a field named twice make the whole body unreadable.
/// </summary>
internal sealed class FormFields
{
    private readonly Dictionary<string, string> values;

    private FormFields(Dictionary<string, string> values)
    {
        this.values = values;
    }

    /// <summary>The field's text, or null when the form has no such field.</summary>
    public string? this[string name] => values.TryGetValue(name, out var value) ? value : null;

    public static bool TryParse(ReadOnlySpan<byte> body, out FormFields fields)
    {
        fields = new FormFields(new Dictionary<string, string>(StringComparer.Ordinal));
        // Decoding never lengthens the text ('%41' shrinks from 3 bytes to 1), so a buffer as long
        // as the body holds any name or value.
        var scratch = ArrayPool<byte>.Shared.Rent(Math.Max(1, body.Length));
        try
        {
            return ReadPairs(body, scratch, fields.values);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    private static bool ReadPairs(ReadOnlySpan<byte> body, byte[] scratch, Dictionary<string, string> values)
    {
        while (!body.IsEmpty)
        {
            var end = body.IndexOf((byte)'&');
            var pair = end < 0 ? body : body[..end];
            body = end < 0 ? ReadOnlySpan<byte>.Empty : body[(end + 1)..];
            if (pair.IsEmpty)
            {
                continue;
            }

            var equals = pair.IndexOf((byte)'=');
            var rawName = equals < 0 ? pair : pair[..equals];
            var rawValue = equals < 0 ? ReadOnlySpan<byte>.Empty : pair[(equals + 1)..];
            if (!TryDecode(rawName, scratch, out var name) || !TryDecode(rawValue, scratch, out var value))
            {
                return false;
            }

            // Names are compared after decoding, so 'a=1&%61=2' names 'a' twice and is refused.
            if (!values.TryAdd(name, value))
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryDecode(ReadOnlySpan<byte> raw, byte[] scratch, out string text)
    {
        text = "";
        var length = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            var b = raw[i];
            if (b == (byte)'+')
            {
                scratch[length++] = (byte)' ';
            }
            else if (b == (byte)'%')
            {
                // Two bytes must follow the '%': for '%4' the length is 2, so 0 + 2 >= 2 refuses
                // it before raw[2] is read.
                if (i + 2 >= raw.Length || !IsHex(raw[i + 1]) || !IsHex(raw[i + 2]))
                {
                    return false;
                }

                scratch[length++] = (byte)((HexValue(raw[i + 1]) << 4) | HexValue(raw[i + 2]));
                i += 2;
            }
            else
            {
                scratch[length++] = b;
            }
        }

        var bytes = scratch.AsSpan(0, length);
        if (!Utf8.IsValid(bytes))
        {
            return false;
        }

        text = Encoding.UTF8.GetString(bytes);
        return true;
    }

    private static bool IsHex(byte b) => char.IsAsciiHexDigit((char)b);

    /// <summary>
    /// Setting bit 0x20 folds 'A' to 'F' onto 'a' to 'f', so 'B' gives 11; right only for bytes
    /// that IsHex has accepted.
    /// </summary>
    private static int HexValue(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;
}
