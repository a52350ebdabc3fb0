namespace Quillow.Rules;

/// <summary>
/// The board after a move string: its status, the accepted steps (hops and refused commands are not
/// counted), the index of the command that ended the play (the exit, death or fall step; -1 while the
/// snake is alive), the mechanics used, the animation the level timer sees, and the board itself: the
/// segments head first, the rocks in creation order, the apples left and the grid in level-file codes.
/// After an exit the snake and grid are as they stood before the exit step.
/// </summary>
public sealed record ReplayResult(
    ReplayStatus Status,
    int Steps,
    int End,
    Mechanics Uses,
    int TimedCells,
    IReadOnlyList<GridCell> Snake,
    IReadOnlyList<GridCell> Rocks,
    IReadOnlyList<GridCell> Apples,
    int[] Grid)
{
    /// <summary>
    /// The least time in seconds the board's animations take from the first command until the level timer stops
    /// (at the exit step, at a spike death, or at the end of the string), at <paramref name="snakeSpeed"/> cells per
    /// second (the game's default is 5). See <see cref="Replay.TimedCells"/> for what is counted.
    /// </summary>
    public double MinimumTime(float snakeSpeed) =>
        snakeSpeed > 0f ? TimedCells / (double)snakeSpeed : throw new ArgumentOutOfRangeException(nameof(snakeSpeed), "the speed must be positive");
}
