/*
 * Answers the requests for boards, runs and saves of results, plus the health check. Each POST
 * handler reads the form, collects at most one RequestRefusal from a chain of checks and goes on
 * to the caches and the store only when there is none. Reads try the cache first and fill it from
 * the store; a save goes to the store first and updates both caches afterwards. One instance
 * serves all requests at once, so the only state it keeps between them is in the caches, the store
 * and the limiter. DatabaseUnavailableException is not caught here but left to the pipeline, which
 * answers 503.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard;

/// <summary>The request handlers of the service.</summary>
internal sealed class LeaderboardEndpoints
{
    private readonly IScoreStore store;
    private readonly BoardCache boards;
    private readonly ServiceLevels levels;
    /// <summary>
    /// Answers by run id, filled both by GetRunAsync after a store read and by SaveAsync after a
    /// verified save.
    /// </summary>
    private readonly RunCache runs = new();
    /// <summary>
    /// Null when the limit is turned off; IsOverLimitAsync then lets every save through.
    /// </summary>
    private readonly ISaveLimiter? saveLimiter;
    private readonly bool verifiedOnly;
    private readonly SigningKeys keys;
    private readonly TimeProvider clock;
    private readonly TimeZoneInfo zone;
    private readonly ILogger logger;

    public LeaderboardEndpoints(
        IScoreStore store,
        BoardCache boards,
        ServiceLevels levels,
        ISaveLimiter? saveLimiter,
        bool verifiedOnly,
        SigningKeys keys,
        TimeProvider clock,
        TimeZoneInfo zone,
        ILogger logger)
    {
        this.store = store;
        this.boards = boards;
        this.levels = levels;
        this.saveLimiter = saveLimiter;
        this.verifiedOnly = verifiedOnly;
        this.keys = keys;
        this.clock = clock;
        this.zone = zone;
        this.logger = logger;
    }

    /// <summary>POST /point/get2: the board of one level for one period.</summary>
    public async Task GetBoardAsync(HttpContext context)
    {
        var cancel = context.RequestAborted;
        var (refusal, form) = await RequestBody.ReadFormAsync(context.Request, ProtocolLimits.MaxBodyBytes, cancel);
        BoardRequest? request = null;
        // A refusal from reading the body skips this step, so form is used only when the body was
        // readable, and request only when refusal is still null.
        refusal ??= BoardRequest.Read(form!, keys, out request);
        if (refusal is not null)
        {
            await RefuseAsync(context, refusal);
            return;
        }

        var (level, from, until) = (request!.Level, request.From.DayNumber, request.Until.DayNumber);
        // The generation comes from the lookup, before the store is read, and goes back to the
        // cache with the rows; keep the order lookup, query, fill.
        if (!boards.TryGet(level, from, until, out var answer, out var generation))
        {
            var rows = await store.GetBoardAsync(level, from, until, ProtocolLimits.BoardRows, verifiedOnly, levels.Hash(level), cancel);
            answer = boards.Fill(level, from, until, rows, generation);
        }

        await BoardAnswer.WriteBoardAsync(context.Response, answer, cancel);
    }

    /// <summary>POST /point/run: the moves of one verified result, by the run id its board row carries.</summary>
    public async Task GetRunAsync(HttpContext context)
    {
        var cancel = context.RequestAborted;
        var (refusal, form) = await RequestBody.ReadFormAsync(context.Request, ProtocolLimits.MaxBodyBytes, cancel);
        var runId = form?["run"];
        if (refusal is null && (runId is null || form!["game_id"] is null))
        {
            refusal = RequestRefusal.BadInput("missing field");
        }

        // The signature is checked before the format of the run id, so a caller without the right
        // keys learns only that the signature is wrong.
        if (refusal is null && (!string.Equals(form!["game_id"], keys.GameId, StringComparison.Ordinal)
            || !RequestSignature.Matches(RequestSignature.ForRun(keys, runId!), form["signature"])))
        {
            refusal = RequestRefusal.BadSignature();
        }

        if (refusal is null && !RunIds.IsRunId(runId!))
        {
            refusal = RequestRefusal.BadInput($"run must be {RunIds.Length} characters of A-Z, a-z, 0-9, - and _");
        }

        if (refusal is not null)
        {
            await RefuseAsync(context, refusal);
            return;
        }

        // A hit skips the level hash check below: runs enter the cache only after passing it or
        // from a save that has just been stored with the level's current hash.
        if (!runs.TryGet(runId!, out var answer))
        {
            var run = await store.GetRunAsync(runId!, cancel);
            if (run is null)
            {
                await RefuseAsync(context, new RequestRefusal(StatusCodes.Status404NotFound, "no such run"));
                return;
            }

            // Moves verified on an earlier content of the level are no run of the level as it is now.
            if (!string.Equals(run.LevelHash, levels.Hash(run.Level), StringComparison.Ordinal))
            {
                await RefuseAsync(context, new RequestRefusal(StatusCodes.Status404NotFound, PathCheck.EarlierContent));
                return;
            }

            answer = runs.Add(run);
        }

        await BoardAnswer.WriteBoardAsync(context.Response, answer, cancel);
    }

    /// <summary>POST /point/save2: stores one result as it is claimed, unless only verified results are taken.</summary>
    public Task SaveAsync(HttpContext context) => SaveAsync(context, verified: false);

    /// <summary>POST /point/save3: stores one result whose moves, replayed, bear it out.</summary>
    public Task SaveVerifiedAsync(HttpContext context) => SaveAsync(context, verified: true);

    /// <summary>GET /health.</summary>
    public static Task HealthAsync(HttpContext context) =>
        BoardAnswer.WriteStatusAsync(context.Response, StatusCodes.Status200OK, "status", "ok", context.RequestAborted);

    private async Task SaveAsync(HttpContext context, bool verified)
    {
        var cancel = context.RequestAborted;
        // Counted before the body is read, so malformed and refused saves use up the limit too.
        // When this returns true the 429 has already been written, and nothing more may be sent.
        if (await IsOverLimitAsync(context))
        {
            return;
        }

        if (!verified && verifiedOnly)
        {
            await RefuseAsync(context, new RequestRefusal(StatusCodes.Status403Forbidden, "only verified saves are taken: use /point/save3"));
            return;
        }

        var maxBytes = verified ? ProtocolLimits.MaxVerifiedBodyBytes : ProtocolLimits.MaxBodyBytes;
        var (refusal, form) = await RequestBody.ReadFormAsync(context.Request, maxBytes, cancel);
        SaveRequest? request = null;
        refusal ??= SaveRequest.Read(form!, keys, verified, out request);
        // The daily check needs the parsed level, so it follows SaveRequest.Read; the version
        // field is taken straight from the form and may be null.
        if (refusal is null && DailyCheck.IsDaily(request!.Level))
        {
            refusal = DailyCheck.Check(request.Level, form![DailyCheck.VersionField], verified, Today());
        }

        if (refusal is null && verified)
        {
            // Replaying the moves comes last, so only a request that has passed the form, field
            // and daily checks gets this far.
            refusal = PathCheck.Verify(request!, levels);
        }

        if (refusal is not null)
        {
            await RefuseAsync(context, refusal);
            return;
        }

        var now = clock.GetUtcNow();
        // The day is the calendar date in the service's zone, not in UTC: at 23:30 UTC in a zone
        // two hours ahead, the result belongs to the next day's board.
        var day = Today();
        // Moves are passed on as read, but only a verified result gets a level hash and a run id;
        // for a claimed one both are null.
        var entry = new ScoreEntry(
            request!.Level, request.PlayerId, request.PlayerName, request.Point1, request.Point2, request.Point3,
            now.ToUnixTimeMilliseconds(), day.DayNumber, verified, request.Moves, verified ? levels.Hash(request.Level) : null,
            verified ? RunIds.New() : null);

        // A save that has begun is finished even if the client goes away, so that the answer and the database agree.
        var id = await store.AddAsync(entry, CancellationToken.None);
        // The caches are touched only after the commit: the row needs the id from the store, and a
        // failed AddAsync must leave no result on a board that the database lacks.
        boards.Saved(entry.ToRow(id), entry.SavedDay);
        if (verified)
        {
            // The null-forgiving marks rest on verified being true, which is when the run id and
            // level hash were set above. The next request for this run can then be answered
            // without the store.
            runs.Add(new RunRecord(entry.RunId!, entry.Level, entry.PlayerName, entry.Point1, entry.Point2, entry.Moves!, entry.LevelHash!));
        }

        logger.LogDebug("Saved a {Kind} result on level {Level}.", verified ? "verified" : "claimed", entry.Level);
        await BoardAnswer.WriteStatusAsync(context.Response, StatusCodes.Status200OK, "status", "saved", cancel);
    }

    /// <summary>Counts the save against its address's limit; when over it, answers 429 with the wait until the next window.</summary>
    private async Task<bool> IsOverLimitAsync(HttpContext context)
    {
        if (saveLimiter is null)
        {
            return false;
        }

        // Connections without a remote address all share one count.
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        var wait = await saveLimiter.TryTakeAsync(address, context.RequestAborted);
        if (wait is null)
        {
            return false;
        }

        // Retry-After takes whole seconds, so 12.2 s is sent as 13; rounding down would bring the
        // client back before the next window opens.
        context.Response.Headers.RetryAfter = ((int)Math.Ceiling(wait.Value.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        await BoardAnswer.WriteStatusAsync(
            context.Response, StatusCodes.Status429TooManyRequests, "error", "too many saves", context.RequestAborted);
        return true;
    }

    /// <summary>The service's date, in its time zone.</summary>
    private DateOnly Today() => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(clock.GetUtcNow(), zone).DateTime);

    /// <summary>
    /// The same reason goes to the log and to the client, so it must hold nothing secret. The line
    /// is written at Information, which the default log level of Warning hides.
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
