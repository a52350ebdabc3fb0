using System.Buffers.Binary;

namespace Quillow.Platform.Desktop;

/// <summary>
/// Reads how tall a font's lines are per em from its 'head' and 'hhea' tables. FontStashSharp sizes a
/// font by its line height (ascender to descender); the engine sizes text by the em, as type usually is.
/// </summary>
public static class FontFileMetrics
{
    /// <summary>Line height (ascender minus descender) over the em; 1.2 when the tables cannot be read.</summary>
    public static float LineHeightPerEm(ReadOnlySpan<byte> font)
    {
        const float Usual = 1.2f;
        try
        {
            int offset = 0;
            if (font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8))
                offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(12, 4));
            int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(offset + 4, 2));
            int head = -1, hhea = -1;
            for (int k = 0; k < tables; k++)
            {
                var record = font.Slice(offset + 12 + 16 * k, 16);
                int at = (int)BinaryPrimitives.ReadUInt32BigEndian(record.Slice(8, 4));
                if (record[..4].SequenceEqual("head"u8)) head = at;
                else if (record[..4].SequenceEqual("hhea"u8)) hhea = at;
            }
            if (head < 0 || hhea < 0) return Usual;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18, 2));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4, 2));
            int descender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6, 2));
            if (unitsPerEm <= 0 || ascender - descender <= 0) return Usual;
            return (ascender - descender) / (float)unitsPerEm;
        }
        catch (ArgumentOutOfRangeException)
        {
            return Usual;
        }
    }
}
