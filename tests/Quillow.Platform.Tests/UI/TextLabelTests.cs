/*
 * Lays out one TextLabel in a canvas and checks the texts it emits: their characters, positions,
 * sizes and colours. The constructor builds the scene, and each test sets the label's properties
 * and then calls Emit, which clears the shared draw list and returns what the label draws into it.
 * Positions are the top left corner of a text with y pointing up, so a second line has a smaller
 * y. Later tests check when a layout is kept or redone, and that a warmed-up label updates without
 * allocating.
 */
using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

/// <summary>Layout with the approximate metrics: a character is 0.55 of the size wide, a line 1.2 of it high.</summary>
public sealed class TextLabelTests
{
    private readonly Scene scene = new();
    private readonly TextLabel label;
    private readonly DrawList list = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with its own scene,
    /// label and draw list, and settings do not leak between them.
    /// </summary>
    public TextLabelTests()
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = scene.CreateUIObject("Label", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(1000, 500); // its rectangle: -500..500 by -250..250
        label = go.AddComponent<TextLabel>();
        label.fontSize = 100;
    }

    /// <summary>
    /// Emits the label untransformed and with a white tint. The list is reused, so it is cleared
    /// first; otherwise a second call in the same test would also return the texts of the first.
    /// </summary>
    private DrawText[] Emit()
    {
        list.Clear();
        label.Emit(list, Matrix3x2.Identity, Color.White, default);
        return list.Texts.ToArray();
    }

    private static string Shown(DrawText t) => new(t.Span);

    // "Hello" is 275 wide and one 120-high line.
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -500, 250)]
    [InlineData(TextAnchor.UpperCenter, -137.5f, 250)]
    [InlineData(TextAnchor.UpperRight, 225, 250)]
    [InlineData(TextAnchor.MiddleLeft, -500, 60)]
    [InlineData(TextAnchor.MiddleCenter, -137.5f, 60)]
    [InlineData(TextAnchor.MiddleRight, 225, 60)]
    [InlineData(TextAnchor.LowerLeft, -500, -130)]
    [InlineData(TextAnchor.LowerCenter, -137.5f, -130)]
    [InlineData(TextAnchor.LowerRight, 225, -130)]
    public void Alignment_places_the_text_in_its_rectangle(TextAnchor alignment, float x, float y)
    {
        // In the middle centre, x is -275 / 2 = -137.5 and y is 120 / 2 = 60, the top of the line.
        // At the right, x is 500 - 275 = 225, and at the bottom, y is -250 + 120 = -130.
        label.alignment = alignment;
        label.Text = "Hello";
        var t = Assert.Single(Emit());
        Assert.Equal("Hello", Shown(t));
        Near.Equal(new Vector2(x, y), t.Position);
        Assert.Equal(100, t.Size);
    }

    [Fact]
    public void A_line_break_starts_a_new_line_each_aligned_on_its_own()
    {
        label.Text = "ab\ncdef";
        var texts = Emit();
        Assert.Equal(new[] { "ab", "cdef" }, texts.Select(Shown));
        // The alignment is left at its default, which centres both ways: two lines are 240 high,
        // so the first starts at 120 and the second at 0. "ab" is 110 wide and starts at -55,
        // "cdef" is 220 wide and starts at -110.
        Near.Equal(new Vector2(-55, 120), texts[0].Position);
        Near.Equal(new Vector2(-110, 0), texts[1].Position);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_trailing_spaces_do_not_count()
    {
        label.RectTransform.SizeDelta = new Vector2(400, 500);
        label.alignment = TextAnchor.UpperRight;
        label.wrap = true;
        label.Text = "aaa bbb ccc";
        var texts = Emit();
        Assert.Equal(new[] { "aaa ", "bbb ", "ccc" }, texts.Select(Shown));
        // The right edge is at 200. The 165 is three characters, without the space that ends the
        // line; the 385 is the seven of "bbb ccc"; the 220 is "bbb " with its space, which does
        // count inside a line.
        Near.Equal(new Vector2(200 - 165, 250), texts[0].Position);
        Near.Equal(new Vector2(200 - 385, 130), texts[1].Position);
        Near.Equal(new Vector2(200 - 385 + 220, 130), texts[2].Position);
        Assert.Equal(385, label.PreferredWidth, 3);
    }

    [Fact]
    public void Smaller_runs_sit_on_the_line_of_the_largest_and_follow_it()
    {
        label.alignment = TextAnchor.UpperLeft;
        label.Text = "a<size=50%>b</size>c";
        var texts = Emit();
        Assert.Equal(new[] { "a", "b", "c" }, texts.Select(Shown));
        Assert.Equal(new[] { 100f, 50f, 100f }, texts.Select(t => t.Size));
        Near.Equal(new Vector2(-500, 250), texts[0].Position);
        // The small run starts one 55-wide character in. Its top is 48 below the line's top, so
        // its own 60-high box ends 12 above the line's bottom: it is aligned neither by top nor by
        // bottom.
        Near.Equal(new Vector2(-445, 250 - 48), texts[1].Position);
        // "b" at half size is only 27.5 wide, and the next run follows directly after it.
        Near.Equal(new Vector2(-445 + 27.5f, 250), texts[2].Position);
    }

    [Fact]
    public void Tag_colours_replace_the_labels_colour_and_keep_its_alpha()
    {
        label.color = new Color(1, 1, 1, 0.5f);
        label.Text = "<color=#FF0000>r</color>g";
        var texts = Emit();
        // The tag gives red, green and blue, and the alpha of 0.5 comes from the label, so a faded
        // label fades its coloured runs too.
        Assert.Equal(new Color(1, 0, 0, 0.5f), texts[0].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), texts[1].Color);
    }

    [Fact]
    public void Without_rich_text_tags_are_shown()
    {
        label.richText = false;
        label.Text = "<size=50%>x";
        Assert.Equal("<size=50%>x", Shown(Assert.Single(Emit())));
    }

    [Fact]
    public void Turning_rich_text_off_after_a_layout_lays_the_tags_out_as_text()
    {
        label.Text = "<size=900%>big</size>";
        // This first emission matters: it leaves a layout with the tags taken out, which switching
        // richText off must discard although the text itself stays the same.
        var marked = Assert.Single(Emit());
        Assert.Equal(("big", 900f), (Shown(marked), marked.Size));

        label.richText = false;
        var plain = Assert.Single(Emit());
        Assert.Equal(("<size=900%>big</size>", 100f), (Shown(plain), plain.Size));
    }

    [Theory]
    [InlineData(275, 50)]
    [InlineData(400, 100 * 400 / 550f)]
    [InlineData(100, 50)]
    [InlineData(600, 100)]
    public void Shrinking_to_fit_narrows_the_font_down_to_half(float width, float size)
    {
        // Ten characters are 550 wide at size 100. A width of 400 gives 100 * 400 / 550, about
        // 72.7; 275 gives exactly 50; 100 would need about 18 but stops at 50; 600 has room to
        // spare and leaves the size at 100.
        label.RectTransform.SizeDelta = new Vector2(width, 500);
        label.shrinkToFit = true;
        label.Text = "0123456789";
        var t = Assert.Single(Emit());
        Assert.Equal(size, label.EffectiveFontSize, 3);
        Assert.Equal(size, t.Size, 3);
    }

    [Fact]
    public void A_changed_text_is_laid_out_again()
    {
        label.Text = "ab";
        // Emitting here makes a layout of "ab" exist, so the next emission shows whether the new
        // text replaces it. Four characters are 220 wide, hence the centred start at -110.
        Emit();
        label.Text = "abcd";
        var t = Assert.Single(Emit());
        Assert.Equal("abcd", Shown(t));
        Assert.Equal(-110, t.Position.X);
    }

    [Fact]
    public void A_shadow_is_drawn_first_at_its_offset()
    {
        label.shadowColor = new Color(0, 0, 0, 0.5f);
        label.Text = "x";
        var texts = Emit();
        Assert.Equal(2, texts.Length);
        // The shadow comes first in the list and the text itself second, so that the text is drawn
        // over its shadow.
        Near.Equal(texts[1].Position + label.shadowOffset, texts[0].Position);
        Assert.Equal(new Color(0, 0, 0, 0.5f), texts[0].Color);
    }

    /// <summary>A timer's text, "mm:ss <size=60%>cc", written into the span; its length.</summary>
    private static int Timer(Span<char> into, int minutes, int seconds, int hundredths)
    {
        // For 16, 39 and 93 this writes "16:39 <size=60%>93": 6 characters from Clock, 10 of the
        // tag and 2 digits, so 18 are returned.
        int n = Clock(into, minutes, seconds);
        "<size=60%>".AsSpan().CopyTo(into[n..]);
        // The length of the tag literal above; the two must change together.
        n += 10;
        hundredths.TryFormat(into[n..], out int m, "00");
        return n + m;
    }

    /// <summary>"mm:ss " written into the span; its length.</summary>
    private static int Clock(Span<char> into, int minutes, int seconds)
    {
        // The "00" format pads to two digits, so with minutes below 100 the result is 6 characters
        // long. The span must have room for them, since the separators are written by index.
        minutes.TryFormat(into, out int n, "00");
        into[n++] = ':';
        seconds.TryFormat(into[n..], out int m, "00");
        n += m;
        into[n++] = ' ';
        return n;
    }

    [Fact]
    public void Setting_characters_lays_out_and_draws_without_allocating_once_warm()
    {
        // Both buffers live on the stack and so stay out of the heap count. The timer text takes
        // 18 of the 32 characters and the clock 6 of the 8.
        Span<char> buffer = stackalloc char[32];
        Span<char> clock = stackalloc char[8];
        // Mismatches are only counted inside the loop and asserted at the end, because an
        // assertion there could itself allocate and spoil the measurement.
        int wrong = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            // The counter covers this thread alone, so work on other threads does not disturb the
            // difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 1000; k++)
            {
                // The multiplier makes the hundredths jump from one step to the next. Consecutive
                // texts therefore differ, and each SetText brings new characters to lay out.
                int length = Timer(buffer, k / 60, k % 60, k * 7 % 100);
                label.SetText(buffer[..length]);
                list.Clear();
                label.Emit(list, Matrix3x2.Identity, Color.White, default);
                // "mm:ss " at the label's size, then the hundredths at 60% of it.
                var texts = list.Texts;
                int c = Clock(clock, k / 60, k % 60);
                // The expected pieces are compared as spans, without building strings. The second
                // size gets a tolerance because it is the product of a percentage and a font size.
                if (texts.Length != 2 || !texts[0].Span.SequenceEqual(clock[..c]) || texts[0].Size != 100
                    || !texts[1].Span.SequenceEqual(buffer.Slice(length - 2, 2)) || MathF.Abs(texts[1].Size - 60) > 1e-3f)
                    wrong++;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first pass grows the label's lists and the draw list; the second must allocate nothing.
            if (pass == 1) Assert.Equal(0, allocated);
        }
        Assert.Equal(0, wrong);
        // The last step is k = 999: 16 minutes, 39 seconds and 6993 % 100 = 93 hundredths. Reading
        // Text back is left until after the measured passes, since it yields a string.
        Assert.Equal("16:39 <size=60%>93", label.Text);
    }

    [Fact]
    public void The_same_characters_again_keep_the_layout_and_the_text_reads_back_as_set()
    {
        // Counts the measurements made during layout, which shows whether a layout was redone even
        // when the drawn result is the same.
        var metrics = new CountingFontMetrics();
        scene.Fonts = metrics;
        label.SetText("12:00");
        Emit();
        int once = metrics.Measured;
        Assert.True(once > 0);

        // The same characters arrive once as a span and once as a string; neither may cause a new
        // measurement, so the count must still equal the one after the first layout.
        label.SetText("12:00".AsSpan());
        label.Text = "12:00";
        Emit();
        Assert.Equal(once, metrics.Measured);
        Assert.Equal("12:00", label.Text);

        label.SetText("12:01");
        Assert.Equal("12:01", Shown(Assert.Single(Emit())));
        Assert.True(metrics.Measured > once);
        Assert.Equal("12:01", label.Text);
    }

    [Theory]
    [InlineData("a much longer text than the label's first buffer holds", "short")]
    [InlineData("short", "a much longer text than the label's first buffer holds")]
    [InlineData("xy", "")]
    public void Strings_and_characters_replace_each_other(string first, string second)
    {
        // The first round goes from a string to characters, the second from characters to a
        // string, with an emission after each change to second. The rows make the text shrink,
        // grow and become empty, where nothing is drawn and the joined pieces are "".
        label.Text = first;
        Emit();
        label.SetText(second);
        Assert.Equal(second, label.Text);
        Assert.Equal(second, string.Concat(Emit().Select(Shown)));
        // Puts the first text back, so that the assignment on the next line is a real change and
        // not the same text again.
        label.SetText(first);
        label.Text = second;
        Assert.Equal(second, label.Text);
        Assert.Equal(second, string.Concat(Emit().Select(Shown)));
    }
}
