namespace Quillow.Platform.Net;

/// <summary>
/// A form-encoded POST in flight. A sequence polls <see cref="IsDone"/>; then <see cref="Text"/> holds
/// the answer, or null after a failure, a status of 400 or more, or the time limit.
/// </summary>
public sealed class FormRequest
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(10),
    }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>How long a request may take before it ends as a failure.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(15);

    private volatile bool done;

    private FormRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone => done;
    public string? Text { get; private set; }
    public int StatusCode { get; private set; }
    public string? Error { get; private set; }

    /// <summary>Starts the request; the fields are sent in the order given.</summary>
    public static FormRequest Post(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout = null)
    {
        var r = new FormRequest(url);
        _ = r.Run(fields, timeout ?? DefaultTimeout);
        return r;
    }

    private async Task Run(IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https"))
                throw new ArgumentException("not an http(s) address");
            using var content = new FormUrlEncodedContent(fields);
            using var response = await Client.PostAsync(uri, content, cts.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            string body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            if (StatusCode >= 400) Error = $"status {StatusCode}";
            else Text = body;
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
}
