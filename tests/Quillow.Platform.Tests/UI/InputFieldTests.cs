/*
 * Checks a text field from the click that focuses it to the end of its edit: typing, limit, caret,
 * drawing, and who gets the keys. The constructor builds a field with a text label and a
 * placeholder, another image to click on, and a probe that notes the keys the game sees in each
 * frame. The tests drive all of it through the headless host, frame by frame. Because the probe
 * reads the keyboard before the field does, the field must keep keys from the game across frames
 * as well as within one.
 */
using System.Numerics;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tests.Support;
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
    private readonly KeyProbe game;

    public InputFieldTests()
    {
        // At an eighth of a second a frame, eight steps make one second and four make half a
        // second; the caret and shake tests count on this.
        host = new HeadlessHost(scene, frameTime: 0.125f);
        // Made before the field, so it reads the keyboard before the field in every frame.
        game = scene.CreateObject("Game").AddComponent<KeyProbe>();
        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var box = scene.CreateUIObject("Name", canvas.Transform);
        box.RectTransform!.SizeDelta = new Vector2(600, 100);
        box.AddComponent<Image>();
        shown = scene.CreateUIObject("Text", box.Transform).AddComponent<TextLabel>();
        // Neither label takes raycasts, so a click on the text lands on the box that holds the
        // field.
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
        // The placeholder goes as soon as the field has focus, while its text is still empty.
        Assert.False(placeholder.GameObject.ActiveSelf);
        // The control character between the letters is dropped, and the typed run is reported as
        // one change, \"Zoë\", not one per letter.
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
        // Setting the text cuts it to the limit too: six characters become the first four.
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
        // Further frames give a second end report the chance to show up; the list must still hold
        // one entry. Escape keeps the typed text just as Enter does.
        host.Step(4);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Kai" }, ended);
        // The label must have lost its caret, whichever phase of the blink the edit ended in.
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
        // The caret is only added to the label's text; the field's own text never holds it.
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
        // Ending the edit takes the caret off the label, so the drawn characters can be compared
        // with the typed ones exactly.
        host.PressKey(Key.Enter);
        host.Step();

        // Nothing in this class switches rich text off on the label; the field has to do it.
        Assert.False(shown.richText);
        var list = new Quillow.Platform.Rendering.DrawList();
        shown.Emit(list, Matrix3x2.Identity, Quillow.Platform.Rendering.Color.White, default);
        var text = Assert.Single(list.Texts.ToArray());
        Assert.Equal("<size=900%>big", new string(text.Span));
        // An obeyed tag would have changed the size of the drawn text.
        Assert.Equal(shown.fontSize, text.Size);
    }

    /// <summary>A key pressed for one frame with the character it types, as the window reports both.</summary>
    private void TypeKey(Key key, char c)
    {
        scene.Input.ReportKey(key, true);
        scene.Input.ReportText(c);
        host.Step();
        // Released after the step, so the key is down for exactly one frame and its release
        // belongs to the next.
        scene.Input.ReportKey(key, false);
    }

    [Fact]
    public void Keys_typed_while_the_field_has_focus_or_just_had_it_never_reach_the_game()
    {
        host.Click("Name");
        // Cleared after the click, so that the list holds one entry for each key frame that
        // follows.
        game.Seen.Clear();
        TypeKey(Key.R, 'r');
        TypeKey(Key.A, 'a');
        host.PressKey(Key.Left);
        Assert.Equal("ra", field.Text);
        // Enter ends the edit; neither it nor a key of the frame after reaches the game.
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        TypeKey(Key.R, 'r');
        // Five frames, five empty entries: R, A, Left, Enter, and the R right after Enter. That
        // last R is lost to both sides, as the field's text stays \"ra\".
        Assert.Equal(["", "", "", "", ""], game.Seen);
        Assert.Equal("ra", field.Text);

        // From the frame after that the keys are the game's again.
        TypeKey(Key.R, 'r');
        Assert.Equal("R", game.Seen[^1]);
        Assert.Equal("ra", field.Text);
    }

    [Fact]
    public void A_key_in_the_frame_of_the_click_that_focuses_the_field_is_the_fields()
    {
        host.Step();
        game.Seen.Clear();
        // The click is built by hand because the key must go down in the same frame as the
        // release. The box's centre is turned into a window pixel, flipping y, since the canvas
        // counts up and the window down.
        var box = (RectTransform)field.Transform;
        var centre = box.TransformPoint(box.Rect.Center);
        var (s, ox, oy) = Canvas.Fit(scene.ScreenWidth, scene.ScreenHeight);
        float px = ox + centre.X * s, py = oy + (Canvas.ReferenceSize.Y - centre.Y) * s;
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 0, px, py));
        host.Step();
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, 0, px, py));
        scene.Input.ReportKey(Key.R, true);
        host.Step();
        scene.Input.ReportKey(Key.R, false);
        Assert.True(field.IsFocused);
        // The probe ran before the field in this frame, so the key has to be held back before the
        // field's own turn comes.
        Assert.DoesNotContain("R", game.Seen);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_the_keys_of_that_frame_and_the_next_stay_the_fields()
    {
        host.Click("Name");
        game.Seen.Clear();
        var elsewhere = (RectTransform)host.Find("Elsewhere")!.Transform;
        var centre = elsewhere.TransformPoint(elsewhere.Rect.Center);
        var (s, ox, oy) = Canvas.Fit(scene.ScreenWidth, scene.ScreenHeight);
        float px = ox + centre.X * s, py = oy + (Canvas.ReferenceSize.Y - centre.Y) * s;
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Down, 0, px, py));
        // The press and the R share a frame. The press alone ends the edit, without waiting for
        // the release, and the R reaches neither the field nor the game.
        TypeKey(Key.R, 'r');
        Assert.False(field.IsFocused);
        scene.Input.ReportPointer(new PointerEvent(PointerAction.Up, 0, px, py));
        TypeKey(Key.A, 'a');
        TypeKey(Key.R, 'r');
        // One entry a frame: the press, the frame after it, and the first frame in which the game
        // has its keys back.
        Assert.Equal(["", "", "R"], game.Seen);
        Assert.Equal("", field.Text);
    }

    /// <summary>
    /// Renders the scene and picks out the field's two colours: the box by its width of 600, give
    /// or take 1, and the text by its first letters, so a caret after them does no harm. The last
    /// match wins, and without a match the colour stays at its default.
    /// </summary>
    private (Color Background, Color Text) Drawn()
    {
        var list = new DrawList();
        new SceneRenderer().Build(scene, list);
        Color background = default;
        foreach (var quad in list.UI)
            if (MathF.Abs(quad.P2.X - quad.P0.X - 600f) < 1f) background = quad.Color;
        Color text = default;
        foreach (var t in list.Texts)
            if (t.Chars.AsSpan(t.Start, t.Length).StartsWith("Kai")) text = t.Color;
        return (background, text);
    }

    [Fact]
    public void A_field_that_takes_no_input_is_drawn_faded_and_clear_again_when_it_takes_input()
    {
        field.Text = "Kai";
        host.Step();
        var enabled = Drawn();
        field.interactable = false;
        host.Step();
        var disabled = Drawn();
        // The limits leave room for the exact tint: alpha must fall below 70 percent of the
        // enabled value, and red below 90 percent.
        Assert.True(disabled.Background.A < enabled.Background.A * 0.7f, $"{disabled.Background} beside {enabled.Background}");
        Assert.True(disabled.Background.R < enabled.Background.R * 0.9f, $"{disabled.Background} beside {enabled.Background}");
        Assert.True(disabled.Text.A < enabled.Text.A * 0.7f, $"{disabled.Text} beside {enabled.Text}");
        // Clicked, it does not take focus, and the keys stay the game's.
        game.Seen.Clear();
        host.Click("Name");
        TypeKey(Key.R, 'r');
        Assert.False(field.IsFocused);
        Assert.Equal("Kai", field.Text);
        Assert.Equal("R", game.Seen[^1]);

        field.interactable = true;
        host.Step();
        // Compared exactly with the first drawing, so no trace of the fading may remain.
        Assert.Equal(enabled, Drawn());
    }

    [Fact]
    public void At_its_limit_the_field_refuses_a_character_with_a_short_shake_that_ends_in_place()
    {
        field.characterLimit = 4;
        int refused = 0;
        field.onLimitReached = () => refused++;
        var box = (RectTransform)field.Transform;
        var home = box.AnchoredPosition;
        host.Click("Name");
        host.Type("abcd");
        // Filling the field to its limit is no refusal: nothing is counted and the box has not
        // moved.
        Assert.Equal((0, home), (refused, box.AnchoredPosition));

        host.Type("e");
        Assert.Equal("abcd", field.Text);
        Assert.Equal(1, refused);
        // The frame's tweens ran after the field: it has started to move, sideways only.
        host.Step();
        Assert.NotEqual(home.X, box.AnchoredPosition.X);
        Assert.Equal(home.Y, box.AnchoredPosition.Y);
        // These refusals come while the box is still off its place. Each one counts, but the shake
        // must still end at the first position, not at the one where it was interrupted.
        host.Type("f");
        host.Type("g");
        Assert.Equal(3, refused);
        host.Step(4);
        Assert.Equal(home, box.AnchoredPosition);
        Assert.Equal("abcd", field.Text);
    }

    [Fact]
    public void A_text_wider_than_its_label_keeps_its_size_and_slides_so_that_its_end_stays_in_view_while_focused()
    {
        // 40-unit text, 22 units a character in the headless metrics: 20 characters and the caret need 462 of 300.
        shown.fontSize = 40f;
        shown.RectTransform.SizeDelta = new Vector2(300, 60);
        var rest = shown.RectTransform.AnchoredPosition;
        host.Click("Name");
        host.Type("Maximilian Alexander");
        Assert.Equal("Maximilian Alexander|", shown.Text);
        // The label slides left by what does not fit: 462 - 300 = 162 units.
        Assert.Equal(rest.X - (21 * 22f - 300f), shown.RectTransform.AnchoredPosition.X, 2);
        host.Step();
        Assert.Equal(40f, shown.EffectiveFontSize);

        host.PressKey(Key.Enter);
        Assert.Equal(rest, shown.RectTransform.AnchoredPosition);
        field.Text = "Kai";
        // \"Kai\" and the caret need only 4 * 22 = 88 of 300 units, so the label stays where it
        // was.
        host.Click("Name");
        Assert.Equal(rest, shown.RectTransform.AnchoredPosition);
    }
}
