using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Art;
using Quillow.Platform;
using Quillow.Platform.Desktop;
using Quillow.Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Quillow.Bench;

/// <summary>
/// A window that draws one frame of play two ways in turn: through the game's scene, draw list and renderer,
/// and as a bare MonoGame loop that submits the same textures at the same places in plain sprite batches.
/// Frames are timed from the start of one draw to the start of the next, without vertical sync, so each
/// figure includes presenting the frame.
/// </summary>
internal sealed class RenderBenchGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly int width, height, framesPerRound, rounds;
    private readonly GameArt art;
    private readonly Map map;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly DrawList drawList = new();
    private readonly List<Quillow.Platform.Rendering.Texture> uploaded = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private Scene scene = null!;
    private DrawListRenderer renderer = null!;
    private GameFont? font;
    private SpriteBatch batch = null!;
    private DrawQuad[] picture = Array.Empty<DrawQuad>();
    private DrawList pictureList = null!;
    private long lastDraw;
    private int frame, round;
    private bool bare;
    private byte[]? oursPixels, barePixels;

    public RenderBenchGame(int width, int height, int framesPerRound, int rounds, GameArt art, Map map)
    {
        this.width = width;
        this.height = height;
        this.framesPerRound = framesPerRound;
        this.rounds = rounds;
        this.art = art;
        this.map = map;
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

    /// <summary>Milliseconds per frame of each round, ours and bare alternately.</summary>
    public List<double> Ours { get; } = new();
    public List<double> Bare { get; } = new();
    /// <summary>Milliseconds of each frame spent on the CPU inside the draw, before presenting.</summary>
    public List<double> OursCpu { get; } = new();
    public List<double> BareCpu { get; } = new();

    /// <summary>Share of the pixels that differ by more than 16 in a channel between the two pictures (the exit spins and the head blinks in ours).</summary>
    public double DifferingPixels
    {
        get
        {
            if (oursPixels == null || barePixels == null) return double.NaN;
            int differing = 0;
            for (int k = 0; k < oursPixels.Length; k += 4)
                for (int ch = 0; ch < 3; ch++)
                    if (Math.Abs(oursPixels[k + ch] - barePixels[k + ch]) > 16) { differing++; break; }
            return differing / (oursPixels.Length / 4.0);
        }
    }
    public int Quads => picture.Length;
    public int DrawCalls { get; private set; }
    public string? Failure { get; private set; }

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
        batch = new SpriteBatch(GraphicsDevice);

        scene = new Scene("Render Bench") { ScreenWidth = width, ScreenHeight = height };
        BenchStage.Build(scene, art, map);
        // Settle the scene, then keep one frame's quads for the bare loop.
        for (int k = 0; k < 10; k++) Step();
        sceneRenderer.Build(scene, drawList);
        picture = drawList.World.ToArray();
        pictureList = drawList;
        foreach (var q in picture) GpuTexture.For(q.Texture, GraphicsDevice, uploaded);
    }

    private void Step()
    {
        scene.BeginFrame(1f / 60f, clock.Elapsed.TotalSeconds);
        scene.EndFrame();
    }

    protected override void Draw(GameTime gameTime)
    {
        long now = Stopwatch.GetTimestamp();
        // The first frames of a round warm it up; after them every interval counts.
        const int Warm = 20;
        if (frame > Warm) (bare ? Bare : Ours).Add((now - lastDraw) * 1000.0 / Stopwatch.Frequency);
        lastDraw = now;
        long s0 = Stopwatch.GetTimestamp();
        if (bare) DrawBare();
        else DrawOurs();
        if (frame > Warm) (bare ? BareCpu : OursCpu).Add((Stopwatch.GetTimestamp() - s0) * 1000.0 / Stopwatch.Frequency);
        if (round == 0 && frame == Warm) Grab(bare);
        base.Draw(gameTime);
        if (++frame < framesPerRound + Warm) return;
        frame = 0;
        if (bare) round++;
        bare = !bare;
        if (round >= rounds) Exit();
    }

    private void Grab(bool ofBare)
    {
        var pixels = new byte[width * height * 4];
        GraphicsDevice.GetBackBufferData(pixels);
        if (ofBare) barePixels = pixels;
        else oursPixels = pixels;
    }

    private void DrawOurs()
    {
        scene.BeginFrame(1f / 60f, clock.Elapsed.TotalSeconds);
        sceneRenderer.Build(scene, drawList);
        renderer.Draw(drawList, width, height);
        DrawCalls = renderer.DrawCalls;
        scene.EndFrame();
    }

    /// <summary>The kept quads through SpriteBatch: position, rotation and scale worked out from each quad's corners.</summary>
    private void DrawBare()
    {
        GraphicsDevice.Clear(XnaColor.Black);
        var c = pictureList.CameraCenter;
        var h = pictureList.CameraHalfSize;
        float ppu = height / (2f * h.Y);
        var toScreen = Matrix.CreateTranslation(h.X - c.X, -(c.Y + h.Y), 0) * Matrix.CreateScale(ppu, -ppu, 1);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, toScreen);
        foreach (ref readonly var q in picture.AsSpan())
        {
            var texture = GpuTexture.For(q.Texture, GraphicsDevice, uploaded);
            var source = new Rectangle(q.Source.X, q.Source.Y, q.Source.Width, q.Source.Height);
            // In the batch's space (world units, y up) a sprite's rows run along its y axis, a quarter turn
            // counter-clockwise from its x axis. Unmirrored quads have P3 - P0 there, so they are drawn from P0 with
            // their rows flipped; mirrored ones have P0 - P3 there and are drawn from P3 as they are.
            var x = q.P1 - q.P0;
            var up = q.P3 - q.P0;
            bool mirrored = x.X * up.Y - x.Y * up.X < 0;
            var at = mirrored ? q.P3 : q.P0;
            float rotation = MathF.Atan2(x.Y, x.X);
            var scale = new Vector2(x.Length() / source.Width, up.Length() / source.Height);
            batch.Draw(texture, new Vector2(at.X, at.Y), source, Premultiplied(q.Color), rotation, Vector2.Zero, scale,
                mirrored ? SpriteEffects.None : SpriteEffects.FlipVertically, 0f);
        }
        batch.End();
    }

    private static XnaColor Premultiplied(Quillow.Platform.Rendering.Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    protected override void UnloadContent()
    {
        GpuTexture.Release(uploaded);
        batch?.Dispose();
        renderer?.Dispose();
        font?.Dispose();
        base.UnloadContent();
    }
}
