namespace Quillow.Rules;

/// <summary>How a search ended.</summary>
public enum SolveStatus
{
    /// <summary>A shortest path to the exit was found.</summary>
    Solved,

    /// <summary>Every reachable state was searched and none reaches the exit (or the snake is dead already).</summary>
    Unsolvable,

    /// <summary>The state limit stopped the search without a verdict.</summary>
    StateLimit,

    /// <summary>The time limit stopped the search without a verdict.</summary>
    TimeLimit,

    /// <summary>The cancellation token stopped the search without a verdict.</summary>
    Cancelled,
}
