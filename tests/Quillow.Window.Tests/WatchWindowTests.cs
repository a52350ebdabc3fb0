/*
 * Plays one long scenario as a state machine. The test solves the first map, saves the solution as
 * the best for level 1, then lets WindowSession.Run call a frame callback that walks through the
 * Stage values. Each call releases a held key, presses a queued one, or checks whether the current
 * stage may end. Step numbers are captured on the way and compared only after the window has
 * closed.
 */
using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Quillow.Rules;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// A run watched in a real window: the best of level 1 from its panel, paused, stepped back and forward, played on
/// to the exit and left; the screenshots of the watch mode are kept to be looked at.
/// </summary>
[Collection("Window")]
public sealed class WatchWindowTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly Progress.StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Platform.Scene Build()
    {
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        var scene = GameSceneBuilder.Build();
        if (GameContext.Of(scene).Ads is { } ads) scene.Destroy(ads.GameObject);
        return scene;
    }

    /// <summary>
    /// Passed through in this order. A stage is entered when its key is queued, not when the key
    /// has worked: Paused begins while the run is still playing and waits for the watch to report
    /// the pause.
    /// </summary>
    private enum Stage { Panel, Watch, Playing, Paused, SteppedBack, SteppedForward, PlayingOn, AtExit, Left, Done }

    [Fact]
    public void A_run_is_watched_to_the_exit_paused_stepped_back_and_forth_and_left()
    {
        if (display.Skip(output)) return;
        Resources.RegisterEmbedded(typeof(GameSceneBuilder).Assembly);
        GameConfig.Reset();
        GameConfig.Init();
        string best = Solver.Solve(GameConfig.mapData.maps[0].data, 1_000_000).Moves;
        // The pause below waits for step 3, so the solution needs at least one more move for the
        // run to be stopped before its end.
        Assert.True(best.Length > 3, "level 1 has no solution to watch");
        var record = GameSettings.Load();
        record.RecordResult(1, best.Length, 9f, best);
        record.SetLevelState(1, LevelState.PASSED);
        record.Save();
        GameConfig.Reset();

        using var session = new WindowSession();
        var stage = Stage.Panel;
        var keys = new Queue<Key>();
        Key held = Key.None;
        double since = 0;
        int pausedAt = -1, backAt = -1, forwardAt = -1;
        var shots = new List<string>();
        session.Run(Build, 1280, 720, f =>
        {
            double now = f.Scene.Clock.RealtimeSinceStartup;
            var controller = GameContext.Of(f.Scene).Controller!;
            var watch = controller.Watching;
            // A key press spans two calls: one reports it down, the next reports it up, so the
            // game gets a frame with the key held. Neither call looks at the stage. Space queued
            // in call n is pressed in n+1 and released in n+2, and the Paused case is first
            // checked in n+3.
            if (held != Key.None)
            {
                f.Scene.Input.ReportKey(held, false);
                held = Key.None;
                return false;
            }
            if (keys.Count > 0)
            {
                held = keys.Dequeue();
                f.Scene.Input.ReportKey(held, true);
                return false;
            }
            void Shot(string name)
            {
                string path = RepositoryFolders.Screenshot(name);
                f.SavePng(path);
                shots.Add(path);
            }
            switch (stage)
            {
                case Stage.Panel when now > 1:
                    controller.OnStartButton();
                    stage = Stage.Watch;
                    since = now;
                    break;
                case Stage.Watch when now - since > 1.5:
                    Assert.True(watch.WatchMyBest(1));
                    stage = Stage.Playing;
                    break;
                case Stage.Playing when watch.Step >= 3 && f.Drawn:
                    keys.Enqueue(Key.Space);
                    stage = Stage.Paused;
                    break;
                // The board must also have finished moving, so that the step number and the
                // screenshot belong to a settled position. The pattern fails on a null board as
                // well, which just means waiting another frame.
                case Stage.Paused when watch.Paused && watch.Board is { updatingSnakePos: false }:
                    pausedAt = watch.Step;
                    since = now;
                    Shot("watch-paused.png");
                    keys.Enqueue(Key.Z);
                    stage = Stage.SteppedBack;
                    break;
                case Stage.SteppedBack when now - since > 0.5:
                    backAt = watch.Step;
                    Shot("watch-stepped-back.png");
                    keys.Enqueue(Key.Y);
                    since = now;
                    stage = Stage.SteppedForward;
                    break;
                case Stage.SteppedForward when now - since > 0.5:
                    forwardAt = watch.Step;
                    keys.Enqueue(Key.Space);
                    stage = Stage.PlayingOn;
                    break;
                case Stage.PlayingOn when watch.AtExit:
                    since = now;
                    stage = Stage.AtExit;
                    break;
                case Stage.AtExit when now - since > 2.5:
                    Shot("watch-exit.png");
                    keys.Enqueue(Key.Escape);
                    since = now;
                    stage = Stage.Left;
                    break;
                case Stage.Left when now - since > 1.5:
                    Shot("watch-left.png");
                    stage = Stage.Done;
                    return true;
            }
            return false;
        }, limitSeconds: 90, describe: () => "stage " + stage);

        // Run itself fails on its time limit; this catches a run that ended earlier for another
        // reason, such as the window closing.
        Assert.Equal(Stage.Done, stage);
        Assert.True(pausedAt >= 3, $"paused at step {pausedAt}");
        // Undo goes back exactly one step and redo returns to the pause: paused at 4, the values
        // must be 3 and then 4. The pause may come later than step 3 because playback continues
        // until the key is handled.
        Assert.Equal((pausedAt - 1, pausedAt), (backAt, forwardAt));
        Assert.DoesNotContain(session.ErrorLines, l => l.StartsWith("error", StringComparison.Ordinal));
        // Watching counted nothing: the record is as it was written.
        var after = GameSettings.Load();
        // Level 1 is stored at index 0 of the record's arrays.
        Assert.Equal((best.Length, best, 9f), (after.bestSteps[0], after.bestPaths[0], after.bestTimes[0]));
        foreach (var shot in shots) output.WriteLine(shot);
    }
}
