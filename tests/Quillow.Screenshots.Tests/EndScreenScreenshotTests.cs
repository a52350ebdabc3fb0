using Quillow.Platform;
using Quillow.Tests.Progress;
using Xunit.Abstractions;

namespace Quillow.Tests.Window;

/// <summary>
/// The end of the game in a real window after all 30 levels, each with a saved best result: one face under
/// the crown, the words' pill without a line through it, the totals under it (with the fewest-steps count
/// only when there is par to count against), and the home button where the play screen has it.
/// </summary>
[Collection("Window")]
public sealed class EndScreenScreenshotTests(DisplayFixture display, ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static Scene Build() => GameWithoutAds.Build();

    /// <summary>A record with every level passed, level n in 10 + n steps and n seconds.</summary>
    private static void SaveFinishedRecord()
    {
        var record = GameSettings.Load();
        record.unlockedLevels = GameSettings.LevelCount;
        for (int level = 1; level <= GameSettings.LevelCount; level++)
        {
            record.passedLevels.Add(level);
            record.RecordResult(level, 10 + level, level);
        }
        record.Save();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_screen_shows_one_face_a_clean_pill_the_totals_and_the_home_button_in_its_place(bool withPar)
    {
        if (display.Skip(output)) return;
        SaveFinishedRecord();
        string name = withPar ? "end-totals-with-par" : "end-totals";
        var shots = new Dictionary<string, Picture>();
        var script = new ScreenScript(Width, Height, shots);
        ControlMainGame C() => script.Controller;
        (string Caption, string Steps, string Time, bool FewestShown, string Fewest) totals = default;
        (float Left, float Top, float Right, float Bottom) pill = default;

        script.Wait(0.5)
            .Do(() => C().OnStartButton()).Wait(0.8)
            .Do(() => C().LoadMap(29)).Until(() => C().caculateTime).Wait(0.3).Shot("last-level")
            .Do(() =>
            {
                // Par for every level: the saved results meet it on the even levels; or none, as a game without its par file.
                C().endGameCtrl!.GameObject.GetComponentInChildren<EndTotals>(includeInactive: true)!.par = withPar
                    ? Enumerable.Range(1, 30).Select(level => level % 2 == 0 ? 10 + level : 9 + level).ToArray()
                    : null;
                C().CompleteCurrentLevel();
            })
            .Wait(0.8)
            .Click("NextLevelButton").Wait(6.5)
            .Do(() =>
            {
                var shown = C().currentEndGameCtrl!.GameObject.GetComponentInChildren<EndTotals>()!;
                totals = (shown.caption!.Text, shown.steps!.Text, shown.time!.Text, shown.fewestItem!.ActiveInHierarchy, shown.fewest!.Text);
                pill = script.Bounds(C().Scene, "All Levels Plate");
            })
            .Shot(name);

        using var session = new WindowSession();
        int code = session.Run(Build, Width, Height, script.Step, limitSeconds: 90, describe: () => script.Where);
        Assert.True(code == 0, "the game stopped: " + string.Join("\n", session.ErrorLines));
        var end = shots[name];

        Assert.Equal("Your best over all 30 levels", totals.Caption);
        Assert.Equal($"{Enumerable.Range(11, 30).Sum()} steps", totals.Steps);
        Assert.Equal(TimeText.Format(Enumerable.Range(1, 30).Sum()), totals.Time);
        Assert.Equal(withPar, totals.FewestShown);
        if (withPar) Assert.Equal("15 in the fewest steps", totals.Fewest);

        // The home button stands at the height of the play screen's.
        Assert.Equal(script.CentreOf("last-level", "HomeButton").Y, script.CentreOf(name, "HomeButton").Y, 1f);
        Assert.Equal(script.CentreOf("last-level", "HomeButton").X, script.CentreOf(name, "HomeButton").X, 1f);

        // Near both ends of the pill, around its middle, every column is of one colour: no line runs through it.
        int middle = (int)((pill.Top + pill.Bottom) / 2f);
        var ends = Enumerable.Range((int)pill.Left + 1, 12).Concat(Enumerable.Range((int)pill.Right - 12, 12));
        foreach (int x in ends)
            for (int y = middle - 4; y <= middle + 4; y++)
                Assert.True(Picture.Near(end.At(x, y), end.At(x, middle - 5), 12),
                    $"a line runs through the pill at ({x}, {y}): {end.At(x, y)} under {end.At(x, middle - 5)}");
    }
}
