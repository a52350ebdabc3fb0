/*
 * Drives the desktop host inside the test process through WindowSession, one session per window,
 * and checks the exit code, the error lines, the log file and the fate of the scene's objects.
 * Each Run takes a scene builder, a window size and a per-frame callback that ends the run by
 * returning true. Failures in the builder or in a frame are expected back as exit code 1 rather
 * than as exceptions, so the tests read the outcome from the session before it is disposed.
 */
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>How a run of the desktop host starts, reloads its scene and ends, well or badly.</summary>
[Collection("Window")]
public sealed class HostLifecycleTests(DisplayFixture display, ITestOutputHelper output)
{
    [Fact]
    public void Without_a_display_the_host_gives_one_error_line_and_exit_code_1()
    {
        if (!OperatingSystem.IsLinux())
        {
            output.WriteLine("skipped: the no-display case is checked on Linux");
            return;
        }
        string? x = Environment.GetEnvironmentVariable("DISPLAY"), wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // The host runs in this process, so the variables must be gone from the C library's
        // environment as well, where the native window library looks.
        NativeEnvironment.Set("DISPLAY", null);
        NativeEnvironment.Set("WAYLAND_DISPLAY", null);
        int code;
        string[] lines;
        try
        {
            using var session = new WindowSession();
            code = session.Run(RendererTestScene.Build, 1280, 720, _ => true);
            lines = session.ErrorLines;
        }
        finally
        {
            // Later tests in this process need the display, so it is put back even when the run
            // throws.
            NativeEnvironment.Set("DISPLAY", x);
            NativeEnvironment.Set("WAYLAND_DISPLAY", wayland);
        }
        output.WriteLine(string.Join("\n", lines));
        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("error: no display: ", line);
        Assert.EndsWith("set DISPLAY or run under a desktop", line);
    }

    /// <summary>
    /// MonoGame queues a closed window's GL context for its next loop to delete; that loop belongs to the next
    /// window, whose display is a new one, so the stale handle could delete the new window's own context.
    /// </summary>
    [Fact]
    public void A_closed_window_leaves_no_context_for_the_next_window_to_delete()
    {
        if (display.Skip(output)) return;
        // The queue is checked after each of two runs, so the second window also starts with
        // nothing left over from the first.
        for (int k = 0; k < 2; k++)
        {
            using var session = new WindowSession();
            int code = session.Run(RendererTestScene.Build, 640, 360, f => f.Index >= 5);
            Assert.True(code == 0, $"window {k} stopped: " + string.Join("\n", session.ErrorLines));
            Assert.Equal(0, Quillow.Platform.Desktop.ClosedContexts.Waiting);
        }
    }

    [Fact]
    public void An_exception_in_a_frame_ends_the_run_with_one_error_line_and_the_stack_in_the_log_file()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        // The callback never ends the run, so the end must come from the exception; the 20 second
        // limit is there for a host that swallowed it.
        int code = session.Run(() =>
        {
            var scene = RendererTestScene.Build();
            scene.CreateObject("Bug").AddComponent<FailingBehaviour>();
            return scene;
        }, 1280, 720, _ => false, limitSeconds: 20);
        output.WriteLine(string.Join("\n", session.ErrorLines));
        Assert.Equal(1, code);
        var line = Assert.Single(session.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal("error: the game stopped: InvalidOperationException: the board has no head", line);
        Assert.DoesNotContain(session.ErrorLines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.Contains("at Quillow.Tests.Window.FailingBehaviour.Explode()", session.LogFile);
    }

    [Fact]
    public void A_scene_that_cannot_be_built_is_told_by_its_underlying_failure_on_one_line()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        // As when pictures drawn on several threads all fail to load their native library.
        var cause = new TypeInitializationException("SkiaSharp.SKImageInfo", new DllNotFoundException("libSkiaSharp"));
        // The same cause sits at two depths, yet the one line expected names no
        // AggregateException: it gives the cause, with its inner exception in brackets.
        int code = session.Run(() => throw new AggregateException(new AggregateException(cause), cause), 1280, 720, _ => true);
        Assert.Equal(1, code);
        var line = Assert.Single(session.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal("error: the game stopped: TypeInitializationException: The type initializer for 'SkiaSharp.SKImageInfo' threw an exception. (DllNotFoundException: libSkiaSharp)", line);
    }

    [Fact]
    public void Windows_opened_one_after_another_from_different_threads_all_draw()
    {
        if (display.Skip(output)) return;
        var frames = new List<long>();
        void OneWindow()
        {
            long drawn;
            try
            {
                using var session = new WindowSession();
                int code = session.Run(RendererTestScene.Build, 640, 360, f => f.Index >= 2, limitSeconds: 20);
                drawn = code == 0 ? session.Frames : -1;
            }
            catch (Exception e)
            {
                // An exception that left a thread's start method would end the whole test process,
                // so it is logged here and recorded as -2; a non-zero exit code is recorded as -1.
                output.WriteLine(e.ToString());
                drawn = -2;
            }
            lock (frames) frames.Add(drawn);
        }
        // Join comes before the next call, so the windows never overlap; the third shows that the
        // first thread can open one again after another thread did.
        OneWindow();
        var other = new Thread(OneWindow);
        other.Start();
        other.Join();
        OneWindow();
        // Frame indexes start at 0, so stopping at index 2 means three frames per window.
        Assert.Equal(new long[] { 3, 3, 3 }, frames);
    }

    [Fact]
    public void A_reload_destroys_the_old_scene_and_draws_a_freshly_built_one()
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        var built = new List<(Scene Scene, DestroyCounter Counter)>();
        Scene? reloadedFrom = null;
        var drawn = new List<Scene>();
        session.Run(() =>
        {
            var scene = RendererTestScene.Build();
            built.Add((scene, scene.CreateObject("Counter").AddComponent<DestroyCounter>()));
            return scene;
        }, 1280, 720, f =>
        {
            // A scene is added only when it differs from the last one, so two entries mean that
            // one reload was drawn.
            if (drawn.Count == 0 || drawn[^1] != f.Scene) drawn.Add(f.Scene);
            if (f.Index == 3)
            {
                reloadedFrom = f.Scene;
                Application.LoadScene("Main");
            }
            return drawn.Count == 2 && f.Index > 6;
        }, limitSeconds: 20);
        Assert.Equal(2, built.Count);
        Assert.Same(built[0].Scene, reloadedFrom);
        Assert.Equal(new[] { built[0].Scene, built[1].Scene }, drawn);
        // The session is not disposed yet, so it is Run that must have destroyed both scenes'
        // objects, once each.
        Assert.Equal(1, built[0].Counter.Destroyed);
        Assert.False(built[0].Counter.IsAlive);
        // The new scene's objects lived on until the window closed, and were destroyed with it.
        Assert.Equal(1, built[1].Counter.Destroyed);
    }
}
