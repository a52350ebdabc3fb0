/*
 * Sends saves and board requests that are wrong in one respect and checks the status, and for
 * saves also that no row was stored. Most tests start from a valid signed form, change it with
 * Replace, and then either leave the old signature to test for 403 or sign again to test for 400.
 * Cases at the edges of the ranges must pass, which shows that the refusals beside them come from
 * the limit itself. The last tests build the request body by hand, for its size and its encoding.
 */
using System.Net;
using System.Text;

namespace Quillow.Leaderboard.Tests;

/// <summary>Requests the service must turn down: each is refused with its status and stores nothing.</summary>
public class RefusalTests
{
    private const string SaveUrl = "point/save2";
    private const string BoardUrl = "point/get2";

    /// <summary>
    /// Each text is matched by the switch in SaveWithBadSignatureIsForbidden or, failing that, in
    /// BreakSignature. The last arm there stands for "empty", so a new fault needs an arm of its
    /// own or it would run as an empty signature.
    /// </summary>
    public static TheoryData<string, string> SaveSignatureFaults => Backends.With(
        ["altered", "uppercase", "missing", "empty", "other secret", "other private key", "other game", "name changed", "point1 changed"]);

    public static TheoryData<string, string> BoardSignatureFaults => Backends.With(
        ["altered", "uppercase", "missing", "empty", "other secret", "other private key", "other game", "start_time changed"]);

    /// <summary>
    /// Each case replaces one field of a valid save, and null leaves the field out. Many values lie
    /// one step outside a range that EdgeSaveFields tests from inside: key1 31 against 30, point1
    /// 8640001 against 8640000, point2 1000001 against 1000000. Others are in range as numbers but
    /// written in another form, such as 07 or +7, and must be refused all the same.
    /// </summary>
    public static TheoryData<string, string, string?> BadSaveFields => Cross(
        ("key1", "0"), ("key1", "31"), ("key1", "seven"), ("key1", ""), ("key1", "+7"), ("key1", " 7"), ("key1", "7.0"),
        ("point1", "-1"), ("point1", "8640001"), ("point1", "1.5"), ("point1", "1e3"), ("point1", "2147483648"), ("point1", ""),
        ("point2", "0"), ("point2", "1000001"), ("point2", "-3"), ("point2", "ten"),
        ("point3", "-1"), ("point3", "x"),
        ("player_id", "-1"), ("player_id", "0x0"),
        ("player_name", ""), ("player_name", "   "), ("player_name", new string('a', 25)),
        ("player_name", "line\nbreak"), ("player_name", "bell\u0007"), ("player_name", "tab\tname"),
        ("player_name", "\u200B"), ("player_name", "\u200B\u200C\u200D\u2060\uFEFF"), ("player_name", " \u00AD \u200E"),
        ("player_name", "\u3164\u3164"), ("player_name", "\uFE0F\u034F"), ("player_name", "\u2800"),
        ("player_name", "\u738B\u5C0F\u660E"), ("player_name", "\uAE40\uCCA0\uC218"), ("player_name", Emoji(3)),
        ("player_name", "\u0301\u0301"), ("player_name", "\u0E2A\u0E21"), ("player_name", "\u200B\u738B"),
        ("key1", "07"), ("key1", "007"), ("point1", "08639000"), ("point1", "00"), ("point2", "041"), ("point3", "00"),
        ("point3", "-0"), ("player_id", "00"), ("player_id", "-00"),
        ("key2", new string('k', 25)), ("key3", new string('k', 25)), ("key2", Emoji(25)),
        ("game_id", null), ("player_id", null), ("player_name", null), ("key1", null), ("key2", null),
        ("key3", null), ("point1", null), ("point2", null), ("point3", null));

    /// <summary>
    /// Length is counted in whole characters, not UTF-16 units: 23 letters and one surrogate pair
    /// are 25 units but 24 characters, and pass. In the same way 24 pairs in key2 are 48 units and
    /// pass, while BadSaveFields has 25 refused.
    /// </summary>
    public static TheoryData<string, string, string?> EdgeSaveFields => Cross(
        ("player_name", new string('a', 24)), ("player_name", new string('a', 23) + "\U0001F40D"),
        ("point1", "0"), ("point1", "8640000"), ("point2", "1"), ("point2", "1000000"),
        ("key1", "1"), ("key1", "30"), ("player_id", "2147483647"), ("point3", "7"), ("key2", "spare"),
        ("key2", Emoji(24)), ("key3", Emoji(13)), ("player_name", "Ελένη"), ("player_name", "Иван"), ("player_name", "\u05E8\u05D5\u05EA"),
        ("player_name", "a\u738B"), ("player_name", "\u2605"));

    /// <summary>
    /// The dates fail in different ways: a day or month that does not exist, a wrong separator, a
    /// part too few or too many, year zero, and full-width digits, which are digits in Unicode but
    /// not in ASCII.
    /// </summary>
    public static TheoryData<string, string, string?> BadBoardFields => Cross(
        ("key1", "0"), ("key1", "31"), ("key1", "x"), ("key1", ""),
        ("start_time", "2024-2-30"), ("start_time", "2024/3/7"), ("start_time", "2024-3"), ("start_time", "0-1-1"),
        ("end_time", ""), ("end_time", "2024-13-1"), ("end_time", "2024-3-8-1"), ("end_time", "２０２４-3-8"), ("key1", "07"),
        ("key1", null), ("start_time", null), ("end_time", null), ("game_id", null));

    public static TheoryData<string, int, bool, HttpStatusCode> BodySizes
    {
        get
        {
            var data = new TheoryData<string, int, bool, HttpStatusCode>();
            foreach (var backend in new[] { Backends.Sqlite, Backends.Postgres })
            {
                // The limit is inclusive: 4096 bytes pass and 4097 do not. The chunked rows send
                // no Content-Length, so the service can learn the size only by reading the body.
                data.Add(backend, 4096, false, HttpStatusCode.OK);
                data.Add(backend, 4097, false, HttpStatusCode.BadRequest);
                data.Add(backend, 4096, true, HttpStatusCode.OK);
                data.Add(backend, 4097, true, HttpStatusCode.BadRequest);
                data.Add(backend, 100_000, true, HttpStatusCode.BadRequest);
            }

            return data;
        }
    }

    public static TheoryData<string, string> UnreadableSaves => Backends.With(
        ["json body", "multipart body", "no content type", "latin-1 charset", "bad escape", "not utf-8", "field twice"]);

    [SkippableTheory]
    [MemberData(nameof(SaveSignatureFaults))]
    public async Task SaveWithBadSignatureIsForbidden(string backend, string fault)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var form = SignedSave();
        switch (fault)
        {
            // These three forms are signed consistently, but with keys that differ from the
            // server's in one part; the two "changed" cases below keep a good signature over
            // altered content.
            case "other secret":
                form = GameClient.Save(ClientKeys.Test with { SecretKey = "T3stSecr?" }, 0, "ann", "7", "", "", 8_000_000, 41, 0);
                break;
            case "other private key":
                form = GameClient.Save(ClientKeys.Test with { PrivateKey = "pk43" }, 0, "ann", "7", "", "", 8_000_000, 41, 0);
                break;
            case "other game":
                form = GameClient.Save(ClientKeys.Test with { GameId = "fedcba9876543210fedcba98" }, 0, "ann", "7", "", "", 8_000_000, 41, 0);
                break;
            case "name changed":
                form = Replace(form, "player_name", "bob");
                break;
            case "point1 changed":
                form = Replace(form, "point1", "8000001");
                break;
            default:
                // The remaining faults damage the signature and leave the other fields alone.
                form = BreakSignature(form, fault);
                break;
        }

        using var response = await server.PostAsync(SaveUrl, form);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        Assert.Equal(0, await database.CountRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(BoardSignatureFaults))]
    public async Task BoardWithBadSignatureIsForbidden(string backend, string fault)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        // The changed start_time is itself a valid date, so only the signature can be the reason
        // for refusal.
        var form = fault switch
        {
            "other secret" => GameClient.BoardForm(ClientKeys.Test with { SecretKey = "T3stSecr?" }, "7", "2024-3-7", "2024-3-8"),
            "other private key" => GameClient.BoardForm(ClientKeys.Test with { PrivateKey = "pk43" }, "7", "2024-3-7", "2024-3-8"),
            "other game" => GameClient.BoardForm(ClientKeys.Test with { GameId = "fedcba9876543210fedcba98" }, "7", "2024-3-7", "2024-3-8"),
            "start_time changed" => Replace(GameClient.BoardForm(ClientKeys.Test, "7", "2024-3-7", "2024-3-8"), "start_time", "2021-1-1"),
            _ => BreakSignature(GameClient.BoardForm(ClientKeys.Test, "7", "2024-3-7", "2024-3-8"), fault),
        };

        using var response = await server.PostAsync(BoardUrl, form);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        // A refusal must not carry any board data in its body either.
        Assert.DoesNotContain("point_top", await response.Content.ReadAsStringAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(BadSaveFields))]
    public async Task SaveWithBadFieldIsRefused(string backend, string field, string? value)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);

        // Signing after the change keeps the signature right for the form as sent, so the expected
        // answer is 400 for the field and not 403.
        using var response = await server.PostAsync(SaveUrl, Resign(Replace(SignedSave(), field, value)));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(0, await database.CountRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(EdgeSaveFields))]
    public async Task SaveAtTheEdgeOfEachRangeIsStored(string backend, string field, string? value)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);

        using var response = await server.PostAsync(SaveUrl, Resign(Replace(SignedSave(), field, value)));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Single checks that the save was stored, and stored once; only names are then compared
        // with what was sent.
        var row = Assert.Single(await database.ReadRowsAsync());
        if (field == "player_name")
        {
            Assert.Equal(value, row.PlayerName);
        }
    }

    [SkippableTheory]
    [MemberData(nameof(BadBoardFields))]
    public async Task BoardWithBadFieldIsRefused(string backend, string field, string? value)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var form = Replace(GameClient.BoardForm(ClientKeys.Test, "7", "2024-3-7", "2024-3-8"), field, value);
        // The signature is made again for the changed dates, since a stale one would be answered
        // with 403, as the "start_time changed" case shows. A date left out is signed as empty
        // text. The index ^1 relies on BoardForm putting the signature last.
        if (field is "start_time" or "end_time")
        {
            var start = Value(form, "start_time") ?? "";
            var end = Value(form, "end_time") ?? "";
            form = Replace(form, "signature", GameClient.BoardForm(ClientKeys.Test, "7", start, end)[^1].Value);
        }

        using var response = await server.PostAsync(BoardUrl, form);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [SkippableTheory]
    [MemberData(nameof(BodySizes))]
    public async Task BodyOverFourKibibytesIsRefused(string backend, int size, bool chunked, HttpStatusCode expected)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var body = Encode(SignedSave());
        // An extra field fills the body up to the exact size: body, then 5 bytes for "&pad=", then
        // the x characters. The encoded form is plain ASCII, so its length in characters is also
        // its length in bytes. The size must not be smaller than the form plus 5, or the string
        // constructor throws.
        var padding = size - body.Length - "&pad=".Length;
        body = body + "&pad=" + new string('x', padding);
        Assert.Equal(size, Encoding.UTF8.GetByteCount(body));
        using var request = new HttpRequestMessage(HttpMethod.Post, SaveUrl)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"),
        };
        // StringContent adds a charset to the content type; removing it leaves the bare form type.
        request.Content.Headers.ContentType!.CharSet = null;
        // True makes HttpClient send the body in chunks without a Content-Length; false sends the
        // length up front.
        request.Headers.TransferEncodingChunked = chunked;

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal(expected == HttpStatusCode.OK ? 1 : 0, await database.CountRowsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(UnreadableSaves))]
    public async Task UnreadableBodyIsRefused(string backend, string kind)
    {
        await using var database = await TestDatabase.CreateAsync(backend);
        await using var server = await TestServer.StartAsync(database);
        var form = SignedSave();
        var encoded = Encode(form);
        // Each arm spoils only the way the same valid save is written. ByteArrayContent sets no
        // content type by itself, %zz is not a hex escape, and the byte FF never occurs in UTF-8.
        // The last arm stands for "field twice" and repeats key1 with the same value, so the
        // repetition alone is what is wrong.
        HttpContent content = kind switch
        {
            "json body" => new StringContent(
                "{" + string.Join(",", form.Select(field => $"\"{field.Key}\":\"{field.Value}\"")) + "}", Encoding.UTF8, "application/json"),
            "multipart body" => Multipart(form),
            "no content type" => new ByteArrayContent(Encoding.ASCII.GetBytes(encoded)),
            "latin-1 charset" => new StringContent(encoded, Encoding.Latin1, "application/x-www-form-urlencoded"),
            "bad escape" => Form(encoded + "&x=%zz"),
            "not utf-8" => Form(Encode(Resign(Replace(form, "player_name", "ann"))).Replace("player_name=ann", "player_name=%FFann")),
            _ => Form(encoded + "&key1=7"),
        };

        using var response = await server.Http.PostAsync(SaveUrl, content);

        // Either status will do, as some kinds fail on their media type and others on their
        // content; the message says which kind was answered otherwise.
        Assert.True(
            response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.UnsupportedMediaType,
            $"{kind} answered {(int)response.StatusCode}");
        Assert.Equal(0, await database.CountRowsAsync());
    }

    /// <summary>
    /// Pairs each case with both backends, so that ("key1", "0") becomes one SQLite row and one
    /// PostgreSQL row.
    /// </summary>
    private static TheoryData<string, string, string?> Cross(params (string Field, string? Value)[] cases)
    {
        var data = new TheoryData<string, string, string?>();
        foreach (var backend in new[] { Backends.Sqlite, Backends.Postgres })
        {
            foreach (var (field, value) in cases)
            {
                data.Add(backend, field, value);
            }
        }

        return data;
    }

    /// <summary>A text of <paramref name="count"/> characters, each a surrogate pair.</summary>
    private static string Emoji(int count) => string.Concat(Enumerable.Repeat("\U0001F40D", count));

    /// <summary>
    /// The valid save that the tests start from: level 7, 8,000,000 points and 41 steps, all well
    /// inside their ranges. Each call builds a new list, and Replace returns a new one too, so no
    /// test changes another's form.
    /// </summary>
    private static List<KeyValuePair<string, string>> SignedSave() =>
        GameClient.Save(ClientKeys.Test, 0, "ann", "7", "", "", 8_000_000, 41, 0);

    /// <summary>The form with the field's value replaced, or the field left out when <paramref name="value"/> is null.</summary>
    private static List<KeyValuePair<string, string>> Replace(List<KeyValuePair<string, string>> form, string field, string? value) =>
        form.Where(pair => pair.Key != field || value is not null)
            .Select(pair => pair.Key == field ? new KeyValuePair<string, string>(field, value!) : pair)
            .ToList();

    /// <summary>Signs the save form again as it now stands, so that only its fields are wrong.</summary>
    private static List<KeyValuePair<string, string>> Resign(List<KeyValuePair<string, string>> form) =>
        Replace(form, "signature", GameClient.SaveSignature(ClientKeys.Test, form));

    /// <summary>
    /// Returns the form with only its signature damaged. For "altered" the last character becomes
    /// 0, or 1 if it was 0 already, so the text always differs while its length stays the same.
    /// </summary>
    private static List<KeyValuePair<string, string>> BreakSignature(List<KeyValuePair<string, string>> form, string fault)
    {
        var signature = Value(form, "signature")!;
        return fault switch
        {
            "altered" => Replace(form, "signature", signature[..^1] + (signature[^1] == '0' ? '1' : '0')),
            "uppercase" => Replace(form, "signature", signature.ToUpperInvariant()),
            "missing" => Replace(form, "signature", null),
            _ => Replace(form, "signature", ""),
        };
    }

    /// <summary>
    /// Gives null for a field that is absent, and empty text for one that is present but empty.
    /// </summary>
    private static string? Value(List<KeyValuePair<string, string>> form, string field) =>
        form.Where(pair => pair.Key == field).Select(pair => pair.Value).FirstOrDefault();

    /// <summary>
    /// The content is already in memory, so blocking on the read waits for no network or disk.
    /// </summary>
    private static string Encode(List<KeyValuePair<string, string>> form) =>
        new FormUrlEncodedContent(form).ReadAsStringAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Sends the text byte for byte, which FormUrlEncodedContent would not: it would escape the
    /// percent sign of %zz and so repair the fault. The body has to be percent-encoded already,
    /// because ASCII turns other characters into question marks.
    /// </summary>
    private static ByteArrayContent Form(string body)
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        content.Headers.ContentType = new("application/x-www-form-urlencoded");
        return content;
    }

    /// <summary>
    /// Sends the same fields and signature as a valid save, each as a named part, so only the media
    /// type differs.
    /// </summary>
    private static MultipartFormDataContent Multipart(List<KeyValuePair<string, string>> form)
    {
        var content = new MultipartFormDataContent();
        foreach (var (name, value) in form)
        {
            content.Add(new StringContent(value), name);
        }

        return content;
    }
}
