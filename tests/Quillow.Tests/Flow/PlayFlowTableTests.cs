using Quillow.Flow;
using static Quillow.Flow.PlayPhase;

namespace Quillow.Tests.Flow;

/// <summary>
/// The play flow's transitions, written out phase by phase: what each phase takes, where it leads and
/// what it starts. Every (phase, event) pair not listed is ignored and must change nothing.
/// </summary>
public sealed class PlayFlowTableTests
{
    /// <summary>"Event > next phase : step"; "back" is the screen the level or the view was entered from.</summary>
    private static readonly Dictionary<PlayPhase, string[]> Expected = new()
    {
        [Start] = ["StartButton > FirstPanel : ShowFirstPanelFromStart", "Restart > Start : FlashOnly"],
        [FirstPanel] =
        [
            "BackToStart > Start : ShowStart", "NextPanel > SecondPanel : ShowSecondPanel", "LevelPicked > Arriving : EnterLevel",
            "OpenLeaderboard > PanelCovered : OpenViewOverPanel", "Restart > FirstPanel : FlashOnly", "Back > Start : ShowStart",
            "OpenEditor > Editor : ShowEditorFromPanel", "OpenMyLevels > MyLevels : ShowMyLevelsFromPanel",
        ],
        [SecondPanel] =
        [
            "PreviousPanel > FirstPanel : ShowFirstPanel", "BackToStart > Start : ShowStart",
            "HomeFromSecondPanel > Start : ShowStartFromSecondPanel", "LevelPicked > Arriving : EnterLevel",
            "OpenLeaderboard > PanelCovered : OpenViewOverPanel", "Restart > SecondPanel : FlashOnly",
            "Back > Start : ShowStartFromSecondPanel",
        ],
        [PanelCovered] = ["CloseLeaderboard > back : CloseView", "Restart > PanelCovered : FlashOnly", "Back > back : CloseView"],
        [Arriving] = ["BoardArrived > Playing : StartPlay", "Restart > Playing : RestartArriving", "Home > Arriving : MarkHome"],
        [Playing] =
        [
            "Restart > Playing : RestartBoard", "Home > Leaving : LeaveForHome", "OpenLeaderboard > BoardCovered : OpenViewOverBoard",
            "SnakeDied > Dead : SpikeDeath", "ExitReached > Exiting : StopTimer", "LevelCompleted > Completed : CompleteLevel",
            "Undo > Playing : UndoStep", "Redo > Playing : RedoStep", "Hint > Playing : AskHint",
            "FellOut > Playing : RestartBoard", "Back > Leaving : LeaveForHome",
        ],
        [Dead] =
        [
            "Restart > Playing : RestartBoard", "Home > Dead : MarkHome", "Undo > Playing : UndoStep", "Redo > Playing : RedoStep",
            "Hint > Dead : AskHint", "Back > Leaving : LeaveForHome",
        ],
        [Exiting] = ["LevelCompleted > Completed : CompleteLevel", "Restart > Playing : RestartBoard", "Home > Exiting : MarkHome"],
        [Leaving] =
        [
            "BoardLeft > back : BoardHome", "Restart > Leaving : FlashOnly", "SnakeDied > Leaving : StopTimer", "ExitReached > Leaving : StopTimer",
        ],
        [BoardCovered] =
        [
            "CloseLeaderboard > Returning : CloseView", "Restart > BoardCovered : RestartCovered", "SnakeDied > DeadCovered : SpikeDeath",
            "Back > Returning : CloseView",
        ],
        [Returning] =
        [
            "BoardArrived > Playing : ResumePlay", "Restart > Playing : RestartArriving", "Home > Leaving : LeaveForHomeReturning",
            "OpenLeaderboard > BoardCovered : OpenViewOverReturningBoard", "SnakeDied > DeadReturning : SpikeDeath",
            "FellOut > Playing : RestartArriving", "Back > Leaving : LeaveForHomeReturning",
        ],
        [DeadCovered] = ["CloseLeaderboard > DeadReturning : CloseView", "Restart > BoardCovered : RestartCovered", "Back > DeadReturning : CloseView"],
        [DeadReturning] =
        [
            "BoardArrived > Dead : ResumePlay", "Restart > Playing : RestartArriving", "Home > DeadReturning : MarkHome",
            "Back > Leaving : LeaveForHomeReturning",
        ],
        [Completed] =
        [
            "NextLevel > Arriving : EnterNextLevel", "NextAfterLastLevel > End : ShowEndOfGame", "BackFromCompleted > back : LeaveCompletedPanel",
            "LevelCompleted > Completed : CompleteLevel", "Restart > Completed : FlashOnly", "Back > back : LeaveCompletedPanel",
        ],
        [End] = ["Home > back : LeaveEndOfGame", "Restart > End : FlashOnly", "Back > back : LeaveEndOfGame"],
        [PlayPhase.Editor] =
        [
            "OpenMyLevels > MyLevels : ShowMyLevelsFromEditor", "BackFromOwnLevels > MyLevels : ShowMyLevelsFromEditor",
            "PlayOwnLevel > OwnArriving : EnterOwnLevel", "Restart > Editor : FlashOnly", "Back > MyLevels : ShowMyLevelsFromEditor",
        ],
        [MyLevels] =
        [
            "OpenEditor > Editor : ShowEditorFromMyLevels", "BackFromOwnLevels > FirstPanel : ShowPanelFromMyLevels",
            "PlayOwnLevel > OwnArriving : EnterOwnLevel", "Restart > MyLevels : FlashOnly", "Back > FirstPanel : ShowPanelFromMyLevels",
        ],
        [OwnArriving] = ["BoardArrived > OwnPlaying : StartOwnPlay", "Restart > OwnPlaying : RestartOwnArriving", "Home > OwnArriving : MarkHome"],
        [OwnPlaying] =
        [
            "Restart > OwnPlaying : RestartBoard", "Home > OwnLeaving : LeaveOwnLevel", "SnakeDied > OwnDead : SpikeDeath",
            "ExitReached > OwnExiting : StopTimer", "LevelCompleted > back : CompleteOwnLevel",
            "Undo > OwnPlaying : UndoStep", "Redo > OwnPlaying : RedoStep", "Hint > OwnPlaying : AskHint",
            "FellOut > OwnPlaying : RestartBoard", "Back > OwnLeaving : LeaveOwnLevel",
        ],
        [OwnDead] =
        [
            "Restart > OwnPlaying : RestartBoard", "Home > OwnLeaving : LeaveOwnLevel", "Undo > OwnPlaying : UndoStep", "Redo > OwnPlaying : RedoStep",
            "Hint > OwnDead : AskHint", "Back > OwnLeaving : LeaveOwnLevel",
        ],
        [OwnExiting] = ["LevelCompleted > back : CompleteOwnLevel", "Restart > OwnPlaying : RestartBoard", "Home > OwnExiting : MarkHome"],
        [OwnLeaving] =
        [
            "BoardLeft > back : OwnBoardHome", "Restart > OwnLeaving : FlashOnly", "SnakeDied > OwnLeaving : StopTimer",
            "ExitReached > OwnLeaving : StopTimer",
        ],
    };

    public static TheoryData<PlayPhase, PlayEvent> EveryPair()
    {
        var pairs = new TheoryData<PlayPhase, PlayEvent>();
        foreach (var phase in Enum.GetValues<PlayPhase>())
            foreach (var e in Enum.GetValues<PlayEvent>())
                pairs.Add(phase, e);
        return pairs;
    }

    /// <summary>The expected row of a pair: (next phase or null for "back", step), or none when the pair is ignored.</summary>
    private static (PlayPhase? To, PlayStep Step)? ExpectedRow(PlayPhase phase, PlayEvent e)
    {
        foreach (string line in Expected[phase])
        {
            var parts = line.Split([" > ", " : "], StringSplitOptions.None);
            if (Enum.Parse<PlayEvent>(parts[0]) != e) continue;
            PlayPhase? to = parts[1] == "back" ? null : Enum.Parse<PlayPhase>(parts[1]);
            return (to, Enum.Parse<PlayStep>(parts[2]));
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(EveryPair))]
    public void Every_pair_moves_as_written_or_is_ignored_and_changes_nothing(PlayPhase phase, PlayEvent e)
    {
        // Entered from the second panel, so that a way back is told apart from a move to the first screen.
        var flow = FlowAt(phase, origin: SecondPanel, out var steps);
        var origin = flow.Origin;
        var expected = ExpectedRow(phase, e);

        bool taken = flow.Raise(e);

        Assert.Equal(expected != null, taken);
        if (expected is not { } row)
        {
            Assert.Equal(phase, flow.Phase);
            Assert.Equal(origin, flow.Origin);
            Assert.Empty(steps);
            return;
        }
        Assert.Equal(row.To ?? origin, flow.Phase);
        Assert.Equal([row.Step], steps);
    }

    [Fact]
    public void The_table_holds_the_written_rows_and_no_others()
    {
        int written = 0;
        foreach (var lines in Expected.Values) written += lines.Length;
        Assert.Equal(written, PlayFlow.Rows.Count);
        Assert.Equal(Enum.GetValues<PlayPhase>().Length, Expected.Count);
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
        bool expected = !PlayFlow.FromPlayer(e) && ExpectedRow(phase, e) != null;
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
