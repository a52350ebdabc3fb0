using System.Security.Cryptography;
using MD5 = Quillow.Leaderboard.MD5;

namespace Quillow.Tests.Leaderboard;

public sealed class MD5Tests
{
    [Theory]
    // Digests from md5sum of the ASCII text on the right.
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")] // ""
    [InlineData("é", "d1457b72c3fb323a2671125aef3eab5d")] // "?"
    [InlineData("café", "333027b148fc48b3494f9b895f9c857a")] // "caf?"
    [InlineData("a\U0001F600b", "0166d849f21a9d699d896ea2a79a375f")] // "a?b": a surrogate pair is one character
    [InlineData("a\u00A0b", "0166d849f21a9d699d896ea2a79a375f")] // "a?b": no-break space is outside ASCII
    public void HashesAsciiWithQuestionMarksOutsideIt(string input, string digest)
    {
        Assert.Equal(digest, MD5.CreateMD5(input));
    }

    [Fact]
    public void LoneSurrogateIsOneCharacterToo()
    {
        // Built here: theory data would not carry a lone surrogate through intact.
        string input = "a" + (char)0xD800 + "b";
        Assert.Equal("0166d849f21a9d699d896ea2a79a375f", MD5.CreateMD5(input)); // md5sum of "a?b"
    }

    [Theory]
    // openssl enc -des-ede -nosalt -K <md5 of the key's UTF-8 bytes> -base64
    [InlineData("Hello, Quillow!", "quillow", "M3+XGh9HfhVajPld3FTGvg==")]
    [InlineData("crème brûlée", "quillow", "Q72cL2zZVbC2EVO7+UqbvA==")]
    [InlineData("", "quillow", "3dVj18v6Ihk=")]
    // The key is digested as UTF-8, not through the "?" rule of the signatures.
    [InlineData("Hello, Quillow!", "clé", "c4LstfaH6XY8knT0KNrONQ==")]
    public void EncryptMatchesTwoKeyTripleDesAndDecryptUndoesIt(string text, string key, string cipher)
    {
        Assert.Equal(cipher, MD5.Encrypt(text, key));
        Assert.Equal(text, MD5.Decrypt(cipher, key));
    }

    [Theory]
    [InlineData("")]
    [InlineData("seven b")]
    [InlineData("eight by")]
    [InlineData("đường và 🍎 apples, a longer line that spans several cipher blocks")]
    public void RoundTripOfAnyText(string text)
    {
        string cipher = MD5.Encrypt(text, "a key");
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 8);
        Assert.Equal(text, MD5.Decrypt(cipher, "a key"));
    }

    [Fact]
    public void DecryptRefusesBadInput()
    {
        Assert.Throws<FormatException>(() => MD5.Decrypt("not base64!", "quillow"));
        // Under another key the last block's padding does not check out.
        Assert.ThrowsAny<CryptographicException>(() => MD5.Decrypt("M3+XGh9HfhVajPld3FTGvg==", "other"));
        // Not a whole number of blocks.
        Assert.ThrowsAny<CryptographicException>(() => MD5.Decrypt("AAAA", "quillow"));
    }
}
