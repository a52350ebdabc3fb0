/*
 * Turns a request body into form fields, or into a refusal for the caller to answer with. Content
 * type and declared length are checked before a byte is read; the body then goes into a pooled
 * buffer, is counted, and is parsed by FormFields. Cancellation is not turned into a refusal but
 * leaves as an exception.
 */
using System.Buffers;
using Microsoft.Net.Http.Headers;

namespace Quillow.Leaderboard;

/// <summary>Reads a form-encoded request body of at most a given size.</summary>
internal static class RequestBody
{
    private const string FormType = "application/x-www-form-urlencoded";

    /// <summary>Returns the refusal, or null with <paramref name="form"/> set.</summary>
    public static async Task<(RequestRefusal? Refusal, FormFields? Form)> ReadFormAsync(
        HttpRequest request, int maxBytes, CancellationToken cancellationToken)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals(FormType, StringComparison.OrdinalIgnoreCase)
            || (type.Charset.HasValue && !type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)))
        {
            return (new RequestRefusal(StatusCodes.Status415UnsupportedMediaType, "the body must be form-encoded UTF-8"), null);
        }

        // A chunked body declares no length; null compares as false here, so the counted read
        // below has to enforce the cap.
        if (request.ContentLength > maxBytes)
        {
            return (TooLarge(maxBytes), null);
        }

        // The extra byte tells a full body from an oversized one: with maxBytes 10, a 10-byte body
        // ends on a zero read, while an 11th byte makes length 11 and is refused.
        var buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            var length = 0;
            try
            {
                while (length <= maxBytes)
                {
                    var read = await request.Body.ReadAsync(buffer.AsMemory(length, maxBytes + 1 - length), cancellationToken);
                    if (read == 0)
                    {
                        break;
                    }

                    length += read;
                }
            }
            catch (BadHttpRequestException error)
            {
                // Kestrel turns down a body, or a single chunk of one, beyond its own limit before we have read it.
                return (error.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge(maxBytes) : RequestRefusal.BadInput("the body cannot be read"), null);
            }

            if (length > maxBytes)
            {
                return (TooLarge(maxBytes), null);
            }

            // Only the bytes read are parsed, since a rented array can be longer and hold
            // leftovers.
            return FormFields.TryParse(buffer.AsSpan(0, length), out var form)
                ? (null, form)
                : (RequestRefusal.BadInput("the body is not a readable form"), null);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Answers with status 400, even when Kestrel reported 413.
    /// </summary>
    private static RequestRefusal TooLarge(int maxBytes) => RequestRefusal.BadInput($"the body is over {maxBytes} bytes");
}
