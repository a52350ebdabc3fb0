/*
 * Times headless frames of small synthetic scenes and checks whether a warmed-up frame still
 * allocates. Run reads the options, then for each row builds a fresh scene with Loop or Drawn,
 * passes its host to Measure and prints the result through Report. Loop isolates behaviours,
 * tweens and sequences so that a cost in the combined row can be traced to one of them, while
 * Drawn adds sprites and UI. The verdict covers allocation alone: times are printed but not
 * judged, and the exit code is 0 either way.
 */
using System.Diagnostics;
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Bench;

/// <summary>
/// The headless frame loop in steady state: time per frame and bytes allocated per frame (on this
/// thread) over many frames after a warm-up. Options: --frames N (default 1000), --warmup N (default 300).
/// The warm-up also lasts at least half a second, so that the runtime's tiered compilation has settled:
/// a method promoted during the measurement would show the JIT's own allocations.
/// </summary>
public static class FrameBench
{
    private const int Count = 1000;

    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 1000);
        int warmup = Option(args, "--warmup", 300);
        Console.WriteLine($"frame: {frames} frames of 1/60 s on the headless host, after at least {warmup} warm-up frames and 0.5 s");
        Console.WriteLine($"{"scene",-58} {"mean ms",8} {"median",8} {"p99",8} {"bytes/frame",12}");

        bool clean = true;
        // The compound &= evaluates its right side even when clean is already false, so a row that
        // allocates does not stop later scenes from being measured and printed.
        clean &= Report("1,000 behaviours + 1,000 yoyo tweens + 1,000 sequences", Measure(Loop(true, true, true), frames, warmup));
        clean &= Report("  1,000 behaviours alone", Measure(Loop(true, false, false), frames, warmup));
        clean &= Report("  1,000 endless yoyo tweens alone", Measure(Loop(false, true, false), frames, warmup));
        clean &= Report("  1,000 behaviours each waiting in a sequence", Measure(Loop(true, false, true), frames, warmup));
        clean &= Report("300 sprites + UI canvas with labels, draw list each frame", Measure(Drawn(), frames, warmup));
        Console.WriteLine(clean ? "steady state allocates nothing" : "steady state allocates: see the rows above");
        return 0;
    }

    /// <summary>
    /// Falls back when the name is absent, is the last argument or is followed by something that is
    /// not an integer. Zero and negative numbers parse and are returned as they are.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }

    /// <summary>
    /// The test uses the unrounded value, so a row can print 0 and still fail: 24 bytes over 10,000
    /// frames is 0.0024 per frame, which the format shows as 0.
    /// </summary>
    private static bool Report(string name, FrameStats s)
    {
        Console.WriteLine($"{name,-58} {s.MeanMs,8:0.000} {s.MedianMs,8:0.000} {s.P99Ms,8:0.000} {s.BytesPerFrame,12:0.##}");
        return s.BytesPerFrame == 0;
    }

    /// <summary>The frame loop alone: nothing to draw, so the draw list stays empty.</summary>
    private static HeadlessHost Loop(bool behaviours, bool tweens, bool sequences)
    {
        var scene = new Scene("Bench");
        var host = new HeadlessHost(scene);
        var root = scene.CreateObject("Root");
        for (int k = 0; k < Count; k++)
        {
            var go = scene.CreateObject("Item", root.Transform);
            // Integer division fills rows of 40: item 999 lands at (39, 24).
            go.Transform.LocalPosition = new Vector3(k % 40, k / 40, 0);
            // The sequences flag only has an effect together with behaviours, since it is passed
            // on through the Spinner.
            if (behaviours) go.AddComponent<Spinner>().waits = sequences;
            // Durations run from 0.5 s to 1.1 s in seven steps, which keeps the tweens from all
            // turning round on the same frame.
            if (tweens)
                go.Transform.TweenMove(go.Transform.Position + new Vector3(0, 1, 0), 0.5f + k % 7 * 0.1f)
                    .SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        return host;
    }

    private static HeadlessHost Drawn()
    {
        var scene = new Scene("Bench");
        var host = new HeadlessHost(scene);
        var atlas = new Texture("atlas", 64, 64, new byte[64 * 64 * 4]);
        var sprites = new Sprite[4];
        // Four 16-pixel cells side by side span the 64-pixel atlas width exactly; the last starts
        // at x = 48.
        for (int k = 0; k < sprites.Length; k++)
            sprites[k] = new Sprite($"cell{k}", atlas, new RectInt(k * 16, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var board = scene.CreateObject("Board");
        for (int k = 0; k < 300; k++)
        {
            var go = scene.CreateObject("Tile", board.Transform);
            // Twenty columns by fifteen rows, with x from -9.5 to 9.5 and y from -7.5 to 6.5.
            go.Transform.LocalPosition = new Vector3(k % 20 - 9.5f, k / 20 - 7.5f, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprites[k % sprites.Length];
            // Orders repeat every 3 tiles and sprites every 4, so neighbouring tiles differ in
            // both and all twelve pairings occur.
            r.sortingOrder = k % 3;
            if (k % 10 == 0) go.Transform.TweenScale(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }

        var canvas = scene.CreateUIObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = scene.CreateUIObject("Panel", canvas.Transform);
        panel.RectTransform!.Stretch();
        panel.AddComponent<CanvasGroup>();
        var backdrop = panel.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0.3f);
        string[] texts = { "Quillow", "Level <size=60%>12</size>", "00:01:23 <size=60%>45", "<color=#FFD040>Best</color> time" };
        for (int k = 0; k < texts.Length; k++)
        {
            var go = scene.CreateUIObject($"Label{k}", panel.Transform);
            go.RectTransform!.SetAnchor(new Vector2(0.5f, 1));
            go.RectTransform.SizeDelta = new Vector2(800, 120);
            go.RectTransform.AnchoredPosition = new Vector2(0, -100 - 140 * k);
            var label = go.AddComponent<TextLabel>();
            label.Text = texts[k];
            label.shadowColor = new Color(0, 0, 0, 0.5f);
        }
        var button = scene.CreateUIObject("Button", panel.Transform);
        button.RectTransform!.SizeDelta = new Vector2(300, 120);
        button.AddComponent<Image>().sprite = sprites[0];
        button.AddComponent<Button>();
        button.GetComponent<Button>()!.onClick.AddListener(static () => { });
        // The mouse rests over the button, so hover tracking runs every frame.
        scene.Input.ReportPointer(new Quillow.Platform.Input.PointerEvent(Quillow.Platform.Input.PointerAction.Move, 0, 960, 540));
        return host;
    }

    /// <summary>
    /// Needs at least one frame, because the median and p99 index into the sorted times. The host
    /// is left advanced by warm-up and measured frames, so each row needs its own.
    /// </summary>
    internal static FrameStats Measure(HeadlessHost host, int frames, int warmup)
    {
        var warm = Stopwatch.StartNew();
        // Runs until both minimums are reached, so a fast scene may take far more steps than the
        // warmup count.
        for (int k = 0; k < warmup || warm.ElapsedMilliseconds < 500; k++) host.Step();
        // Allocated before the byte counter is first read, so the array is not charged to the
        // frames.
        var times = new long[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < frames; k++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times[k] = Stopwatch.GetTimestamp() - t0;
        }
        // Read before sorting and building the result, so only the loop is counted. Allocations on
        // other threads are not included.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double ms = 1000.0 / Stopwatch.Frequency;
        double mean = 0;
        foreach (var t in times) mean += t;
        // With 1000 frames the median is sorted entry 500 and p99 is entry 990. Dividing bytes as
        // a double keeps a rare allocation from being truncated to zero.
        return new FrameStats(frames, mean / frames * ms, times[frames / 2] * ms, times[Math.Min(frames - 1, frames * 99 / 100)] * ms,
            allocated / (double)frames);
    }
}
