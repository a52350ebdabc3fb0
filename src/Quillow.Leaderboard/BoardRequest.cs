namespace Quillow.Leaderboard;

/// <summary>A checked board request: one level, save dates from <see cref="From"/> up to but not including <see cref="Until"/>.</summary>
internal sealed record BoardRequest(int Level, DateOnly From, DateOnly Until)
{
    /// <summary>Reads and checks the fields of a board request; returns the refusal, or null with <paramref name="request"/> set.</summary>
    /// <remarks>A board of a shared level names it in level_id where key1 names a level; the level is then read by the caller.</remarks>
    public static RequestRefusal? Read(FormFields form, SigningKeys keys, out BoardRequest? request, bool levelIdField = false)
    {
        request = null;
        var key1 = levelIdField ? "1" : form["key1"];
        var startTime = form["start_time"];
        var endTime = form["end_time"];
        var gameId = form["game_id"];
        if (key1 is null || startTime is null || endTime is null || gameId is null)
        {
            return RequestRefusal.BadInput("missing field");
        }

        if (!string.Equals(gameId, keys.GameId, StringComparison.Ordinal)
            || !RequestSignature.Matches(RequestSignature.ForBoard(keys, startTime, endTime), form["signature"]))
        {
            return RequestRefusal.BadSignature();
        }

        if (!DecimalText.TryParseInt32(key1, out var level) || !DailyCheck.IsBoardKey(level))
        {
            return RequestRefusal.BadInput("key1 is not a level nor a day YYYYMMDD");
        }

        if (!DecimalText.TryParseDate(startTime, out var from) || !DecimalText.TryParseDate(endTime, out var until))
        {
            return RequestRefusal.BadInput("start_time or end_time is not a date");
        }

        request = new BoardRequest(level, from, until);
        return null;
    }
}
