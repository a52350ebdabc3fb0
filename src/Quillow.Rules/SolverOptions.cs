namespace Quillow.Rules;

/// <summary>
/// Limits of a search, and switches that drop every step that eats, pushes or lets a rock fall (to check that a
/// level's shortest solution needs that mechanic).
/// </summary>
public sealed record SolverOptions
{
    /// <summary>The search stops without a verdict once it has stored this many states.</summary>
    public int MaxStates { get; init; } = 20_000_000;

    /// <summary>The search stops without a verdict after this long; null for no limit.</summary>
    public TimeSpan? TimeLimit { get; init; }

    /// <summary>The search stops without a verdict soon after this is cancelled.</summary>
    public CancellationToken Cancellation { get; init; }

    /// <summary>Where the search reports how many states it has stored, for a reader on another thread; null for none.</summary>
    public SolverProgress? Progress { get; init; }

    /// <summary>Drop every step that eats an apple.</summary>
    public bool ForbidEating { get; init; }

    /// <summary>Drop every step that pushes a rock.</summary>
    public bool ForbidPushing { get; init; }

    /// <summary>Drop every step after which a rock falls.</summary>
    public bool ForbidRockFalls { get; init; }
}
