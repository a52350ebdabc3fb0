/*
 * Pins down the text codes that carry a level between players: a grid must survive encoding and
 * decoding unchanged, and anything else must be refused with a definite reason. Codes come either
 * from the encoder or from bytes built by hand, laid out as a version byte, the deflated grid form
 * and a three-byte checksum. The hand-built ones are sealed with a correct checksum last, after
 * any other change, so that a refusal comes from the contents and not from the seal. Level arrays
 * are indexed x * 16 + y, while the grid form inside a code runs row by row, y * 16 + x.
 */
using System.Buffers.Text;
using Quillow.Rules;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Editor;

public sealed class LevelCodeTests
{
    /// <summary>
    /// Level numbers start at 1 and the list at 0, so level 5 is entry 4.
    /// </summary>
    private static int[] Shipped(int number) => ShippedLevels.All[number - 1].Data!;

    [Theory]
    [MemberData(nameof(ShippedLevels.Numbers), MemberType = typeof(ShippedLevels))]
    public void A_shipped_level_comes_back_from_its_code_unchanged_and_the_code_is_short(int number)
    {
        string code = LevelCode.Encode(Shipped(number));
        // The bound guards the compression: a change that still round-trips but makes codes longer
        // fails here.
        Assert.True(code.Length < 120, "level " + number + ": " + code.Length + " characters");
        Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_', "not URL-safe: " + c));
        Assert.Equal(Shipped(number), LevelCode.Decode(code));
    }

    [Fact]
    public void Random_valid_boards_and_long_or_unfinished_snakes_come_back_unchanged()
    {
        // The fixed seed gives the same 400 boards on each run, so a failure can be repeated.
        var random = new Random(16);
        for (int k = 0; k < 400; k++)
        {
            var data = RandomBoards.Make(random);
            Assert.Equal(data, LevelCode.Decode(LevelCode.Encode(data)));
        }

        // every remainder of the step bits, a snake along the grid's edges, a lone head, no snake at all
        for (int length = 0; length <= 100; length++)
        {
            // Steps take two bits each, four to a byte, so running through the lengths fills the
            // last step byte to each possible degree. Lengths 0 and 1 have no steps.
            var data = Winding(length);
            string code = LevelCode.Encode(data);
            Assert.Equal(data, LevelCode.Decode(code));
        }
    }

    [Fact]
    public void White_space_around_and_inside_a_pasted_code_is_ignored()
    {
        string code = LevelCode.Encode(Shipped(5));
        // The cuts at 20 and 40 need a code of at least 40 characters; a shorter one would throw
        // here, before the decoder is reached.
        string wrapped = "  " + code[..20] + "\n" + code[20..40] + " \t" + code[40..] + "\r\n";
        Assert.Equal(Shipped(5), LevelCode.Decode(wrapped));
    }

    [Fact]
    public void Every_changed_character_of_an_old_code_is_refused_as_damaged()
    {
        // Uses the first version's encoder, because codes already handed out in that form must
        // still be checked as strictly.
        string code = LevelCode.EncodeFirstVersion(Shipped(17));
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        for (int at = 0; at < code.Length; at++)
            foreach (char c in alphabet)
            {
                // Putting the same character back would leave the code valid, so each position
                // gets the 63 others.
                if (c == code[at]) continue;
                string changed = code[..at] + c + code[(at + 1)..];
                Assert.False(LevelCode.TryDecode(changed, out var data, out string problem), "accepted with '" + c + "' at " + at);
                Assert.Null(data);
                // A change in the first characters can alter the version byte, which is then
                // reported as a newer format or as no code at all. That is why three reasons are
                // allowed.
                Assert.Contains(problem, new[] { LevelCode.Damaged, LevelCode.Newer, LevelCode.NotACode });
            }
    }

    [Fact]
    public void Every_truncation_and_every_extension_is_refused()
    {
        string code = LevelCode.Encode(Shipped(29));
        // Starts at 1 because an empty text has a reason of its own.
        for (int length = 1; length < code.Length; length++)
        {
            Assert.False(LevelCode.TryDecode(code[..length], out _, out string problem), "accepted the first " + length + " characters");
            Assert.Equal(LevelCode.Damaged, problem);
            // Only the refusal is checked here. A tail begins with some byte from the middle of
            // the code, which may read as another version, so its reason varies; a cut at the end
            // keeps the version byte and must read as damaged.
            Assert.False(LevelCode.TryDecode(code[(code.Length - length)..], out _, out _), "accepted the last " + length + " characters");
        }
        Assert.False(LevelCode.TryDecode(code + "A", out _, out _));
        Assert.False(LevelCode.TryDecode(code + code, out _, out _));
    }

    [Theory]
    [InlineData(2, LevelCode.Newer)]
    [InlineData(200, LevelCode.Newer)]
    [InlineData(0, LevelCode.NotACode)]
    public void A_code_of_another_format_version_is_refused_with_its_reason(int version, string reason)
    {
        var bytes = Base64Url.DecodeFromChars(LevelCode.EncodeFirstVersion(Shipped(3)));
        // The version is the first byte. The checksum is recomputed afterwards, since otherwise
        // the code would count as damaged and the version's own reason would not be tested.
        bytes[0] = (byte)version;
        string code = Base64Url.EncodeToString(Resealed(bytes));
        Assert.False(LevelCode.TryDecode(code, out _, out string problem));
        Assert.Equal(reason, problem);
    }

    /// <summary>
    /// Characters outside the URL-safe alphabet, such as '+', '/', ':' or '=', make a text no code
    /// at all. Text made only of permitted characters counts as a damaged code, even a single
    /// character, whose six bits cannot fill a byte.
    /// </summary>
    [Theory]
    [InlineData("", LevelCode.Empty)]
    [InlineData("   \n", LevelCode.Empty)]
    [InlineData(null, LevelCode.Empty)]
    [InlineData("https://example.org/level?id=12", LevelCode.NotACode)]
    [InlineData("level 1: a climb", LevelCode.NotACode)]
    [InlineData("AQID+/==", LevelCode.NotACode)]
    [InlineData("SGVsbG8sIHdvcmxkIQ", LevelCode.Damaged)]
    [InlineData("A", LevelCode.Damaged)]
    public void Foreign_text_is_refused_with_a_clear_reason(string? text, string reason)
    {
        Assert.False(LevelCode.TryDecode(text, out var data, out string problem));
        Assert.Null(data);
        Assert.Equal(reason, problem);
        // The throwing decoder must give the same reason as its message, so callers can show
        // either one.
        Assert.Equal(reason, Assert.Throws<FormatException>(() => LevelCode.Decode(text)).Message);
    }

    /// <summary>
    /// Well-sealed bytes whose grid form is wrong in one way each: the checksum holds, the contents do not. A board
    /// that cannot be is said for what is wrong with it; a form the game never writes reads as damaged.
    /// </summary>
    public static TheoryData<byte[], string> MalformedForms()
    {
        var cells = new byte[256];
        // Each call copies the empty cells into a new array, so marking a cell in one form leaves
        // the others alone. The head is the segment count, then the head's position and the packed
        // steps if there is a snake; steps are read from the lowest bits up, 01 being right and 11
        // left.
        byte[] Form(params byte[] head) => [.. head, .. cells];
        var overlapping = Form(3, 0x22, 0b0000_1101);   // head at (2, 2), right, then left back onto the head
        var offGrid = Form(2, 0x00, 0b0000_0011);       // head at (0, 0), then a step to the left
        var onLand = Form(2, 0x22, 0b0000_0001);
        // Skips three head bytes, then row 2 and column 3: 3 + 2 * 16 + 3 = 38.
        onLand[3 + 2 * 16 + 3] = 1;                     // the second segment at (3, 2) lies on land
        var onSpike = Form(1, 0x22);
        // A snake of one segment has no step byte, so the cells start at index 2 here.
        onSpike[2 + 2 * 16 + 2] = 2;                    // the head at (2, 2) lies on a spike
        var unknownKind = Form(0);
        // With no snake the head is the count alone. Cell 40 is 2 * 16 + 8, hence (8, 2) in the
        // expected message.
        unknownKind[1 + 40] = 6;
        var stray = Form(2, 0x22, 0b0000_0101);         // bits beyond the last step
        return new TheoryData<byte[], string>
        {
            { overlapping, LevelCode.Impossible("its snake crosses itself at segment 3") },
            { offGrid, LevelCode.Impossible("its snake runs off the grid at segment 2") },
            { onLand, LevelCode.Impossible("segment 2 of its snake lies on land at (3, 2)") },
            { onSpike, LevelCode.Impossible("segment 1 of its snake lies on a spike at (2, 2)") },
            { unknownKind, LevelCode.Impossible("the cell at (8, 2) is of no kind the game knows") },
            { Form(101, 0x22), LevelCode.Impossible("its snake has 101 segments, more than 100") },
            { stray, LevelCode.Damaged },
            { cells[..255], LevelCode.Damaged },                        // a cell short
            { Form(0).Append((byte)0).ToArray(), LevelCode.Damaged },   // a byte too many
            { Array.Empty<byte>(), LevelCode.Damaged },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedForms))]
    public void A_sealed_code_whose_grid_is_malformed_says_what_is_wrong_with_it(byte[] form, string reason)
    {
        using var packed = new MemoryStream();
        // The version byte stays outside the compressed part, so it can be read before anything is
        // unpacked.
        packed.WriteByte(LevelCode.FirstVersion);
        // Disposing the compressor writes out its last bytes, so the block must end before the
        // array is taken; leaveOpen keeps the memory stream usable after that.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(form);
        // The three zeros only make room for the checksum that Resealed writes over them.
        string code = Base64Url.EncodeToString(Resealed([.. packed.ToArray(), 0, 0, 0]));
        Assert.False(LevelCode.TryDecode(code, out var data, out string problem));
        Assert.Null(data);
        Assert.Equal(reason, problem);
    }

    [Theory]
    [InlineData("\u200B")]
    [InlineData("\u200C\u200D")]
    [InlineData("\uFEFF")]
    [InlineData("\u2060")]
    [InlineData("\u00AD")]
    [InlineData("\u00A0\u2003")]
    public void Invisible_characters_in_a_pasted_code_are_ignored_like_white_space(string invisible)
    {
        string code = LevelCode.Encode(Shipped(8));
        // Covers the start, the middle, a doubled run and the end of the code.
        string pasted = invisible + code[..10] + invisible + code[10..30] + invisible + invisible + code[30..] + invisible;
        Assert.Equal(Shipped(8), LevelCode.Decode(pasted));
        // invisible characters alone are no code
        Assert.False(LevelCode.TryDecode(invisible + " " + invisible, out _, out string problem));
        Assert.Equal(LevelCode.Empty, problem);
    }

    [Fact]
    public void A_text_longer_than_any_code_is_too_long_whatever_it_holds_and_a_long_wrapped_code_is_not()
    {
        string code = LevelCode.Encode(Shipped(30));
        // One character over the bound, many valid codes in a row, and over five million
        // characters from outside the alphabet: length must be the reason given even where another
        // would also fit.
        foreach (string text in new[] { new string('A', LevelCode.LongestCode + 1), string.Concat(Enumerable.Repeat(code, 40)), "x" + new string('€', 5 << 20) })
        {
            Assert.False(LevelCode.TryDecode(text, out var data, out string problem));
            Assert.Null(data);
            Assert.Equal(LevelCode.TooLong, problem);
        }
        // white space does not count: a code spread over many lines reads
        Assert.Equal(Shipped(30), LevelCode.Decode(string.Join(new string(' ', 200) + "\n", code.Chunk(3).Select(c => new string(c)))));
        // the longest code the game can write is well within the bound
        Assert.InRange(LevelCode.Encode(Winding(100)).Length, 1, LevelCode.LongestCode / 2);
    }

    [Fact]
    public void A_well_sealed_code_of_a_plain_grid_is_read()
    {
        // The hand-made form of the test above, when it is right, is accepted: those refusals are about the contents.
        var cells = new byte[256];
        // Row 5, column 9 of the form. It comes back at 9 * 16 + 5, which shows the change from
        // rows to columns.
        cells[5 * 16 + 9] = 5;
        // Two segments, the head at (2, 2) and one step to the right, so segment 2 is expected at
        // (3, 2).
        byte[] form = [2, 0x22, 0b0000_0001, .. cells];
        using var packed = new MemoryStream();
        packed.WriteByte(LevelCode.FirstVersion);
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(form);
        var data = LevelCode.Decode(Base64Url.EncodeToString(Resealed([.. packed.ToArray(), 0, 0, 0])));
        Assert.Equal(1, data[2 * 16 + 2]);
        Assert.Equal(2, data[3 * 16 + 2]);
        Assert.Equal((int)CellType.EXIT, data[9 * 16 + 5]);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, "is not beside")]
    [InlineData(new[] { 1, 1 }, "appears twice")]
    [InlineData(new[] { 2 }, "segment 1 is missing")]
    public void A_record_whose_snake_is_no_chain_cannot_be_encoded(int[] segments, string reason)
    {
        var data = new int[256];
        // Leaves an empty column between segments: the first lies at (0, 4) and the second at (2,
        // 4), so 1 and 2 follow in number but do not touch.
        for (int k = 0; k < segments.Length; k++) data[2 * k * 16 + 4] = segments[k];
        Assert.Contains(reason, Assert.Throws<ArgumentException>(() => LevelCode.Encode(data)).Message);
        Assert.Throws<ArgumentException>(() => LevelCode.Encode(new int[255]));
        var unknown = new int[256];
        // An otherwise empty grid, so this one value must be what the encoder refuses.
        unknown[7] = 106;
        Assert.Throws<ArgumentException>(() => LevelCode.Encode(unknown));
    }

    /// <summary>The bytes with their last three replaced by the right checksum of the rest.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        // The array needs at least three bytes. It is changed in place and returned, with the
        // sum's lowest byte first: 0x00ABCDEF is stored as EF CD AB, and the top eight bits are
        // dropped.
        int body = bytes.Length - 3;
        uint sum = LevelCode.Checksum(bytes.AsSpan(0, body));
        for (int k = 0; k < 3; k++) bytes[body + k] = (byte)(sum >> (8 * k));
        return bytes;
    }

    /// <summary>Land along the bottom, an exit, and a snake of the given length winding row by row from the top left.</summary>
    private static int[] Winding(int length)
    {
        var data = new int[256];
        for (int x = 0; x < 16; x++) data[x * 16 + 15] = (int)CellType.LAND;
        data[15 * 16 + 14] = (int)CellType.EXIT;
        for (int k = 0; k < length; k++)
        {
            // Odd rows run backwards so that the chain stays joined at each turn: k = 15 is (15,
            // 0), k = 16 is (15, 1) and k = 17 is (14, 1). A length of 100 ends at (3, 6), well
            // clear of the exit and the land.
            int y = k / 16, x = y % 2 == 0 ? k % 16 : 15 - k % 16;
            data[x * 16 + y] = k + 1;
        }
        return data;
    }
}
