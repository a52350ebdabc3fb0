using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

// Its frames must allocate nothing: it measures them alone, apart from the other tests' scenes.
[Collection(ProcessWideCollection.Name)]
public sealed class TimerTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Theory]
    [InlineData(0f, "00:00 <size=60%>00", "00:00:00 <size=60%>00")]
    [InlineData(75.5f, "01:15 <size=60%>50", "00:01:15 <size=60%>50")]
    [InlineData(1.5f, "00:01 <size=60%>50", "00:00:01 <size=60%>50")]
    [InlineData(3599.99f, "59:59 <size=60%>99", "00:59:59 <size=60%>99")]
    [InlineData(3600f, "00:00 <size=60%>00", "01:00:00 <size=60%>00")]
    [InlineData(3661.25f, "01:01 <size=60%>25", "01:01:01 <size=60%>25")]
    [InlineData(86_400f, "00:00 <size=60%>00", "00:00:00 <size=60%>00")]
    // Whole milliseconds first (adding half of one), then truncated hundredths.
    [InlineData(0.0094f, "00:00 <size=60%>00", "00:00:00 <size=60%>00")]
    [InlineData(0.0196f, "00:00 <size=60%>02", "00:00:00 <size=60%>02")]
    [InlineData(12.999f, "00:12 <size=60%>99", "00:00:12 <size=60%>99")]
    [InlineData(12.9996f, "00:13 <size=60%>00", "00:00:13 <size=60%>00")]
    public void Running_display_and_result_times(float seconds, string running, string result)
    {
        Assert.Equal(running, ControlMainGame.FormatCountTime(seconds));
        Assert.Equal(result, ControlMainGame.FormatTime(seconds));
    }

    [Fact]
    public void The_timer_counts_frames_while_it_runs_and_is_held_while_paused()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Seconds(1f);
        Assert.Equal(0f, c.timer);

        c.caculateTime = true;
        game.Host.Step(90);
        Assert.Equal(1.5f, c.timer, 3);
        Assert.Equal(1.5f, c.timerRound);
        Assert.Equal("00:01 <size=60%>50", c.txtFrontTime!.Text);
        Assert.Equal(c.txtFrontTime.Text, c.txtBackTime!.Text);

        c.pauseCaculateTime = true;
        game.Host.Step(60);
        Assert.Equal(1.5f, c.timer, 3);
        c.pauseCaculateTime = false;
        game.Host.Step(6);
        Assert.Equal(1.6f, c.timer, 3);
    }

    [Fact]
    public void The_rounded_time_takes_halves_away_from_zero_and_survives_the_reset()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Host.FrameTime = 0.125f;
        c.caculateTime = true;
        game.Host.Step();
        // 0.125 is a half-hundredth exactly: it rounds up.
        Assert.Equal(0.13f, c.timerRound);
        game.Host.Step(7);
        Assert.Equal(1f, c.timerRound);

        c.ResetGame();
        Assert.Equal((0f, 0, false), (c.timer, c.steps, c.caculateTime));
        Assert.Equal(1f, c.timerRound);
        game.Host.Step(4);
        // The display keeps its last value until the timer runs again.
        Assert.Equal("00:01 <size=60%>00", c.txtFrontTime!.Text);
    }

    [Fact]
    public void A_level_in_play_with_its_clock_running_allocates_nothing_per_frame()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.OnStartButton();
        game.Settle();
        c.LoadMap(0);
        game.Settle();
        // The clock runs from the first step.
        game.Play(Solutions.Of(1)[..1]);
        game.Host.Step(60);
        Assert.True(c.caculateTime);
        string before = c.txtFrontTime!.Text;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.NotEqual(before, c.txtFrontTime.Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void After_an_hour_the_running_display_starts_again_from_zero()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.timer = 3599.99f;
        c.caculateTime = true;
        game.Host.Step(2);
        Assert.Equal("00:00 <size=60%>02", c.txtFrontTime!.Text);
        Assert.Equal("01:00:00 <size=60%>02", ControlMainGame.FormatTime(c.timerRound));
    }
}
