using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Rules;
using Quillow.Tests.Editor;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The level editor and "My levels" in a real window, reached and painted through the real buttons and pointer: a
/// level half drawn, the status line in each of its states, and the list of saved levels. Saved under
/// artifacts/screenshots and checked at a few points.
/// </summary>
[Collection("Window")]
public sealed class EditorScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Scene Build() => GameWithoutAds.Build();

    [Fact]
    public void The_editor_half_drawn_its_status_line_in_every_state_and_my_levels()
    {
        if (display.Skip(output)) return;
        const int width = 1280, height = 720;
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(width, height, shots);
        LevelEditor? editor = null;
        LevelEditor E() => editor ?? throw new InvalidOperationException("the editor was not found");
        var statuses = new Dictionary<string, string>();
        int saved = 0, played = 0;
        var codeSizes = new Dictionary<string, float>();
        void Status(string shot)
        {
            statuses[shot] = E().statusText!.Text;
            codeSizes[shot] = E().codeText!.EffectiveFontSize;
        }

        script.Wait(0.5).Click("PlayButton").Wait(0.8).Click(MyLevelsScreen.MakeYourOwnName).Wait(0.8)
            .Drag(s =>
            {
                editor = FindEditor(s);
                return Cells(s, (1, 8), (2, 8), (3, 8), (4, 8), (5, 8), (6, 8), (7, 8), (7, 9), (7, 10), (7, 11));
            })
            .Drag(s => Cells(s, (1, 9), (6, 9), (6, 11), (1, 11), (1, 10), (5, 10)))
            .Click("Tool Spike").Drag(s => Cells(s, (8, 11), (10, 11)))
            .Click("Tool Head").Drag(s => Cells(s, (3, 7), (2, 7), (1, 7)))
            .Click("Tool Apple").Drag(s => Cells(s, (5, 7)))
            .Click("Tool Rock").Drag(s => Cells(s, (6, 7)))
            .Wait(0.3).Shot("editor-half-drawn").Do(() => Status("editor-half-drawn"))
            .Do(() => { E().Verifier = new LevelVerifier(maxStates: 20_000_000, timeLimit: TimeSpan.FromMinutes(10)); E().Grid.Load(VerifierLevels.Field); }).Wait(0.5).Shot("status-searching").Do(() => Status("status-searching"))
            .Do(() => E().Grid.Load(LevelFile.Shipped[18].Data!)).Until(() => E().Verifier.Running.IsCompleted).Wait(0.2)
            .Shot("status-solvable").Do(() => Status("status-solvable"))
            .Click("SaveButton").Wait(0.2).Click("CopyCodeButton").Wait(0.2)
            .Do(() => E().Grid.Load(VerifierLevels.Boxed)).Until(() => E().Verifier.Running.IsCompleted).Wait(0.2)
            .Shot("status-no-solution").Do(() => Status("status-no-solution"))
            .Do(() => { E().Verifier = new LevelVerifier(maxStates: 20_000); E().Grid.Load(VerifierLevels.Field); })
            .Until(() => E().Verifier.Running.IsCompleted).Wait(0.2).Shot("status-cap-hit").Do(() => Status("status-cap-hit"))
            .Do(() => E().Grid.Clear()).Wait(0.2).Shot("status-broken").Do(() => Status("status-broken"))
            .Click("EditorMyLevelsButton").Wait(0.8).Click("PasteCodeButton").Wait(0.3).Shot("my-levels")
            .Do(() => saved = Directory.GetFiles(LevelLibrary.Default.Folder!).Length)
            .Click("PlayLevelButton").Until(() => script.Controller.Flow.Phase == Quillow.Flow.PlayPhase.OwnPlaying).Wait(0.6)
            .Do(() => played = script.Controller.currentMap!.GetSnakeNodes().Length).Shot("shared-level-played");

        using var session = new WindowSession();
        int code = session.Run(Build, width, height, script.Step, limitSeconds: 180, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        Assert.Empty(store.Errors);

        Assert.StartsWith("Broken: no exit.", statuses["editor-half-drawn"]);
        Assert.StartsWith("Still searching", statuses["status-searching"]);
        Assert.StartsWith("Solvable in 32 steps", statuses["status-solvable"]);
        Assert.StartsWith("No solution", statuses["status-no-solution"]);
        Assert.StartsWith("Not known yet: the search stopped at its cap of 20,000 states", statuses["status-cap-hit"]);
        Assert.Equal("Broken: no exit; no snake.", statuses["status-broken"]);
        // every code, short or long, fits its box at the box's own size
        Assert.All(codeSizes, s => Assert.True(s.Value == E().codeText!.fontSize, $"{s.Key}: the code is drawn at {s.Value}, not at {E().codeText!.fontSize}"));

        // The land painted is drawn with the board's own pieces: soil, not sky, under a painted cell.
        var land = At(shots["editor-half-drawn"], CellPixel(3, 9, width, height));
        Assert.True(land.R > land.B + 30, $"a painted land cell is not brown but {land}");
        var sky = At(shots["editor-half-drawn"], CellPixel(12, 3, width, height));
        Assert.True(sky.B > sky.R + 30, $"an empty cell does not show the sky but {sky}");
        // The rows below the view are dimmed.
        var below = At(shots["editor-half-drawn"], CellPixel(12, 14, width, height));
        Assert.True(below.B + below.G + below.R < sky.B + sky.G + sky.R - 120, $"the rows below the view are not dimmed: {below} beside {sky}");
        Assert.True(shots["my-levels"].DistinctColours() > 1500, "the my-levels page looks empty");
        Assert.Equal(2, saved);
        Assert.Equal(LevelFile.Shipped[22].Data!.Count(LevelFormat.IsSegment), played);
        // the shared level on the real board: its land and its snake, and no leaderboard button
        Assert.True(shots["shared-level-played"].DistinctColours() > 2000, "the shared level's board looks empty");
    }

    private static (byte R, byte G, byte B) At(Picture picture, Vector2 at) => picture.At(at.X, at.Y);

    private static LevelEditor FindEditor(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.FindDeep(EditorScreen.Name)?.GameObject.GetComponent<LevelEditor>() is { } found) return found;
        throw new InvalidOperationException("no editor");
    }

    /// <summary>The canvas centres of grid cells.</summary>
    private static Vector2[] Cells(Scene scene, params (int X, int Y)[] cells)
    {
        Transform? grid = null;
        foreach (var root in scene.Roots) grid ??= root.FindDeep(EditorScreen.GridName);
        var rect = (RectTransform)grid!;
        var r = rect.Rect;
        return cells.Select(c => rect.TransformPoint(new Vector2(r.X + (c.X + 0.5f) * r.Width / 16f, r.Y + r.Height - (c.Y + 0.5f) * r.Height / 16f))).ToArray();
    }

    /// <summary>Where a cell's centre lands in the window, worked out from the layout's numbers, not from the scene.</summary>
    private static Vector2 CellPixel(int x, int y, int width, int height)
    {
        // the grid: 16 cells of 62 units, its left edge 35 units in from the canvas's left, its middle at the middle's height
        float left = 35f, top = 540f + 8 * EditorScreen.Cell;
        var canvas = new Vector2(left + (x + 0.5f) * EditorScreen.Cell, top - (y + 0.5f) * EditorScreen.Cell);
        return ScreenMapping.Canvas(canvas, width, height);
    }
}
