using System.Collections.Concurrent;
using System.Globalization;
using Quillow.Rules;

namespace Quillow.Leaderboard;

/// <summary>
/// Boards of the daily levels: key1 is the day as the number YYYYMMDD. A daily result is taken only verified, for the
/// service's today or yesterday, from a game whose daily levels are of the service's <see cref="DailyLevel.Version"/>;
/// its moves are replayed on the level the service makes from the date itself.
/// </summary>
internal static class DailyCheck
{
    /// <summary>The form field in which a game sends the version of its daily levels.</summary>
    public const string VersionField = "daily_version";

    /// <summary>
    /// What stands for a day's content hash on its board: a date and the daily version give one level, so the version
    /// tells results on the level as it is now from those on an earlier one, without making the level to read a board.
    /// </summary>
    public static readonly string ContentTag = "daily-v" + DailyLevel.Version.ToString(CultureInfo.InvariantCulture);

    public const string NeedsMoves = "a daily result is taken only with its moves: use /point/save3";

    /// <summary>Daily levels kept made; saves are taken for two days, so a few cover a change of day.</summary>
    private const int LevelsKept = 4;

    private static readonly ConcurrentDictionary<int, Lazy<(RuleLevel Level, string Hash)>> Levels = new();

    /// <summary>Whether <paramref name="key"/> names a day rather than a shipped level.</summary>
    public static bool IsDaily(int key) => key > ProtocolLimits.MaxLevel && DailyLevel.TryParseKey(key, out _);

    /// <summary>Whether a board of <paramref name="key"/> can exist: a shipped level or a day.</summary>
    public static bool IsBoardKey(int key) => key is >= ProtocolLimits.MinLevel and <= ProtocolLimits.MaxLevel || IsDaily(key);

    /// <summary>
    /// Null when a save for the day <paramref name="key"/> may be taken on <paramref name="today"/> (the service's date);
    /// otherwise the refusal: 409 when the game's daily version is not the service's, 422 for another day.
    /// </summary>
    public static RequestRefusal? Check(int key, string? version, bool verified, DateOnly today)
    {
        string ours = DailyLevel.Version.ToString(CultureInfo.InvariantCulture);
        if (!string.Equals(version, ours, StringComparison.Ordinal))
        {
            string theirs = version is null ? "no daily version" : "daily version " + Shorten(version);
            return new RequestRefusal(
                StatusCodes.Status409Conflict,
                "the game sent " + theirs + " and the service makes daily levels of version " + ours + ": one of the two needs an update");
        }

        if (!verified)
        {
            return new RequestRefusal(StatusCodes.Status422UnprocessableEntity, NeedsMoves);
        }

        DailyLevel.TryParseKey(key, out var day);
        if (day != today && day != today.AddDays(-1))
        {
            return new RequestRefusal(
                StatusCodes.Status422UnprocessableEntity,
                "the daily level of " + DailyLevel.Text(day) + " is closed: only today's (" + DailyLevel.Text(today) + ") and yesterday's are taken");
        }

        return null;
    }

    /// <summary>
    /// The level of the day <paramref name="key"/> and its content hash, made once however many saves ask for it at the
    /// same time.
    /// </summary>
    public static (RuleLevel Level, string Hash) Level(int key)
    {
        if (!DailyLevel.TryParseKey(key, out var day))
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a day");
        }

        var made = Levels.GetOrAdd(key, _ => new Lazy<(RuleLevel, string)>(() =>
        {
            var data = DailyLevel.Of(day).Data;
            return (RuleLevel.FromData(data), LevelHash.Of(data));
        }));
        if (Levels.Count > LevelsKept)
        {
            // The days before the oldest taken are of no more use.
            foreach (var old in Levels.Keys)
            {
                if (old < key && Levels.Count > LevelsKept)
                {
                    Levels.TryRemove(old, out _);
                }
            }
        }

        return made.Value;
    }

    private static string Shorten(string text) => text.Length <= 12 ? text : text[..12] + "...";
}
