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

    public TextLabelTests()
    {
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = scene.CreateUIObject("Label", canvas.Transform);
        go.RectTransform!.SizeDelta = new Vector2(1000, 500); // its rectangle: -500..500 by -250..250
        label = go.AddComponent<TextLabel>();
        label.fontSize = 100;
    }

    private DrawText[] Emit()
    {
        list.Clear();
        label.Emit(list, Matrix3x2.Identity, Color.White, default);
        return list.Texts.ToArray();
    }

    private static string Shown(DrawText t) => t.Text.Substring(t.Start, t.Length);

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
        Near.Equal(new Vector2(-445, 250 - 48), texts[1].Position);
        Near.Equal(new Vector2(-445 + 27.5f, 250), texts[2].Position);
    }

    [Fact]
    public void Tag_colours_replace_the_labels_colour_and_keep_its_alpha()
    {
        label.color = new Color(1, 1, 1, 0.5f);
        label.Text = "<color=#FF0000>r</color>g";
        var texts = Emit();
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

    [Theory]
    [InlineData(275, 50)]
    [InlineData(400, 100 * 400 / 550f)]
    [InlineData(100, 50)]
    [InlineData(600, 100)]
    public void Shrinking_to_fit_narrows_the_font_down_to_half(float width, float size)
    {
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
        Near.Equal(texts[1].Position + label.shadowOffset, texts[0].Position);
        Assert.Equal(new Color(0, 0, 0, 0.5f), texts[0].Color);
    }
}
