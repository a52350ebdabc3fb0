using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillow.Tests.Leaderboard;

/// <summary>
/// A one-answer HTTP server on loopback: every request gets the same status and body, or, when
/// <see cref="Silent"/>, is read and never answered.
/// </summary>
internal sealed class CannedHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private readonly int status;
    private readonly string body;

    private CannedHttpServer(int status, string body, bool silent)
    {
        this.status = status;
        this.body = body;
        Silent = silent;
        listener.Start();
        _ = AcceptLoop();
    }

    public static CannedHttpServer Answering(int status, string body) => new(status, body, silent: false);

    public static CannedHttpServer NeverAnswering() => new(0, "", silent: true);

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
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref Requests);
            if (Silent)
            {
                lock (held) held.Add(client);
                return;
            }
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
