using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillow.Bench;

/// <summary>
/// The baseline window: MonoGame's own loop capped at 60 frames a second (its fixed time step, with vertical
/// sync asked for), clearing a 1280x720 back buffer and presenting it. It prints the same "first frame drawn in
/// N ms" line as the game, from the same process start, and closes on SIGTERM or after <c>seconds</c>.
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

    public BareWindow(int width, int height, double seconds, Measurement? measurement)
    {
        this.seconds = seconds;
        this.measurement = measurement;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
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
        using var window = new BareWindow(width, height, seconds, measurement);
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
        if (stopSignalled || clock.Elapsed.TotalSeconds > seconds || measurement?.Done == true) Exit();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        Frames++;
        measurement?.Frame(drawn: true);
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
        if (disposing) stop.Dispose();
        base.Dispose(disposing);
    }
}
