using System.Text;

namespace Quillow.Leaderboard;

/// <summary>A checked save request: one result of one player on one level, with the path it took for a verified save.</summary>
internal sealed record SaveRequest(int Level, int PlayerId, string PlayerName, int Point1, int Point2, int Point3, string? Moves = null)
{
    private static readonly string[] SignedFields =
        ["game_id", "player_id", "player_name", "key1", "key2", "key3", "point1", "point2", "point3"];

    /// <summary>
    /// Reads and checks the fields of a save request, of a verified one (with "moves") when <paramref name="withMoves"/>;
    /// returns the refusal, or null with <paramref name="request"/> set.
    /// </summary>
    public static RequestRefusal? Read(FormFields form, SigningKeys keys, bool withMoves, out SaveRequest? request)
    {
        request = null;
        foreach (var name in SignedFields)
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
        var key1 = form["key1"]!;
        var key2 = form["key2"]!;
        var key3 = form["key3"]!;
        var point1 = form["point1"]!;
        var point2 = form["point2"]!;
        var point3 = form["point3"]!;
        var expected = RequestSignature.ForSave(keys, playerId, playerName, key1, key2, key3, point1, point2, point3, withMoves ? moves : null);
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

        if (!DecimalText.TryParseInt32(key1, out var level) || !DailyCheck.IsBoardKey(level))
        {
            return RequestRefusal.BadInput("key1 is not a level nor a day YYYYMMDD");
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

        request = new SaveRequest(level, id, playerName, time, steps, extra, withMoves ? moves : null);
        return null;
    }

    /// <summary>1 to 24 Unicode characters, at least one of them visible, no control characters.</summary>
    private static bool IsAcceptableName(string name)
    {
        var count = 0;
        var visible = false;
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar)
            {
                return false;
            }

            visible |= !IsInvisible(rune);
            count++;
        }

        return visible && count <= ProtocolLimits.MaxNameLength;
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

    /// <summary>
    /// Characters that draw nothing on their own: white space, format characters (zero-width space and joiners,
    /// direction marks, the byte order mark, tags), variation selectors, the combining grapheme joiner, the Hangul
    /// fillers and the blank braille pattern.
    /// </summary>
    private static bool IsInvisible(Rune rune) =>
        Rune.IsWhiteSpace(rune)
        || Rune.GetUnicodeCategory(rune) == System.Globalization.UnicodeCategory.Format
        || rune.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) or 0x034F
            or 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;
}
