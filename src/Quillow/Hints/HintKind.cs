namespace Quillow.Hints;

/// <summary>What a hint says.</summary>
public enum HintKind
{
    /// <summary>The next step of a shortest way to the exit.</summary>
    Step,

    /// <summary>No way out from here; so many undos reach the nearest state that still has one.</summary>
    Undo,

    /// <summary>No way out from here nor from any state in the history: only a restart helps.</summary>
    Restart,

    /// <summary>The search stopped at its limits or was cancelled; it knows nothing.</summary>
    Unknown,
}
