/*
 * Checks PlayerNames.IsDrawable against the characters that an installed DejaVu Sans Bold maps.
 * CharacterMap reads the font's bytes directly and returns its code points as a set; the test then
 * walks the code points up to U+2FFFF, counting those accepted and those among them that the font
 * lacks. Fixed samples follow, some that both sides must hold and some that both must lack.
 * Without the font the test is skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quillow.Leaderboard.Tests;

/// <summary>The characters a name may be made of are those the game's fallback font, DejaVu Sans Bold, can draw.</summary>
public class DrawableNameTests
{
    private const string Font = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    [SkippableFact]
    public void NearlyEveryDrawableCharacterIsInTheFontAndNoLetterOutsideIsCounted()
    {
        Skip.IfNot(File.Exists(Font), "DejaVu Sans Bold is not installed");
        var covered = CharacterMap(File.ReadAllBytes(Font));
        int drawable = 0, missing = 0;
        for (var value = 0; value <= 0x2FFFF; value++)
        {
            // The validity check must come first, because the Rune constructor throws on the
            // surrogates D800 to DFFF.
            if (!Rune.IsValid(value) || !PlayerNames.IsDrawable(new Rune(value)))
            {
                continue;
            }

            drawable++;
            missing += covered.Contains(value) ? 0 : 1;
        }

        // A few symbols of otherwise covered blocks are missing from the font; every script counted is there.
        Assert.True(drawable > 3000, $"{drawable} drawable characters");
        // Fewer than one in twenty may be missing: of 3,001 drawable characters, 150 missing would
        // pass (3,000) and 151 would not (3,020).
        Assert.True(missing * 20 < drawable, $"{missing} of {drawable} drawable characters are not in the font");
        foreach (var sample in "a\u00E9\u0416\u03A9\u0531\u05D0\u0628\u10D0\u2605\u2192")
        {
            Assert.True(covered.Contains(sample) && PlayerNames.IsDrawable(new Rune(sample)), $"U+{(int)sample:X4}");
        }

        // These are integers, not a string, because 0x1F40D does not fit in one char.
        foreach (var sample in new[] { 0x4E2D, 0xAC00, 0x0E01, 0x0915, 0x1F40D, 0x3042 })
        {
            Assert.False(covered.Contains(sample) || PlayerNames.IsDrawable(new Rune(sample)), $"U+{sample:X4}");
        }
    }

    /// <summary>The code points of a TrueType font's Unicode character map (format 4 or 12 subtables).</summary>
    private static HashSet<int> CharacterMap(byte[] font)
    {
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var cmap = -1;
        for (var i = 0; i < tables; i++)
        {
            // Table records follow a 12-byte header and take 16 bytes each, with the tag first and
            // the table's offset 8 bytes in.
            var record = 12 + (16 * i);
            if (Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            }
        }

        Assert.True(cmap >= 0, "the font has no character map");
        var points = new HashSet<int>();
        var subtables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(cmap + 2));
        for (var i = 0; i < subtables; i++)
        {
            // Subtable offsets count from the start of the cmap table, not of the font.
            var at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + (8 * i) + 4));
            var format = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
            if (format == 12)
            {
                var groups = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at + 12));
                for (var g = 0; g < groups; g++)
                {
                    var group = at + 16 + (12 * g);
                    var first = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group));
                    var last = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(group + 4));
                    for (var c = first; c <= last; c++)
                    {
                        points.Add(c);
                    }
                }
            }
            else if (format == 4)
            {
                // The font stores twice the segment count, hence the halving.
                var segments = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 6)) / 2;
                for (var s = 0; s < segments; s++)
                {
                    var last = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 14 + (2 * s)));
                    // The start codes come after all the end codes and two bytes of padding: with
                    // 3 segments the ends begin at 14 and the starts at 22.
                    var first = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at + 16 + (2 * segments) + (2 * s)));
                    // Here c is a ushort, so without the 0xFFFF test a segment ending there would
                    // wrap to 0 and loop forever.
                    for (var c = first; c <= last && c != 0xFFFF; c++)
                    {
                        points.Add(c);
                    }
                }
            }
        }

        return points;
    }
}
