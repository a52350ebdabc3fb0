using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillow.Bench;

/// <summary>
/// The baseline window: MonoGame's own loop capped at 60 frames a second (its fixed time step, with vertical
/// sync asked for), clearing a 1280x720 back buffer and presenting it; with --texture it draws a picture the size
/// of the window over it every frame through one SpriteBatch, with --fullscreen it fills the screen. It prints the
/// same "first frame drawn in N ms" line as the game, from the same process start, and closes on SIGTERM or after
/// <c>seconds</c>.
/// </summary>
internal sealed class BareWindow : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly double seconds;
    private readonly Measurement? measurement;
    private readonly System.Runtime.InteropServices.PosixSignalRegistration stop;
    private volatile bool stopSignalled;
    private bool firstShown;
    private readonly bool drawTexture;
    private Texture2D? picture;
    private SpriteBatch? batch;

    public BareWindow(int width, int height, double seconds, Measurement? measurement, bool texture = false, bool fullScreen = false)
    {
        drawTexture = texture;
        this.seconds = seconds;
        this.measurement = measurement;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            IsFullScreen = fullScreen,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.Title = "Bare window";
        stop = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            stopSignalled = true;
        });
    }

    public long Frames { get; private set; }

    /// <summary>Runs the window as its own program: the benchmarks start it as "dotnet Quillow.Bench.dll bare-window".</summary>
    public static int Run(string[] args)
    {
        int width = Option(args, "--width", 1280), height = Option(args, "--height", 720);
        double seconds = Option(args, "--seconds", 3600);
        var measurement = Array.IndexOf(args, "--measure") >= 0 ? new Measurement(Option(args, "--settle", 5), Option(args, "--measure", 20)) : null;
        using var window = new BareWindow(width, height, seconds, measurement, Array.IndexOf(args, "--texture") >= 0,
            Array.IndexOf(args, "--fullscreen") >= 0);
        window.Run();
        measurement?.Print("bare");
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int v) ? v : fallback;
    }

    protected override void Update(GameTime gameTime)
    {
        // Full screen without a window manager leaves the X window at its first size: it is placed over the
        // screen here, as the game does, so that the pixels presented are the screen's.
        if (graphics.IsFullScreen && Frames == 20 && Quillow.Platform.Desktop.NativeSdl.RealWindowSize(Window.Handle) is { } real)
        {
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            if (real != (mode.Width, mode.Height)) Quillow.Platform.Desktop.NativeSdl.PlaceX11Window(Window.Handle, mode.Width, mode.Height);
        }
        if (stopSignalled || clock.Elapsed.TotalSeconds > seconds || measurement?.Done == true) Exit();
    }

    /// <summary>The picture made (again) at the back buffer's size, so that it is drawn texel for pixel.</summary>
    private void MakePicture(int w, int h)
    {
        if (picture != null && picture.Width == w && picture.Height == h) return;
        picture?.Dispose();
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = new Color(x * 255 / w, y * 255 / h, 128);
        picture = new Texture2D(GraphicsDevice, w, h);
        picture.SetData(pixels);
        batch ??= new SpriteBatch(GraphicsDevice);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (drawTexture)
        {
            var pp = GraphicsDevice.PresentationParameters;
            MakePicture(pp.BackBufferWidth, pp.BackBufferHeight);
            batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            batch.Draw(picture, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), Color.White);
            batch.End();
        }
        Frames++;
        if (measurement != null)
        {
            measurement.Frame(drawn: true);
            var pp = GraphicsDevice.PresentationParameters;
            measurement.Extra["width"] = pp.BackBufferWidth;
            measurement.Extra["height"] = pp.BackBufferHeight;
            if (Frames % 60 == 0 && Quillow.Platform.Desktop.NativeSdl.RealWindowSize(Window.Handle) is { } real)
                (measurement.Extra["windowWidth"], measurement.Extra["windowHeight"]) = (real.Width, real.Height);
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (firstShown) return;
        firstShown = true;
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
        Console.Error.WriteLine($"first frame drawn in {ms:F0} ms");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            stop.Dispose();
            batch?.Dispose();
            picture?.Dispose();
        }
        base.Dispose(disposing);
    }
}
