using System.Buffers.Text;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillow.Bench.Leaderboard;

/// <summary>
/// One keep-alive HTTP/1.1 connection that sends ready-made request bytes and reads each answer by its Content-Length:
/// a load generator that costs far less per request than a general HTTP client, so that the service's work shows.
/// </summary>
internal sealed class HttpConnection : IDisposable
{
    private static readonly byte[] HeaderEnd = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] LengthHeader = "\r\ncontent-length:"u8.ToArray();

    private readonly Socket socket;
    private readonly byte[] buffer = new byte[256 * 1024];

    private HttpConnection(Socket socket)
    {
        this.socket = socket;
    }

    public static async Task<HttpConnection> OpenAsync(IPEndPoint endPoint)
    {
        var socket = new Socket(endPoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(endPoint);
        return new HttpConnection(socket);
    }

    /// <summary>A request's bytes: the request line, Host, the form type and length when there is a body, and the body.</summary>
    public static byte[] Request(string method, string path, IPEndPoint host, byte[]? form = null)
    {
        var head = new StringBuilder().Append(method).Append(' ').Append(path).Append(" HTTP/1.1\r\nHost: ").Append(host).Append("\r\n");
        if (form is not null)
        {
            head.Append("Content-Type: application/x-www-form-urlencoded\r\nContent-Length: ").Append(form.Length).Append("\r\n");
        }

        var bytes = Encoding.ASCII.GetBytes(head.Append("\r\n").ToString());
        return form is null ? bytes : [.. bytes, .. form];
    }

    /// <summary>Sends one request and reads its whole answer; returns the status code.</summary>
    public async Task<int> SendAsync(byte[] request)
    {
        for (var sent = 0; sent < request.Length;)
        {
            sent += await socket.SendAsync(request.AsMemory(sent), SocketFlags.None);
        }

        var length = 0;
        int headerLength;
        while ((headerLength = buffer.AsSpan(0, length).IndexOf(HeaderEnd)) < 0)
        {
            length += await ReceiveAsync(length);
        }

        headerLength += HeaderEnd.Length;
        var status = int.Parse(Encoding.ASCII.GetString(buffer, 9, 3));
        var total = headerLength + ContentLength(buffer.AsSpan(0, headerLength));
        while (length < total)
        {
            length += await ReceiveAsync(length);
        }

        return status;
    }

    public void Dispose() => socket.Dispose();

    private static int ContentLength(ReadOnlySpan<byte> header)
    {
        Span<byte> lower = stackalloc byte[header.Length];
        for (var i = 0; i < header.Length; i++)
        {
            lower[i] = header[i] is >= (byte)'A' and <= (byte)'Z' ? (byte)(header[i] | 0x20) : header[i];
        }

        var at = lower.IndexOf(LengthHeader);
        if (at < 0)
        {
            throw new InvalidOperationException("an answer without Content-Length");
        }

        var value = lower[(at + LengthHeader.Length)..].TrimStart((byte)' ');
        return Utf8Parser.TryParse(value, out int contentLength, out _) ? contentLength : throw new InvalidOperationException("a bad Content-Length");
    }

    private async Task<int> ReceiveAsync(int offset)
    {
        var read = await socket.ReceiveAsync(buffer.AsMemory(offset), SocketFlags.None);
        return read > 0 ? read : throw new IOException("the service closed the connection");
    }
}
