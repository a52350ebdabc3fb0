namespace Quillow.OwnLevels;

/// <summary>
/// A level of the player's own, as kept in the user's data folder: its grid in the level format, its name,
/// the length of its shortest solution when the editor proved it (null while unknown), and its own
/// progress: passed at least once, and the fewest steps it was passed in.
/// </summary>
public sealed record SavedLevel
{
    /// <summary>The file's name without ".json"; empty for a level not yet saved.</summary>
    public string Id { get; init; } = "";

    public string Name { get; init; } = "";

    /// <summary>256 cell codes, column by column.</summary>
    public int[] Data { get; init; } = new int[EditorGrid.Cells];

    public int? Steps { get; init; }

    public bool Passed { get; init; }

    public int? BestSteps { get; init; }

    public DateTime SavedAt { get; init; }

    /// <summary>The record as a playable level of the level format.</summary>
    public Map ToMap() => new() { level = 1, data = (int[])Data.Clone() };

    /// <summary>This level passed in <paramref name="steps"/>: marked passed, its best kept.</summary>
    public SavedLevel PassedIn(int steps) => this with { Passed = true, BestSteps = BestSteps is { } best && best <= steps ? best : steps };
}
