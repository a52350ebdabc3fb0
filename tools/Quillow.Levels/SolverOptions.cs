namespace Quillow.Levels;

/// <summary>
/// Limits of a search. The forbid switches drop every step that eats, pushes or lets a rock fall,
/// to check that a level's shortest solution needs that mechanic.
/// </summary>
public sealed record SolverOptions
{
    public int MaxStates { get; init; } = 20_000_000;

    public bool ForbidEating { get; init; }

    public bool ForbidPushing { get; init; }

    public bool ForbidRockFalls { get; init; }
}
