/*
 * Drives a real window from outside, with xdotool and an X message, and checks what the scene and
 * the back buffer make of it. Each test opens its own WindowSession and leaves the first two
 * frames alone. After that the frame callback sends a request once, guarded by a flag, a step
 * counter or a task, and later frames poll for its effect. A goal that is not reached in time
 * fails inside WindowSession.Run.
 */
using Quillow.Platform;
using Quillow.Platform.Input;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>The window as a player meets it: keys, typing, the mouse, full screen, resizing and closing.</summary>
[Collection("Window")]
public sealed class WindowBehaviourTests(DisplayFixture display, ITestOutputHelper output)
{
    /// <summary>
    /// Set by SceneWithRecorder when the session builds its scene, so it is null until Run has
    /// started. Callbacks and the assertions after the run read it from here.
    /// </summary>
    private InputRecorder? recorder;

    private Scene SceneWithRecorder()
    {
        var scene = RendererTestScene.Build();
        recorder = scene.CreateObject("Recorder").AddComponent<InputRecorder>();
        return scene;
    }

    /// <summary>
    /// Sums up the input so far for the test output and the time-out message. Pointer moves are
    /// left out because XTool.Focus makes them too.
    /// </summary>
    private string Recorded()
    {
        var r = recorder!;
        return $"keys {string.Join(",", r.KeysDown)}; typed '{r.Typed}'; pointer {string.Join(" ", r.Pointer.FindAll(e => e.Action != PointerAction.Move))}";
    }

    /// <summary>
    /// The display is checked first, so xdotool is started only when there is a display to use.
    /// </summary>
    private bool Skip() => display.Skip(output, needsOwnServer: true) || !XToolOrSkip();

    private bool XToolOrSkip()
    {
        if (XTool.Installed) return true;
        output.WriteLine("skipped: xdotool is not installed");
        return false;
    }

    /// <summary>
    /// Letters from beyond the test keyboard are typed into the game's own process instead (see
    /// the start-up benchmark): SDL turns them into text only in the first window of a process.
    /// </summary>
    [Fact]
    public void Keys_typed_letters_and_mouse_clicks_reach_the_scene()
    {
        if (Skip()) return;
        using var session = new WindowSession();
        Task? player = null;
        session.Run(SceneWithRecorder, 1280, 720, f =>
        {
            if (f.Index < 2) return false;
            // The keys are sent while the window keeps running, as a player's would be.
            player ??= Task.Run(() =>
            {
                var window = XTool.Window();
                XTool.Focus(window);
                XTool.Run("key", "a");
                XTool.Run("type", "h!");
                XTool.Run("key", "BackSpace");
                XTool.Run("mousemove", "--window", window, "300", "200");
                XTool.Run("click", "1");
            });
            // Input can still be on its way when the last xdotool process has exited, so the run
            // goes on until the recorder has caught up.
            if (!player.IsCompleted) return false;
            var r = recorder!;
            return r.Typed.ToString() == "ah!" && r.KeysDown.Contains(Key.Backspace) && r.Pointer.Exists(e => e.Action == PointerAction.Up);
        }, limitSeconds: 20, describe: Recorded);
        var rec = recorder!;
        output.WriteLine(Recorded());
        Assert.Contains(Key.A, rec.KeysDown);
        Assert.Contains(Key.H, rec.KeysDown);
        // Backspace is a key, not a typed character.
        Assert.Equal("ah!", rec.Typed.ToString());
        var down = rec.Pointer.Find(e => e.Action == PointerAction.Down);
        var up = rec.Pointer.Find(e => e.Action == PointerAction.Up);
        // The click was made at (300, 200) relative to the window. Focus had left the pointer at
        // (20, 20), so these coordinates also show that the later move arrived.
        Assert.Equal(new PointerEvent(PointerAction.Down, 0, 300, 200), down);
        Assert.Equal(new PointerEvent(PointerAction.Up, 0, 300, 200), up);
        Assert.True(rec.Pointer.IndexOf(down) < rec.Pointer.IndexOf(up));
    }

    [Fact]
    public void A_key_pressed_while_a_frame_waits_for_its_turn_is_seen_by_the_next_frame()
    {
        if (Skip()) return;
        using var session = new WindowSession();
        // Ten frames a second: a frame waits most of a tenth of a second, and a key sent then must not wait a frame more.
        long frameNow = 0;
        var sent = new List<long>();
        var seen = new List<long>();
        Task? player = null;
        int recorded = 0;
        session.Run(SceneWithRecorder, 1280, 720, f =>
        {
            // Publishes the frame number to the sending task, which runs on another thread.
            Interlocked.Exchange(ref frameNow, f.Index);
            if (f.Index < 2) return false;
            var keys = recorder!.KeysDown;
            // The recorded counter marks how much of KeysDown has been read, so each press is
            // noted once, with the first frame whose callback finds it.
            for (; recorded < keys.Count; recorded++)
                if (keys[recorded] == Key.X) seen.Add(f.Index);
            player ??= Task.Run(() =>
            {
                var window = XTool.Window();
                XTool.Focus(window);
                for (int k = 0; k < 5; k++)
                {
                    // A frame lasts 100 ms at this rate. Pauses of 130 ms plus xdotool's own run
                    // time make the keys land at differing points of the frame's wait.
                    Thread.Sleep(130);
                    XTool.Run("key", "x");
                    // Read after xdotool has returned, so this is the last frame whose callback
                    // had begun by then.
                    lock (sent) sent.Add(Interlocked.Read(ref frameNow));
                }
            });
            return player.IsCompleted && seen.Count >= 5;
        }, limitSeconds: 20, maxFps: 10);
        output.WriteLine($"sent after frames {string.Join(" ", sent)}; seen in frames {string.Join(" ", seen)}");
        Assert.Equal(5, seen.Count);
        // A key sent after frame 12 may be seen in frame 13 at the latest; 14 fails. An earlier
        // frame is accepted too, since the key can be seen before xdotool returns.
        for (int k = 0; k < 5; k++)
            Assert.True(seen[k] <= sent[k] + 1, $"key {k} sent after frame {sent[k]} was first seen in frame {seen[k]}");
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void The_full_screen_key_toggles_full_screen_and_back_and_the_back_buffer_follows(string keys)
    {
        if (Skip()) return;
        using var session = new WindowSession();
        var sizes = new List<(int, int)>();
        int step = 0;
        session.Run(SceneWithRecorder, 1280, 720, f =>
        {
            var size = (f.Width, f.Height);
            // Only changes are listed, so a passing run leaves three entries however many frames
            // it takes. Any size in between would be a fourth and fail the comparison.
            if (sizes.Count == 0 || sizes[^1] != size) sizes.Add(size);
            if (f.Index < 2) return false;
            // Even steps 0 and 2 press the key; step 1 waits for the full-screen size and step 3
            // for the return to 1280 by 720. Waiting in between keeps the second press from
            // overtaking the first toggle.
            switch (step)
            {
                case 0:
                case 2:
                    XTool.Focus(XTool.Window());
                    XTool.Run("key", keys);
                    step++;
                    return false;
                case 1:
                    if (size == (1920, 1080)) step++;
                    return false;
                default:
                    return size == (1280, 720);
            }
        }, limitSeconds: 20);
        output.WriteLine("back buffer sizes: " + string.Join(" ", sizes));
        Assert.Equal(new[] { (1280, 720), (1920, 1080), (1280, 720) }, sizes);
    }

    [Fact]
    public void After_a_full_screen_toggle_the_back_buffer_is_the_window_s_real_size()
    {
        if (Skip()) return;
        using var session = new WindowSession();
        int step = 0;
        string geometry = "";
        (int, int) seen = default, scene = default;
        session.Run(SceneWithRecorder, 1280, 720, f =>
        {
            if (f.Index < 2) return false;
            switch (step)
            {
                case 0:
                    XTool.Run("windowsize", XTool.Window(), "800", "600");
                    step++;
                    return false;
                case 1:
                    // The toggle must start from a window already resized to 800 by 600, so the
                    // key waits until the back buffer shows that size.
                    if ((f.Width, f.Height) != (800, 600)) return false;
                    // No window manager answers the full-screen request here: the game places the window itself.
                    XTool.Focus(XTool.Window());
                    XTool.Run("key", "F11");
                    step++;
                    return false;
                default:
                    // The step counter turns into a frame counter here: it enters at 2 and reaches
                    // 60 on the 58th call, which gives the window time to settle before it is
                    // measured.
                    if (++step < 60) return false;
                    geometry = XTool.Run("getwindowgeometry", XTool.Window()).Output;
                    seen = (f.Width, f.Height);
                    scene = (f.Scene.ScreenWidth, f.Scene.ScreenHeight);
                    return true;
            }
        }, limitSeconds: 20);
        output.WriteLine(geometry);
        var size = System.Text.RegularExpressions.Regex.Match(geometry, @"Geometry: (\d+)x(\d+)");
        Assert.True(size.Success, "no window geometry: " + geometry);
        var real = (int.Parse(size.Groups[1].Value), int.Parse(size.Groups[2].Value));
        // The X server's own figure is the reference; both the back buffer and the scene's screen
        // size must match it.
        Assert.Equal(real, seen);
        Assert.Equal(real, scene);
    }

    [Fact]
    public void Resizing_the_window_resizes_the_back_buffer_and_the_letterbox_follows()
    {
        if (Skip()) return;
        using var session = new WindowSession();
        bool sent = false;
        Picture? picture = null;
        session.Run(SceneWithRecorder, 1280, 720, f =>
        {
            if (f.Index < 2) return false;
            if (!sent)
            {
                sent = true;
                XTool.Run("windowsize", XTool.Window(), "800", "600");
                return false;
            }
            // Waits for the scene to learn the new width as well, so that the grabbed picture is
            // laid out for the new size.
            if ((f.Width, f.Height) != (800, 600) || f.Scene.ScreenWidth != 800) return false;
            picture = new Picture(f.GrabPixels(), f.Width, f.Height);
            return true;
        }, limitSeconds: 20);
        Assert.Equal((800, 600), (picture!.Width, picture.Height));
        // 800 by 600 is 4:3: the 16:9 picture leaves 75-pixel bars above and below.
        var letterbox = Picture.Bytes(new Quillow.Platform.Rendering.DrawList().ClearColor);
        // The picture is 800 * 9 / 16 = 450 rows high, from row 75 to row 524. Row 70 is in the
        // top bar, row 80 in the picture and row 530 in the bottom bar.
        Assert.True(picture.RowIs(70, letterbox));
        Assert.False(picture.RowIs(80, letterbox));
        Assert.True(picture.RowIs(530, letterbox));
    }

    [Fact]
    public void Closing_the_window_ends_the_run_with_exit_code_0()
    {
        if (Skip()) return;
        using var session = new WindowSession();
        bool sent = false;
        int code = session.Run(SceneWithRecorder, 1280, 720, f =>
        {
            if (f.Index >= 2 && !sent)
            {
                sent = true;
                X11Client.SendClose(display.Display!, ulong.Parse(XTool.Window()));
            }
            // Never asks to stop: only the close message can end the run.
            return false;
        }, limitSeconds: 20);
        // Shows that the run did not end by itself before the close message was sent.
        Assert.True(sent);
        Assert.Equal(0, code);
        Assert.DoesNotContain(session.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
    }
}
