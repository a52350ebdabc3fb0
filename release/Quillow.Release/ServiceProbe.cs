/*
 * Tests a running leaderboard service from the outside, with blocking HTTP calls. Check asks
 * Healthy first, then posts a signed save through Post, then fetches the board of the same level
 * and looks for the saved name on it. A step runs only when the one before it passed, and the
 * problems found are added as text to the caller's list. The address must end in a slash, since
 * paths are appended to it as they are.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quillow.Release;

/// <summary>The game identifier and signing keys a client signs with.</summary>
public sealed record ServiceKeys(string GameId, string SecretKey, string PrivateKey);

/// <summary>A leaderboard service asked what the game asks of it: /health, a verified save, the board that shows it.</summary>
internal static class ServiceProbe
{
    /// <summary>
    /// A call that takes over ten seconds ends in TaskCanceledException, which Healthy and Post
    /// both catch.
    /// </summary>
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public static bool Healthy(string address)
    {
        try
        {
            var answer = Http.GetStringAsync(address + "health").GetAwaiter().GetResult();
            using var doc = JsonDocument.Parse(answer);
            return doc.RootElement.GetProperty("status").GetString() == "ok";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Saves a verified result of <paramref name="level"/> along <paramref name="path"/> and finds it on the board.</summary>
    public static void Check(string address, ServiceKeys keys, int level, string path, List<string> failures)
    {
        if (!Healthy(address))
        {
            failures.Add($"{address}health did not answer {{\"status\":\"ok\"}}");
            return;
        }
        const string name = "release check";
        string key1 = level.ToString(CultureInfo.InvariantCulture);
        // A minute for the path: well above the least time its animations take.
        int point1 = 8_640_000 - 6000;
        var save = new List<KeyValuePair<string, string>>
        {
            new("game_id", keys.GameId), new("player_id", "0"), new("player_name", name), new("key1", key1), new("key2", ""), new("key3", ""),
            new("point1", point1.ToString(CultureInfo.InvariantCulture)), new("point2", path.Length.ToString(CultureInfo.InvariantCulture)),
            new("point3", "0"), new("moves", path),
        };
        // The signature covers the values in list order, so reordering the fields above changes
        // it. Skip(1) leaves out game_id, which already stands in the prefix, and the hash is made
        // before the signature itself joins the list.
        save.Add(new("signature", Md5(keys.SecretKey + keys.PrivateKey + keys.GameId + string.Concat(save.Skip(1).Select(f => f.Value)))));
        var saved = Post(address + "point/save3", save);
        if (!saved.Contains("\"saved\"", StringComparison.Ordinal))
        {
            failures.Add($"save3 of level {level} was answered {saved}");
            return;
        }
        var today = DateTime.Now;
        // The end day is exclusive in BoardRequest, so on the 10th this asks for the 8th to the
        // 11th, which leaves room for a service whose date differs from the local one.
        string start = Day(today.AddDays(-2)), end = Day(today.AddDays(2));
        var board = Post(address + "point/get2", [
            new("key1", key1), new("start_time", start), new("end_time", end), new("game_id", keys.GameId),
            new("signature", Md5(keys.SecretKey + keys.PrivateKey + keys.GameId + start + end)),
        ]);
        try
        {
            // Post puts the status before the body, so "200 {...}" is cut after the first space to
            // leave the JSON. A "no answer: ..." text leaves "answer: ...", which fails to parse
            // and is reported below.
            using var doc = JsonDocument.Parse(board[(board.IndexOf(' ') + 1)..]);
            var row = doc.RootElement.GetProperty("point_top").EnumerateArray().FirstOrDefault(r => r.GetProperty("player_name").GetString() == name);
            // With no matching row FirstOrDefault gives a default JsonElement, whose kind is
            // Undefined.
            if (row.ValueKind != JsonValueKind.Object) failures.Add($"the board of level {level} does not show the result just saved: " + board);
            else if (!row.GetProperty("verified").GetBoolean()) failures.Add("the result saved through save3 is not marked verified: " + board);
            else Console.WriteLine($"   save3 stored a verified result of level {level} ({path.Length} steps) and get2 gives it back");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            failures.Add("get2 gave no board: " + board);
        }
    }

    /// <summary>
    /// Error statuses do not throw here: their code and body are returned, so the caller's failure
    /// message can show them.
    /// </summary>
    private static string Post(string url, List<KeyValuePair<string, string>> form)
    {
        try
        {
            using var answer = Http.PostAsync(url, new FormUrlEncodedContent(form)).GetAwaiter().GetResult();
            return $"{(int)answer.StatusCode} " + answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return "no answer: " + e.Message;
        }
    }

    private static string Day(DateTime d) => string.Create(CultureInfo.InvariantCulture, $"{d.Year}-{d.Month}-{d.Day}");

    private static string Md5(string text) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.ASCII.GetBytes(text)));
}
