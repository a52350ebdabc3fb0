namespace Quillow.Hints;

/// <summary>
/// A hint: its kind, the step's direction (0 up, 1 right, 2 down, 3 left) for <see cref="HintKind.Step"/>, the number
/// of undos for <see cref="HintKind.Undo"/>, and what the search cost.
/// </summary>
public sealed record HintAnswer(HintKind Kind, int Direction, int Undos, long States, TimeSpan Elapsed)
{
    /// <summary>The words the play screen shows for a state with no way out, or null for a step.</summary>
    public string? Message => Kind switch
    {
        HintKind.Undo => GameText.Plural("hints.undo", Undos),
        HintKind.Restart => GameText.Get("hints.restart"),
        HintKind.Unknown => GameText.Get("hints.none"),
        _ => null,
    };
}
