/*
 * Runs markup strings through RichText.Parse and RichText.Strip and compares the outcome with the
 * expected text. Parse fills a list of runs, each with a start, a length, a size factor and an
 * optional colour, and Describe flattens that list into one string so that a whole parse fits in a
 * data row. The rows cover nested and unclosed tags, malformed tags that stay visible as text, and
 * spans that end before their buffer does.
 */
using System.Globalization;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class RichTextTests
{
    /// <summary>Each run as [text]size, with #RRGGBB(AA) when it has a colour.</summary>
    private static string Describe(string text) => Describe(text, text.Length);

    /// <summary>The runs of the first <paramref name="length"/> characters of a longer buffer.</summary>
    private static string Describe(string text, int length)
    {
        var runs = new List<TextRun>();
        // Run offsets count from the start of the span, which is also the start of the text, so
        // Substring below can read the runs from the whole string.
        RichText.Parse(text.AsSpan(0, length), runs);
        return string.Join(' ', runs.Select(r =>
        {
            // The invariant culture keeps 0.5 from being written as "0,5" on a machine with a
            // decimal comma.
            string s = $"[{text.Substring(r.Start, r.Length)}]{r.SizeFactor.ToString(CultureInfo.InvariantCulture)}";
            if (r.Color is { } c)
            {
                // Channels are floats from 0 to 1. Rounding before the cast brings back the byte,
                // where a bare cast could turn a 127.99 into 127.
                s += $"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}";
                if (c.A < 1) s += $"{(int)MathF.Round(c.A * 255):X2}";
            }
            return s;
        }));
    }

    [Theory]
    [InlineData("plain", "[plain]1")]
    [InlineData("", "")]
    [InlineData("a<size=50%>b</size>c", "[a]1 [b]0.5 [c]1")]
    [InlineData("<color=#FF8000>warm</color> plain", "[warm]1#FF8000 [ plain]1")]
    [InlineData("<color=#FF000080>half</color>", "[half]1#FF000080")]
    [InlineData("<color=\"#00FF00\">quoted", "[quoted]1#00FF00")]
    [InlineData("<SIZE=200%>big</Size>", "[big]2")]
    [InlineData("<size=200%>big <color=#00FF00>green <size=50%>small</size> back</color> end</size> after",
        "[big ]2 [green ]2#00FF00 [small]0.5#00FF00 [ back]2#00FF00 [ end]2 [ after]1")]
    [InlineData("<color=#111111>a<color=#222222>b</color>c</color>d", "[a]1#111111 [b]1#222222 [c]1#111111 [d]1")]
    [InlineData("x<size=60%>rest of it", "[x]1 [rest of it]0.6")]
    [InlineData("<color=#112233>all <size=50%>of it", "[all ]1#112233 [of it]0.5#112233")]
    [InlineData("<size=50%></size>", "")]
    [InlineData("<size=abc>x", "[<size=abc>x]1")]
    [InlineData("<size=-5%>x", "[<size=-5%>x]1")]
    [InlineData("<b>bold</b>", "[<b>bold</b>]1")]
    [InlineData("<color=#GG0000>x", "[<color=#GG0000>x]1")]
    [InlineData("<color=#FFF>x", "[<color=#FFF>x]1")]
    [InlineData("<color=red>x", "[<color=red>x]1")]
    [InlineData("a <size=50% b", "[a <size=50% b]1")]
    [InlineData("1 < 2 <size=50%>small", "[1 < 2 ]1 [small]0.5")]
    [InlineData("a > b", "[a > b]1")]
    public void Tags_become_runs_and_anything_else_stays_text(string text, string expected)
    {
        Assert.Equal(expected, Describe(text));
    }

    [Theory]
    [InlineData("a<size=50%>b</size>c", "abc")]
    [InlineData("<color=#FF0000>red</color> <b>x</b>", "red <b>x</b>")]
    [InlineData("00:01:02 <size=60%>03", "00:01:02 03")]
    public void Strip_leaves_the_visible_text(string text, string expected)
    {
        Assert.Equal(expected, RichText.Strip(text));
    }

    /// <summary>
    /// The lengths are counted to the character: "a" and the ten of "&lt;size=50%&gt;" and "b" make
    /// 12, while 10 stops just before the "&gt;", so the tag stays text.
    /// </summary>
    [Theory]
    [InlineData("a<size=50%>b", 12, "[a]1 [b]0.5")]
    [InlineData("a<size=50%>b", 10, "[a<size=50%]1")]
    [InlineData("<color=#FF0000>x</color>", 16, "[x]1#FF0000")]
    public void A_span_is_read_up_to_its_end_only(string buffer, int length, string expected)
    {
        // Characters beyond the span (as in a label's reused buffer) must not close a tag.
        Assert.Equal(expected, Describe(buffer, length));
    }
}
