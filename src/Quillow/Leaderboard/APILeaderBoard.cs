using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.Net;

namespace Quillow.Leaderboard;

/// <summary>
/// The leaderboard service's client: the bodies of the signed requests and the sequences that send them.
/// A result is published with the path it took (<c>save3</c>), which the service replays to verify it; an
/// older service without that endpoint gets the plain save (<c>save2</c>). The address, game id and keys come
/// from the settings and are never shown or logged.
/// </summary>
public static class APILeaderBoard
{
    public const string GetPath = "/point/get2";
    public const string SavePath = "/point/save2";
    public const string VerifiedSavePath = "/point/save3";
    public const string RunPath = "/point/run";

    /// <summary>The longest path a verified save carries; a longer result goes out without it.</summary>
    public const int MaxPathLength = 10_000;

    /// <summary>How long a request of this run may take, including the wait for the game's own service to come up.</summary>
    public static TimeSpan timeLimit
    {
        get => GameServices.Current.LeaderboardTimeLimit;
        set => GameServices.Current.LeaderboardTimeLimit = value;
    }

    /// <summary>Where this run's "now" comes from; the periods are read in its local time zone.</summary>
    public static TimeProvider clock
    {
        get => GameServices.Current.LeaderboardClock;
        set => GameServices.Current.LeaderboardClock = value;
    }

    private static QuillowSettings.LeaderboardSection Settings => QuillowSettings.Current.leaderboard;

    /// <summary>The address of board requests, or null while the game's own service is not up.</summary>
    public static string? getUrl => Host is { } host ? host + GetPath : null;

    /// <summary>The address of save requests, or null while the game's own service is not up.</summary>
    public static string? saveUrl => Host is { } host ? host + SavePath : null;

    public static string gameId => Settings.gameId;
    private static string secret_key => Settings.secretKey;
    private static string private_key => Settings.privateKey;

    /// <summary>The service named in the settings, else the one the game runs itself once it is up.</summary>
    private static string? Host
    {
        get
        {
            string url = Settings.url.Trim();
            if (url.Length > 0) return url.TrimEnd('/');
            return LocalLeaderboard.BaseAddress?.AbsoluteUri.TrimEnd('/');
        }
    }

    /// <summary>
    /// The scene has a leaderboard: the settings name one, or the game may run its own. A scene built by a
    /// tool or a test without either has none, and its board requests end as none at once.
    /// </summary>
    public static bool HasService => Settings.url.Trim().Length > 0 || LocalLeaderboard.Allowed;

    /// <summary>Requests must wait: the game's own service has been asked for and is not up yet.</summary>
    private static bool HostPending => Settings.url.Trim().Length == 0 && LocalLeaderboard.IsStarting;

    /// <summary>The body of a board request for level <paramref name="level"/> over the period <paramref name="day"/>.</summary>
    public static RequestForm GetByDay(DAY day, string level)
    {
        DateTime now = clock.GetLocalNow().DateTime;
        string start_time = DateText(now.AddDays(DayOffset(day)));
        string end_time = DateText(clock.GetLocalNow().DateTime.AddDays(1));
        var form = new RequestForm();
        form.AddField("key1", level);
        form.AddField("start_time", start_time);
        form.AddField("end_time", end_time);
        form.AddField("game_id", gameId);
        form.AddField("signature", MD5.CreateMD5(secret_key + private_key + gameId + start_time + end_time));
        return form;
    }

    /// <summary>The body of a save request.</summary>
    public static RequestForm Save(int player_id, string playerName, string key1, string key2, string key3, int point1, int point2, int point3)
    {
        var form = SaveFields(player_id, playerName, key1, key2, key3, point1, point2, point3);
        form.AddField("signature", MD5.CreateMD5(SignedSaveText(form)));
        return form;
    }

    /// <summary>
    /// The body of a verified save request: the fields of <see cref="Save"/>, then <paramref name="moves"/>, the
    /// path (one letter U, R, D or L per accepted step), and the content hash of the level it was played on
    /// (<see cref="Rules.LevelHash"/>) when given, signed in that order after the other fields.
    /// </summary>
    public static RequestForm SaveVerified(int player_id, string playerName, string key1, string key2, string key3, int point1, int point2, int point3, string moves, string? levelHash = null, string? dailyVersion = null)
    {
        var form = SaveFields(player_id, playerName, key1, key2, key3, point1, point2, point3);
        form.AddField("moves", moves);
        if (levelHash != null) form.AddField("level_hash", levelHash);
        form.AddField("signature", MD5.CreateMD5(SignedSaveText(form) + moves + levelHash));
        // A daily result names the version of the game's daily levels, after the signed fields.
        if (dailyVersion != null) form.AddField(DailyVersionField, dailyVersion);
        return form;
    }

    /// <summary>The field of a daily result that carries <c>DailyLevel.Version</c>.</summary>
    public const string DailyVersionField = "daily_version";

    private static RequestForm SaveFields(int player_id, string playerName, string key1, string key2, string key3, int point1, int point2, int point3)
    {
        var form = new RequestForm();
        form.AddField("game_id", gameId);
        form.AddField("player_id", player_id);
        form.AddField("player_name", playerName);
        form.AddField("key1", key1);
        form.AddField("key2", key2);
        form.AddField("key3", key3);
        form.AddField("point1", point1);
        form.AddField("point2", point2);
        form.AddField("point3", point3);
        return form;
    }

    /// <summary>The signature of a request whose signed fields, joined, are <paramref name="fields"/>.</summary>
    internal static string Sign(string fields) => MD5.CreateMD5(secret_key + private_key + gameId + fields);

    private static string SignedSaveText(RequestForm form) =>
        secret_key + private_key + gameId
        + form["player_id"] + form["player_name"] + form["key1"] + form["key2"] + form["key3"]
        + form["point1"] + form["point2"] + form["point3"];

    /// <summary>
    /// Publishes one result and tells <paramref name="onFinished"/> what became of it. With a path of 1 to
    /// <see cref="MaxPathLength"/> letters the result goes out as a verified save; when the service answers that
    /// with 404 (an older service), or without such a path, it goes out as a plain save. <paramref name="levelHash"/>
    /// names the level content the result was played on, so that a service on reworked levels refuses it.
    /// </summary>
    /// A daily result (with <paramref name="dailyVersion"/>) goes out verified only.
    public static IEnumerator Publish(int player_id, string playerName, string key1, int point1, int point2, int point3, string moves, Action<SaveAnswer> onFinished, string? levelHash = null, string? dailyVersion = null)
    {
        FormRequest? answer = null;
        if (IsPath(moves))
        {
            yield return Exchange(VerifiedSavePath, SaveVerified(player_id, playerName, key1, "", "", point1, point2, point3, moves, levelHash, dailyVersion), done => answer = done);
            if (answer is not { StatusCode: 404 } || dailyVersion != null)
            {
                Finish(SaveAnswer.Of(answer, verified: true), answer, onFinished);
                yield break;
            }
            Log.Info("leaderboard: the service takes no verified saves; the result goes out unverified");
        }
        else
        {
            Log.Info($"leaderboard: a path of {moves.Length} steps cannot be verified; the result goes out unverified");
        }
        yield return Exchange(SavePath, Save(player_id, playerName, key1, "", "", point1, point2, point3), done => answer = done);
        Finish(SaveAnswer.Of(answer, verified: false), answer, onFinished);
    }

    /// <summary>1 to <see cref="MaxPathLength"/> letters, each U, R, D or L.</summary>
    private static bool IsPath(string moves)
    {
        if (moves.Length is 0 or > MaxPathLength) return false;
        foreach (char letter in moves)
            if (letter is not ('U' or 'R' or 'D' or 'L')) return false;
        return true;
    }

    private static void Finish(SaveAnswer saved, FormRequest? request, Action<SaveAnswer> onFinished)
    {
        if (saved.Outcome == SaveOutcome.Refused) Log.Info($"leaderboard: the save was refused with status {request?.StatusCode}: {saved.Reason}");
        else if (saved.Outcome == SaveOutcome.Unreachable) Log.Error($"leaderboard: the save request failed: {request?.Error ?? "no leaderboard service"}");
        onFinished(saved);
    }

    /// <summary>Sends a board request; <paramref name="onFinished"/> gets the answer text, or none after a failure.</summary>
    public static IEnumerator GetUrl(RequestForm form, Action<string?>? onFinished) => Send(GetPath, form, onFinished);

    /// <summary>Sends a save request; <paramref name="onFinished"/> gets the answer text, or none after a failure.</summary>
    public static IEnumerator PostUrl(RequestForm form, Action<string?>? onFinished) => Send(SavePath, form, onFinished);

    /// <summary>The body of a run request: the moves of the verified result with id <paramref name="run"/>.</summary>
    public static RequestForm Run(string run)
    {
        var form = new RequestForm();
        form.AddField("run", run);
        form.AddField("game_id", gameId);
        form.AddField("signature", MD5.CreateMD5(secret_key + private_key + gameId + run));
        return form;
    }

    /// <summary>Asks for a run; <paramref name="onFinished"/> gets the answer text, or none after a failure.</summary>
    public static IEnumerator GetRun(string run, Action<string?> onFinished) => Send(RunPath, Run(run), onFinished);

    /// <summary>
    /// Whether the board can be reached: the device has a network, or the board is the game's own service
    /// on this machine, which needs none.
    /// </summary>
    public static void CheckInternetConnection(Action<bool> action) =>
        action(UsesLocalService || Network.Reachability != NetworkReachability.NotReachable);

    private static bool UsesLocalService => Settings.url.Trim().Length == 0 && LocalLeaderboard.Allowed;

    /// <summary>"year-month-day" in plain decimal numbers, such as 2024-3-7.</summary>
    public static string DateText(DateTime date) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", date.Year, date.Month, date.Day);

    private static int DayOffset(DAY day) => day switch
    {
        DAY.WEEK => -7,
        DAY.MONTH => -30,
        DAY.ALLTIME => -1000,
        _ => 0,
    };

    /// <summary>The last board request was answered with a reply too large to read (not a missing answer).</summary>
    public static bool LastBoardTooLarge
    {
        get => GameServices.Current.lastBoardTooLarge;
        private set => GameServices.Current.lastBoardTooLarge = value;
    }

    /// <summary>
    /// One request, polled frame by frame. A failure, a status of 400 or more, an answer too large, or no
    /// answer within <see cref="timeLimit"/> all end as none, with one error line.
    /// </summary>
    private static IEnumerator Send(string path, RequestForm form, Action<string?>? onFinished)
    {
        FormRequest? done = null;
        yield return Exchange(path, form, request => done = request);
        if (done?.Error is { } error) Log.Error($"leaderboard: the {(path == GetPath ? "board" : path == RunPath ? "run" : "save")} request failed: {error}");
        if (path == GetPath) LastBoardTooLarge = done?.TooLarge == true;
        onFinished?.Invoke(done?.Text);
    }

    /// <summary>
    /// One request, polled frame by frame, handed finished to <paramref name="onFinished"/>; none when there is
    /// no service to ask, or the game's own one did not come up within <see cref="timeLimit"/>.
    /// </summary>
    internal static IEnumerator Exchange(string path, RequestForm form, Action<FormRequest?> onFinished)
    {
        // The game's own service starts when a leaderboard is first opened or a level completed: until then a
        // request waits, and the wait does not count against its time limit.
        while (LocalLeaderboard.NotYetWanted) yield return null;
        long started = Stopwatch.GetTimestamp();
        while (HostPending && Stopwatch.GetElapsedTime(started) < timeLimit) yield return null;
        FormRequest? request = null;
        if (Host is { } host)
        {
            TimeSpan left = timeLimit - Stopwatch.GetElapsedTime(started);
            request = FormRequest.Post(host + path, form, left > TimeSpan.Zero ? left : TimeSpan.Zero);
            while (!request.IsDone) yield return null;
        }
        onFinished(request);
    }
}
