using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// The game's side of the protocol, written from the client's recipe and independently of the service's code:
/// the two forms in their field order, the date texts and the MD5 signatures.
/// </summary>
public static class GameClient
{
    /// <summary>Form of a board request for <paramref name="day"/> and <paramref name="level"/>, with "now" given.</summary>
    public static List<KeyValuePair<string, string>> GetByDay(ClientKeys keys, DAY day, string level, DateTime now)
    {
        var offset = day switch
        {
            DAY.TODAY => 0,
            DAY.WEEK => -7,
            DAY.MONTH => -30,
            _ => -1000,
        };
        var startTime = DateText(now.AddDays(offset));
        var endTime = DateText(now.AddDays(1));
        return BoardForm(keys, level, startTime, endTime);
    }

    /// <summary>Form of a board request with the two date texts given.</summary>
    public static List<KeyValuePair<string, string>> BoardForm(ClientKeys keys, string level, string startTime, string endTime) =>
    [
        new("key1", level),
        new("start_time", startTime),
        new("end_time", endTime),
        new("game_id", keys.GameId),
        new("signature", CreateMD5(keys.SecretKey + keys.PrivateKey + keys.GameId + startTime + endTime)),
    ];

    /// <summary>Form of a save request.</summary>
    public static List<KeyValuePair<string, string>> Save(
        ClientKeys keys, int playerId, string playerName, string key1, string key2, string key3, int point1, int point2, int point3)
    {
        var fields = new List<KeyValuePair<string, string>>
        {
            new("game_id", keys.GameId),
            new("player_id", Decimal(playerId)),
            new("player_name", playerName),
            new("key1", key1),
            new("key2", key2),
            new("key3", key3),
            new("point1", Decimal(point1)),
            new("point2", Decimal(point2)),
            new("point3", Decimal(point3)),
        };
        fields.Add(new("signature", SaveSignature(keys, fields)));
        return fields;
    }

    /// <summary>Form of a verified save: the save's fields, then the path and the level's content hash if given, all signed in that order.</summary>
    public static List<KeyValuePair<string, string>> SaveVerified(
        ClientKeys keys, string playerName, string key1, int point1, int point2, string moves, string? levelHash = null)
    {
        var fields = Save(keys, 0, playerName, key1, "", "", point1, point2, 0);
        fields.RemoveAt(fields.Count - 1);
        fields.Add(new("moves", moves));
        if (levelHash is not null)
        {
            fields.Add(new("level_hash", levelHash));
        }

        fields.Add(new("signature", SaveSignature(keys, fields)));
        return fields;
    }

    /// <summary>
    /// The save signature over the field texts of <paramref name="fields"/> (a field that is absent signs as empty);
    /// a verified save's moves are signed after point3, and its level hash after them.
    /// </summary>
    public static string SaveSignature(ClientKeys keys, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var values = fields.ToDictionary(field => field.Key, field => field.Value);
        string Field(string name) => values.TryGetValue(name, out var value) ? value : "";
        return CreateMD5(
            keys.SecretKey + keys.PrivateKey + keys.GameId
            + Field("player_id") + Field("player_name") + Field("key1") + Field("key2") + Field("key3")
            + Field("point1") + Field("point2") + Field("point3") + Field("moves") + Field("level_hash"));
    }

    /// <summary>"year-month-day" without leading zeros.</summary>
    public static string DateText(DateTime date) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", date.Year, date.Month, date.Day);

    /// <summary>MD5 of the ASCII bytes of <paramref name="input"/>, "?" for each character outside ASCII, as lowercase hex.</summary>
    public static string CreateMD5(string input)
    {
        var ascii = new List<byte>(input.Length);
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            if (char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]))
            {
                i++;
                ascii.Add((byte)'?');
            }
            else
            {
                ascii.Add(c < 128 ? (byte)c : (byte)'?');
            }
        }

        var digest = MD5.HashData(ascii.ToArray());
        var hex = new StringBuilder(32);
        foreach (var b in digest)
        {
            hex.Append(b.ToString("x2", CultureInfo.InvariantCulture));
        }

        return hex.ToString();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
