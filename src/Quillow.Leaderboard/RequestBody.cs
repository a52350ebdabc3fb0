using System.Buffers;
using Microsoft.Net.Http.Headers;

namespace Quillow.Leaderboard;

/// <summary>Reads a form-encoded request body of at most <see cref="ProtocolLimits.MaxBodyBytes"/> bytes.</summary>
internal static class RequestBody
{
    private const string FormType = "application/x-www-form-urlencoded";

    /// <summary>Returns the refusal, or null with <paramref name="form"/> set.</summary>
    public static async Task<(RequestRefusal? Refusal, FormFields? Form)> ReadFormAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        if (!MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
            || !type.MediaType.Equals(FormType, StringComparison.OrdinalIgnoreCase)
            || (type.Charset.HasValue && !type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)))
        {
            return (new RequestRefusal(StatusCodes.Status415UnsupportedMediaType, "the body must be form-encoded UTF-8"), null);
        }

        if (request.ContentLength > ProtocolLimits.MaxBodyBytes)
        {
            return (TooLarge(), null);
        }

        var buffer = ArrayPool<byte>.Shared.Rent(ProtocolLimits.MaxBodyBytes + 1);
        try
        {
            var length = 0;
            try
            {
                while (length <= ProtocolLimits.MaxBodyBytes)
                {
                    var read = await request.Body.ReadAsync(buffer.AsMemory(length, ProtocolLimits.MaxBodyBytes + 1 - length), cancellationToken);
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
                return (error.StatusCode == StatusCodes.Status413PayloadTooLarge ? TooLarge() : RequestRefusal.BadInput("the body cannot be read"), null);
            }

            if (length > ProtocolLimits.MaxBodyBytes)
            {
                return (TooLarge(), null);
            }

            return FormFields.TryParse(buffer.AsSpan(0, length), out var form)
                ? (null, form)
                : (RequestRefusal.BadInput("the body is not a readable form"), null);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static RequestRefusal TooLarge() => RequestRefusal.BadInput($"the body is over {ProtocolLimits.MaxBodyBytes} bytes");
}
