using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// A one-answer HTTP server on loopback: every request gets the same status and body; or, when
/// <see cref="Silent"/>, is read and never answered; or, when holding, waits for <see cref="Release"/>;
/// or gets whatever a writer of the test puts on the connection.
/// </summary>
internal sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private readonly bool holding;
    private TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly int status;
    private readonly string body;
    private readonly Func<Stream, CancellationToken, Task>? writer;
    private Func<string, Stream, CancellationToken, Task>? pathWriter;
    private readonly Func<string, (int Status, string Body)>? route;

    private CannedHttpServer(int status, string body, bool silent, bool holding = false, Func<Stream, CancellationToken, Task>? writer = null,
        Func<string, (int, string)>? route = null)
    {
        this.writer = writer;
        this.route = route;
        this.holding = holding;
        this.status = status;
        this.body = body;
        Silent = silent;
        listener.Start();
        _ = AcceptLoop();
    }

    public static CannedHttpServer Answering(int status, string body) => new(status, body, silent: false);

    /// <summary>Answers each request with the status and body <paramref name="answer"/> gives for its path.</summary>
    public static CannedHttpServer Routing(Func<string, (int Status, string Body)> answer) => new(0, "", silent: false, route: answer);

    /// <summary>Holds every request until released, then answers each with what <paramref name="answer"/> gives for its path.</summary>
    public static CannedHttpServer HoldingRouted(Func<string, (int Status, string Body)> answer) => new(0, "", silent: false, holding: true, route: answer);

    public static CannedHttpServer NeverAnswering() => new(0, "", silent: true);

    /// <summary>Answers only when released: every request received until then gets its answer at once.</summary>
    public static CannedHttpServer Holding(int status, string body) => new(status, body, silent: false, holding: true);

    /// <summary>Answers every request with what <paramref name="reply"/> writes, head included; the connection closes after it.</summary>
    public static CannedHttpServer Writing(Func<Stream, CancellationToken, Task> reply) => new(0, "", silent: false, writer: reply);

    /// <summary>The same, the writer told the path of the request it answers.</summary>
    public static CannedHttpServer WritingByPath(Func<string, Stream, CancellationToken, Task> reply)
    {
        var server = new CannedHttpServer(0, "", silent: false, writer: (_, _) => Task.CompletedTask);
        server.pathWriter = reply;
        return server;
    }

    /// <summary>A status line and head for <see cref="Writing"/>; without a length the body runs to the connection's end.</summary>
    public static byte[] Head(int status, long? contentLength) => Encoding.ASCII.GetBytes(
        $"HTTP/1.1 {status} Canned\r\nContent-Type: application/json; charset=utf-8\r\n"
        + (contentLength is { } n ? $"Content-Length: {n}\r\n" : "")
        + "Connection: close\r\n\r\n");

    /// <summary>Answers the requests held so far; later ones wait for the next release.</summary>
    public void Release()
    {
        TaskCompletionSource gate;
        lock (log)
        {
            gate = release;
            release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        }
        gate.TrySetResult();
    }

    public bool Silent { get; }

    public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Requests whose head has arrived.</summary>
    public int Requests;

    private async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Serve(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var received = new List<byte>();
            var buffer = new byte[4096];
            int headEnd;
            while ((headEnd = HeadEnd(received)) < 0)
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                received.AddRange(buffer.AsSpan(0, n));
            }
            string head = Encoding.ASCII.GetString(received.ToArray(), 0, headEnd);
            int length = ContentLength(head);
            while (received.Count < headEnd + 4 + length)
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                received.AddRange(buffer.AsSpan(0, n));
            }
            string path = head.Split(' ', 3)[1];
            string requestBody = Encoding.UTF8.GetString(received.ToArray(), headEnd + 4, Math.Max(0, received.Count - headEnd - 4));
            Task gate;
            lock (log)
            {
                log.Add((path, requestBody));
                gate = release.Task;
            }
            Interlocked.Increment(ref Requests);
            if (Silent)
            {
                lock (held) held.Add(client);
                return;
            }
            if (holding) await gate.WaitAsync(stop.Token);
            if (writer != null)
            {
                if (pathWriter != null) await pathWriter(path, stream, stop.Token);
                else await writer(stream, stop.Token);
                client.Dispose();
                return;
            }
            var (status, body) = route?.Invoke(path) ?? (this.status, this.body);
            byte[] content = Encoding.UTF8.GetBytes(body);
            string reply = $"HTTP/1.1 {status} Canned\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
            await stream.WriteAsync(content, stop.Token);
            client.Dispose();
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }

    private readonly List<(string path, string body)> log = new();

    /// <summary>The path and the form-encoded body of every request received, in order.</summary>
    public List<(string Path, string Body)> Received
    {
        get
        {
            lock (log) return new List<(string, string)>(log);
        }
    }

    /// <summary>The fields of a form-encoded body, in their order.</summary>
    public static List<KeyValuePair<string, string>> Fields(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            string name = eq < 0 ? pair : pair[..eq], value = eq < 0 ? "" : pair[(eq + 1)..];
            fields.Add(new(Uri.UnescapeDataString(name.Replace('+', ' ')), Uri.UnescapeDataString(value.Replace('+', ' '))));
        }
        return fields;
    }

    private static int HeadEnd(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        return -1;
    }

    private static int ContentLength(string head)
    {
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) return int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        return 0;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held) c.Dispose();
            held.Clear();
        }
    }
}
