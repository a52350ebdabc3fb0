/*
 * Follows the animation speed through its three uses: the saved record, the settings button and
 * the board's motion. The first test edits the stored JSON directly, the second clicks through a
 * running game session, and the third times one move on a board. Saved values are checked by
 * loading them again from the store.
 */
using System.Text.Json.Nodes;
using Quillow.Levels;
using Quillow.Rules;
using Quillow.Tests.Rules;

namespace Quillow.Tests.Progress;

/// <summary>
/// The animation speed: kept in the record as an optional key that older records lack, chosen in the settings popup,
/// and played by the board; the clock counts every motion at the normal speed whatever the speed.
/// </summary>
public sealed class AnimationSpeedTests : IDisposable
{
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_speed_is_saved_only_when_not_normal_and_a_record_without_it_or_with_a_wrong_one_reads_as_normal()
    {
        var s = GameSettings.Load();
        Assert.Equal(AnimationSpeed.Normal, s.animationSpeed);
        s.Save();
        Assert.False(JsonNode.Parse(GameSettings.Store.GetString(GameSettings.SAVE_KEY))!.AsObject().ContainsKey("animationSpeed"));

        s.animationSpeed = AnimationSpeed.Instant;
        s.Save();
        Assert.Equal(2, JsonNode.Parse(GameSettings.Store.GetString(GameSettings.SAVE_KEY))!["animationSpeed"]!.GetValue<int>());
        fx.Restart();
        Assert.Equal(AnimationSpeed.Instant, GameSettings.Load().animationSpeed);

        // Changes only this key in an otherwise valid record. 7 stands for no speed, so loading
        // must fall back to normal and log the key by name.
        var record = JsonNode.Parse(GameSettings.Store.GetString(GameSettings.SAVE_KEY))!.AsObject();
        record["animationSpeed"] = 7;
        GameSettings.Store.SetString(GameSettings.SAVE_KEY, record.ToJsonString());
        var repaired = GameSettings.Load();
        Assert.Equal(AnimationSpeed.Normal, repaired.animationSpeed);
        Assert.Contains(fx.Errors, e => e.Contains("\"animationSpeed\" has a wrong value", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_button_goes_round_the_three_speeds_and_saves_each()
    {
        using var game = new Flow.GameSession();
        game.Click("SettingsButton");
        game.Settle();
        // The label is fetched once and read again after each click, so the popup must update this
        // same label.
        var caption = game.Find(SettingsPopupLayout.SpeedButtonName).Transform.Find("Caption")!.GameObject.GetComponent<Quillow.Platform.UI.TextLabel>()!;
        Assert.Equal("Speed: normal", caption.Text);
        // The session starts at normal, so the third click has to wrap round. Loading after each
        // click shows that the choice is stored at once, without closing the popup.
        foreach (var (speed, label) in new[] { (AnimationSpeed.Fast, "Speed: fast"), (AnimationSpeed.Instant, "Speed: instant"), (AnimationSpeed.Normal, "Speed: normal") })
        {
            game.Click(SettingsPopupLayout.SpeedButtonName);
            Assert.Equal(label, caption.Text);
            Assert.Equal(speed, GameSettings.Load().animationSpeed);
        }
    }

    [Theory]
    [InlineData(AnimationSpeed.Normal, 0.8f)]
    [InlineData(AnimationSpeed.Fast, 0.4f)]
    [InlineData(AnimationSpeed.Instant, 0f)]
    public void A_step_and_fall_take_their_time_at_each_speed_and_the_clock_counts_the_normal_time(AnimationSpeed speed, float seconds)
    {
        // One step right takes the snake to columns 3 to 5, past the ledge that ends at column 2,
        // and it falls three rows onto the floor. That motion lasts 0.8 seconds at normal speed,
        // half as long when fast and no time when instant.
        string[] rows = ["..32H", "###", "", "", "########E"];
        var session = Boards.Session(rows);
        session.Board.speedFactor = AnimationSpeeds.Factor(speed);
        float start = session.Seconds;
        session.Give('R');
        session.Host.StepUntil(() => !session.Board.updatingSnakePos);
        // Each wait ends on a frame boundary, and each stage of a step takes a frame even at once: a few frames of slack.
        Assert.Equal(seconds, session.Seconds - start, 6 * BoardSession.FrameTime + 0.001f);
        // Comes from replaying the move by the rules, without the board's speed, so it is 0.8 in
        // all three cases.
        double least = Replay.Run(Boards.Data(rows), "R").MinimumTime(AnimationSpeeds.NormalCellsPerSecond);
        Assert.Equal(0.8, least, 3);
        // The clock may run a few frames over the rules' minimum but not under it, even at instant
        // speed, where hardly any real time passes.
        Assert.InRange(session.Controller.timer, least, least + 5 * BoardSession.FrameTime);
    }
}
