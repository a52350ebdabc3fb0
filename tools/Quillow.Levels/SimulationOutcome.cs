namespace Quillow.Levels;

/// <summary>
/// The board after a command string: its status, the accepted steps (hops and refused commands are
/// not counted), the segments head first, the rocks in creation order, the apples left and the grid
/// in level-file codes. After an exit the snake and grid are as they stood before the exit step.
/// </summary>
public sealed record SimulationOutcome(
    SimulationStatus Status,
    int Steps,
    IReadOnlyList<GridCell> Snake,
    IReadOnlyList<GridCell> Rocks,
    IReadOnlyList<GridCell> Apples,
    int[] Grid);
