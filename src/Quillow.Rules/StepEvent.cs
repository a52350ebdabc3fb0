namespace Quillow.Rules;

/// <summary>What happened inside one step, in the order the step resolved it.</summary>
public enum StepEventKind : byte
{
    /// <summary>The head stepped into the exit (<see cref="StepEvent.To"/>); the snake has not moved and the step ends.</summary>
    Exit,

    /// <summary>The head's target held an apple (<see cref="StepEvent.To"/>): the snake grows by one at its old tail.</summary>
    Ate,

    /// <summary>Rock <see cref="StepEvent.Index"/> was pushed from <see cref="StepEvent.From"/> to <see cref="StepEvent.To"/>.</summary>
    Pushed,

    /// <summary>The head moved from <see cref="StepEvent.From"/> to <see cref="StepEvent.To"/>, the body following.</summary>
    Moved,

    /// <summary>A segment stands on a spike: the snake is dead and the step ends.</summary>
    Spiked,

    /// <summary>The whole snake fell <see cref="StepEvent.Rows"/> rows (some segments stopped at row 12 when <see cref="StepEvent.Index"/> is 1).</summary>
    SnakeFell,

    /// <summary>The fall left every segment below the seen rows: the snake fell out and the step ends.</summary>
    FellOut,

    /// <summary>Rock <see cref="StepEvent.Index"/> fell from <see cref="StepEvent.From"/> to <see cref="StepEvent.To"/>.</summary>
    RockFell,
}

/// <summary>
/// One thing a step did, with the cells involved (cell numbers of <see cref="LevelFormat.Index"/>; -1 where a kind has
/// none). Kept in a <see cref="StepLog"/>.
/// </summary>
public readonly record struct StepEvent(StepEventKind Kind, int From, int To, int Index, int Rows)
{
    /// <inheritdoc/>
    public override string ToString() => Kind switch
    {
        StepEventKind.Exit => "exit " + GridCell.Of(To),
        StepEventKind.Ate => "ate " + GridCell.Of(To),
        StepEventKind.Pushed => "pushed rock " + Index + " " + GridCell.Of(From) + " to " + GridCell.Of(To),
        StepEventKind.Moved => "moved " + GridCell.Of(From) + " to " + GridCell.Of(To),
        StepEventKind.Spiked => "spiked",
        StepEventKind.SnakeFell => "fell " + Rows + (Index != 0 ? " rows, stopped at row 12" : " rows"),
        StepEventKind.FellOut => "fell out",
        StepEventKind.RockFell => "rock " + Index + " fell " + GridCell.Of(From) + " to " + GridCell.Of(To),
        _ => Kind.ToString(),
    };
}
