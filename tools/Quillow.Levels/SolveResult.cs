namespace Quillow.Levels;

/// <summary>
/// The result of a search. Moves is a shortest solution (letters L, R, U, D) when Solved;
/// States counts the distinct states stored, Expanded those whose moves were tried.
/// LimitReached means the search stopped at its state limit without proving anything.
/// </summary>
public sealed record SolveResult(bool Solved, string Moves, int Steps, long States, long Expanded, bool LimitReached);
