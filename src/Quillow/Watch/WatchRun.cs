using Quillow.Rules;

namespace Quillow.Watch;

/// <summary>
/// Whether a run can be watched on a level: its moves, replayed with the rules from the level's start, reach the
/// exit with the last of them. A run is a path of 1 to <see cref="MaxMoves"/> letters (U, R, D, L); a longer text,
/// another letter, a path that ends anywhere but in the exit, or one with moves left over after it, is refused.
/// </summary>
public static class WatchRun
{
    /// <summary>The longest path that is watched, as the leaderboard keeps no longer one.</summary>
    public const int MaxMoves = 10_000;

    /// <summary>The one line a refused run is answered with.</summary>
    public const string Refused = "This run cannot be played on this level";

    /// <summary>
    /// The steps of <paramref name="moves"/> on the level given as level data, each one a step the board takes
    /// (commands the rules refuse or take as a hop, which change nothing, are left out); none when the run is refused.
    /// </summary>
    public static string? PathOn(int[]? level, string? moves)
    {
        if (level == null || moves == null || moves.Length is 0 or > MaxMoves) return null;
        foreach (char letter in moves)
            if (letter is not ('U' or 'R' or 'D' or 'L')) return null;
        RuleBoard board;
        try
        {
            board = new RuleBoard(RuleLevel.FromData(level));
        }
        catch (ArgumentException)
        {
            return null;
        }
        var path = new System.Text.StringBuilder(moves.Length);
        for (int k = 0; k < moves.Length; k++)
        {
            var result = board.Step(Direction.Of(moves[k]));
            if (result is StepResult.Refused or StepResult.Hop) continue;
            path.Append(moves[k]);
            if (result == StepResult.Exit) return k == moves.Length - 1 ? path.ToString() : null;
            if (result is StepResult.Dead or StepResult.Fell) return null;
        }
        return null;
    }
}
