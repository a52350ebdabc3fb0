/*
 * Answers the requests for player-made levels: adding, listing, opening, liking, removing, playing
 * and ranking them. A handler reads its form and checks the signature, then the values, then turns
 * to the store; the step that fails sends its own refusal, so the handler merely returns. List,
 * get and board answers go through CachedAsync, while add, like, remove and save call
 * cache.Changed after their write so that older answers are not served on. An add also holds a
 * place in the proofs from TryEnter until Leave.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Quillow.Rules;

namespace Quillow.Leaderboard;

/// <summary>
/// The shared levels: players add levels by their share code, each proven solvable (with its par) before it is listed;
/// others list, open, like and play them, and their results are verified by replay like the game's own.
/// </summary>
internal sealed class SharedLevelEndpoints
{
    /// <summary>Longest title, in Unicode characters.</summary>
    public const int MaxTitleLength = 32;

    /// <summary>Longest share code read; a level's code is at most a few hundred characters.</summary>
    public const int MaxCodeLength = 2048;

    private readonly SharedLevelStore store;
    private readonly SharedLevelCache cache;
    private readonly LevelProofs proofs;
    /// <summary>
    /// Null means that saves are not limited.
    /// </summary>
    private readonly ISaveLimiter? saveLimiter;
    /// <summary>
    /// At 0 or below, the daily count is neither kept nor checked.
    /// </summary>
    private readonly int addsPerDay;
    private readonly SigningKeys keys;
    private readonly TimeProvider clock;
    /// <summary>
    /// Decides where one day ends and the next begins, both for the daily add limit and for the day
    /// a result is stored under.
    /// </summary>
    private readonly TimeZoneInfo zone;
    private readonly ILogger logger;

    public SharedLevelEndpoints(
        SharedLevelStore store,
        SharedLevelCache cache,
        LevelProofs proofs,
        ISaveLimiter? saveLimiter,
        int addsPerDay,
        SigningKeys keys,
        TimeProvider clock,
        TimeZoneInfo zone,
        ILogger logger)
    {
        this.store = store;
        this.cache = cache;
        this.proofs = proofs;
        this.saveLimiter = saveLimiter;
        this.addsPerDay = addsPerDay;
        this.keys = keys;
        this.clock = clock;
        this.zone = zone;
        this.logger = logger;
    }

    /// <summary>POST /levels/add.</summary>
    public async Task AddAsync(HttpContext context)
    {
        // The order of the names is the order in which their values are signed, so it is part of
        // the protocol and not a matter of taste.
        var form = await ReadSignedAsync(context, ["player_id", "player_name", "code", "title"]);
        if (form is null)
        {
            return;
        }

        if (!DecimalText.TryParseInt32(form["player_id"], out var playerId) || playerId < 0)
        {
            await RefuseAsync(context, RequestRefusal.BadInput("player_id is not a number of 0 or more"));
            return;
        }

        // Cleaning comes after the signature check because the signature covers the text as it was
        // sent, not as it is stored.
        var author = CleanText(form["player_name"]!, ProtocolLimits.MaxNameLength);
        var title = CleanText(form["title"]!, MaxTitleLength);
        var code = form["code"]!;
        if (author is null || title is null)
        {
            await RefuseAsync(context, RequestRefusal.BadInput(
                $"player_name (1 to {ProtocolLimits.MaxNameLength} characters) and title (1 to {MaxTitleLength}) must be plain text the game's font can draw"));
            return;
        }

        // Checked ahead of decoding, so the decoder is given at most MaxCodeLength characters.
        if (code.Length > MaxCodeLength)
        {
            await RefuseAsync(context, RequestRefusal.BadInput("the code is too long to be a level code"));
            return;
        }

        if (!LevelCode.TryDecode(code, out var data, out var problem))
        {
            await RefuseAsync(context, RequestRefusal.BadInput(problem));
            return;
        }

        // The board is validated as level number 0, so the messages begin with "level 0: ". The
        // slice below cuts those 9 characters off, as the player's level has no number; it relies
        // on that exact prefix.
        var problems = LevelValidation.Validate(data, 0);
        if (problems.Count > 0)
        {
            await RefuseAsync(context, RequestRefusal.BadInput("the board breaks the level rules: " + problems[0]["level 0: ".Length..]));
            return;
        }

        // Busy proofs turn an add away before it costs a database read, so a flood of adds is cheap to answer.
        if (!proofs.TryEnter())
        {
            // Headers must be set before RefuseAsync writes the body, since they cannot change
            // once the response has started. This return also lies outside the try, so Leave is
            // not called for a place that was not obtained.
            context.Response.Headers.RetryAfter = "5";
            await RefuseAsync(context, new RequestRefusal(StatusCodes.Status503ServiceUnavailable, "levels are being proven; try again shortly"));
            return;
        }

        // From here a place in the proofs is held, and each way out, exceptions included, must
        // pass through the finally.
        try
        {
            // The hash is made from the decoded board rather than from the code as typed. Looking
            // it up first means that a board already listed costs neither a proof nor one of the
            // player's daily adds; the 409 carries its id so that the client can open it.
            var boardHash = LevelHash.Of(data);
            if (await store.FindByBoardAsync(boardHash, context.RequestAborted) is { } existing)
            {
                await AnswerAsync(context, StatusCodes.Status409Conflict, json => json.WriteString("id", existing));
                return;
            }

            var now = clock.GetUtcNow();
            var today = Today(now);
            // The count is kept per id and cleaned name together, such as "7:Ann", and per local
            // day. With a limit of 5, a returned count of 5 still passes and 6 is refused. It is
            // taken before the proof, so a level that then fails its proof has been counted too.
            if (addsPerDay > 0 && await store.CountAddAsync(playerId.ToString(CultureInfo.InvariantCulture) + ":" + author, today, CancellationToken.None) > addsPerDay)
            {
                var local = TimeZoneInfo.ConvertTime(now, zone);
                // The time left until local midnight, rounded up so that the client does not
                // return too early: at 22:30:00.5 it is 5399.5 seconds, sent as 5400.
                var wait = local.Date.AddDays(1) - local.DateTime;
                context.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await RefuseAsync(context, new RequestRefusal(StatusCodes.Status429TooManyRequests, $"a player adds at most {addsPerDay} levels a day"));
                return;
            }

            var proof = await proofs.ProveAsync(data);
            if (!proof.Solved)
            {
                // Two outcomes are told apart: the search showed that there is no solution, or it
                // ended without an answer. The second message names the limits, with 2000000
                // states written as 2,000,000.
                await RefuseAsync(context, new RequestRefusal(
                    StatusCodes.Status422UnprocessableEntity,
                    proof.Status == SolveStatus.Unsolvable
                        ? "the level has no solution"
                        : string.Create(CultureInfo.InvariantCulture, $"the level could not be proven solvable within {proofs.MaxStates:N0} states and {proofs.TimeLimit.TotalSeconds:0.#} s")));
                return;
            }

            // The par is the number of steps in the proof. The code is encoded afresh from the
            // decoded board, so what is stored and handed out is the encoder's form and not the
            // text the player sent.
            var level = new SharedLevel(RunIds.New(), title, author, playerId, proof.Steps, 0, 0, 0, LevelCode.Encode(data), now.ToUnixTimeMilliseconds());
            // The same board may have been added by another request while this one was being
            // proven. The store then returns false, and the answer is the same 409 as for the
            // earlier lookup, with an id of null if that level has since gone.
            if (!await store.AddAsync(level, boardHash, CancellationToken.None))
            {
                var id = await store.FindByBoardAsync(boardHash, CancellationToken.None);
                await AnswerAsync(context, StatusCodes.Status409Conflict, json => json.WriteString("id", id));
                return;
            }

            // Must follow the write: called earlier, a reader could fetch the list without the new
            // level and have it held again.
            cache.Changed();
            logger.LogInformation("Shared level {Id} added, par {Par}.", level.Id, level.Par);
            await AnswerAsync(context, StatusCodes.Status201Created, json =>
            {
                json.WriteString("id", level.Id);
                json.WriteNumber("par", level.Par);
            });
        }
        finally
        {
            proofs.Leave();
        }
    }

    /// <summary>POST /levels/list.</summary>
    public async Task ListAsync(HttpContext context)
    {
        var form = await ReadSignedAsync(context, ["sort", "page"]);
        if (form is null)
        {
            return;
        }

        var sort = form["sort"]!;
        // Both values go into the cache key and to the store, so they are held to three words and
        // a page from 1 to 100,000.
        if (sort is not ("new" or "played" or "liked") || !DecimalText.TryParseInt32(form["page"], out var page) || page is < 1 or > 100_000)
        {
            await RefuseAsync(context, RequestRefusal.BadInput("sort must be new, played or liked, and page a number from 1"));
            return;
        }

        await CachedAsync(context, "list " + sort + " " + page.ToString(CultureInfo.InvariantCulture), async () =>
        {
            // A page past the end gives an empty array rather than a 404, because this function
            // does not return null.
            var levels = await store.ListAsync(sort, page, context.RequestAborted);
            return Json(json =>
            {
                json.WriteStartArray("levels");
                foreach (var level in levels)
                {
                    WriteLevel(json, level);
                }

                json.WriteEndArray();
            });
        });
    }

    /// <summary>POST /levels/get.</summary>
    public async Task GetAsync(HttpContext context)
    {
        var form = await ReadSignedAsync(context, ["id"]);
        // The order of the tests matters: the id is read only if there is a form, and whichever
        // test fails has already answered. A second refusal would write to a response that has
        // started.
        if (form is null || await ReadIdAsync(context, form) is not { } id)
        {
            return;
        }

        // A null here makes CachedAsync answer 404. The first word of the key keeps it apart from
        // the list and board keys.
        await CachedAsync(context, "get " + id, async () =>
            await store.GetAsync(id, context.RequestAborted) is { } level ? Json(json => WriteLevelMembers(json, level)) : null);
    }

    /// <summary>POST /levels/like: once per player_id.</summary>
    public async Task LikeAsync(HttpContext context)
    {
        var form = await ReadSignedAsync(context, ["id", "player_id"]);
        if (form is null || await ReadIdAsync(context, form) is not { } id || await ReadPlayerAsync(context, form) is not { } playerId)
        {
            return;
        }

        // Looked up first so that an unknown level gets a 404 instead of a like.
        if (await FindAsync(context, id) is null)
        {
            return;
        }

        // The write ignores a client that hangs up; otherwise it could be cancelled part way and
        // cache.Changed be skipped. The store returns the number of likes to send back.
        var likes = await store.LikeAsync(id, playerId, CancellationToken.None);
        cache.Changed();
        await AnswerAsync(context, StatusCodes.Status200OK, json => json.WriteNumber("likes", likes));
    }

    /// <summary>POST /levels/remove: by its author only.</summary>
    public async Task RemoveAsync(HttpContext context)
    {
        var form = await ReadSignedAsync(context, ["id", "player_id"]);
        if (form is null || await ReadIdAsync(context, form) is not { } id || await ReadPlayerAsync(context, form) is not { } playerId)
        {
            return;
        }

        if (await FindAsync(context, id) is not { } level)
        {
            return;
        }

        // AuthorId is the player_id the level was added with; the name plays no part in this
        // comparison.
        if (level.AuthorId != playerId)
        {
            await RefuseAsync(context, new RequestRefusal(StatusCodes.Status403Forbidden, "only the level's author removes it"));
            return;
        }

        await store.RemoveAsync(id, CancellationToken.None);
        cache.Changed();
        await AnswerAsync(context, StatusCodes.Status200OK, json => json.WriteString("status", "removed"));
    }

    /// <summary>POST /levels/save: save3's fields with level_id in key1's place, verified by replay on that level.</summary>
    public async Task SaveAsync(HttpContext context)
    {
        var cancel = context.RequestAborted;
        if (saveLimiter is not null)
        {
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
            // Asked before the body is read, so a refused save costs no parsing. A result means
            // "wait this long", null means go ahead; 2.3 seconds is sent as 3.
            if (await saveLimiter.TryTakeAsync(address, cancel) is { } wait)
            {
                context.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await RefuseAsync(context, new RequestRefusal(StatusCodes.Status429TooManyRequests, "too many saves"));
                return;
            }
        }

        var (refusal, form) = await RequestBody.ReadFormAsync(context.Request, ProtocolLimits.MaxVerifiedBodyBytes, cancel);
        SaveRequest? request = null;
        // Read runs only if the body gave no refusal, which is why form can be taken as present.
        // In the same way, request is set once refusal is still null after this line.
        refusal ??= SaveRequest.Read(form!, keys, withMoves: true, out request, sharedLevel: true);
        if (refusal is not null)
        {
            await RefuseAsync(context, refusal);
            return;
        }

        if (await FindAsync(context, request!.LevelId!) is not { } level)
        {
            return;
        }

        // The moves are replayed on the level rebuilt from the stored code, so the request has no
        // say in what the board looks like. Verify returns null when the result holds.
        if (PathCheck.Verify(request, RuleLevel.FromData(LevelCode.Decode(level.Code))) is { } unverified)
        {
            await RefuseAsync(context, unverified);
            return;
        }

        // One reading of the clock gives both the time and the day, so the two agree even around
        // midnight.
        var now = clock.GetUtcNow();
        // The level number is left at 0, as the level is named by the id passed to SaveAsync. The
        // true marks the result as verified, which holds because the replay above has passed.
        var entry = new ScoreEntry(
            0, request.PlayerId, request.PlayerName, request.Point1, request.Point2, request.Point3, now.ToUnixTimeMilliseconds(), Today(now), true, request.Moves);
        await store.SaveAsync(level.Id, entry, CancellationToken.None);
        cache.Changed();
        await AnswerAsync(context, StatusCodes.Status200OK, json => json.WriteString("status", "saved"));
    }

    /// <summary>POST /levels/board: get2's request with level_id in key1's place, and get2's answer.</summary>
    public async Task BoardAsync(HttpContext context)
    {
        var cancel = context.RequestAborted;
        var (refusal, form) = await RequestBody.ReadFormAsync(context.Request, ProtocolLimits.MaxBodyBytes, cancel);
        BoardRequest? request = null;
        var id = form?["level_id"];
        // A missing level_id is reported before Read is asked to check the rest of the request.
        if (refusal is null && id is null)
        {
            refusal = RequestRefusal.BadInput("missing field");
        }

        refusal ??= BoardRequest.Read(form!, keys, out request, levelIdField: true);
        if (refusal is not null)
        {
            await RefuseAsync(context, refusal);
            return;
        }

        // Checked before the id becomes part of a cache key or reaches the store.
        if (!RunIds.IsRunId(id!))
        {
            await RefuseAsync(context, RequestRefusal.BadInput("level_id is not a level"));
            return;
        }

        // The dates become day numbers, the same unit in which Today stamps saved results.
        var (from, until) = (request!.From.DayNumber, request.Until.DayNumber);
        // The level is looked up apart from its board, so that an unknown level gives a 404 while
        // a level without results gives an empty board.
        await CachedAsync(context, string.Create(CultureInfo.InvariantCulture, $"board {id} {from} {until}"), async () =>
            await store.GetAsync(id!, cancel) is null
                ? null
                : BoardAnswer.Serialize(await store.GetBoardAsync(id!, from, until, ProtocolLimits.BoardRows, cancel)));
    }

    /// <summary>
    /// Trims, drops format characters and composes <paramref name="text"/>; null when it is empty, longer than
    /// <paramref name="maxLength"/>, has a control character or nothing the game's font can draw.
    /// </summary>
    private static string? CleanText(string text, int maxLength)
    {
        // EnumerateRunes yields the replacement character for half of a surrogate pair, so broken
        // text is refused along with control characters. This looks at the raw text: a tab or line
        // break at the end is refused, not trimmed away.
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || rune == Rune.ReplacementChar)
            {
                return null;
            }
        }

        // Trimmed last, since dropping format characters can leave spaces at the ends.
        var clean = PlayerNames.Normalize(text).Trim();
        var count = 0;
        // Runes are counted rather than chars, so an emoji stored as a surrogate pair counts as 1
        // and not 2.
        foreach (var _ in clean.EnumerateRunes())
        {
            count++;
        }

        return count is > 0 && count <= maxLength && PlayerNames.HasDrawable(clean) ? clean : null;
    }

    /// <summary>
    /// For a level inside the list's array; an answer about one level writes the members straight
    /// into the outer object that Json opens.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter json, SharedLevel level)
    {
        json.WriteStartObject();
        WriteLevelMembers(json, level);
        json.WriteEndObject();
    }

    /// <summary>
    /// The client's view of a level. The author's player_id is left out, although RemoveAsync
    /// compares it.
    /// </summary>
    private static void WriteLevelMembers(Utf8JsonWriter json, SharedLevel level)
    {
        json.WriteString("id", level.Id);
        json.WriteString("title", level.Title);
        json.WriteString("author", level.Author);
        json.WriteNumber("par", level.Par);
        json.WriteNumber("plays", level.Plays);
        json.WriteNumber("solves", level.Solves);
        json.WriteNumber("likes", level.Likes);
        json.WriteString("code", level.Code);
    }

    /// <summary>
    /// Wraps the members in one object, so callers write just names and values.
    /// </summary>
    private static byte[] Json(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        // The inner block is needed: disposing the writer flushes its last bytes into the buffer,
        // and reading the buffer sooner would give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            members(json);
            json.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private static Task AnswerAsync(HttpContext context, int status, Action<Utf8JsonWriter> members)
    {
        // The body is built before the response is touched, so its length is known and an
        // exception in members leaves the response unstarted.
        var body = Json(members);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength = body.Length;
        context.Response.Headers.CacheControl = "no-store";
        return context.Response.Body.WriteAsync(body, context.RequestAborted).AsTask();
    }

    /// <summary>
    /// The day number in the service's zone, counted from 0 for 1 January of year 1. With a zone
    /// one hour ahead of UTC, 23:30 UTC on 1 January 2024 already falls on 2 January, which is
    /// 738886.
    /// </summary>
    private int Today(DateTimeOffset now) => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(now, zone).DateTime).DayNumber;

    /// <summary>The held answer for <paramref name="key"/>, else the one <paramref name="read"/> makes (null: no such level, 404).</summary>
    private async Task CachedAsync(HttpContext context, string key, Func<Task<byte[]?>> read)
    {
        // The cache hands out seen before the read, and Fill gets it back with the answer. Keep
        // that order: a mark taken after the read could not reveal a change made during it.
        if (!cache.TryGet(key, out var answer, out var seen))
        {
            // A missing level is answered without being held, so the next request for it asks the
            // store again.
            if (await read() is not { } made)
            {
                await RefuseAsync(context, new RequestRefusal(StatusCodes.Status404NotFound, "no such level"));
                return;
            }

            cache.Fill(key, made, seen);
            answer = made;
        }

        await BoardAnswer.WriteBoardAsync(context.Response, answer, context.RequestAborted);
    }

    /// <summary>
    /// Reads from the store, not from the cached answers, and sends the 404 itself; on null the
    /// caller must return without writing anything.
    /// </summary>
    private async Task<SharedLevel?> FindAsync(HttpContext context, string id)
    {
        var level = await store.GetAsync(id, context.RequestAborted);
        if (level is null)
        {
            await RefuseAsync(context, new RequestRefusal(StatusCodes.Status404NotFound, "no such level"));
        }

        return level;
    }

    private async Task<string?> ReadIdAsync(HttpContext context, FormFields form)
    {
        var id = form["id"]!;
        if (RunIds.IsRunId(id))
        {
            return id;
        }

        await RefuseAsync(context, RequestRefusal.BadInput("id is not a level id"));
        return null;
    }

    /// <summary>
    /// The result is nullable because 0 is a valid player, so callers must test for null and not
    /// for 0.
    /// </summary>
    private async Task<int?> ReadPlayerAsync(HttpContext context, FormFields form)
    {
        if (DecimalText.TryParseInt32(form["player_id"], out var playerId) && playerId >= 0)
        {
            return playerId;
        }

        await RefuseAsync(context, RequestRefusal.BadInput("player_id is not a number of 0 or more"));
        return null;
    }

    /// <summary>
    /// The form when it is readable, has <paramref name="fields"/> and game_id, and its signature is the MD5 of the keys,
    /// the game id and those fields in that order; otherwise the refusal is sent and null returned.
    /// </summary>
    private async Task<FormFields?> ReadSignedAsync(HttpContext context, string[] fields)
    {
        var (refusal, form) = await RequestBody.ReadFormAsync(context.Request, ProtocolLimits.MaxBodyBytes, context.RequestAborted);
        // These checks let the handlers use their fields as non-null afterwards; a field that is
        // empty but present passes.
        if (refusal is null && (form!["game_id"] is null || fields.Any(field => form[field] is null)))
        {
            refusal = RequestRefusal.BadInput("missing field");
        }

        if (refusal is null)
        {
            // The parts are joined without separators: secret key, private key, game id, then the
            // values. For a like, that is the id directly followed by the player_id. Adding or
            // moving a name in a handler's array therefore changes what clients have to sign.
            var text = new StringBuilder(keys.SecretKey).Append(keys.PrivateKey).Append(keys.GameId);
            foreach (var field in fields)
            {
                text.Append(form![field]);
            }

            // The signed text holds the service's own game id, so the one that was sent has to be
            // compared separately.
            if (!string.Equals(form!["game_id"], keys.GameId, StringComparison.Ordinal)
                || !RequestSignature.Matches(RequestSignature.Md5Hex(text.ToString()), form["signature"]))
            {
                refusal = RequestRefusal.BadSignature();
            }
        }

        if (refusal is null)
        {
            return form;
        }

        await RefuseAsync(context, refusal);
        return null;
    }

    /// <summary>
    /// The reason goes both to the log and to the client, so it has to make sense to either.
    /// </summary>
    private Task RefuseAsync(HttpContext context, RequestRefusal refusal)
    {
        logger.LogInformation(
            "Refused {Method} {Path} from {Address}: {Status} {Reason}.",
            context.Request.Method,
            context.Request.Path.Value,
            context.Connection.RemoteIpAddress,
            refusal.StatusCode,
            refusal.Reason);
        return BoardAnswer.WriteStatusAsync(context.Response, refusal.StatusCode, "error", refusal.Reason, context.RequestAborted);
    }
}
