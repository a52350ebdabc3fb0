namespace Quillow.Leaderboard;

/// <summary>The one line the completed-level panel shows after Publish: what became of the result, in the player's language.</summary>
public static class PublishNote
{
    public static string Published => GameText.Get("leaderboard.published");
    public static string BestIsFaster => GameText.Get("leaderboard.bestisbetter");
    public static string Unreachable => GameText.Get(BoardNote.UnreachableKey);

    /// <summary>The line for a save's answer; a refusal carries the service's reason.</summary>
    public static string Of(SaveAnswer saved) => saved.Outcome switch
    {
        SaveOutcome.Saved => Published,
        SaveOutcome.Refused => GameText.Format("leaderboard.refused", saved.Reason),
        _ => Unreachable,
    };
}
