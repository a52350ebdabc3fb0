/*
 * Drives a scene's input through its report calls and checks what the queries answer frame by
 * frame. Reports come in between frames, BeginFrame turns them into that frame's state, and the
 * answers can still be read after EndFrame, until the next frame begins. TakeKeys, by contrast, is
 * called inside a frame and reaches into the one after it. xUnit builds a new instance for each
 * test case, so the scene, and with it held keys and stick position, starts fresh each time.
 */
using System.Globalization;
using Quillow.Platform.Input;

namespace Quillow.Platform.Tests;

public sealed class InputStateTests
{
    private readonly Scene scene = new();
    private InputState Input => scene.Input;

    /// <summary>
    /// Runs one whole frame and reads the answers afterwards, in the order key down, key held, any
    /// key down. The last one does not depend on the key passed in.
    /// </summary>
    private string Frame(Key key)
    {
        scene.BeginFrame(1 / 60f, 0);
        scene.EndFrame();
        return $"{Input.GetKeyDown(key)} {Input.GetKey(key)} {Input.AnyKeyDown}";
    }

    [Fact]
    public void A_held_key_is_down_only_in_its_first_frame()
    {
        Input.ReportKey(Key.Left, true);
        Assert.Equal("True True True", Frame(Key.Left));
        Assert.Equal("False True False", Frame(Key.Left));
        Input.ReportKey(Key.Left, true); // key repeat from the window
        Assert.Equal("False True False", Frame(Key.Left));
        Input.ReportKey(Key.Left, false);
        Assert.Equal("False False False", Frame(Key.Left));
    }

    [Fact]
    public void The_secondary_button_is_down_in_its_first_frame_held_until_let_go_and_a_click_within_a_frame_still_counts()
    {
        // Same idea as Frame, for the secondary button: one frame, then "down held".
        string Step()
        {
            scene.BeginFrame(1 / 60f, 0);
            scene.EndFrame();
            return $"{Input.SecondaryButtonDown} {Input.SecondaryButtonHeld}";
        }

        Input.ReportSecondaryButton(true);
        Assert.Equal("True True", Step());
        Assert.Equal("False True", Step());
        Input.ReportSecondaryButton(false);
        Assert.Equal("False False", Step());
        // Press and release both arrive before the frame begins. The press is remembered for that
        // frame, while held already shows the latest state, hence "True False".
        Input.ReportSecondaryButton(true);
        Input.ReportSecondaryButton(false);
        Assert.Equal("True False", Step());
        // ReleaseAll drops the hold but not a press that no frame has shown yet, so the press
        // still appears for one frame and is gone in the next.
        Input.ReportSecondaryButton(true);
        Input.ReleaseAll();
        Assert.Equal("True False", Step());
        Assert.Equal("False False", Step());
    }

    [Fact]
    public void A_scene_has_a_clipboard_of_its_own_until_a_host_gives_it_the_systems()
    {
        Assert.Equal("", scene.Clipboard.GetText());
        Assert.True(scene.Clipboard.SetText("AWM2"));
        Assert.Equal("AWM2", scene.Clipboard.GetText());
        // A second scene does not see the text set on the first, so the built-in clipboard is not
        // shared between scenes.
        Assert.Equal("", new Scene().Clipboard.GetText());
    }

    [Fact]
    public void Keys_taken_for_a_text_field_are_hidden_from_the_game_for_that_frame_and_the_next_only()
    {
        scene.BeginFrame(1 / 60f, 0);
        // Called between BeginFrame and EndFrame, so the taking covers the rest of this frame and
        // the whole of the next one, which is the first pass of the loop below.
        Input.TakeKeys();
        scene.EndFrame();
        var seen = new List<string>();
        foreach (var _ in new[] { 1, 2, 3 })
        {
            // The key is let go at the end of each pass, so every pass is a new press and a False
            // under key down can only come from the taking, not from a key that was still held.
            Input.ReportKey(Key.R, true);
            Input.ReportText('r');
            scene.BeginFrame(1 / 60f, 0);
            // The first three answers are what the game sees. The raw ones, the typed text and
            // KeysTaken are for whoever took the keys, and stay filled in while the first three
            // are hidden.
            seen.Add($"{Input.GetKeyDown(Key.R)} {Input.GetKey(Key.R)} {Input.AnyKeyDown} {Input.RawKeyDown(Key.R)} {Input.RawAnyKeyDown} {Input.TypedText} {Input.KeysTaken}");
            scene.EndFrame();
            Input.ReportKey(Key.R, false);
        }
        // The taking frame's own keys were hidden too; its next frame is the first here.
        Assert.Equal(["False False False True True r True", "True True True True True r False", "True True True True True r False"], seen);
    }

    [Fact]
    public void A_tap_between_two_frames_still_counts_as_down()
    {
        Input.ReportKey(Key.W, true);
        Input.ReportKey(Key.W, false);
        Assert.Equal("True False True", Frame(Key.W));
        Assert.Equal("False False False", Frame(Key.W));
    }

    [Fact]
    public void Releasing_everything_forgets_held_keys()
    {
        Input.ReportKey(Key.D, true);
        // This frame uses up the press, so after ReleaseAll neither a hold nor a waiting press is
        // left.
        Frame(Key.D);
        Input.ReleaseAll();
        Assert.Equal("False False False", Frame(Key.D));
    }

    [Fact]
    public void Typed_text_and_pointer_events_last_one_frame()
    {
        Input.ReportText('a');
        Input.ReportText('b');
        Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, 10, 20));
        // This event is listed, but the mouse position stays at the Move's (10, 20) instead of
        // going to (30, 40).
        Input.ReportPointer(new PointerEvent(PointerAction.Down, 3, 30, 40));
        Frame(Key.None);
        Assert.Equal("ab", Input.TypedText);
        Assert.Equal(2, Input.PointerEvents.Count);
        Assert.Equal((10f, 20f), Input.MousePosition);
        // The next frame empties the text and the event list; the mouse position is state, not an
        // event, and lasts.
        Frame(Key.None);
        Assert.Equal("", Input.TypedText);
        Assert.Empty(Input.PointerEvents);
        Assert.Equal((10f, 20f), Input.MousePosition);
    }

    /// <summary>Each reading "x,y" in a frame of its own; the stick directions that went down, in order.</summary>
    [Theory]
    // Resting in the dead zone, or short of the press threshold: nothing.
    [InlineData("0.2,0 0.45,0.1 0.3,0 0,0", "")]
    // Held over is one press, however long and however far.
    [InlineData("0.6,0 0.9,0 1,0 0.6,0 0,0", "StickRight")]
    // Wobbling near the threshold without coming back past the release threshold: still one.
    [InlineData("0.55,0 0.4,0 0.6,0 0.35,0 0.7,0", "StickRight")]
    // Back towards the middle and out again: two.
    [InlineData("0.6,0 0.2,0 0.6,0", "StickRight StickRight")]
    // The stronger axis decides, whatever the diagonal.
    [InlineData("-0.7,0.4 0,0 0.3,-0.8 0,0 0.6,0.6", "StickLeft StickDown StickRight")]
    // Turning over to the other axis lets go of the first direction and presses the second.
    [InlineData("0,0.9 0.8,0.2", "StickUp StickRight")]
    public void The_left_stick_presses_one_direction_per_push_past_its_dead_zone(string readings, string expected)
    {
        // Taken together, the rows put the press threshold between 0.45 and 0.6 and the release
        // threshold between 0.2 and 0.35. The last push of the diagonal row, 0.6,0.6, is a tie,
        // and the horizontal axis wins it.
        var pressed = new List<string>();
        foreach (string reading in readings.Split(' '))
        {
            var xy = reading.Split(',');
            // Invariant culture, because a machine set to a decimal comma would misread "0.6".
            Input.ReportLeftStick(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            scene.BeginFrame(1 / 60f, 0);
            scene.EndFrame();
            foreach (var button in new[] { PadButton.StickUp, PadButton.StickRight, PadButton.StickDown, PadButton.StickLeft })
                if (Input.GetPadDown(button)) pressed.Add(button.ToString());
        }
        Assert.Equal(expected, string.Join(" ", pressed));
    }

    [Fact]
    public void Gamepad_buttons_count_like_keys_and_belong_to_whoever_took_the_keys()
    {
        Input.ReportPadButton(PadButton.A, true);
        Input.ReportPadButton(PadButton.A, false);
        scene.BeginFrame(1 / 60f, 0);
        Assert.Equal((true, false), (Input.GetPadDown(PadButton.A), Input.GetPad(PadButton.A)));
        // Taken after the tap has been read, so only the next frame's answers are hidden.
        Input.TakeKeys();
        scene.EndFrame();

        // The button stays pressed across the next two frames, so its first frame falls in the
        // hidden one.
        Input.ReportPadButton(PadButton.B, true);
        Input.ReportLeftStick(-1f, 0f);
        scene.BeginFrame(1 / 60f, 0);
        Assert.Equal((false, false, false), (Input.GetPadDown(PadButton.B), Input.GetPad(PadButton.B), Input.GetPadDown(PadButton.StickLeft)));
        Assert.Equal((true, true), (Input.RawPadDown(PadButton.B), Input.RawPadDown(PadButton.StickLeft)));
        scene.EndFrame();

        // Held on after the keys are given back: held, but not down again.
        scene.BeginFrame(1 / 60f, 0);
        Assert.Equal((false, true), (Input.GetPadDown(PadButton.B), Input.GetPad(PadButton.B)));
        scene.EndFrame();
        // Also forgets the stick's pressed direction, though the stick was never reported back in
        // the middle. Without that, the same reading below would be the old push going on.
        Input.ReleaseAll();
        scene.BeginFrame(1 / 60f, 0);
        Assert.False(Input.GetPad(PadButton.B));
        scene.EndFrame();
        // A stick still pushed after a release counts as a new push.
        Input.ReportLeftStick(-1f, 0f);
        scene.BeginFrame(1 / 60f, 0);
        Assert.True(Input.GetPadDown(PadButton.StickLeft));
        scene.EndFrame();
    }
}
