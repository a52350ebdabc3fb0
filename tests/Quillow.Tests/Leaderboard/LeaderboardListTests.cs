/*
 * Feeds ready-made board answers to the two list builders, ShowLeaderBoard for the completed-level
 * panel and ShowLBLevelScene for the leaderboard view, and reads the rows back through PanelRows
 * and ViewRows. The answers go straight to the builders, so no test here waits for a reply. The
 * first tests cover which rows are picked, how they are ranked, formatted, coloured and marked,
 * and how a rebuild replaces them. The two scrolling tests fill the panel's list and move its
 * ScrollList by offset and by mouse wheel.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.Tests.Leaderboard;

/// <summary>Building the rows of both lists from a held board answer.</summary>
public sealed class LeaderboardListTests : IDisposable
{
    private readonly LeaderboardGame game = new(url: "");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The third value is 8,640,000, which is 24 hours in hundredths of a second, less the time
    /// taken: 8,640,000 - 6125 stands for 61.25 seconds, shown as 1:01.25, and 0 for a full day,
    /// shown as 24:00:00.00. The keys try the level match: "x" is listed for neither level 7 nor 8,
    /// while "08" counts as level 8.
    /// </summary>
    private static readonly HighScoreData MixedAnswer = BoardJson.Data(
        ("ana", "7", 8_640_000 - 150, 41),
        ("bo", "8", 8_640_000 - 100, 12),
        ("cy", "7", 8_640_000 - 6125, 50),
        ("di", "7", 8_640_000 - 36_000_00, 60),
        ("ed", "x", 8_640_000, 1),
        ("fa", "7", 0, 70),
        ("gu", "08", 8_640_000, 1),
        ("hi", "7", 8_640_000 - 7, 80));

    /// <summary>
    /// The last row, hi, has the shortest time and still ranks fifth: rows are numbered as they
    /// come, not sorted. Skipped rows use up no rank, so cy, third in the answer, is number 2.
    /// </summary>
    [Fact]
    public void OnlyTheRowsOfTheLevelAreListedRankedInTheAnswersOrder()
    {
        var c = game.Controller;
        c.ShowLeaderBoard(MixedAnswer, 7);
        c.ShowLBLevelScene(MixedAnswer, 7);

        foreach (var rows in new[] { game.PanelRows, game.ViewRows })
        {
            Assert.Equal(new[] { "1", "2", "3", "4", "5" }, rows.Select(r => r.Rank));
            Assert.Equal(new[] { "ana", "cy", "di", "fa", "hi" }, rows.Select(r => r.Name));
            Assert.Equal(new[] { "41", "50", "60", "70", "80" }, rows.Select(r => r.Steps));
            Assert.Equal(
                new[] { "0:01.50", "1:01.25", "10:00:00.00", "24:00:00.00", "0:00.07" },
                rows.Select(r => r.Time));
            Assert.Equal(new[] { c.color[0], c.color[1], c.color[2], c.color[3], c.color[3] }, rows.Select(r => r.Color));
        }
    }

    [Fact]
    public void VerifiedRowsCarryACheckMarkInBothLists()
    {
        var c = game.Controller;
        // The row di carries no verified field and must read as not verified, like bo, which says
        // false.
        var answer = HighScoreData.FromJson("""
            {"point_top":[
              {"player_name":"ana","key1":"7","point1":8639850,"point2":41,"verified":true},
              {"player_name":"bo","key1":"7","point1":8639800,"point2":41,"verified":false},
              {"player_name":"cy","key1":"8","point1":8639700,"point2":41,"verified":true},
              {"player_name":"di","key1":"7","point1":8639600,"point2":41},
              {"player_name":"ed","key1":"7","point1":8639500,"point2":41,"verified":true}
            ]}
            """);
        c.ShowLeaderBoard(answer, 7);
        c.ShowLBLevelScene(answer, 7);

        foreach (var rows in new[] { game.PanelRows, game.ViewRows })
        {
            Assert.Equal(new[] { "ana", "bo", "di", "ed" }, rows.Select(r => r.Name));
            Assert.Equal(new[] { true, false, false, true }, rows.Select(r => r.Verified));
        }
        // On a verified row the name's cell ends before the mark and clips a long name there.
        var items = c.lbContentPlayScene!.Children.Where(t => t.GameObject.IsAlive).Select(t => t.GameObject.GetComponent<LeaderBoardItemControl>()!).ToList();
        float Room(LeaderBoardItemControl item) => ((RectTransform)item.nameClip!.Transform).Rect.Width;
        var mark = (RectTransform)items[0].verifiedMark!.Transform;
        Assert.Equal(new[] { true, false, false, true }, items.Select(i => i.nameClip!.Enabled));
        // Row 0 is verified and row 1 is not: the name's cell narrows by verifiedRoom, and the
        // mark has to fit into the room this frees.
        Assert.Equal(Room(items[1]) - items[0].verifiedRoom, Room(items[0]), 3);
        Assert.True(mark.Rect.Width <= items[0].verifiedRoom);

        // The same rows from a service that marks none: every mark is gone.
        c.ShowLeaderBoard(MixedAnswer, 7);
        Assert.All(game.PanelRows, r => Assert.False(r.Verified));
    }

    [Fact]
    public void EveryBuildReplacesTheRowsAndStacksThemDownward()
    {
        var c = game.Controller;
        c.ShowLeaderBoard(MixedAnswer, 7);
        c.ShowLeaderBoard(MixedAnswer, 8);

        var rows = game.PanelRows;
        Assert.Equal(new[] { "bo", "gu" }, rows.Select(r => r.Name));
        var placed = new List<float>();
        // No frame is stepped between the two builds, so only live children are counted; destroyed
        // rows may still hang under the parent.
        foreach (var child in c.lbContentPlayScene!.Children)
            if (child.GameObject.IsAlive) placed.Add(((RectTransform)child).AnchoredPosition.Y);
        Assert.Equal(new[] { 0f, -LeaderboardScreen.RowHeight }, placed);

        // A missing answer only empties the list.
        c.ShowLeaderBoard(null, 8);
        Assert.Empty(game.PanelRows);
    }

    /// <summary>
    /// The entry is min(rank, 4) - 1: rank 2 takes entry 1, while ranks 4 and 50 both take entry 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    [InlineData(6, 3)]
    [InlineData(50, 3)]
    public void RanksOneToThreeHaveTheirOwnColourAndTheRestShareTheFourth(int rank, int entry)
    {
        var c = game.Controller;
        // Four distinct colours, so that a wrong entry cannot pass by chance.
        c.color = [Color.FromRgb(0x110000), Color.FromRgb(0x002200), Color.FromRgb(0x000033), Color.FromRgb(0x444444)];
        Assert.Equal(c.color[entry], c.SetColor(rank));
    }

    [Fact]
    public void ALongListScrollsByDragAndStopsAtBothEnds()
    {
        var c = game.Controller;
        var many = new List<(string, string, int, int)>();
        for (int k = 0; k < 20; k++) many.Add(("p" + k, "1", 8_640_000 - k, 10 + k));
        c.ShowLeaderBoard(BoardJson.Data(many.ToArray()), 1);
        var rows = (RectTransform)c.lbContentPlayScene!;
        var scroll = rows.Parent!.GameObject.GetComponent<ScrollList>()!;
        Assert.Equal(20 * LeaderboardScreen.RowHeight, rows.SizeDelta.Y);
        Assert.True(scroll.MaxOffset > 0f);

        // ScrollBy adds to the offset and holds it between 0 and MaxOffset: 0 + 100 gives 100, a
        // further 10,000 stops at MaxOffset, and -10,000 from there ends at 0.
        scroll.ScrollBy(100f);
        Assert.Equal(100f, scroll.Offset, 3);
        scroll.ScrollBy(10_000f);
        Assert.Equal(scroll.MaxOffset, scroll.Offset, 3);
        scroll.ScrollBy(-10_000f);
        Assert.Equal(0f, scroll.Offset, 3);

        // A rebuild starts at the top again; a short list does not scroll.
        scroll.ScrollBy(200f);
        c.ShowLeaderBoard(BoardJson.Data(("solo", "1", 8_640_000, 1)), 1);
        Assert.Equal(0f, scroll.Offset, 3);
        scroll.ScrollBy(200f);
        Assert.Equal(0f, scroll.Offset, 3);
    }

    [Fact]
    public void TheMouseWheelScrollsTheListUnderThePointerOnly()
    {
        var c = game.Controller;
        var many = new List<(string, string, int, int)>();
        for (int k = 0; k < 20; k++) many.Add(("p" + k, "1", 8_640_000 - k, 10 + k));
        c.ShowLeaderBoard(BoardJson.Data(many.ToArray()), 1);
        var rows = (RectTransform)c.lbContentPlayScene!;
        var viewport = (RectTransform)rows.Parent!;
        // This test never opens the panel, so the viewport and its ancestors are switched on by
        // hand for the pointer to find the list.
        viewport.GameObject.SetActive(true);
        for (var t = viewport.Parent; t != null; t = t.Parent) t.GameObject.SetActive(true);
        var scroll = viewport.GameObject.GetComponent<ScrollList>()!;

        // Turns a canvas point, whose Y runs upward, into screen pixels, whose Y runs downward,
        // and moves the pointer there before reporting the wheel; the step lets the scene take in
        // both. At scale 1 with no margins, the point (5, 5) lies 5 pixels from the left and 5
        // above the bottom edge.
        void WheelAt(Vector2 canvasPoint, float notches)
        {
            var (s, ox, oy) = Canvas.Fit(game.Scene.ScreenWidth, game.Scene.ScreenHeight);
            float px = ox + canvasPoint.X * s, py = oy + (Canvas.ReferenceSize.Y - canvasPoint.Y) * s;
            game.Scene.Input.ReportPointer(new PointerEvent(PointerAction.Move, 0, px, py));
            game.Scene.Input.ReportScroll(notches);
            game.Host.Step();
        }

        var inside = viewport.TransformPoint(viewport.Rect.Center);
        // Negative notches move the list on and positive ones back: -2 gives two wheelSteps, then
        // +1 leaves one.
        WheelAt(inside, -2f);
        Assert.Equal(2 * scroll.wheelStep, scroll.Offset, 3);
        WheelAt(inside, 1f);
        Assert.Equal(scroll.wheelStep, scroll.Offset, 3);
        WheelAt(new Vector2(5f, 5f), -3f);
        Assert.Equal(scroll.wheelStep, scroll.Offset, 3);

        // Something over the list (an advertisement's backdrop, a popup) takes the wheel.
        var cover = game.Scene.CreateUIObject("Cover");
        cover.AddComponent<Canvas>().sortingOrder = 1000;
        var backdrop = game.Scene.CreateUIObject("Backdrop", cover.Transform);
        backdrop.RectTransform!.Stretch();
        // Down over the list, which stands below the screen in this test.
        backdrop.RectTransform.SizeDelta = new Vector2(0f, 3000f);
        backdrop.AddComponent<Image>();
        WheelAt(inside, -2f);
        Assert.Equal(scroll.wheelStep, scroll.Offset, 3);
    }
}
