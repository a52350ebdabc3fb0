/*
 * Builds the service's JSON bodies as UTF-8 bytes and sends them. Serialize is separate from
 * sending because BoardCache keeps its result and hands the same bytes out for later reads, while
 * WriteStatusAsync builds and sends in one go. Both kinds of answer leave through WriteAsync,
 * which sets the common headers.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Quillow.Leaderboard;

/// <summary>Writes the JSON answers: the board <c>{"point_top": [...]}</c> and the short status bodies.</summary>
internal static class BoardAnswer
{
    private const string JsonType = "application/json; charset=utf-8";

    /// <summary>The body of a board answer.</summary>
    public static byte[] Serialize(IReadOnlyList<BoardRow> rows)
    {
        // Only a starting capacity, as the buffer grows when needed: 20 rows start with 256 + 2560
        // = 2816 bytes.
        var buffer = new ArrayBufferWriter<byte>(256 + (rows.Count * 128));
        // The writer must be disposed before the buffer is read, since disposing flushes what it
        // still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("point_top");
            foreach (var row in rows)
            {
                json.WriteStartObject();
                json.WriteNumber("player_id", row.PlayerId);
                json.WriteString("player_name", row.PlayerName);
                json.WriteString("key1", row.Level.ToString(CultureInfo.InvariantCulture));
                json.WriteNumber("point1", row.Point1);
                json.WriteNumber("point2", row.Point2);
                json.WriteNumber("point3", row.Point3);
                json.WriteBoolean("verified", row.Verified);
                // A row without a run has no "run" member at all, rather than a null one.
                if (row.RunId is not null)
                {
                    json.WriteString("run", row.RunId);
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        // Copies out just the written bytes. BoardCache shares this array between answers, so
        // nobody may change it afterwards.
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Sends a board answer made by <see cref="Serialize"/>.</summary>
    public static Task WriteBoardAsync(HttpResponse response, byte[] answer, CancellationToken cancellationToken) =>
        WriteAsync(response, StatusCodes.Status200OK, answer, cancellationToken);

    /// <summary>A small object with one member, such as <c>{"error":"bad signature"}</c>.</summary>
    public static Task WriteStatusAsync(HttpResponse response, int statusCode, string name, string value, CancellationToken cancellationToken)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString(name, value);
            json.WriteEndObject();
        }

        return WriteAsync(response, statusCode, buffer.WrittenMemory, cancellationToken);
    }

    private static async Task WriteAsync(HttpResponse response, int statusCode, ReadOnlyMemory<byte> body, CancellationToken cancellationToken)
    {
        // Status and headers come before the body because they can no longer be changed once the
        // response has started.
        response.StatusCode = statusCode;
        response.ContentType = JsonType;
        response.ContentLength = body.Length;
        response.Headers.CacheControl = "no-store";
        await response.Body.WriteAsync(body, cancellationToken);
    }
}
