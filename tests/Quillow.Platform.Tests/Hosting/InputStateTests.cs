using Quillow.Platform.Input;

namespace Quillow.Platform.Tests;

public sealed class InputStateTests
{
    private readonly Scene scene = new();
    private InputState Input => scene.Input;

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
    public void Keys_taken_for_a_text_field_are_hidden_from_the_game_for_that_frame_and_the_next_only()
    {
        scene.BeginFrame(1 / 60f, 0);
        Input.TakeKeysForText();
        scene.EndFrame();
        var seen = new List<string>();
        foreach (var _ in new[] { 1, 2, 3 })
        {
            Input.ReportKey(Key.R, true);
            Input.ReportText('r');
            scene.BeginFrame(1 / 60f, 0);
            seen.Add($"{Input.GetKeyDown(Key.R)} {Input.GetKey(Key.R)} {Input.AnyKeyDown} {Input.TextKeyDown(Key.R)} {Input.TextAnyKeyDown} {Input.TypedText} {Input.KeysTakenForText}");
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
        Input.ReportPointer(new PointerEvent(PointerAction.Down, 3, 30, 40));
        Frame(Key.None);
        Assert.Equal("ab", Input.TypedText);
        Assert.Equal(2, Input.PointerEvents.Count);
        Assert.Equal((10f, 20f), Input.MousePosition);
        Frame(Key.None);
        Assert.Equal("", Input.TypedText);
        Assert.Empty(Input.PointerEvents);
        Assert.Equal((10f, 20f), Input.MousePosition);
    }
}
