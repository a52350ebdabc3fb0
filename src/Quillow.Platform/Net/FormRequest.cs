using System.Net.Http.Headers;
using System.Text;

namespace Quillow.Platform.Net;

/// <summary>
/// A form-encoded POST in flight. A sequence polls <see cref="IsDone"/>; then <see cref="Text"/> holds
/// the answer, or null after a failure, a status of 400 or more, an answer body over
/// <see cref="MaxBodyBytes"/>, or the time limit. After a status of 400 or more, <see cref="ErrorText"/>
/// holds the refusal's body when it is short enough to say why.
/// </summary>
public sealed class FormRequest
{
    /// <summary>The largest answer body read; a longer one is refused as a whole.</summary>
    public const int MaxBodyBytes = 1 << 20;

    /// <summary>The largest refusal body read; a longer one is not kept.</summary>
    public const int MaxErrorBodyBytes = 4 << 10;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>How long a request may take before it ends as a failure.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    private volatile bool done;

    private FormRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => done;
    public string? Text { get; private set; }
    public int StatusCode { get; private set; }
    public string? Error { get; private set; }

    /// <summary>The answer came, but its body was larger than <see cref="MaxBodyBytes"/> and was not read.</summary>
    public bool TooLarge { get; private set; }

    /// <summary>The body of an answer with a status of 400 or more, or null when it was too long or could not be read.</summary>
    public string? ErrorText { get; private set; }

    /// <summary>How long a refusal asked to be left alone (its Retry-After, as seconds or a date), at most an hour; none when it gave no such header.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    /// <summary>The longest wait a Retry-After is taken for.</summary>
    public static readonly TimeSpan LongestRetryAfter = TimeSpan.FromHours(1);

    /// <summary>
    /// Starts the request; the fields are sent in the order given. All of its work runs on the thread pool, so
    /// that a caller on the frame loop pays nothing for it, not even the client's first setting up.
    /// </summary>
    public static FormRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout = null)
    {
        var r = new FormRequest(url);
        var sent = fields.ToArray();
        var limit = timeout ?? DefaultTimeout;
        _ = Task.Run(() => r.Run(sent, limit));
        return r;
    }

    private async Task Run(IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                throw new ArgumentException("not an http(s) address");
            using var message = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(fields) };
            // Headers first: the body is read here, under the size limit, never buffered whole by the client.
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            if (StatusCode >= 400)
            {
                Error = $"status {StatusCode}";
                RetryAfter = WaitOf(response.Headers.RetryAfter);
                ErrorText = await ReadRefusal(response.Content, cts.Token).ConfigureAwait(false);
                return;
            }
            Text = await ReadBody(response.Content, MaxBodyBytes, cts.Token).ConfigureAwait(false);
            TooLarge = Text == null;
            if (TooLarge) Error = $"the answer is larger than {MaxBodyBytes / 1024} KiB";
        }
        catch (OperationCanceledException)
        {
            Error = $"no answer within {timeout.TotalSeconds:0} s";
        }
        catch (Exception e) when (e is HttpRequestException or ArgumentException or InvalidOperationException or IOException)
        {
            Error = e.Message;
        }
        finally
        {
            done = true;
        }
    }

    private static TimeSpan? WaitOf(System.Net.Http.Headers.RetryConditionHeaderValue? header)
    {
        var wait = header?.Delta ?? (header?.Date is { } at ? at - DateTimeOffset.UtcNow : null);
        if (wait is not { } w) return null;
        return w < TimeSpan.Zero ? TimeSpan.Zero : w > LongestRetryAfter ? LongestRetryAfter : w;
    }

    /// <summary>A refusal's body, or null when it is long, cut short or late: the status alone then tells.</summary>
    private static async Task<string?> ReadRefusal(HttpContent content, CancellationToken cancel)
    {
        try
        {
            return await ReadBody(content, MaxErrorBodyBytes, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException)
        {
            return null;
        }
    }

    /// <summary>The body as text, or null when it is longer than <paramref name="maxBytes"/>.</summary>
    private static async Task<string?> ReadBody(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes) return null;
        using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return Encoding(content.Headers.ContentType).GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The encoding the answer names, UTF-8 when it names none or one unknown here.</summary>
    private static Encoding Encoding(MediaTypeHeaderValue? type)
    {
        string? name = type?.CharSet?.Trim('"', ' ');
        if (string.IsNullOrEmpty(name)) return System.Text.Encoding.UTF8;
        try
        {
            return System.Text.Encoding.GetEncoding(name);
        }
        catch (ArgumentException)
        {
            return System.Text.Encoding.UTF8;
        }
    }
}
