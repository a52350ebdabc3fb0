/*
 * Checks which animation the snake's head plays for its surroundings, for eating, death, idle eye
 * rolls and the exit. Session builds a board and swaps the head's skeleton data for nine named,
 * empty animations, so most results rest on names and timing and not on artwork. Playing reads
 * what runs on track 0, while the control's currentAnimation is its own record of the expression;
 * the two differ during an eye roll. One test calls Boards.Session directly, to look at the data
 * the board loads by itself.
 */
using Quillow.Art.Skeletons;
using Quillow.Levels;
using Quillow.Platform.Skeleton;

namespace Quillow.Tests.Rules;

public sealed class HeadExpressionTests
{
    /// <summary>A board whose head has a skeleton with every expression (one second long each).</summary>
    private static BoardSession Session(params string[] rows)
    {
        var session = Boards.Session(rows);
        var data = new SkeletonData("head");
        data.AddBone("root", null);
        // Without timelines the animations move no bones. Their length of 1 s outlasts the 0.6 s
        // eating hold, so the end of an animation cannot be mistaken for the end of the hold.
        foreach (var name in new[]
                 {
                     HeadAnimations.Eat, HeadAnimations.Die, HeadAnimations.DieBumpLand, HeadAnimations.BumpLand, HeadAnimations.BumpLandHasEyes,
                     HeadAnimations.OpenMouth, HeadAnimations.OpenEyes, HeadAnimations.Normal, DataMap.EyeRollAnimation,
                 })
            data.AddAnimation(new Animation(name, Array.Empty<Timeline>(), 1f));
        Skeleton(session).skeletonData = data;
        // The eating hold counts from game time 0 (no apple eaten yet): let it pass.
        session.Host.StepSeconds(DataMap.EatAppleHold + 0.1f);
        return session;
    }

    /// <summary>
    /// Throws if the head, its control or its skeleton is missing, so a board must have a snake
    /// before this is called.
    /// </summary>
    private static SkeletonAnimation Skeleton(BoardSession session) => session.Board.snakeRender.head!.skeletonCtrl!.skeleton!;

    private static string Playing(BoardSession session) => Skeleton(session).AnimationState!.GetCurrent(0)!.Animation.Name;

    /// <summary>
    /// Rows are y and columns x, so in "a knight's move away" the head is at (4, 1) and the apple
    /// at (6, 0). Two across and one down or up still opens the eyes; two across and two down, at
    /// (6, 3), does not. With the way ahead blocked, an apple or spike beside the head turns
    /// BumpLandHasEyes into BumpLand. In the dead cases R carries the head onto the spike at (5,
    /// 1), and what lies at (6, 1) picks the expression.
    /// </summary>
    public static TheoryData<string, string[], string, string> Expressions => new()
    {
        // name, board, commands, expression
        { "calm", ["", "..32H.....", "##########E"], "", HeadAnimations.Normal },
        { "an apple two cells ahead", ["", "..32H.a...", "##########E"], "", HeadAnimations.OpenEyes },
        { "an apple a knight's move away", ["......a...", "..32H.....", "##########E"], "", HeadAnimations.OpenEyes },
        { "an apple two cells across and two down", ["", "..32H.....", "##########E", "......a..."], "", HeadAnimations.Normal },
        { "an apple next to the head", ["", "..32Ha....", "##########E"], "", HeadAnimations.OpenMouth },
        { "an apple beside the head and land ahead", ["....a", "..32H#....", "##########E"], "", HeadAnimations.BumpLand },
        { "land ahead", ["", "..32H#....", "##########E"], "", HeadAnimations.BumpLandHasEyes },
        { "a rock ahead", ["", "..32Ho....", "##########E"], "", HeadAnimations.BumpLandHasEyes },
        { "a rock ahead and a spike beside", ["....^", "..32Ho....", "##########E"], "", HeadAnimations.BumpLand },
        { "a spike beside and nothing ahead", ["....^", "..32H.....", "##########E"], "", HeadAnimations.OpenEyes },
        { "land ahead of a head turned up", ["....#", "....H", "...32", "##########E"], "", HeadAnimations.BumpLandHasEyes },
        { "dead facing a rock", ["", "..32H^o...", "##########E"], "R", HeadAnimations.DieBumpLand },
        { "dead facing nothing", ["", "..32H^....", "##########E"], "R", HeadAnimations.Die },
    };

    [Theory]
    [MemberData(nameof(Expressions))]
    public void The_head_shows_what_surrounds_it(string name, string[] rows, string commands, string expression)
    {
        _ = name;
        var session = Session(rows);
        session.Play(commands);
        // One more frame lets the head choose its expression for the position in which the
        // commands left it.
        session.Host.Step();
        Assert.Equal(expression, Playing(session));
        Assert.Equal(expression, session.Board.snakeRender.head!.skeletonCtrl!.currentAnimation);
    }

    [Fact]
    public void The_board_head_has_every_expression_it_is_asked_for()
    {
        // Boards.Session keeps the skeleton data that came with the board. The Session above would
        // put in data made from these very names, and the lookup would prove nothing.
        var head = Boards.Session("", "..32H.....", "##########E").Board.snakeRender.head!;
        var data = head.skeletonCtrl!.skeleton!.skeletonData!;
        string[] names = [head.eatApple, head.die, head.dieBumpLandHasEyes, head.bumpLand, head.bumpLandHasEyes, head.openMouth, head.openEyes, head.normal, DataMap.EyeRollAnimation];
        Assert.All(names, name => Assert.NotNull(data.FindAnimation(name)));
    }

    [Fact]
    public void The_eating_animation_plays_undisturbed_for_six_tenths_of_a_second()
    {
        // The step puts the head on the apple's cell (5, 1), facing land at (6, 1). That gives it
        // another expression to change to as soon as the hold ends.
        var session = Session("", "..32Ha#...", "##########E");
        session.Give('R');
        Assert.Equal(HeadAnimations.Eat, Playing(session));
        session.Host.StepSeconds(0.55f);
        Assert.Equal(HeadAnimations.Eat, Playing(session));
        // 0.55 s and 0.1 s make 0.65 s, just past the hold.
        session.Host.StepSeconds(0.1f);
        Assert.Equal(HeadAnimations.BumpLandHasEyes, Playing(session));
    }

    [Fact]
    public void The_open_mouth_cue_sounds_once_a_step_next_to_an_apple()
    {
        // The apples are at (5, 0) and (6, 0) and the head starts at (4, 1), only diagonal to the
        // first, so no cue is due. Each step right brings the head straight under an apple. The
        // half second after each step shows that staying there does not repeat the cue.
        var session = Session(".....aa...", "..32H.....", "##########E");
        var cues = CueRecorder.Attach(session.Scene);
        session.Host.StepSeconds(0.5f);
        Assert.Equal(0, cues.Count("TOpen"));
        session.Play("R");
        session.Host.StepSeconds(0.5f);
        Assert.Equal(1, cues.Count("TOpen"));
        session.Play("R");
        session.Host.StepSeconds(0.5f);
        Assert.Equal(2, cues.Count("TOpen"));
        Assert.True(session.Board.soundOpen);
    }

    [Fact]
    public void A_calm_head_rolls_its_eyes_every_max_time_and_the_roll_is_not_cut_short()
    {
        var session = Session("", "..32H.....", "##########E");
        var board = session.Board;
        board.maxTime = 1f;
        session.Host.Step();
        Assert.Equal(HeadAnimations.Normal, Playing(session));
        var rolls = new List<float>();
        // Taken after the first frame, so a beginTime set during the set-up is not counted as a
        // roll. From here a changed beginTime marks the start of a roll.
        float seen = board.beginTime;
        for (int frame = 0; frame < 180; frame++)
        {
            session.Host.Step();
            if (board.beginTime != seen)
            {
                seen = board.beginTime;
                rolls.Add(seen);
                Assert.Equal(DataMap.EyeRollAnimation, Playing(session));
                // At this scale the 1 s animation needs about 3.3 s, longer than the 1 s between
                // rolls, so a roll is still under way when the next begins.
                Assert.Equal(0.3f, Skeleton(session).AnimationState!.GetCurrent(0)!.TimeScale);
            }
            else if (rolls.Count > 0)
            {
                // The control still holds its calm name, so the calm requests leave the roll alone.
                Assert.Equal(DataMap.EyeRollAnimation, Playing(session));
            }
        }
        Assert.Equal(3, rolls.Count);
        // Compared to one decimal place, which leaves room for a roll that starts a frame early or
        // late.
        Assert.Equal(1f, rolls[1] - rolls[0], 1);
        Assert.Equal(1f, rolls[2] - rolls[1], 1);
        Assert.Equal(HeadAnimations.Normal, board.snakeRender.head!.skeletonCtrl!.currentAnimation);
    }

    [Fact]
    public void A_head_that_is_not_calm_does_not_roll_its_eyes()
    {
        // The apple two cells ahead keeps the eyes open. The 2 s run is four times maxTime, long
        // enough for several rolls if the head were calm.
        var session = Session("", "..32H.a...", "##########E");
        session.Board.maxTime = 0.5f;
        session.Host.StepSeconds(2f);
        Assert.Equal(HeadAnimations.OpenEyes, Playing(session));
    }

    [Fact]
    public void The_expression_stops_changing_once_the_exit_is_entered()
    {
        // After the slide the head stands next to the apple: a live head would open its mouth.
        var session = Session("........a", "..32HE....", "######");
        Assert.Equal(HeadAnimations.Normal, Playing(session));
        session.Give('R');
        session.Settle();
        // Segment 1 is the head. It slid from (4, 1) to (8, 1), straight below the apple at (8,
        // 0).
        Assert.Equal(new GridPosition(8, 1), session.Board.snake[1].pos);
        session.Host.Step();
        Assert.Equal(HeadAnimations.Normal, session.Board.snakeRender.head!.skeletonCtrl!.currentAnimation);
    }
}
