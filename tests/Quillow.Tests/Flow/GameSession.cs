using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Flow;

/// <summary>
/// The real game scene in the headless host, on the store of a <see cref="Progress.StoreFixture"/>:
/// built, its first frame run, with the sounds it plays recorded. Disposing destroys the scene, as a
/// reload would, so its level buttons stop listening to the event bus.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="ads">Keep the scene's ads manager; without it every advertisement request is dropped.</param>
    public GameSession(bool draw = false, bool ads = false)
    {
        // As in a scene built once the tune is ready: it starts with the sound player's first frame.
        GameAssets.Shared.MusicTask.Wait();
        Scene = GameSceneBuilder.Build();
        if (!ads && GameContext.Of(Scene).Ads is { } manager) Scene.Destroy(manager.GameObject);
        Sounds = new CueRecorder();
        Scene.Audio = Sounds;
        Host = new HeadlessHost(Scene, FrameTime) { Draw = draw };
        // The controller makes the level buttons at its first frame; they start listening at the next.
        Host.Step(2);
        Controller = GameContext.Of(Scene).Controller ?? throw new InvalidOperationException("no controller");
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public ControlMainGame Controller { get; }
    public CueRecorder Sounds { get; }

    public GameObject Find(string name) => Host.Find(name) ?? throw new InvalidOperationException("no object named " + name);

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    public RectTransform Rect(string name) => Find(name).RectTransform!;

    /// <summary>Clicks a shown object by name, through the event system, and fails the test when it cannot.</summary>
    public void Click(string name)
    {
        if (!Host.Click(name)) throw new InvalidOperationException("cannot click " + name);
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until every slide has ended.</summary>
    public void Settle() => Until(() => Scene.Tweens.Count == 0 || OnlyEndlessTweens(), 60 * 10, "the tweens did not end");

    public void Until(Func<bool> condition, int maxFrames, string what)
    {
        if (!Host.StepUntil(condition, maxFrames)) throw new InvalidOperationException(what);
    }

    /// <summary>Far beyond the game's own limits on work off the frame loop (a hint's search, a request).</summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Steps, paced loosely in real time, until the condition holds: for what another thread does (a search, a folder
    /// read, a service starting), which takes real time however many frames run meanwhile, and longer on a busy
    /// machine. Fails the test after a minute.
    /// </summary>
    public void UntilDone(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Guard) throw new TimeoutException(what);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The current board, which must exist.</summary>
    public DataMap Board => Controller.currentMap ?? throw new InvalidOperationException("no board");

    /// <summary>The board is still, takes keys and nothing of it is under way.</summary>
    public bool BoardAtRest
    {
        get
        {
            var board = Controller.currentMap;
            if (board == null || board.updatingSnakePos || !board.move) return false;
            foreach (var rock in board.rocks.Values)
                if (rock.falling) return false;
            return true;
        }
    }

    /// <summary>Presses the arrow key of each letter (L, R, U, D), each once the board is at rest.</summary>
    public void Play(string moves)
    {
        foreach (char letter in moves)
        {
            Until(() => BoardAtRest, 60 * 30, "the board did not come to rest");
            Host.PressKey(letter switch
            {
                'L' => Key.Left,
                'R' => Key.Right,
                'U' => Key.Up,
                'D' => Key.Down,
                _ => throw new ArgumentException("no move " + letter),
            });
        }
    }

    /// <summary>Whether the pulse of the restart button is the only tween left (it never ends).</summary>
    private bool OnlyEndlessTweens()
    {
        var pulse = Controller.resetButtonCtrl;
        return pulse != null && pulse.IsPulsing && Scene.Tweens.Count == 1;
    }

    public Vector2 Anchored(RectTransform? rect) => rect?.AnchoredPosition ?? throw new InvalidOperationException("no rectangle");

    public void Dispose()
    {
        var roots = new List<Transform>(Scene.Roots);
        foreach (var root in roots) Scene.Destroy(root.GameObject);
        Scene.EndFrame();
    }
}
