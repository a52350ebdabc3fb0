/*
 * Encodes shipped boards with LevelCode, reads them back whole, respelled or damaged, and compares
 * the board, the name and the problem text that come out. Encode writes the current format and
 * EncodeFirstVersion the older one, while the same TryDecode takes both. The tests share only the
 * shipped boards, which they read and do not change.
 */
using Quillow.Rules;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Editor;

/// <summary>The codes written now: an alphabet without look-alikes, the level's name carried, and every older code still read.</summary>
public sealed class ShareCodeAlphabetTests
{
    private static int[] Shipped(int number) => ShippedLevels.All[number - 1].Data!;

    [Fact]
    public void A_new_code_uses_no_character_that_looks_like_another_and_begins_unlike_any_old_one()
    {
        foreach (char lookAlike in "ILOUilou") Assert.DoesNotContain(lookAlike, LevelCode.Alphabet);
        for (int n = 1; n <= 30; n++)
        {
            // The name is part of the code, so it too must come out in the alphabet's characters.
            string code = LevelCode.Encode(Shipped(n), "Level " + n);
            Assert.All(code, c => Assert.Contains(c, LevelCode.Alphabet));
            // The first character tells the formats apart: '0' for a new code, 'A' for a
            // first-version one.
            Assert.Equal('0', code[0]);
            Assert.Equal('A', LevelCode.EncodeFirstVersion(Shipped(n))[0]);
        }
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("The climb", "The climb")]
    [InlineData("Zoë's 🐍 den", "Zoë's 🐍 den")]
    // A name in decomposed form travels composed.
    [InlineData("Zoe\u0308", "Zo\u00EB")]
    public void A_code_carries_the_levels_name(string? name, string read)
    {
        string code = LevelCode.Encode(Shipped(12), name);
        Assert.True(LevelCode.TryDecode(code, out var data, out string carried, out string problem), problem);
        Assert.Equal(Shipped(12), data);
        // A missing name and an empty one both read back as "", so a reader cannot tell them
        // apart. The decomposed name goes in as four characters and comes out as three.
        Assert.Equal(read, carried);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(21)]
    public void Every_old_code_still_reads_the_same_board_without_a_name(int level)
    {
        string old = LevelCode.EncodeFirstVersion(Shipped(level));
        Assert.True(LevelCode.TryDecode(old, out var data, out string name, out string problem), problem);
        Assert.Equal(Shipped(level), data);
        Assert.Equal("", name);
        // Makes sure the code read above really was in the older format and not the current one
        // under another call.
        Assert.NotEqual(old, LevelCode.Encode(Shipped(level)));
        Assert.Equal(Shipped(level), LevelCode.Decode(LevelCode.Encode(Shipped(level))));
    }

    [Fact]
    public void A_code_typed_in_lower_case_or_with_o_for_zero_and_i_or_l_for_one_reads_as_meant()
    {
        string code = LevelCode.Encode(Shipped(4), "x");
        Assert.Equal(Shipped(4), LevelCode.Decode(code.ToLowerInvariant()));
        string typed = code.Replace('0', 'O');
        typed = typed.Replace('1', 'l');
        // Guards the test itself: a code with no 0 or 1 would pass unchanged. The leading '0' of a
        // new code means there is one to replace.
        Assert.NotEqual(code, typed);
        Assert.Equal(Shipped(4), LevelCode.Decode(typed));
    }

    [Fact]
    public void Every_changed_character_of_a_new_code_is_refused()
    {
        string code = LevelCode.Encode(Shipped(17), "Seventeen");
        for (int at = 0; at < code.Length; at++)
            foreach (char c in LevelCode.Alphabet)
            {
                // Putting the same character back gives the valid code, which would rightly be
                // accepted.
                if (c == code[at]) continue;
                string changed = code[..at] + c + code[(at + 1)..];
                Assert.False(LevelCode.TryDecode(changed, out var data, out string problem), "accepted with '" + c + "' at " + at);
                Assert.Null(data);
                // Which reason is given may depend on the place and the character changed, so any
                // of the three will do.
                Assert.Contains(problem, new[] { LevelCode.Damaged, LevelCode.Newer, LevelCode.NotACode });
            }
        // Length counts as well: one character too many or one too few is refused.
        Assert.False(LevelCode.TryDecode(code + "0", out _, out _));
        Assert.False(LevelCode.TryDecode(code[..^1], out _, out string cut));
        Assert.Equal(LevelCode.Damaged, cut);
        // Replace changes each occurrence of that character, not just the one at index 5. 'U' is
        // outside the alphabet, so the answer is NotACode and not Damaged.
        Assert.False(LevelCode.TryDecode(code.Replace(code[5], 'U'), out _, out string foreign));
        Assert.Equal(LevelCode.NotACode, foreign);
    }

    [Fact]
    public void A_name_too_long_or_with_a_control_character_is_refused_with_the_reason()
    {
        // The limit counts bytes, and 'x' takes one, so this name is over by exactly one; the last
        // line shows that a name of exactly the limit still passes.
        Assert.Contains("at most", Assert.Throws<ArgumentException>(() => LevelCode.Encode(Shipped(1), new string('x', LevelCode.MaxNameBytes + 1))).Message);
        Assert.Contains("control", Assert.Throws<ArgumentException>(() => LevelCode.Encode(Shipped(1), "a\nb")).Message);
        Assert.Equal(Shipped(1), LevelCode.Decode(LevelCode.Encode(Shipped(1), new string('x', LevelCode.MaxNameBytes))));
    }
}
