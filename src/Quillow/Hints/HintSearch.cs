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
        var found = HintFinder.Find(level, request.Now.ToBoard(), BoardsBack(request), options);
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
        foreach (var state in request.Back) yield return state.ToBoard();
    }
}
