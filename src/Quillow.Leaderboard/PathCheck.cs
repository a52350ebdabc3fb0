using Quillow.Rules;

namespace Quillow.Leaderboard;

/// <summary>
/// Verifies a result by its path: the moves are replayed with the game's rules on the service's levels, from the
/// level's start, and the level's content is the one the result says it was played on. A verified result reaches the exit with its last move, takes as many steps as it claims, one per
/// move, and claims no less time than the path's animations take at the game's default speed.
/// </summary>
internal static class PathCheck
{
    /// <summary>Longest path accepted; a replay of this many moves takes about a millisecond.</summary>
    public const int MaxMoves = 10_000;

    /// <summary>The game's default snake speed, in cells per second.</summary>
    public const float SnakeSpeed = 5f;

    /// <summary>Share of the least animation time that frame timing may take off a real result.</summary>
    public const double TimeTolerance = 0.05;

    public const string NoExit = "the moves do not reach the exit";

    public const string StepsDiffer = "steps do not match the moves";

    public const string TooFast = "faster than the moves allow";

    public const string EarlierContent = "played on an earlier version of the level";

    private const string Letters = "URDL";

    /// <summary>1 to <see cref="MaxMoves"/> letters, each one of U, R, D, L.</summary>
    public static bool IsPathText(string moves)
    {
        if (moves.Length is 0 or > MaxMoves)
        {
            return false;
        }

        foreach (var letter in moves)
        {
            if (!Letters.Contains(letter, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Null when the request's moves verify its result; otherwise the 422 refusal saying why.</summary>
    public static RequestRefusal? Verify(SaveRequest request, ServiceLevels levels)
    {
        var moves = request.Moves ?? throw new ArgumentException("a verified save has moves", nameof(request));
        if (DailyCheck.IsDaily(request.Level))
        {
            var (daily, dailyHash) = DailyCheck.Level(request.Level);
            return request.LevelHash is { } claimed && !string.Equals(claimed, dailyHash, StringComparison.Ordinal)
                ? Unverifiable(EarlierContent)
                : Verify(request, daily);
        }

        if (request.LevelHash is { } hash && !string.Equals(hash, levels.Hash(request.Level), StringComparison.Ordinal))
        {
            return Unverifiable(EarlierContent);
        }

        return Verify(request, levels.Level(request.Level));
    }

    /// <summary>Null when the request's moves verify its result on <paramref name="level"/>; otherwise the 422 refusal.</summary>
    public static RequestRefusal? Verify(SaveRequest request, RuleLevel level)
    {
        var moves = request.Moves ?? throw new ArgumentException("a verified save has moves", nameof(request));
        var result = Replay.Run(level, moves);
        if (result.Status != ReplayStatus.Exit)
        {
            return Unverifiable(NoExit);
        }

        if (result.Steps != moves.Length || request.Point2 != moves.Length)
        {
            return Unverifiable(StepsDiffer);
        }

        var claimedSeconds = (ProtocolLimits.MaxPoint1 - request.Point1) / 100.0;
        return claimedSeconds < result.MinimumTime(SnakeSpeed) * (1 - TimeTolerance) ? Unverifiable(TooFast) : null;
    }

    private static RequestRefusal Unverifiable(string reason) => new(StatusCodes.Status422UnprocessableEntity, reason);

    /// <summary>True when <paramref name="moves"/> replay from the level's start to its exit with their last letter.</summary>
    public static bool ReachesExit(RuleLevel level, string moves)
    {
        var result = Replay.Run(level, moves);
        return result.Status == ReplayStatus.Exit && result.End == moves.Length - 1;
    }
}
