using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// What a hint search needs, taken from the board on the main thread so that the search can run on a worker while
/// the board plays on: the level, the state now, and the way back through the history (the state before a fall's
/// restart first, when there is one, then the steps to take back, last first). Records are immutable; nothing here
/// refers to the scene.
/// </summary>
public sealed class HintRequest
{
    public HintRequest(RuleLevel level, MapState now, MapState? fallResume, StepRecord[] back)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(back);
        Level = level;
        Now = now;
        FallResume = fallResume;
        Back = back;
    }

    public RuleLevel Level { get; }

    public MapState Now { get; }

    public MapState? FallResume { get; }

    /// <summary>The steps undo would take back, the last step first.</summary>
    public StepRecord[] Back { get; }

    /// <summary>The states one, two, ... undos away, each made from the one before it.</summary>
    public IEnumerable<MapState> StatesBack()
    {
        var state = (FallResume ?? Now).Copy();
        if (FallResume != null) yield return state;
        foreach (var step in Back)
        {
            state.Undo(step);
            yield return state;
        }
    }
}
