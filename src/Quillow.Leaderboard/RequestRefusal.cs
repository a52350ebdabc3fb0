namespace Quillow.Leaderboard;

/// <summary>Why a request is turned down: the HTTP status and a short reason for the answer body and the log.</summary>
internal sealed record RequestRefusal(int StatusCode, string Reason)
{
    public static RequestRefusal BadInput(string reason) => new(StatusCodes.Status400BadRequest, reason);

    public static RequestRefusal BadSignature() => new(StatusCodes.Status403Forbidden, "bad signature");
}
