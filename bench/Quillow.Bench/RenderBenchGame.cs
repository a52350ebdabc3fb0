using System.Diagnostics;
using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Storage;
using Quillow.Platform.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillow.Bench;

/// <summary>
/// A window that draws the play screen of a level (board, buttons, clock, step counter, level number, texts)
/// three ways in turn: through the game's scene, draw list and renderer drawn whole every frame; as a bare
/// MonoGame loop that submits the same textures at the same places and the same texts through one plain
/// SpriteBatch and FontStashSharp's own SpriteBatch drawing; and as the game's window draws it, only the parts
/// that changed since the last drawn frame over the picture it keeps. Each frame records the wall time and this
/// thread's CPU time inside the draw, the time from one draw to the next (presenting included) and the whole
/// process's CPU time over that interval (the software GL driver's threads included). Vertical sync is off;
/// frames are paced to 60 a second as the game's are, unless asked not to be.
/// </summary>
internal sealed class RenderBenchGame : Game
{
    private const int Warm = 20;
    private readonly GraphicsDeviceManager graphics;
    private readonly int width, height, framesPerRound, rounds, level;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly DrawList drawList = new();
    private readonly List<Quillow.Platform.Rendering.Texture> uploaded = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private Scene scene = null!;
    private DrawListRenderer renderer = null!;
    private GameFont? font;
    private SpriteBatch batch = null!;
    private readonly List<Action> bareSteps = new();
    private long lastDraw;
    private TimeSpan lastCpu;
    private int frame, round;
    private double sceneStart;
    private long sceneBytes;
    /// <summary>Which way this round draws: 0 ours whole, 1 bare, 2 ours in parts.</summary>
    private int arm;
    private readonly FramePacer? pacer;
    private readonly PlayStepper? stepper;

    public RenderBenchGame(int width, int height, int framesPerRound, int rounds, int level, bool paced, bool stepping)
    {
        pacer = paced ? new FramePacer(60) : null;
        Ours = new Figures(framesPerRound * rounds + 1);
        Bare = new Figures(framesPerRound * rounds + 1);
        Parts = new Figures(framesPerRound * rounds + 1);
        stepper = stepping ? new PlayStepper() : null;
        this.width = width;
        this.height = height;
        this.framesPerRound = framesPerRound;
        this.rounds = rounds;
        this.level = level;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    /// <summary>One way's figures; its lists are made to hold every measured frame, so that filling them allocates nothing inside the draw.</summary>
    public sealed class Figures(int frames)
    {
        public List<double> FrameMs { get; } = new(frames);
        public List<double> DrawWallMs { get; } = new(frames);
        public List<double> DrawCpuMs { get; } = new(frames);
        /// <summary>Bytes this thread allocated inside the draw, over all measured frames; for ours the scene's updates apart.</summary>
        public long DrawBytes { get; set; }
        public long SceneBytes { get; set; }
        public List<double> ProcessCpuMs { get; } = new(frames);
        /// <summary>Ours only: this thread's CPU time building the draw list from the scene.</summary>
        public List<double> BuildCpuMs { get; } = new(frames);
    }

    public Figures Ours { get; }
    public Figures Bare { get; }
    public Figures Parts { get; }
    /// <summary>The share of the window's pixels the parts arm drew again, summed over its measured frames.</summary>
    public double PartShare { get; private set; }
    public int PartWhole { get; private set; }
    public int Steps => stepper?.Steps ?? 0;
    public int WorldQuads { get; private set; }
    public int UiQuads { get; private set; }
    public int Texts { get; private set; }
    public int DrawCalls { get; private set; }
    public string? Failure { get; private set; }
    public double DifferingPixels { get; private set; } = double.NaN;
    private byte[]? oursPixels;

    protected override void LoadContent()
    {
        font = GameFont.Load(null);
        if (font == null)
        {
            Failure = "no font found";
            Exit();
            return;
        }
        var quads = new QuadBatch(GraphicsDevice);
        renderer = new DrawListRenderer(GraphicsDevice, new TextDrawer(GraphicsDevice, font, quads), quads);
        renderer.WarmUp();
        renderer.WarmUp(masks: true);
        renderer.ProbeBackBuffer(NativeSdl.GlRenderer());
        batch = new SpriteBatch(GraphicsDevice);

        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        (DisplayInfo.WindowWidth, DisplayInfo.WindowHeight) = (width, height);
        scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        scene.ScreenWidth = width;
        scene.ScreenHeight = height;
        scene.Fonts = new FontStashMetrics(font);
        Step(2);
        var controller = GameContext.Of(scene).Controller ?? throw new InvalidOperationException("no controller");
        // Levels are picked from a level panel, as the play flow has it.
        controller.OnStartButton();
        Step(60);
        controller.LoadMap(level - 1);
        for (int k = 0; k < 600 && !controller.caculateTime; k++) Step(1);
        if (!controller.caculateTime) throw new InvalidOperationException($"level {level} did not start");
        // The board has arrived and the clock runs: a second more, then one frame's lists for the bare loop.
        Step(60);
        sceneRenderer.Build(scene, drawList);
        PrepareBare(drawList);
    }

    private void Step(int frames)
    {
        for (int k = 0; k < frames; k++)
        {
            scene.BeginFrame(1f / 60f, clock.Elapsed.TotalSeconds);
            scene.EndFrame();
        }
    }

    protected override void Update(GameTime gameTime)
    {
        pacer?.WaitForFrame();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        long now = Stopwatch.GetTimestamp();
        var cpuNow = ProcessCpu();
        var figures = arm switch { 0 => Ours, 1 => Bare, _ => Parts };
        if (frame > Warm)
        {
            figures.FrameMs.Add((now - lastDraw) * 1000.0 / Stopwatch.Frequency);
            figures.ProcessCpuMs.Add((cpuNow - lastCpu).TotalMilliseconds);
        }
        lastDraw = now;
        lastCpu = cpuNow;
        double threadBefore = ThreadCpuMs();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long wallBefore = Stopwatch.GetTimestamp();
        sceneStart = 0;
        sceneBytes = 0;
        if (arm == 1) DrawBare();
        else if (arm == 0) DrawOurs();
        else DrawParts();
        if (frame > Warm)
        {
            // The scene's own frame (updates, tweens) is not drawing: it is taken out of ours.
            figures.DrawWallMs.Add((Stopwatch.GetTimestamp() - wallBefore) * 1000.0 / Stopwatch.Frequency - sceneStart);
            figures.DrawCpuMs.Add(ThreadCpuMs() - threadBefore - sceneStart);
            figures.DrawBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore - sceneBytes;
            figures.SceneBytes += sceneBytes;
        }
        if (round == 0 && frame == Warm && arm < 2) Compare(arm == 1);
        base.Draw(gameTime);
        if (++frame < framesPerRound + Warm) return;
        frame = 0;
        if (arm == 2) round++;
        arm = (arm + 1) % 3;
        if (round >= rounds) Exit();
    }

    private void Compare(bool ofBare)
    {
        var pixels = new byte[width * height * 4];
        GraphicsDevice.GetBackBufferData(pixels);
        if (!ofBare)
        {
            oursPixels = pixels;
            return;
        }
        if (oursPixels == null) return;
        int differing = 0;
        for (int k = 0; k < pixels.Length; k += 4)
            for (int ch = 0; ch < 3; ch++)
                if (Math.Abs(oursPixels[k + ch] - pixels[k + ch]) > 16) { differing++; break; }
        DifferingPixels = differing / (pixels.Length / 4.0);
    }

    /// <summary>The game's frame: the scene's updates first (not timed here), then the draw list built and drawn whole.</summary>
    private void DrawOurs()
    {
        double before = ThreadCpuMs();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        stepper?.Frame(scene);
        scene.BeginFrame(1f / 60f, clock.Elapsed.TotalSeconds);
        sceneBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double built = ThreadCpuMs();
        sceneRenderer.Build(scene, drawList);
        if (frame > Warm) Ours.BuildCpuMs.Add(ThreadCpuMs() - built);
        sceneStart = built - before;
        renderer.Draw(drawList, width, height);
        DrawCalls = renderer.DrawCalls;
        scene.EndFrame();
    }

    /// <summary>
    /// The game window's frame: the scene's updates (not timed here), the draw list built, and the parts that differ
    /// from the last drawn frame drawn again over the kept picture (the whole of it at the round's first frame, after
    /// the other ways drew theirs).
    /// </summary>
    private void DrawParts()
    {
        double before = ThreadCpuMs();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        stepper?.Frame(scene);
        scene.BeginFrame(1f / 60f, clock.Elapsed.TotalSeconds);
        sceneBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double built = ThreadCpuMs();
        sceneRenderer.Build(scene, drawList);
        if (frame > Warm) Parts.BuildCpuMs.Add(ThreadCpuMs() - built);
        sceneStart = built - before;
        if (frame == 0) scene.RequestRedraw();
        if (frame == 0 || scene.NeedsDraw(drawList))
        {
            renderer.Draw(drawList, width, height, scene.ChangedSinceDrawn(drawList));
            scene.MarkDrawn(drawList);
            if (frame > Warm)
            {
                PartShare += renderer.LastDrawnShare;
                if (!renderer.LastWasPart) PartWhole++;
            }
        }
        scene.EndFrame();
    }

    private void DrawBare()
    {
        GraphicsDevice.Clear(XnaColor.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var step in bareSteps) step();
        batch.End();
    }

    /// <summary>One frame's quads and texts turned into plain SpriteBatch draws in window pixels, kept as a list of steps.</summary>
    private void PrepareBare(DrawList list)
    {
        WorldQuads = list.World.Length;
        UiQuads = list.UI.Length;
        Texts = list.Texts.Length;
        var c = list.CameraCenter;
        var h = list.CameraHalfSize;
        float wx = width / (2f * h.X), wy = height / (2f * h.Y);
        foreach (var q in list.World.ToArray())
            AddQuad(q, p => new Vector2((p.X - (c.X - h.X)) * wx, (c.Y + h.Y - p.Y) * wy));
        var (s, ox, oy) = Canvas.Fit(width, height);
        Vector2 CanvasToPixels(System.Numerics.Vector2 p) => new(ox + p.X * s, oy + (Canvas.ReferenceSize.Y - p.Y) * s);
        var ui = list.UI.ToArray();
        var texts = list.Texts.ToArray();
        int t = 0;
        for (int k = 0; k <= ui.Length; k++)
        {
            while (t < texts.Length && texts[t].QuadIndex <= k) AddText(texts[t++], s, CanvasToPixels);
            if (k < ui.Length) AddQuad(ui[k], CanvasToPixels);
        }
    }

    private void AddQuad(DrawQuad q, Func<System.Numerics.Vector2, Vector2> toPixels)
    {
        if (q.Texture == null) return;
        var texture = GpuTexture.For(q.Texture, GraphicsDevice, uploaded);
        var source = new Rectangle(q.Source.X, q.Source.Y, q.Source.Width, q.Source.Height);
        Vector2 p0 = toPixels(q.P0), p2 = toPixels(q.P2), p3 = toPixels(q.P3);
        // In window pixels (y down) the source's top-left corner is P3 and its rows run towards P0; a mirrored
        // quad is drawn from P2 with its columns flipped.
        var x = p2 - p3;
        var down = p0 - p3;
        bool mirrored = x.X * down.Y - x.Y * down.X < 0;
        var at = mirrored ? p2 : p3;
        var across = mirrored ? -x : x;
        float rotation = MathF.Atan2(across.Y, across.X);
        var scale = new Vector2(x.Length() / source.Width, down.Length() / source.Height);
        var colour = Premultiplied(q.Color);
        var effects = mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None;
        bareSteps.Add(() => batch.Draw(texture, at, source, colour, rotation, Vector2.Zero, scale, effects, 0f));
    }

    private void AddText(DrawText run, float canvasScale, Func<System.Numerics.Vector2, Vector2> toPixels)
    {
        if (run.Length <= 0 || run.Color.A <= 0f) return;
        var m = run.Matrix;
        float pixels = run.Size * font!.LineHeightPerEm * canvasScale * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (pixels < 1f) return;
        var sized = font.System.GetFont(Math.Min(512, (int)MathF.Round(pixels)));
        string text = run.Span.ToString();
        var at = toPixels(System.Numerics.Vector2.Transform(run.Position, m));
        var colour = Premultiplied(run.Color);
        bareSteps.Add(() => batch.DrawString(sized, text, at, colour));
    }

    private static XnaColor Premultiplied(Quillow.Platform.Rendering.Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>Processor time of the calling thread, in ms (Linux).</summary>
    internal static double ThreadCpuMs()
    {
        clock_gettime(3, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc")]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    protected override void UnloadContent()
    {
        if (scene != null)
        {
            foreach (var root in new List<Transform>(scene.Roots)) scene.Destroy(root.GameObject);
            scene.EndFrame();
        }
        GpuTexture.Release(uploaded);
        batch?.Dispose();
        renderer?.Dispose();
        font?.Dispose();
        base.UnloadContent();
    }
}
