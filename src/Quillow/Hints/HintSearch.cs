using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// The hint: the first step of a shortest way to the exit from the board's state, or, when there is no way out,
/// the fewest undos back to a state in the history that still has one (<see cref="HintFinder"/>). Plain computation,
/// safe on a worker.
/// </summary>
public static class HintSearch
{
    public static HintAnswer Find(HintRequest request, SolverOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var level = request.Level;
        var found = HintFinder.Find(level, ToBoard(level, request.Now), BoardsBack(request), options);
        var kind = found.Status switch
        {
            HintStatus.Step => HintKind.Step,
            HintStatus.Undo => HintKind.Undo,
            HintStatus.Restart => HintKind.Restart,
            _ => HintKind.Unknown,
        };
        return new HintAnswer(kind, found.Direction, found.Undos, found.States, found.Elapsed);
    }

    /// <summary>The rule boards one, two, ... undos away, made as the search asks for them.</summary>
    private static IEnumerable<RuleBoard?> BoardsBack(HintRequest request)
    {
        foreach (var state in request.StatesBack()) yield return ToBoard(request.Level, state);
    }

    /// <summary>
    /// The rule board in the board's state: segments head first, rocks in rock order, the apples left, and the
    /// spike cells that show empty (a rock or a segment has left them; the spike still kills). Null when the state
    /// is not one the rules know (a snake out of the board, say).
    /// </summary>
    public static RuleBoard? ToBoard(RuleLevel level, MapState state)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(state);
        var snake = state.Snake();
        var snakeCells = new int[snake.Length];
        for (int k = 0; k < snake.Length; k++) snakeCells[k] = MapState.CellOf(snake[k]);
        var rocks = new int[state.Rocks.Length];
        for (int k = 0; k < rocks.Length; k++) rocks[k] = state.Rocks[k];
        var apples = new List<int>();
        foreach (byte p in level.AppleCells)
            if (state.Cells[p] == (byte)CellType.APPLE) apples.Add(p);
        var emptySpikes = new List<int>();
        foreach (byte p in level.SpikeCells)
            if (state.Cells[p] == (byte)CellType.NONE) emptySpikes.Add(p);
        var board = new RuleBoard(level);
        try
        {
            board.SetState(snakeCells, rocks, apples.ToArray(), emptySpikes.ToArray());
        }
        catch (ArgumentException)
        {
            return null;
        }
        return board;
    }
}
