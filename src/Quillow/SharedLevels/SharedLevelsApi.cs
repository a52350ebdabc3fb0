using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillow.Platform.Net;
using Quillow.Rules;

namespace Quillow.SharedLevels;

/// <summary>
/// The shared levels service's requests (each a signed form, as the leaderboard's) and the reading of its
/// answers. An answer is read defensively: anything not of the expected shape is refused as a whole or, in a
/// list, row by row, so a hostile reply shows nothing it should not and breaks nothing.
/// </summary>
public static class SharedLevelsApi
{
    public const string AddPath = "/levels/add";
    public const string ListPath = "/levels/list";
    public const string LikePath = "/levels/like";
    public const string SavePath = "/levels/save";
    public const string BoardPath = "/levels/board";
    public const string RemovePath = "/levels/remove";

    public const int PageSize = 20;
    public const int MaxTitleLength = 32;
    private const int MaxNameLength = 24;

    public static RequestForm Add(int playerId, string playerName, string code, string title) =>
        Signed(("player_id", Number(playerId)), ("player_name", playerName), ("code", code), ("title", title));

    public static RequestForm List(string sort, int page) => Signed(("sort", sort), ("page", Number(page)));

    public static RequestForm Like(string id, int playerId) => Signed(("id", id), ("player_id", Number(playerId)));

    /// <summary>Takes a level off the service; only its author's <paramref name="playerId"/> may.</summary>
    public static RequestForm Remove(string id, int playerId) => Signed(("id", id), ("player_id", Number(playerId)));

    /// <summary>A verified result on a shared level: <c>save3</c>'s fields with <c>level_id</c> for <c>key1</c>.</summary>
    public static RequestForm Save(string id, int playerId, string playerName, int point1, int point2, string moves)
    {
        var form = new RequestForm();
        form.AddField("game_id", APILeaderBoard.gameId);
        form.AddField("player_id", playerId);
        form.AddField("player_name", playerName);
        form.AddField("level_id", id);
        form.AddField("key2", "");
        form.AddField("key3", "");
        form.AddField("point1", point1);
        form.AddField("point2", point2);
        form.AddField("point3", 0);
        form.AddField("moves", moves);
        form.AddField("signature", APILeaderBoard.Sign(Number(playerId) + playerName + id + Number(point1) + Number(point2) + "0" + moves));
        return form;
    }

    /// <summary>The board of a shared level over every day up to today, in <c>get2</c>'s shape.</summary>
    public static RequestForm Board(string id)
    {
        string start = APILeaderBoard.DateText(new DateTime(2000, 1, 1));
        string end = APILeaderBoard.DateText(APILeaderBoard.clock.GetLocalNow().DateTime.AddDays(1));
        var form = new RequestForm();
        form.AddField("level_id", id);
        form.AddField("start_time", start);
        form.AddField("end_time", end);
        form.AddField("game_id", APILeaderBoard.gameId);
        form.AddField("signature", APILeaderBoard.Sign(start + end));
        return form;
    }

    /// <summary>Sends one request; <paramref name="onFinished"/> gets it finished, or none when there is no service to ask.</summary>
    public static IEnumerator Send(string path, RequestForm form, Action<FormRequest?> onFinished) => APILeaderBoard.Exchange(path, form, onFinished);

    /// <summary>A title the service takes: the level's name on one line, cut to <see cref="MaxTitleLength"/> characters.</summary>
    public static string Title(string name)
    {
        var line = new StringBuilder();
        int count = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (count == MaxTitleLength) break;
            if (Rune.IsControl(rune)) continue;
            line.Append(rune.ToString());
            count++;
        }
        string title = line.ToString().Trim();
        // The title goes online for every player: a fixed word, not the sharer's language.
        return title.Length == 0 ? "Untitled" : title;
    }

    /// <summary>
    /// The levels of a list answer. Null when the answer is not a JSON object with a <c>levels</c> array; a row
    /// without every field, with a field out of range, or whose code does not decode to a valid board is left out.
    /// </summary>
    public static List<SharedLevel>? ReadList(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var levels) || levels.ValueKind != JsonValueKind.Array) return null;
            var read = new List<SharedLevel>(PageSize);
            foreach (var row in levels.EnumerateArray())
            {
                if (read.Count == PageSize) break;
                if (ReadLevel(row) is { } level) read.Add(level);
            }
            return read;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>One level of a list, or none when it is not one.</summary>
    public static SharedLevel? ReadLevel(JsonElement row)
    {
        if (row.ValueKind != JsonValueKind.Object) return null;
        if (Text(row, "id", 12) is not { } id || !IsId(id)) return null;
        if (Text(row, "title", MaxTitleLength) is not { Length: > 0 } title) return null;
        if (Text(row, "author", MaxNameLength) is not { Length: > 0 } author) return null;
        if (Count(row, "par") is not { } par || par < 1) return null;
        if (Count(row, "plays") is not { } plays || Count(row, "solves") is not { } solves || Count(row, "likes") is not { } likes) return null;
        if (Text(row, "code", LevelCode.LongestCode) is not { } code || !LevelCode.TryDecode(code, out var data, out _)) return null;
        if (LevelValidation.Validate(data, 1).Count > 0) return null;
        return new SharedLevel(id, title, author, par, plays, solves, likes, data);
    }

    /// <summary>The id and par of an accepted add (201), or the id of a board shared already (409).</summary>
    public static (string? Id, int? Par) ReadAdded(string? text)
    {
        if (string.IsNullOrEmpty(text)) return (null, null);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Text(root, "id", 12) is not { } id || !IsId(id)) return (null, null);
            return (id, Count(root, "par") is { } par && par > 0 ? par : null);
        }
        catch (JsonException)
        {
            return (null, null);
        }
    }

    /// <summary>What became of sharing the level called <paramref name="name"/>, in one line; a busy service's wait is counted down after it (<see cref="RetryGate"/>).</summary>
    public static string ShareLine(string name, FormRequest? done)
    {
        if (done == null || done.StatusCode == 0) return GameText.Get("shared.share.unreachable");
        if (done.StatusCode == 201 && ReadAdded(done.Text) is { Id: { } id, Par: { } par })
            return GameText.Format("shared.share.done", name, id, par);
        if (done.StatusCode == 409 && ReadAdded(done.ErrorText) is { Id: { } existing })
            return GameText.Format("shared.share.already", existing);
        if (RetryGate.Asks(done))
            return SaveAnswer.ReasonIn(done.ErrorText) is { } busy ? GameText.Format("shared.share.busyreason", busy) : GameText.Get("shared.share.busy");
        if (done.StatusCode >= 400 && SaveAnswer.ReasonIn(done.ErrorText) is { } reason) return GameText.Format("shared.share.refused", reason);
        if (done.StatusCode is 404 or >= 500) return GameText.Get("shared.share.unreachable");
        return GameText.Get("shared.share.unreadable");
    }

    /// <summary>The like count of a like's answer.</summary>
    public static int? ReadLikes(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            return document.RootElement.ValueKind == JsonValueKind.Object ? Count(document.RootElement, "likes") : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>12 URL-safe characters, as the service makes its ids.</summary>
    public static bool IsId(string id)
    {
        if (id.Length != 12) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    /// <summary>A string field of at most <paramref name="max"/> characters with no control or format character.</summary>
    private static string? Text(JsonElement row, string name, int max)
    {
        if (!row.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return null;
        string text = value.GetString() ?? "";
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (++count > max) return null;
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) return null;
        }
        return text;
    }

    /// <summary>A whole number field from 0 to a billion.</summary>
    private static int? Count(JsonElement row, string name) =>
        row.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n is >= 0 and <= 1_000_000_000 ? n : null;

    private static RequestForm Signed(params (string Name, string Value)[] fields)
    {
        var form = new RequestForm();
        form.AddField("game_id", APILeaderBoard.gameId);
        var signed = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            form.AddField(name, value);
            signed.Append(value);
        }
        form.AddField("signature", APILeaderBoard.Sign(signed.ToString()));
        return form;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
