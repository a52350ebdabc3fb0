namespace Quillow.Rules;

/// <summary>
/// The result of a search. <see cref="Moves"/> is a shortest path (letters U, R, D, L, one accepted step each,
/// the last one entering the exit) when solved, else empty. States counts the distinct states stored, Expanded those
/// whose moves were tried; Uses names the mechanics the path uses; TableBytes is the memory the search's table held
/// at its end.
/// </summary>
public sealed record SolveResult(SolveStatus Status, string Moves, long States, long Expanded, TimeSpan Elapsed, Mechanics Uses, long TableBytes)
{
    /// <summary>A shortest path was found.</summary>
    public bool Solved => Status == SolveStatus.Solved;

    /// <summary>The search stopped at a limit or was cancelled, without proving anything.</summary>
    public bool LimitReached => Status is SolveStatus.StateLimit or SolveStatus.TimeLimit or SolveStatus.Cancelled;

    /// <summary>Steps of the path: the level's par when the search started at the level's start.</summary>
    public int Steps => Moves.Length;
}
