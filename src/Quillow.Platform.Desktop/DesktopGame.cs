using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quillow.Platform.Audio;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.Desktop;

/// <summary>
/// The MonoGame side of the window. Each tick: the wait for the frame's turn (<see cref="FramePacer"/>),
/// input into the scene, the scene's frame up to <c>LateUpdate</c>, the draw list built and, when the
/// scene says it shows something new, drawn and presented; then the end of the frame, the test hook and a
/// pending scene reload. A still screen thus costs its updates and no drawing.
/// </summary>
internal sealed class DesktopGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly Func<Scene> buildScene;
    private readonly DesktopOptions options;
    private readonly Task<GameFont?> fontLoad;
    private readonly StartTimes times;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly SceneRenderer sceneRenderer = new();
    private readonly DrawList drawList = new();
    private FramePacer? pacer;
    /// <summary>The pace when the scene asks for none of its own: the start options' rate, else the display's.</summary>
    private double ownRate;
    /// <summary>The scene's <see cref="WindowControl.MaxFps"/> the pacer was made for.</summary>
    private int pacedFor;
    private InputRouter? input;
    private GameFont? font;
    private FontStashMetrics? metrics;
    private readonly SystemClipboard clipboard = new();
    private DrawListRenderer? renderer;
    private IAudioBackend? audio;
    private DesktopFrame? frame;
    private Scene? scene;
    private bool frameOpen;
    private bool reloadRequested;
    private bool firstFrameShown;
    private double firstFrameAt = double.MaxValue;
    private bool memoryReturned;
    private bool boardStatesWarm;
    private bool updatedBefore;
    private long frames;
    private long drawnFrames;
    private bool redrawWindow = true;
    private ChangedArea changed;
    private long drawAllocated;
    private Point windowedSize;
    private int fullScreenCheck;
    private readonly PosixSignalRegistration[] stopSignals;
    private volatile bool stopSignalled;
    private bool quitAsked;

    public DesktopGame(Func<Scene> buildScene, DesktopOptions options, Task<GameFont?> fontLoad, StartTimes times)
    {
        this.buildScene = buildScene;
        this.options = options;
        this.fontLoad = fontLoad;
        this.times = times;
        windowedSize = new Point(options.Width, options.Height);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Quillow";
        Window.AllowUserResizing = true;
        Window.TextInput += OnTextInput;
        // Ctrl+C in a terminal or a plain kill closes the window as its close button does.
        stopSignals = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal),
        };
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        stopSignalled = true;
    }

    /// <summary>The first scene, being built while the window opens; set before <see cref="Game.Run()"/>.</summary>
    public Task<Scene>? FirstScene { get; set; }

    /// <summary>The process exit code once <see cref="Game.Run()"/> returns.</summary>
    public int ExitCode { get; private set; }

    private double Realtime => clock.Elapsed.TotalSeconds;

    /// <summary>When what the start-up used and let go is handed back: after the first screen's entrance.</summary>
    private const double MemorySettleSeconds = 3;

    protected override void LoadContent()
    {
        times.WindowReady();
        font = fontLoad.GetAwaiter().GetResult();
        if (font == null)
        {
            ExitCode = 1;
            Exit();
            return;
        }
        metrics = new FontStashMetrics(font);
        var batch = new QuadBatch(GraphicsDevice);
        renderer = new DrawListRenderer(GraphicsDevice, new TextDrawer(GraphicsDevice, font, batch), batch);
        // Shaders compile on first use: do it while the first scene may still be building.
        renderer.WarmUp();
        var glRenderer = NativeSdl.GlRenderer();
        renderer.ProbeBackBuffer(glRenderer);
        Log.Info($"GL renderer {glRenderer ?? "unknown"}: changed parts are drawn "
            + (renderer.BackBufferKept ? "straight into the back buffer, which keeps its picture" : "into a picture of our own, copied to the back buffer"));
        frame = new DesktopFrame(GraphicsDevice, DrawAgain);
        ownRate = options.MaxFps ?? NativeSdl.RefreshRate() ?? 60;
        pacer = new FramePacer(ownRate);
        Log.Info(pacer.Rate > 0 ? $"frames paced to {pacer.Rate:0.#} a second" : "frames not paced");
        audio = MonoGameAudioBackend.Open(() => Realtime);
        NativeSdl.KeepTouchesApartFromMouse();
        input = new InputRouter();
        Application.SceneReloader = _ => reloadRequested = true;
        Application.Quitter = () => quitAsked = true;
        times.ContentReady();
        scene = Adopt((FirstScene ?? Task.Run(buildScene)).GetAwaiter().GetResult());
        times.SceneBuilt();
    }

    /// <summary>Connects a freshly built scene to the window's audio, font and size.</summary>
    private Scene Adopt(Scene s)
    {
        s.Audio = audio!;
        s.Fonts = metrics!;
        s.Clipboard = clipboard;
        s.ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth;
        s.ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight;
        // A reloaded scene finds the window as it is; the first one asks for full screen when the start options do.
        s.Window.FullScreen = graphics.IsFullScreen || (scene == null && options.FullScreen);
        return s;
    }

    /// <summary>When the open frame's scene work began (<see cref="Stopwatch"/> ticks).</summary>
    private long frameStarted;

    protected override void Update(GameTime gameTime)
    {
        if (scene == null) return;
        // MonoGame updates once before its loop, and that update is never drawn: the scene's first frame waits for the loop.
        if (!updatedBefore)
        {
            updatedBefore = true;
            return;
        }
        if (stopSignalled || quitAsked || options.ShouldExit?.Invoke() == true)
        {
            Exit();
            return;
        }
        // A frame MonoGame did not draw still ends, but nobody is shown a picture of it.
        if (frameOpen) FinishFrame(drawn: false);
        if (firstFrameShown && !boardStatesWarm)
        {
            boardStatesWarm = true;
            renderer?.WarmUp(masks: true);
        }
        if (!memoryReturned && Realtime > firstFrameAt + MemorySettleSeconds)
        {
            memoryReturned = true;
            DesktopHost.StopJitProfile();
            NativeMemory.ReturnFreePages();
        }
        pacer!.WaitForFrame();
        // What arrived during the wait belongs to this frame, not the next.
        NativeSdl.PumpEvents();
        input!.Feed(scene.Input);
        if (input.FullScreenToggled) scene.Window.FullScreen = !scene.Window.FullScreen;
        if (scene.Window.FullScreen != graphics.IsFullScreen) ToggleFullScreen();
        FollowFrameRate(scene.Window.MaxFps);
        FollowWindowSize();
        var pp = GraphicsDevice.PresentationParameters;
        scene.ScreenWidth = pp.BackBufferWidth;
        scene.ScreenHeight = pp.BackBufferHeight;
        frameStarted = Stopwatch.GetTimestamp();
        scene.BeginFrame((float)gameTime.ElapsedGameTime.TotalSeconds, Realtime);
        frameOpen = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        sceneRenderer.Build(scene, drawList);
        drawAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (input.WindowChanged) redrawWindow = true;
        if (redrawWindow || scene.NeedsDraw(drawList))
        {
            changed = redrawWindow ? ChangedArea.Everything : scene.ChangedSinceDrawn(drawList);
            return;
        }
        SuppressDraw();
        FinishFrame(drawn: false);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (scene == null || renderer == null || !frameOpen) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var pp = GraphicsDevice.PresentationParameters;
        renderer.Draw(drawList, pp.BackBufferWidth, pp.BackBufferHeight, changed);
        drawAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
        scene.MarkDrawn(drawList);
        redrawWindow = false;
        FinishFrame(drawn: true);
    }

    /// <summary>Draws the current draw list into the back buffer without showing it, for a test that grabs a still frame.</summary>
    private void DrawAgain()
    {
        var pp = GraphicsDevice.PresentationParameters;
        renderer?.Draw(drawList, pp.BackBufferWidth, pp.BackBufferHeight);
        // What is kept now may not be what the scene last marked drawn: the next frame is drawn whole.
        redrawWindow = true;
    }

    /// <summary>The end of the scene's frame, the test hook, and a reload asked for during the frame.</summary>
    private void FinishFrame(bool drawn)
    {
        var s = scene!;
        frameOpen = false;
        if (drawn) drawnFrames++;
        s.EndFrame();
        if (options.AfterFrame != null && frame != null)
        {
            frame.Index = frames;
            frame.WindowHandle = Window.Handle;
            frame.Drawn = drawn;
            frame.PartDrawn = drawn && renderer != null && renderer.LastWasPart;
            frame.DrawnShare = drawn && renderer != null ? renderer.LastDrawnShare : 0;
            frame.DrawnFrames = drawnFrames;
            frame.Scene = s;
            frame.DrawAllocatedBytes = drawAllocated;
            frame.StartedAt = frameStarted;
            options.AfterFrame(frame);
        }
        frames++;
        if (reloadRequested) SwapScene();
    }

    private void SwapScene()
    {
        reloadRequested = false;
        var old = scene!;
        var roots = new List<Transform>(old.Roots);
        foreach (var root in roots) old.Destroy(root.GameObject);
        old.EndFrame();
        scene = Adopt(buildScene());
        redrawWindow = true;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (firstFrameShown || drawnFrames == 0) return;
        firstFrameShown = true;
        firstFrameAt = Realtime;
        Log.Info(times.FirstFrameLine());
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        // Backspace, Enter and Tab arrive as keys; only printable characters are text.
        if (scene != null && !char.IsControl(e.Character)) scene.Input.ReportText(e.Character);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        if (scene != null) input?.Release(scene.Input);
        base.OnDeactivated(sender, args);
    }

    /// <summary>Frames a window manager has to make the window full screen before the game does it itself.</summary>
    private const int FullScreenWait = 20;

    private void ToggleFullScreen()
    {
        fullScreenCheck = 0;
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.IsFullScreen = true;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            fullScreenCheck = FullScreenWait;
        }
        graphics.ApplyChanges();
    }

    /// <summary>Paces the frames at the rate the scene asks for, or at the host's own when it asks for none.</summary>
    private void FollowFrameRate(int wanted)
    {
        if (wanted == pacedFor) return;
        pacedFor = wanted;
        pacer = new FramePacer(wanted > 0 ? wanted : ownRate);
        Log.Info(pacer.Rate > 0 ? $"frames paced to {pacer.Rate:0.#} a second" : "frames not paced");
    }

    /// <summary>
    /// Keeps the back buffer the size of the window's drawable area, whatever made it change: the player
    /// resizing it, or a full-screen toggle that the window manager (or its absence) answered with another
    /// size than the one asked for.
    /// </summary>
    private void FollowWindowSize()
    {
        // SDL's idea of the size can be what it asked for rather than what it got (full screen without a
        // window manager): the X window's own geometry is the truth where it can be read.
        var (width, height) = NativeSdl.RealWindowSize(Window.Handle) ?? (Window.ClientBounds.Width, Window.ClientBounds.Height);
        if (fullScreenCheck > 0 && --fullScreenCheck == 0 && graphics.IsFullScreen)
        {
            // Still not the display's size some frames after asking: no window manager answered, so do its part.
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            if ((width, height) != (mode.Width, mode.Height)) NativeSdl.PlaceX11Window(Window.Handle, mode.Width, mode.Height);
        }
        var pp = GraphicsDevice.PresentationParameters;
        if (width <= 0 || height <= 0) return;
        if (width == pp.BackBufferWidth && height == pp.BackBufferHeight) return;
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    protected override void UnloadContent()
    {
        if (scene != null)
        {
            // OnDestroy runs for everything still in the scene (sources stop their voices).
            if (frameOpen) scene.EndFrame();
            frameOpen = false;
            var roots = new List<Transform>(scene.Roots);
            foreach (var root in roots) scene.Destroy(root.GameObject);
            scene.EndFrame();
            scene = null;
        }
        if (Application.SceneReloader != null) Application.SceneReloader = null;
        Application.Quitter = null;
        input?.Dispose();
        (audio as IDisposable)?.Dispose();
        renderer?.Dispose();
        font?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            foreach (var r in stopSignals) r.Dispose();
        base.Dispose(disposing);
    }
}
