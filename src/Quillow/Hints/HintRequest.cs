using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// What a hint search needs, taken from the board on the main thread so that the search can run on a worker while
/// the board plays on: the level, the rules' state now, and the states one, two, ... undos away (the state before a
/// fall's restart first, when there is one), the most recent first. States are immutable values of the rules;
/// nothing here refers to the scene.
/// </summary>
public sealed class HintRequest
{
    public HintRequest(RuleLevel level, BoardState now, BoardState[] back)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(back);
        if (now.Level != level) throw new ArgumentException("the state belongs to another level", nameof(now));
        foreach (var state in back)
            if (state?.Level != level) throw new ArgumentException("a state of the way back belongs to another level", nameof(back));
        Level = level;
        Now = now;
        Back = back;
    }

    public RuleLevel Level { get; }

    public BoardState Now { get; }

    /// <summary>The states undo would lead back to, one undo away first.</summary>
    public BoardState[] Back { get; }
}
