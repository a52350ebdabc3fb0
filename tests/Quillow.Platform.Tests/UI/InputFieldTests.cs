using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests;

public sealed class InputFieldTests
{
    private readonly Scene scene = new();
    private readonly HeadlessHost host;
    private readonly InputField field;
    private readonly TextLabel shown;
    private readonly TextLabel placeholder;
    private readonly List<string> ended = new();
    private readonly List<string> changed = new();

    public InputFieldTests()
    {
        host = new HeadlessHost(scene, frameTime: 0.125f);
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var box = scene.CreateUIObject("Name", canvas.Transform);
        box.RectTransform!.SizeDelta = new Vector2(600, 100);
        box.AddComponent<Image>();
        shown = scene.CreateUIObject("Text", box.Transform).AddComponent<TextLabel>();
        shown.raycastTarget = false;
        placeholder = scene.CreateUIObject("Placeholder", box.Transform).AddComponent<TextLabel>();
        placeholder.raycastTarget = false;
        placeholder.Text = "Your name";
        field = box.AddComponent<InputField>();
        field.textComponent = shown;
        field.placeholder = placeholder;
        field.onEndEdit = ended.Add;
        field.onValueChanged = changed.Add;
        var elsewhere = scene.CreateUIObject("Elsewhere", canvas.Transform);
        elsewhere.RectTransform!.AnchoredPosition = new Vector2(0, -400);
        elsewhere.AddComponent<Image>();
        host.Step();
    }

    [Fact]
    public void A_click_focuses_and_typed_characters_go_in_at_the_end()
    {
        Assert.True(placeholder.GameObject.ActiveSelf);
        host.Click("Name");
        Assert.True(field.IsFocused);
        Assert.False(placeholder.GameObject.ActiveSelf);
        host.Type("Zo\u0007ë");
        Assert.Equal("Zoë", field.Text);
        host.PressKey(Key.Backspace);
        Assert.Equal("Zo", field.Text);
        Assert.Equal(new[] { "Zoë", "Zo" }, changed);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_setting()
    {
        field.characterLimit = 4;
        host.Click("Name");
        host.Type("abcdef");
        Assert.Equal("abcd", field.Text);
        field.Text = "123456";
        Assert.Equal("1234", field.Text);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("a click elsewhere")]
    public void An_edit_ends_once_with_its_text(string how)
    {
        host.Click("Name");
        host.Type("Kai");
        switch (how)
        {
            case "enter": host.PressKey(Key.Enter); break;
            case "escape": host.PressKey(Key.Escape); break;
            default: host.Click("Elsewhere"); break;
        }
        host.Step(4);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Kai" }, ended);
        Assert.Equal("Kai", shown.Text);
        host.Type("more");
        Assert.Equal("Kai", field.Text);
    }

    [Fact]
    public void The_caret_blinks_while_focused()
    {
        host.Click("Name");
        host.Type("ab");
        var seen = new List<string>();
        for (int k = 0; k < 8; k++)
        {
            host.Step();
            seen.Add(shown.Text);
        }
        Assert.Contains("ab|", seen);
        Assert.Contains("ab", seen);
        Assert.Equal("ab", field.Text);
    }

    [Fact]
    public void A_field_that_takes_no_input_ignores_clicks()
    {
        field.interactable = false;
        host.Click("Name");
        host.Type("x");
        Assert.False(field.IsFocused);
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void Typed_tags_are_shown_as_typed_not_obeyed()
    {
        host.Click("Name");
        host.Type("<size=900%>big");
        host.PressKey(Key.Enter);
        host.Step();

        Assert.False(shown.richText);
        var list = new Quillow.Platform.Rendering.DrawList();
        shown.Emit(list, Matrix3x2.Identity, Quillow.Platform.Rendering.Color.White, default);
        var text = Assert.Single(list.Texts.ToArray());
        Assert.Equal("<size=900%>big", new string(text.Span));
        Assert.Equal(shown.fontSize, text.Size);
    }
}
