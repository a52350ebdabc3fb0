namespace Quillow.Leaderboard;

/// <summary>The one line the completed-level panel shows after Publish: what became of the result.</summary>
public static class PublishNote
{
    public const string Published = "Published";
    public const string BestIsFaster = "Not published: your best on this board is faster";
    public const string Unreachable = BoardNote.UnreachableText;
    public const string RefusedPrefix = "Not published: ";

    /// <summary>The line for a save's answer; a refusal carries the service's reason.</summary>
    public static string Of(SaveAnswer saved) => saved.Outcome switch
    {
        SaveOutcome.Saved => Published,
        SaveOutcome.Refused => RefusedPrefix + saved.Reason,
        _ => Unreachable,
    };
}
