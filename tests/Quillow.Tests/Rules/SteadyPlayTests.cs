/*
 * Steps a game board frame by frame and demands that waiting, stepping and falling allocate no
 * memory once under way. The count is that of the current thread, read before and after each
 * measured stretch. The frames in which a motion starts are let pass before the first reading,
 * because they may allocate.
 */
using Quillow.Art.Skeletons;

namespace Quillow.Tests.Rules;

public sealed class SteadyPlayTests
{
    [Fact]
    public void A_board_waiting_for_a_command_allocates_nothing_per_frame()
    {
        var session = Boards.Session(".....a....", "..32H.^...", "##########E", "", "", "....o");
        session.Host.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(HeadAnimations.OpenEyes, session.Board.snakeRender.head!.skeletonCtrl!.currentAnimation);
    }

    [Fact]
    public void A_step_and_a_fall_allocate_only_when_they_start()
    {
        var session = Boards.Session("..32H", "###", "", "", "", "", "", "########E");
        session.Host.StepSeconds(1f);
        session.Give('R');
        // These two frames take in what the start of the step allocates.
        session.Host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Host.Step(8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The fall: every segment's straight motion is under way.
        session.Host.StepUntil(() => session.Board.snake[1].transform.Position.Y < session.Board.GetMapPos(5, 1).Y);
        session.Host.Step(2);
        before = GC.GetAllocatedBytesForCurrentThread();
        session.Host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The snake is still moving, so the ten measured frames lay within the fall.
        Assert.True(session.Board.updatingSnakePos);
    }
}
