using Quillow.Rules;

namespace Quillow.Watch;

/// <summary>
/// Whether a run can be watched on a level: its moves, replayed with the rules from the level's start, reach the
/// exit with the last of them, every one of them a step. A run is a path of 1 to <see cref="MaxMoves"/> letters
/// (U, R, D, L), as a board records it; a longer text, another letter, a command the rules refuse or take as a hop
/// (the path of a real result has none), a path that ends anywhere but in the exit, or one with moves left over
/// after it, is refused.
/// </summary>
public static class WatchRun
{
    /// <summary>The longest path that is watched, as the leaderboard keeps no longer one.</summary>
    public const int MaxMoves = 10_000;

    /// <summary>The one line a refused run is answered with.</summary>
    public static string Refused => GameText.Get("watch.refused");

    /// <summary>The path of <paramref name="moves"/> on the level given as level data; none when the run is refused.</summary>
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
        for (int k = 0; k < moves.Length; k++)
        {
            switch (board.Step(Direction.Of(moves[k])))
            {
                case StepResult.Exit: return k == moves.Length - 1 ? moves : null;
                case StepResult.Moved: continue;
                default: return null;
            }
        }
        return null;
    }
}
