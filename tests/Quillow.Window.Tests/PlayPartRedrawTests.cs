using Quillow.Platform.Input;
using Quillow.Platform.Storage;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The play screen in a real window draws only its changed rectangles (the clock, the exit's swirl, the snake
/// while it steps, with its masks), and every such frame holds exactly the picture a whole redraw gives.
/// </summary>
[Collection("Window")]
public sealed class PlayPartRedrawTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_drawn_in_parts_shows_what_a_whole_redraw_shows(bool stepping)
    {
        if (display.Skip(output)) return;
        using var session = new WindowSession();
        int compared = 0, partFrames = 0, masked = 0, drawn = 0;
        double share = 0;
        var differences = new List<int>();
        Key held = Key.None;
        int rest = 0, command = 0;
        var commands = new[] { Key.Up, Key.Z, Key.Right, Key.Z };
        bool panel = false, loaded = false;
        session.Run(Build, 1280, 720, f =>
        {
            double now = f.Scene.Clock.RealtimeSinceStartup;
            var game = GameContext.Of(f.Scene);
            var controller = game.Controller!;
            if (now < 1) return false;
            // Level 17 is picked from the level panel once it has slid in.
            if (!panel)
            {
                panel = true;
                controller.OnStartButton();
                return false;
            }
            if (!loaded)
            {
                if (now < 2) return false;
                controller.LoadMap(16);
                loaded = true;
                return false;
            }
            if (!controller.caculateTime) return false;
            if (stepping)
            {
                if (held != Key.None)
                {
                    f.Scene.Input.ReportKey(held, false);
                    held = Key.None;
                }
                else if (game.Board is { updatingSnakePos: false } && ++rest >= 4)
                {
                    rest = 0;
                    held = commands[command++ % commands.Length];
                    f.Scene.Input.ReportKey(held, true);
                }
            }
            if (!f.Drawn) return false;
            drawn++;
            if (!f.PartDrawn) return false;
            partFrames++;
            share += f.DrawnShare;
            bool masks = game.Board is { } board && board.updatingSnakePos;
            // Every third part frame: the part redraws before it have built up the kept picture.
            if (partFrames % 3 != 0) return false;
            if (masks) masked++;
            var part = f.GrabPixels();
            var whole = f.GrabWholeRedraw();
            int differing = 0;
            for (int k = 0; k < part.Length; k += 4)
                if (part[k] != whole[k] || part[k + 1] != whole[k + 1] || part[k + 2] != whole[k + 2]) differing++;
            differences.Add(differing);
            if (differing > 0 && differences.Count(d => d > 0) == 1)
            {
                f.SavePng(RepositoryFolders.Screenshot($"play-part-redraw-{(stepping ? "step" : "rest")}.png"), part);
                f.SavePng(RepositoryFolders.Screenshot($"play-whole-redraw-{(stepping ? "step" : "rest")}.png"), whole);
            }
            return ++compared == 40;
        });
        output.WriteLine($"{drawn} frames drawn, {partFrames} in part ({share / Math.Max(1, partFrames):P1} of the window each),"
            + $" {masked} compared while the snake moved; pixels differing: " + string.Join(" ", differences));
        Assert.Equal(40, compared);
        Assert.All(differences, d => Assert.Equal(0, d));
        // At rest only the clock and the swirl change; a step changes the snake's cells and the step counter.
        Assert.True(share / partFrames < (stepping ? 0.2 : 0.05), $"parts drew {share / partFrames:P1} of the window each");
        if (stepping) Assert.True(masked >= 5, $"only {masked} frames compared while the snake moved");
    }
}
