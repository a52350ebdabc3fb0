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

    /// <summary>
    /// A table to search in, emptied first and left grown for the next search; null for a table of the search's own.
    /// A program that searches again and again (an editor proving each change) keeps one, so that its searches stop
    /// allocating once the table is large enough. One search at a time may use a table.
    /// </summary>
    public StateTable? Table { get; init; }

    /// <summary>
    /// Threads the search may use, the calling one included (1 by default). Once the table holds 65,536 states, blocks
    /// of states are expanded and added on all of them; the states found, their order and the path do not depend on
    /// the number.
    /// </summary>
    public int Threads { get; init; } = 1;

    /// <summary>
    /// Run first on each helper thread the search starts beside the calling one (to lower its priority, say); null for
    /// nothing. Helpers outlive their search for a few seconds, parked, and serve the next search whose start action is
    /// equal (the same method and target), which does not run it again.
    /// </summary>
    public Action? HelperStart { get; init; }

    /// <summary>The table's size from which blocks are large (and spread over the threads); tests lower it.</summary>
    internal int LargeFrom { get; init; } = 1 << 16;

    /// <summary>Drop every step that eats an apple.</summary>
    public bool ForbidEating { get; init; }

    /// <summary>Drop every step that pushes a rock.</summary>
    public bool ForbidPushing { get; init; }

    /// <summary>Drop every step after which a rock falls.</summary>
    public bool ForbidRockFalls { get; init; }
}
