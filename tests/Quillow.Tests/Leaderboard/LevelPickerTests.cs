/*
 * Drives the leaderboard view's level picker through a running game, against an HTTP server that
 * holds its answers until released. The constructor lets the startup board request through and
 * then opens the leaderboard, so a test begins on level 1 with one request received. Picking a
 * level sends a second request: AnswerAll(2) waits for it and releases the answer, and
 * AskedLevel(1) reads the level out of its body. The tests differ in how they reach the picker: by
 * pointer, by typing or by keys alone.
 */
using Quillow.Platform.Input;
using Quillow.Platform.UI;

namespace Quillow.Tests.Leaderboard;

/// <summary>The leaderboard view's level picker: a number typed, a level picked from the list, by pointer, keys and the focus.</summary>
[Collection(LoopbackCollection.Name)]
public sealed class LevelPickerTests : IDisposable
{
    /// <summary>
    /// The third value is 8,640,000 minus the time in hundredths of a second, so ana's row stands
    /// for 1.50 s, bo's for 2.00 s and cy's for 3.00 s. Each row has a level of its own, so the
    /// names on show tell which level was listed.
    /// </summary>
    private readonly CannedHttpServer server = CannedHttpServer.Holding(200, BoardJson.Of(
        ("ana", "1", 8_640_000 - 150, 41), ("bo", "12", 8_640_000 - 200, 12), ("cy", "30", 8_640_000 - 300, 9)));
    private readonly LeaderboardGame game;

    public LevelPickerTests()
    {
        game = new LeaderboardGame(server.Url);
        AnswerAll(1);
        game.Click("PlayButton");
        game.Settle();
        game.Click("LeaderboardButton");
        game.Settle();
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    private ControlMainGame C => game.Controller;

    private void AnswerAll(int count)
    {
        // The count is the total since the game started, the startup request included. Waiting
        // comes first so that there is a request to answer when the server is released.
        game.Until(() => server.Requests >= count, "the request did not arrive");
        server.Release();
        game.Until(() => C.data != null && !C.taking, "the answer was not taken in");
    }

    private string AskedLevel(int index) => CannedHttpServer.Fields(server.Received[index].Body).First(f => f.Key == "key1").Value;

    private LevelPicker Picker => game.Host.Find(LeaderboardScreen.PickerName)!.GetComponent<LevelPicker>()!;

    private string? Focused => C.Keys.focus!.Focused?.Name;

    /// <summary>Tab until the focus is on <paramref name="name"/>.</summary>
    private void TabTo(string name)
    {
        // Bounded at 40 presses, so that a control the focus cannot reach fails the assertion
        // below instead of looping for good.
        for (int k = 0; k < 40 && Focused != name; k++) game.Host.PressKey(Key.Tab);
        Assert.Equal(name, Focused);
    }

    [Fact]
    public void A_level_picked_from_the_list_shows_its_board_and_closes_the_list()
    {
        Assert.False(Picker.ListOpen);
        game.Click(LeaderboardScreen.PickerListButtonName);
        Assert.True(Picker.ListOpen);
        // the level shown cannot be picked again; the others can
        Assert.False(game.Host.Find(LeaderboardScreen.PickerLevelName(1))!.GetComponent<Button>()!.interactable);
        Assert.True(game.Host.Find(LeaderboardScreen.PickerLevelName(30))!.GetComponent<Button>()!.interactable);

        game.Click(LeaderboardScreen.PickerLevelName(30));
        Assert.False(Picker.ListOpen);
        Assert.Equal(30, C.currentLevelLB);
        AnswerAll(2);
        Assert.Equal("30", AskedLevel(1));
        Assert.Equal(new[] { "cy" }, game.ViewRows.Select(r => r.Name));
        Assert.Equal("Level 30", C.ctrolLBLevelScene!.nameLevelScene!.Text);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("7", 7)]
    [InlineData("30", 30)]
    [InlineData("0", null)]
    [InlineData("31", null)]
    [InlineData("", null)]
    public void A_number_typed_in_the_field_and_entered_shows_that_level_and_anything_else_asks_for_nothing(string typed, int? level)
    {
        TabTo(LeaderboardScreen.PickerFieldName);
        game.Host.PressKey(Key.Enter);
        var field = game.Host.Find(LeaderboardScreen.PickerFieldName)!.GetComponent<InputField>()!;
        Assert.True(field.IsFocused);
        // letters typed are not kept
        game.Host.Type("x" + typed);
        Assert.Equal(typed, field.Text);
        game.Host.PressKey(Key.Enter);
        Assert.Equal("", field.Text);
        if (level is { } shown)
        {
            Assert.Equal(shown, C.currentLevelLB);
            AnswerAll(2);
            Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), AskedLevel(1));
            // The server gives the same board whatever level is asked for, so the rows depend on
            // the view picking out its level: 7 has no row and leaves the list empty.
            Assert.Equal(shown == 12 ? new[] { "bo" } : shown == 30 ? new[] { "cy" } : Array.Empty<string>(), game.ViewRows.Select(r => r.Name));
        }
        else
        {
            // Leaves time for a request sent by mistake to arrive before the count is checked; the
            // one request expected is the startup one.
            game.Host.Step(10);
            Assert.Equal(1, C.currentLevelLB);
            Assert.Equal(1, server.Requests);
        }
    }

    [Fact]
    public void The_list_is_reached_and_a_level_picked_with_the_keys_alone()
    {
        TabTo(LeaderboardScreen.PickerListButtonName);
        game.Host.PressKey(Key.Enter);
        Assert.True(Picker.ListOpen);
        // down from the button into the list, right along its first row
        game.Host.PressKey(Key.Down);
        Assert.StartsWith("LBPickLevel", Focused);
        game.Host.PressKey(Key.Right);
        string picked = Focused!;
        // The level follows the 11-character prefix, so "LBPickLevel2" gives 2. Reading it from
        // the focused name keeps the test independent of how the list is laid out.
        int level = int.Parse(picked["LBPickLevel".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEqual(1, level);
        game.Host.PressKey(Key.Enter);
        Assert.False(Picker.ListOpen);
        Assert.Equal(level, C.currentLevelLB);
        AnswerAll(2);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), AskedLevel(1));
    }
}
