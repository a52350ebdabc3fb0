/*
 * Drives the leaderboard view against a server that holds its replies until released, so a test
 * can look at the game while a request is under way. The constructor uses up the request that the
 * first frame sends, so a test's own first request is number 2 for AnswerAll and index 1 for
 * Request. Tests that fetch a board act through the buttons, check the waiting state, call
 * AnswerAll, then read the rows or the fields sent. The same answer serves every request, so the
 * rows listed depend on the level alone.
 */
using System.Numerics;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Tests.Leaderboard;

/// <summary>The period tabs, paging, and opening and closing the leaderboard view, through the scene's buttons.</summary>
public sealed class LeaderboardViewTests : IDisposable
{
    /// <summary>
    /// One row each for levels 1, 3 and 30; another level, such as 15, shows an empty list even
    /// though an answer has come.
    /// </summary>
    private readonly CannedHttpServer server = CannedHttpServer.Holding(200, BoardJson.Of(
        ("ana", "1", 8_640_000 - 150, 41), ("bo", "3", 8_640_000 - 200, 12), ("cy", "30", 8_640_000 - 300, 9)));
    private readonly LeaderboardGame game;

    public LeaderboardViewTests()
    {
        game = new LeaderboardGame(server.Url);
        // The first frame's request, for level 1 today.
        AnswerAll(1);
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    private ControlMainGame C => game.Controller;

    /// <summary>Answers every request once <paramref name="count"/> have arrived, and waits for the answer to be taken in.</summary>
    private void AnswerAll(int count)
    {
        // The count covers all requests since the server started, not just new ones.
        game.Until(() => server.Requests >= count, "the request did not arrive");
        server.Release();
        // Pressing a tab clears data and sets taking, so the answer held before does not end this
        // wait early.
        game.Until(() => C.data != null && !C.taking, "the answer was not taken in");
    }

    private List<KeyValuePair<string, string>> Request(int index) => CannedHttpServer.Fields(server.Received[index].Body);

    /// <summary>
    /// Throws when the field is missing, which fails the test; of several with the same name, the
    /// first counts.
    /// </summary>
    private static string Field(List<KeyValuePair<string, string>> fields, string name) => fields.First(f => f.Key == name).Value;

    /// <summary>
    /// Opens the view from the level panel, where it lists level 1 from the answer already held and
    /// sends no request. Each Settle lets the panels finish sliding before the test goes on.
    /// </summary>
    private void OpenOverLevelPanel()
    {
        game.Click("PlayButton");
        game.Settle();
        game.Click("LeaderboardButton");
        game.Settle();
    }

    private bool Selected(string tab) => game.Host.Find(tab)!.GetComponent<ButtonDay>()!.select;

    [Fact]
    public void TabsIgnorePressesWhileTheirRequestIsUnderWay()
    {
        OpenOverLevelPanel();
        Assert.Equal(new[] { "ana" }, game.ViewRows.Select(r => r.Name));

        game.Click("ViewTabWeek");

        Assert.Equal(DAY.WEEK, C.day);
        Assert.True(C.taking);
        Assert.Null(C.data);
        Assert.Empty(game.ViewRows);
        Assert.True(C.ctrolLBLevelScene!.loading!.ActiveSelf);
        // Both lists are filled from the one answer in data, so this request shows both
        // indicators.
        Assert.True(C.ctrolLBPlayScene!.loading!.ActiveSelf);

        // These presses come while the week's board is still being fetched, so they neither change
        // the period nor send a request.
        game.Click("ViewTabMonth");
        game.Click("ViewTabToday");
        Assert.Equal(DAY.WEEK, C.day);
        Assert.True(Selected("ViewTabWeek"));
        Assert.False(Selected("ViewTabMonth") || Selected("ViewTabToday"));

        AnswerAll(2);
        Assert.False(C.ctrolLBLevelScene.loading.ActiveSelf);
        Assert.Equal(new[] { "ana" }, game.ViewRows.Select(r => r.Name));

        // The period already chosen asks for nothing; another one asks again.
        game.Click("ViewTabWeek");
        Assert.False(C.taking);
        game.Click("ViewTabAllTime");
        AnswerAll(3);
        Assert.Equal(3, server.Requests);
        Assert.Equal(DAY.ALLTIME, C.day);
        // The two tab groups share the period but not their selection.
        Assert.True(Selected("ViewTabAllTime") && Selected("PanelTabToday"));
        var window = Request(2);
        Assert.Equal("1", Field(window, "key1"));
        // The expected start comes from GetByDay itself, so this checks which period was asked
        // for, not how its start is worked out.
        Assert.Equal(APILeaderBoard.GetByDay(DAY.ALLTIME, "1")["start_time"], Field(window, "start_time"));
    }

    [Theory]
    [InlineData(29, "LBNextLevelButton", 30)]
    [InlineData(2, "LBPrevLevelButton", 1)]
    [InlineData(14, "LBNextLevelButton", 15)]
    public void PagingGoesOneLevelOnAndAsksForItsBoard(int from, string button, int to)
    {
        OpenOverLevelPanel();
        // Set directly to skip paging up to that level. The assignment sends nothing, so the
        // click's request is the second.
        C.currentLevelLB = from;

        game.Click(button);

        Assert.Equal(to, C.currentLevelLB);
        Assert.True(C.taking);
        AnswerAll(2);
        Assert.Equal(to.ToString(System.Globalization.CultureInfo.InvariantCulture), Field(Request(1), "key1"));
        Assert.Equal("Level " + to, C.ctrolLBLevelScene!.nameLevelScene!.Text);
        Assert.Equal(to is 1 or 30 ? 1 : 0, game.ViewRows.Count);
    }

    [Theory]
    [InlineData(1, "LBPrevLevelButton", "LBNextLevelButton")]
    [InlineData(30, "LBNextLevelButton", "LBPrevLevelButton")]
    public void AtTheEndsOfTheLevelsTheArrowThatWouldLeaveThemIsDisabledAndDrawnSo(int level, string closed, string open)
    {
        OpenOverLevelPanel();
        C.currentLevelLB = level;
        game.Host.Step();
        var button = game.Host.Find(closed)!.GetComponent<Button>()!;
        Assert.False(button.interactable);
        Assert.Equal(button.disabledColor, button.targetGraphic!.stateTint);
        Assert.True(game.Host.Find(open)!.GetComponent<Button>()!.interactable);

        // Its click does nothing and asks for nothing; it does not swell under the pointer either.
        game.Click(closed);
        game.Host.Step(5);
        // The count stays at 1, the first frame's request: neither opening the view nor the
        // disabled arrow asked for a board.
        Assert.Equal((level, 1, false), (C.currentLevelLB, server.Requests, C.taking));
        Assert.Equal(1f, button.Transform.LocalScale.X);

        // The operation itself still stays within the levels and asks again.
        if (level == 1) C.PreLevelLB(); else C.NextLevelLB();
        Assert.Equal(level, C.currentLevelLB);
        AnswerAll(2);

        // One level in, both arrows work again.
        C.currentLevelLB = level == 1 ? 2 : 29;
        game.Host.Step();
        Assert.True(button.interactable);
        Assert.Equal(Color.White, button.targetGraphic.stateTint);
    }

    [Fact]
    public void ViewOpensOverTheLevelPanelAndClosesBackToIt()
    {
        OpenOverLevelPanel();
        // currentRect still names the level panel while the view is open. The panel is only moved
        // to OffAbove, and after closing the same one is back at zero.
        var panel = C.currentRect!;

        Assert.True(C.onLBLevel && C.pauseCaculateTime);
        Assert.True(C.ctrolLBLevelScene!.IsShown);
        Assert.Equal(CtrolLBLevelScene.ShownPosition, C.ctrolLBLevelScene.rect!.AnchoredPosition);
        Assert.Equal(ControlMainGame.OffAbove, panel.AnchoredPosition);
        Assert.Equal(ControlMainGame.LeaderboardButtonHidden, C.onLBButton!.AnchoredPosition);

        game.Click("LBBackButton");
        game.Settle();

        Assert.False(C.onLBLevel || C.pauseCaculateTime);
        Assert.False(C.ctrolLBLevelScene.GameObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(ControlMainGame.LeaderboardButtonShown, C.onLBButton.AnchoredPosition);
    }

    [Fact]
    public void ViewOverThePlayScreenHoldsTheTimerAndTheKeysUntilTheBoardIsBack()
    {
        game.Enter(3);
        // A first step starts the clock.
        LeaderboardGame.Step(C.currentMap!, TestLevels.Solution[0]);
        AnswerAll(2);
        game.Host.StepSeconds(0.5f);
        game.Click("LeaderboardButton");
        // Taken as soon as the view is opened. The 1.5 seconds and the arrow key that follow must
        // leave both values exactly as they are.
        float held = C.timer;
        int steps = C.steps;

        game.Host.StepSeconds(1f);
        game.Host.PressKey(Key.Right);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(held, C.timer);
        Assert.Equal(steps, C.steps);
        Assert.False(C.currentMap!.move);
        // The view lists the board of the level in play.
        Assert.Equal("Level 3", C.ctrolLBLevelScene!.nameLevelScene!.Text);
        Assert.Equal(new[] { "bo" }, game.ViewRows.Select(r => r.Name));

        game.Click("LBBackButton");
        // Closing does not give the keys back at once: move turns true some frames later, so the
        // test steps until then.
        Assert.False(C.currentMap.move);
        game.Until(() => C.currentMap.move, "the board did not take keys again");
        game.Host.StepSeconds(0.2f);
        Assert.True(C.timer > held);
    }

    /// <summary>
    /// Two layers cover the board here: R restarts the level under the view, the new board is
    /// parked at height 20 without keys, and an advertisement comes up over the view. They have to
    /// come off in order, the advertisement by Escape and then the view by BackLBLevelScene; only
    /// then does the board reach height 0 and take keys.
    /// </summary>
    [Fact]
    public void ARestartUnderTheViewWaitsOutOfViewWithoutKeysUntilTheViewCloses()
    {
        game.Enter(3);
        AnswerAll(2);
        game.Host.StepSeconds(0.5f);
        game.Click("LeaderboardButton");
        game.Host.StepSeconds(1f);
        var before = C.currentMap;

        game.Host.PressKey(Key.R);
        game.Host.StepSeconds(0.5f);
        var fresh = C.currentMap!;
        Assert.NotSame(before, fresh);
        Assert.False(fresh.move);
        Assert.Equal(20f, fresh.Transform.Position.Y, 3);
        int steps = C.steps;
        game.Host.PressKey(Key.Right);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(steps, C.steps);

        // The restart showed an advertisement over the view: the view's back button takes nothing under it.
        var ads = GameContext.Of(game.Scene).Ads!;
        Assert.True(ads.IsShowingFullScreen);
        C.BackLBLevelScene();
        game.Host.StepSeconds(0.5f);
        Assert.False(fresh.move);
        Assert.True(C.onLBLevel);
        // Escape closes the advertisement, and the view's back button works again.
        game.Host.PressKey(Key.Escape);
        Assert.False(ads.IsShowingFullScreen);
        game.Host.Step();
        C.BackLBLevelScene();
        game.Until(() => fresh.move, "the new board did not take keys once the view closed");
        Assert.Equal(0f, fresh.Transform.Position.Y, 3);
    }

    [Fact]
    public void NothingOpensWhileTheBoardIsStillSlidingIn()
    {
        game.Click("PlayButton");
        game.Settle();
        // No Settle follows this click, so the board is still on its way and caculateTime is
        // false, the state in which the leaderboard button must do nothing. Enter, by contrast,
        // waits for caculateTime.
        game.Click("1");
        Assert.False(C.caculateTime);

        game.Click("LeaderboardButton");

        Assert.False(C.onLBLevel);
        Assert.False(C.ctrolLBLevelScene!.GameObject.ActiveSelf);
    }

    [Fact]
    public void OpeningDuringATabRequestShowsTheIndicatorAndFillsInOnTheAnswer()
    {
        OpenOverLevelPanel();
        game.Click("ViewTabMonth");
        // Closing the view does not cancel the request: it stays held, and its answer fills the
        // list after the view is reopened.
        game.Click("LBBackButton");
        game.Settle();

        game.Click("LeaderboardButton");
        game.Settle();
        Assert.Empty(game.ViewRows);
        Assert.True(C.ctrolLBLevelScene!.loading!.ActiveSelf);

        AnswerAll(2);
        Assert.Equal(new[] { "ana" }, game.ViewRows.Select(r => r.Name));
    }

    /// <summary>
    /// Five requests are made, in this order: the first frame's, the month tab's, the one for level
    /// 1 when it is picked and the period returns to TODAY, the week tab's on the completed-level
    /// panel, and the one for level 2, still for WEEK. Request counts from 0, so Request(2) is the
    /// pick and Request(4) the next level.
    /// </summary>
    [Fact]
    public void PickingALevelResetsThePeriodAndTheNextLevelKeepsIt()
    {
        OpenOverLevelPanel();
        game.Click("ViewTabMonth");
        AnswerAll(2);
        game.Click("LBBackButton");
        game.Settle();

        game.Click("1");
        Assert.Equal(DAY.TODAY, C.day);
        Assert.True(Selected("ViewTabToday") && Selected("PanelTabToday"));
        Assert.False(Selected("ViewTabMonth"));
        AnswerAll(3);
        Assert.Equal(APILeaderBoard.GetByDay(DAY.TODAY, "1")["start_time"], Field(Request(2), "start_time"));

        game.Until(() => C.currentMap is { move: true }, "the board did not arrive");
        game.Complete();
        game.Click("PanelTabWeek");
        AnswerAll(4);
        game.Click("NextLevelButton");
        Assert.Equal(DAY.WEEK, C.day);
        Assert.True(Selected("PanelTabWeek"));
        AnswerAll(5);
        var next = Request(4);
        Assert.Equal("2", Field(next, "key1"));
        Assert.Equal(APILeaderBoard.GetByDay(DAY.WEEK, "2")["start_time"], Field(next, "start_time"));
    }
}
