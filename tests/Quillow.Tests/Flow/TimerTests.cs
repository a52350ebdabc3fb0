/*
 * Checks how times are written and how the level clock counts. The format tests call TimeText
 * directly, and the clock tests set caculateTime or play a move, step the host frame by frame, and
 * read timer, timerRound and the two labels. The language is shared by the whole process, so a
 * test that changes it puts it back in a finally block; the expected texts with a point depend on
 * that.
 */
using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

// Its frames must allocate nothing: it measures them alone, apart from the other tests' scenes.
[Collection(ProcessWideCollection.Name)]
public sealed class TimerTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// Traced through the rounding: 0.0196 s is 19.6 ms, plus a half and cut gives 20 ms, so 0.02.
    /// 12.999 s stays 12999 ms and is cut to 12.99, while 12.9996 s becomes 13000 ms. -0.001 s has
    /// no whole hundredth left, so it loses its sign too.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(75.5f, "1:15.50")]
    [InlineData(1.5f, "0:01.50")]
    [InlineData(599.99f, "9:59.99")]
    [InlineData(600f, "10:00.00")]
    [InlineData(3599.99f, "59:59.99")]
    // Hours from the first hour on, and never wrapped round at a day.
    [InlineData(3600f, "1:00:00.00")]
    [InlineData(3661.25f, "1:01:01.25")]
    [InlineData(86_400f, "24:00:00.00")]
    // Whole milliseconds first (adding half of one), then truncated hundredths.
    [InlineData(0.0094f, "0:00.00")]
    [InlineData(0.0196f, "0:00.02")]
    [InlineData(12.999f, "0:12.99")]
    [InlineData(12.9996f, "0:13.00")]
    // What no clock makes, from a broken saved record: still a time that fits its label.
    [InlineData(-1.5f, "-0:01.50")]
    [InlineData(-0.001f, "0:00.00")]
    [InlineData(float.NaN, "0:00.00")]
    [InlineData(float.PositiveInfinity, "0:00.00")]
    [InlineData(1e30f, "9999:59:59.99")]
    public void Every_time_is_written_one_way(float seconds, string text)
    {
        Assert.Equal(text, TimeText.Format(seconds));
        // The running display and the results write times the same way.
        Assert.Equal(text, ControlMainGame.FormatCountTime(seconds));
        Assert.Equal(text, ControlMainGame.FormatTime(seconds));
        var span = new char[TimeText.MaxLength];
        // Write takes the separator as an argument, where Format follows the language, and returns
        // the length used; the rest of the buffer is not part of the text.
        int length = TimeText.Write(span, seconds, '.');
        Assert.Equal(text, new string(span, 0, length));
    }

    [Fact]
    public void The_clock_takes_the_new_language_s_separator_at_once_even_while_it_waits()
    {
        using var game = new GameSession();
        var c = game.Controller;
        Assert.Equal("0:00.00", c.txtFrontTime!.Text);
        try
        {
            GameText.SetLanguage("fr");
            // No frame is stepped after the change of language, so the label must be rewritten by
            // the change itself and not by the clock's next tick.
            Assert.Equal("0:00,00", c.txtFrontTime.Text);
            Assert.Equal("0:00,00", c.txtBackTime!.Text);
        }
        finally
        {
            GameText.SetLanguage("en");
        }
        Assert.Equal("0:00.00", c.txtFrontTime.Text);
    }

    [Theory]
    [InlineData("en", "1:01:15.50")]
    [InlineData("de", "1:01:15,50")]
    [InlineData("es", "1:01:15,50")]
    [InlineData("fr", "1:01:15,50")]
    public void The_hundredths_follow_the_language(string language, string text)
    {
        string before = GameText.Language;
        GameText.SetLanguage(language);
        try
        {
            // 3675.5 s is 3600 + 60 + 15.5: one hour, one minute and 15.50 seconds.
            Assert.Equal(text, TimeText.Format(3675.5f));
        }
        finally
        {
            GameText.SetLanguage(before);
        }
    }

    [Fact]
    public void The_timer_counts_frames_while_it_runs_and_is_held_while_paused()
    {
        using var game = new GameSession();
        var c = game.Controller;
        game.Seconds(1f);
        Assert.Equal(0f, c.timer);

        c.caculateTime = true;
        // 90 frames make 1.5 s, at 60 frames to the second.
        game.Host.Step(90);
        // Many small float steps do not add up exactly, so timer is compared to three decimals;
        // timerRound is already rounded to hundredths and can be compared exactly.
        Assert.Equal(1.5f, c.timer, 3);
        Assert.Equal(1.5f, c.timerRound);
        Assert.Equal("0:01.50", c.txtFrontTime!.Text);
        Assert.Equal(c.txtFrontTime.Text, c.txtBackTime!.Text);

        c.pauseCaculateTime = true;
        game.Host.Step(60);
        Assert.Equal(1.5f, c.timer, 3);
        c.pauseCaculateTime = false;
        game.Host.Step(6);
        // Only the 6 new frames count: the 60 paused ones are not made up for afterwards.
        Assert.Equal(1.6f, c.timer, 3);
    }

    [Fact]
    public void The_rounded_time_takes_halves_away_from_zero_and_survives_the_reset()
    {
        using var game = new GameSession();
        var c = game.Controller;
        // An eighth of a second is exact in binary, so the sum carries no error and the half is a
        // true half. Rounding halves to even would give 0.12.
        game.Host.FrameTime = 0.125f;
        c.caculateTime = true;
        game.Host.Step();
        // 0.125 is a half-hundredth exactly: it rounds up.
        Assert.Equal(0.13f, c.timerRound);
        game.Host.Step(7);
        Assert.Equal(1f, c.timerRound);

        c.ResetGame();
        Assert.Equal((0f, 0, false), (c.timer, c.steps, c.caculateTime));
        // The reset clears timer, steps and the running flag but leaves timerRound, so the last
        // time can still be read.
        Assert.Equal(1f, c.timerRound);
        game.Host.Step(4);
        // The display keeps its last value until the timer runs again.
        Assert.Equal("0:01.00", c.txtFrontTime!.Text);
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
        // Lets the clock and the scene run for a while first, so that work done only once is over
        // before the count begins.
        game.Host.Step(60);
        Assert.True(c.caculateTime);
        string before = c.txtFrontTime!.Text;
        // The counter covers this thread alone. The label is read before it starts and again only
        // after the difference is taken, so reading it cannot add to the result.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.NotEqual(before, c.txtFrontTime.Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void After_an_hour_the_clock_shows_the_hours_as_the_results_do()
    {
        using var game = new GameSession();
        var c = game.Controller;
        c.timer = 3599.99f;
        c.caculateTime = true;
        // Two frames add about 0.033 s to 3599.99, giving 3600.02 and crossing the hour while the
        // clock runs.
        game.Host.Step(2);
        Assert.Equal("1:00:00.02", c.txtFrontTime!.Text);
        Assert.Equal(c.txtFrontTime.Text, TimeText.Format(c.timerRound));
    }
}
