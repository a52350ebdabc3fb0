using Quillow.Flow;
using static Quillow.Flow.PlayPhase;

namespace Quillow.Tests.Flow;

/// <summary>
/// The play flow's table and the state machine that runs it: every (phase, event) pair moves as its row is
/// written, or changes nothing; every phase is reached and none is a dead end; the rules every screen keeps
/// (R everywhere, Escape back, covers) and the ways back, told as runs of events.
/// </summary>
public sealed class PlayFlowTableTests
{
    public static TheoryData<PlayPhase, PlayEvent> EveryPair()
    {
        var pairs = new TheoryData<PlayPhase, PlayEvent>();
        foreach (var phase in Enum.GetValues<PlayPhase>())
            foreach (var e in Enum.GetValues<PlayEvent>())
                pairs.Add(phase, e);
        return pairs;
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void Every_pair_moves_as_its_row_is_written_or_is_ignored_and_changes_nothing(PlayPhase phase, PlayEvent e)
    {
        // Entered from the second panel, so that a way back is told apart from a move to the first screen.
        var flow = FlowAt(phase, origin: SecondPanel, out var steps);
        var origin = flow.Origin;
        var panel = flow.Panel;
        var found = PlayFlow.Find(phase, e);
        Assert.Equal(found != null, flow.Takes(e));

        bool taken = flow.Raise(e);

        Assert.Equal(found != null, taken);
        if (found is not { } row)
        {
            Assert.Equal(phase, flow.Phase);
            Assert.Equal(origin, flow.Origin);
            Assert.Empty(steps);
            return;
        }
        Assert.Equal(row.From, phase);
        Assert.Equal(e, row.On);
        var to = row.ToOrigin ? origin : row.ToPanel ? panel : row.To;
        Assert.Equal(to, flow.Phase);
        // A screen a level is entered from becomes the way back; every other phase keeps the one it had.
        Assert.Equal(PlayFlow.IsOrigin(to) ? to : origin, flow.Origin);
        Assert.Equal([row.Step], steps);
    }

    [Fact]
    public void Every_step_is_run_by_some_row_and_every_row_is_found_by_its_pair()
    {
        var used = PlayFlow.Rows.Select(row => row.Step).ToHashSet();
        foreach (var step in Enum.GetValues<PlayStep>()) Assert.True(used.Contains(step), step + " is run by no row");
        foreach (var row in PlayFlow.Rows) Assert.Equal(row, PlayFlow.Find(row.From, row.On));
        Assert.Equal(PlayFlow.Rows.Count, PlayFlow.Rows.Select(row => (row.From, row.On)).Distinct().Count());
    }

    [Fact]
    public void A_board_of_the_players_own_stays_among_its_own_phases_until_it_leads_back_and_a_shipped_one_among_the_shipped()
    {
        var own = new[] { OwnArriving, OwnPlaying, OwnDead, OwnExiting, OwnLeaving };
        foreach (var row in PlayFlow.Rows)
        {
            bool fromOwn = own.Contains(row.From), toOwn = !row.ToOrigin && own.Contains(row.To);
            if (fromOwn) Assert.True(row.ToOrigin || toOwn, $"{row.On} in {row.From} leads to {row.To}");
            else if (toOwn) Assert.True(row.From is PlayPhase.Editor or MyLevels or PlayPhase.SharedLevels, $"{row.On} in {row.From} leads to {row.To}");
        }
        // Every own phase takes what its shipped counterpart takes, but the leaderboard.
        var shipped = new[] { Arriving, Playing, Dead, Exiting, Leaving };
        for (int k = 0; k < own.Length; k++)
            foreach (var e in Enum.GetValues<PlayEvent>())
                if (e != PlayEvent.OpenLeaderboard)
                    Assert.True((PlayFlow.Find(shipped[k], e) != null) == (PlayFlow.Find(own[k], e) != null), $"{e} in {own[k]} and {shipped[k]}");
    }

    [Fact]
    public void Every_phase_is_reached_from_the_start_screen_and_leads_back_to_a_level_panel()
    {
        Assert.Equal(Enum.GetValues<PlayPhase>().ToHashSet(), ReachableFrom(Start));
        // No screen is a dead end: from every phase some way leads back to where a level is picked.
        foreach (var phase in Enum.GetValues<PlayPhase>()) Assert.Contains(FirstPanel, ReachableFrom(phase));
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void Under_a_cover_the_player_moves_nothing_and_the_board_and_the_slides_still_do(PlayPhase phase, PlayEvent e)
    {
        var flow = FlowAt(phase, origin: SecondPanel, out var steps);
        flow.SetCovered(true);
        bool expected = !PlayFlow.FromPlayer(e) && PlayFlow.Find(phase, e) != null;
        Assert.Equal(expected, flow.Takes(e));
        bool taken = flow.Raise(e);
        Assert.Equal(expected, taken);
        if (!taken)
        {
            Assert.Equal(phase, flow.Phase);
            Assert.Empty(steps);
        }
        // The cover gone, the player's events are taken again.
        flow.SetCovered(false);
        Assert.Equal(PlayFlow.Find(flow.Phase, e) != null, flow.Takes(e));
    }

    [Fact]
    public void The_player_s_events_are_the_buttons_and_keys_and_nothing_the_board_or_a_slide_reports()
    {
        var board = new[] { PlayEvent.BoardArrived, PlayEvent.BoardLeft, PlayEvent.SnakeDied, PlayEvent.ExitReached, PlayEvent.LevelCompleted, PlayEvent.FellOut };
        foreach (var e in Enum.GetValues<PlayEvent>()) Assert.Equal(!board.Contains(e), PlayFlow.FromPlayer(e));
    }

    [Fact]
    public void Escape_goes_back_on_every_screen_of_buttons_and_from_play()
    {
        // Not while a board slides in or out, nor during the exit's slide: those end by themselves.
        var still = new[] { Start, Arriving, Exiting, Leaving, OwnArriving, OwnExiting, OwnLeaving };
        foreach (var phase in Enum.GetValues<PlayPhase>())
            Assert.True((PlayFlow.Find(phase, PlayEvent.Back) != null) != still.Contains(phase), "Escape in " + phase);
    }

    [Fact]
    public void R_is_taken_on_every_screen()
    {
        foreach (var phase in Enum.GetValues<PlayPhase>())
            Assert.True(PlayFlow.Find(phase, PlayEvent.Restart) != null, "R is ignored in " + phase);
    }

    [Theory]
    [InlineData(FirstPanel, FirstPanel)]
    [InlineData(SecondPanel, SecondPanel)]
    public void Home_from_play_leads_back_to_the_panel_the_level_was_picked_on(PlayPhase panel, PlayPhase expected)
    {
        var flow = new PlayFlow(_ => { });
        flow.Raise(PlayEvent.StartButton);
        if (panel == SecondPanel) flow.Raise(PlayEvent.NextPanel);
        foreach (var e in new[]
        {
            PlayEvent.LevelPicked, PlayEvent.BoardArrived, PlayEvent.ExitReached, PlayEvent.LevelCompleted,
            PlayEvent.NextLevel, PlayEvent.BoardArrived, PlayEvent.OpenLeaderboard, PlayEvent.CloseLeaderboard,
            PlayEvent.Home, PlayEvent.BoardLeft,
        })
            Assert.True(flow.Raise(e), e + " was ignored in " + flow.Phase);
        Assert.Equal(expected, flow.Phase);
    }

    [Theory]
    [InlineData("OpenEditor PlayOwnLevel BoardArrived Home BoardLeft", PlayPhase.Editor)]
    [InlineData("OpenEditor PlayOwnLevel BoardArrived ExitReached LevelCompleted", PlayPhase.Editor)]
    [InlineData("OpenMyLevels PlayOwnLevel BoardArrived SnakeDied Home BoardLeft", MyLevels)]
    [InlineData("OpenEditor OpenMyLevels PlayOwnLevel BoardArrived ExitReached Home LevelCompleted", MyLevels)]
    [InlineData("OpenEditor BackFromOwnLevels BackFromOwnLevels", FirstPanel)]
    [InlineData("OpenMyLevels OpenEditor PlayOwnLevel BoardArrived OpenLeaderboard NextLevel Restart", OwnPlaying)]
    [InlineData("OpenEditor PlayOwnLevel PlayOwnLevel OpenMyLevels BoardArrived", OwnPlaying)]
    public void A_level_of_the_players_own_leads_back_to_where_it_was_entered_from_and_never_to_the_leaderboard(string events, PlayPhase expected)
    {
        var flow = new PlayFlow(_ => { }, FirstPanel);
        foreach (string e in events.Split(' ')) flow.Raise(Enum.Parse<PlayEvent>(e));
        Assert.Equal(expected, flow.Phase);
    }

    /// <summary>
    /// The old races, as sequences of events: the late end of a slide that a later event has overtaken is
    /// ignored, and what a phase does not take leaves it as it was.
    /// </summary>
    [Theory]
    [InlineData("LevelPicked LevelPicked", Arriving)]
    [InlineData("LevelPicked OpenLeaderboard Home BoardArrived", Playing)]
    [InlineData("LevelPicked BoardArrived Home Home Restart OpenLeaderboard BoardLeft", FirstPanel)]
    [InlineData("LevelPicked BoardArrived OpenLeaderboard Restart Home BoardArrived", BoardCovered)]
    [InlineData("LevelPicked BoardArrived OpenLeaderboard CloseLeaderboard Home BoardArrived", Leaving)]
    [InlineData("LevelPicked BoardArrived OpenLeaderboard CloseLeaderboard Home BoardArrived BoardLeft", FirstPanel)]
    [InlineData("LevelPicked BoardArrived OpenLeaderboard CloseLeaderboard OpenLeaderboard BoardArrived", BoardCovered)]
    [InlineData("LevelPicked BoardArrived OpenLeaderboard SnakeDied CloseLeaderboard BoardArrived OpenLeaderboard Home", Dead)]
    [InlineData("LevelPicked BoardArrived ExitReached OpenLeaderboard Home LevelCompleted NextLevel NextLevel", Arriving)]
    public void Overtaken_and_refused_events_leave_the_flow_where_it_was(string events, PlayPhase expected)
    {
        var flow = new PlayFlow(_ => { }, FirstPanel);
        foreach (string e in events.Split(' ')) flow.Raise(Enum.Parse<PlayEvent>(e));
        Assert.Equal(expected, flow.Phase);
    }

    private static PlayFlow FlowAt(PlayPhase phase, PlayPhase origin, out List<PlayStep> steps)
    {
        var ran = new List<PlayStep>();
        var flow = new PlayFlow(ran.Add, origin);
        flow.Reset(phase);
        steps = ran;
        return flow;
    }

    /// <summary>The phases some run of events leads to from <paramref name="from"/>; a row back counts as leading to the first panel.</summary>
    private static HashSet<PlayPhase> ReachableFrom(PlayPhase from)
    {
        var seen = new HashSet<PlayPhase> { from };
        var queue = new Queue<PlayPhase>(seen);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var row in PlayFlow.Rows)
                if (row.From == at && seen.Add(row.ToOrigin ? FirstPanel : row.To)) queue.Enqueue(row.ToOrigin ? FirstPanel : row.To);
        }
        return seen;
    }
}
