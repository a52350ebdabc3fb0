using System.Text;

namespace Quillow.Leaderboard;

/// <summary>
/// A checked save request: one result of one player on one level, with the path it took for a verified save and, when
/// the client sends it, the content hash of the level it was played on.
/// </summary>
internal sealed record SaveRequest(
    int Level, int PlayerId, string PlayerName, int Point1, int Point2, int Point3, string? Moves = null, string? LevelHash = null, string? LevelId = null)
{
    /// <summary>The field naming a shared level in place of key1.</summary>
    public const string SharedLevelField = "level_id";

    private static readonly string[] SignedFields =
        ["game_id", "player_id", "player_name", "key2", "key3", "point1", "point2", "point3"];

    /// <summary>
    /// Reads and checks the fields of a save request, of a verified one (with "moves") when <paramref name="withMoves"/>;
    /// returns the refusal, or null with <paramref name="request"/> set.
    /// </summary>
    /// <remarks>A result on a shared level names it in <see cref="SharedLevelField"/> where key1 names a level.</remarks>
    public static RequestRefusal? Read(FormFields form, SigningKeys keys, bool withMoves, out SaveRequest? request, bool sharedLevel = false)
    {
        request = null;
        var levelField = sharedLevel ? SharedLevelField : "key1";
        foreach (var name in SignedFields.Append(levelField))
        {
            if (form[name] is null)
            {
                return RequestRefusal.BadInput("missing field");
            }
        }

        var moves = form["moves"];
        if (withMoves && moves is null)
        {
            return RequestRefusal.BadInput("missing field");
        }

        var playerId = form["player_id"]!;
        var playerName = form["player_name"]!;
        var key1 = form[levelField]!;
        var key2 = form["key2"]!;
        var key3 = form["key3"]!;
        var point1 = form["point1"]!;
        var point2 = form["point2"]!;
        var point3 = form["point3"]!;
        var levelHash = withMoves ? form["level_hash"] : null;
        var expected = RequestSignature.ForSave(keys, playerId, playerName, key1, key2, key3, point1, point2, point3, withMoves ? moves + levelHash : null);
        if (!string.Equals(form["game_id"], keys.GameId, StringComparison.Ordinal)
            || !RequestSignature.Matches(expected, form["signature"]))
        {
            return RequestRefusal.BadSignature();
        }

        if (!DecimalText.TryParseInt32(playerId, out var id) || id < 0)
        {
            return RequestRefusal.BadInput("player_id is not a number of 0 or more");
        }

        if (!IsAcceptableName(playerName))
        {
            return RequestRefusal.BadInput($"player_name must be 1 to {ProtocolLimits.MaxNameLength} characters, not all invisible, without control characters");
        }

        var storedName = PlayerNames.Normalize(playerName);
        if (!PlayerNames.HasDrawable(storedName))
        {
            return RequestRefusal.BadInput("player_name has no character the game's font can draw");
        }

        var level = 0;
        if (sharedLevel ? !RunIds.IsRunId(key1) : !DecimalText.TryParseInt32(key1, out level) || !DailyCheck.IsBoardKey(level))
        {
            return RequestRefusal.BadInput(levelField + (sharedLevel ? " is not a level" : " is not a level nor a day YYYYMMDD"));
        }

        if (CharacterCount(key2) > ProtocolLimits.MaxSpareKeyLength || CharacterCount(key3) > ProtocolLimits.MaxSpareKeyLength)
        {
            return RequestRefusal.BadInput("key2 or key3 is too long");
        }

        if (!DecimalText.TryParseInt32(point1, out var time) || time is < 0 or > ProtocolLimits.MaxPoint1)
        {
            return RequestRefusal.BadInput("point1 is out of range");
        }

        if (!DecimalText.TryParseInt32(point2, out var steps) || steps is < ProtocolLimits.MinPoint2 or > ProtocolLimits.MaxPoint2)
        {
            return RequestRefusal.BadInput("point2 is out of range");
        }

        if (!DecimalText.TryParseInt32(point3, out var extra) || extra < 0)
        {
            return RequestRefusal.BadInput("point3 is not a number of 0 or more");
        }

        if (withMoves && !PathCheck.IsPathText(moves!))
        {
            return RequestRefusal.BadInput($"moves must be 1 to {PathCheck.MaxMoves} of the letters U, R, D and L");
        }

        if (levelHash is not null && !IsLevelHash(levelHash))
        {
            return RequestRefusal.BadInput($"level_hash must be {Rules.LevelHash.Length} lowercase hexadecimal digits");
        }

        request = new SaveRequest(level, id, storedName, time, steps, extra, withMoves ? moves : null, levelHash, sharedLevel ? key1 : null);
        return null;
    }

    /// <summary>1 to 24 Unicode characters as sent, no control characters.</summary>
    private static bool IsAcceptableName(string name)
    {
        var count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar)
            {
                return false;
            }

            count++;
        }

        return count is > 0 and <= ProtocolLimits.MaxNameLength;
    }

    private static bool IsLevelHash(string text)
    {
        if (text.Length != Rules.LevelHash.Length)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Unicode characters (a surrogate pair is one), as names are counted.</summary>
    private static int CharacterCount(string text)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            count++;
        }

        return count;
    }
}
