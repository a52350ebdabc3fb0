using System.Diagnostics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Input;
using Quillow.Platform.Net;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// The real game scene in the headless host with the test level file (or, with <c>shippedLevels</c>, the game's
/// own, which a service verifying paths replays), the game's settings pointing at <paramref name="url"/> and a
/// network the test chooses. Frames are paced loosely in real time, since the leaderboard's requests travel
/// over loopback.
/// </summary>
internal sealed class LeaderboardGame : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(60);
    private readonly StoreFixture store = new();
    private readonly LeaderboardSettingsScope settings;

    public LeaderboardGame(string url, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork, bool shippedLevels = false)
    {
        if (shippedLevels) TestLevels.Restore();
        else TestLevels.Register();
        settings = new LeaderboardSettingsScope(url);
        Network.Probe = () => network;
        Scene = GameSceneBuilder.Build();
        Host = new HeadlessHost(Scene) { Draw = false };
        Host.Step();
        Controller = GameContext.Of(Scene).Controller ?? throw new InvalidOperationException("no controller");
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public ControlMainGame Controller { get; }
    public List<string> Errors => store.Errors;

    public LeaderboardSettingsScope Settings => settings;

    public void Click(string name)
    {
        if (!Host.Click(name)) throw new InvalidOperationException("cannot click " + name);
    }

    /// <summary>Steps until the condition holds; fails the test after a minute of real time.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Guard) throw new TimeoutException(what);
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until no tween is left but the endless ones (the restart pulse, spinners do not tween).</summary>
    public void Settle() => Host.StepSeconds(1.2f);

    /// <summary>From the start screen into level <paramref name="level"/> (1 to 15) through the real buttons, until its board takes keys.</summary>
    public void Enter(int level)
    {
        Click("PlayButton");
        Settle();
        Click(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Until(() => Controller.currentMap is { move: true } && Controller.caculateTime, "the board did not arrive");
    }

    /// <summary>Plays the test level's solution and waits for the completed-level panel to be up.</summary>
    public void Complete() => Complete(TestLevels.Solution);

    /// <summary>Presses the arrow key of each letter (U, R, D, L), each once the board is at rest, and waits for the completed-level panel.</summary>
    public void Complete(string moves)
    {
        Steer(moves);
        Until(() => Controller.ctrolLBPlayScene is { IsShown: true } && Controller.currentMap == null, "the level was not completed");
        Settle();
    }

    /// <summary>Presses the arrow key of each letter (U, R, D, L), each once the board is at rest.</summary>
    public void Steer(string moves)
    {
        foreach (char move in moves)
        {
            Until(() => Controller.currentMap is { updatingSnakePos: false, move: true } board && !RockFalling(board) || Controller.currentMap == null, "the board did not come to rest");
            Host.PressKey(move switch { 'U' => Key.Up, 'R' => Key.Right, 'D' => Key.Down, _ => Key.Left });
        }
    }

    /// <summary>Gives the board the command of one letter (U, R, D, L), as its arrow buttons do.</summary>
    public static void Step(DataMap board, char letter)
    {
        switch (letter)
        {
            case 'U': board.Up(); break;
            case 'R': board.Right(); break;
            case 'D': board.Down(); break;
            default: board.Left(); break;
        }
    }

    private static bool RockFalling(DataMap board)
    {
        foreach (var rock in board.rocks.Values)
            if (rock.falling) return true;
        return false;
    }

    /// <summary>The rows shown under a list's parent: rank, name, steps, time and colour.</summary>
    public static List<Row> Rows(Transform? parent)
    {
        var rows = new List<Row>();
        if (parent == null) return rows;
        foreach (var child in parent.Children)
        {
            if (!child.GameObject.IsAlive) continue;
            var item = child.GameObject.GetComponent<LeaderBoardItemControl>();
            if (item == null) continue;
            rows.Add(new Row(item.noText!.Text, item.nameText!.Text, item.stepText!.Text, item.timeText!.Text, item.noText.color,
                item.verifiedMark is { ActiveSelf: true }));
        }
        return rows;
    }

    public List<Row> PanelRows => Rows(Controller.lbContentPlayScene);
    public List<Row> ViewRows => Rows(Controller.lbContentLevelScene);

    public void Dispose()
    {
        var roots = new List<Transform>(Scene.Roots);
        foreach (var root in roots) Scene.Destroy(root.GameObject);
        Scene.EndFrame();
        settings.Dispose();
        TestLevels.Restore();
        store.Dispose();
    }

    internal readonly record struct Row(string Rank, string Name, string Steps, string Time, Color Color, bool Verified);
}
