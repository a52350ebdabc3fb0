using System.Numerics;
using Quillow.Platform.Input;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The level's banner: its title as the level arrives, the tips of the levels that bring something new, and its going after the first steps.</summary>
public sealed class BannerTests : IDisposable
{
    private static readonly Vector2 Hidden = new(0, ControlMainGame.GuideHiddenY);
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    private static void Enter(GameSession game, int index)
    {
        game.Controller.OnStartButton();
        game.Settle();
        game.Controller.LoadMap(index);
    }

    [Theory]
    [InlineData(0, "Guide Move", "First steps", "arrow keys")]
    [InlineData(1, "Guide Eat", "A bite to bridge", "apple")]
    [InlineData(2, "Title Banner", "Stand up", null)]
    [InlineData(5, "Guide Push", "A push up", "push")]
    [InlineData(6, "Guide Rockfall", "Fill the gap", "falls")]
    [InlineData(8, "Guide Spikes", "Hold on", "Spikes")]
    [InlineData(29, "Title Banner", "Heavy hat", null)]
    public void A_level_arrives_with_its_title_and_the_tip_of_what_it_brings_new(int index, string banner, string title, string? tip)
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, index);
        var shown = c.Play.BannerOf(index)!;
        Assert.Equal(banner, shown.trans!.GameObject.Name);
        // Nothing shows while the board slides in.
        game.Host.Step(10);
        Assert.Equal(Hidden, shown.trans.AnchoredPosition);
        game.Settle();
        Assert.Equal(new Vector2(0, shown.posY), shown.trans.AnchoredPosition);
        Assert.Equal(title, shown.title!.Text);
        var text = shown.trans.Find("Text")?.GameObject.GetComponent<Quillow.Platform.UI.TextLabel>();
        if (tip == null) Assert.Null(text);
        else Assert.Contains(tip, text!.Text, StringComparison.Ordinal);
        // One banner at a time; the others wait off the canvas switched off, out of the draw list.
        Assert.True(shown.trans.GameObject.ActiveSelf);
        foreach (var other in c.guideList.Append(c.Play.titleBanner!).Where(g => g != shown))
        {
            Assert.Equal(Hidden, other.trans!.AnchoredPosition);
            Assert.False(other.trans.GameObject.ActiveSelf, other.trans.GameObject.Name + " waits switched on");
        }
        Assert.Empty(store.Errors);
    }

    [Fact]
    public void The_banner_goes_after_the_first_steps_for_the_rest_of_the_visit_and_comes_back_with_the_next_one()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Enter(game, 0);
        game.Settle();
        var guide = c.GuideOf(0)!;
        var shown = new Vector2(0, guide.posY);
        game.Play("RR");
        game.Seconds(1f);
        Assert.Equal(shown, guide.trans!.AnchoredPosition);
        game.Play("R");
        game.Seconds(1f);
        Assert.Equal(Hidden, guide.trans.AnchoredPosition);
        Assert.False(guide.trans.GameObject.ActiveSelf);
        Assert.Null(c.Play.ShownBanner);

        // A restart is the same visit: the banner stays away.
        game.Host.PressKey(Key.R);
        game.Settle();
        Assert.Equal(Hidden, guide.trans.AnchoredPosition);

        // Home and back in: it comes again, and home takes it away with the play controls.
        c.OnHome();
        game.Settle();
        c.LoadMap(0);
        game.Settle();
        Assert.Equal(shown, guide.trans.AnchoredPosition);
        Assert.True(guide.trans.GameObject.ActiveSelf);
        c.OnHome();
        game.Settle();
        Assert.Equal(Hidden, guide.trans.AnchoredPosition);
    }

    [Fact]
    public void A_banner_gone_before_the_leaderboard_opens_does_not_come_back_when_it_closes()
    {
        using var game = new GameSession();
        var c = game.Controller;
        // Level 5: three cells free to the right of the head.
        Enter(game, 4);
        game.Settle();
        var banner = c.Play.titleBanner!;
        c.OnLBLevelScene();
        game.Settle();
        Assert.Equal(Hidden, banner.trans!.AnchoredPosition);
        c.BackLBLevelScene();
        game.Settle();
        Assert.Equal(new Vector2(0, banner.posY), banner.trans.AnchoredPosition);

        game.Play("RRR");
        game.Seconds(1f);
        Assert.Equal(Hidden, banner.trans.AnchoredPosition);
        c.OnLBLevelScene();
        game.Settle();
        c.BackLBLevelScene();
        game.Settle();
        Assert.Equal(Hidden, banner.trans.AnchoredPosition);
    }
}
