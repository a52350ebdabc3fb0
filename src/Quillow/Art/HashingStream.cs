namespace Quillow.Art;

/// <summary>
/// Passes reads and writes through to another stream and feeds every byte to a checksum; reads stop after
/// <c>limit</c> bytes (the checksum that follows them is read from the inner stream directly).
/// </summary>
internal sealed class HashingStream(Stream inner, Checksum64 hash, long limit) : Stream
{
    /// <summary>Bytes that may still be read before the limit.</summary>
    public long Remaining { get; private set; } = limit;

    public override bool CanRead => inner.CanRead;
    public override bool CanSeek => false;
    public override bool CanWrite => inner.CanWrite;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (buffer.Length > Remaining) buffer = buffer[..(int)Remaining];
        int n = inner.Read(buffer);
        hash.Append(buffer[..n]);
        Remaining -= n;
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        inner.Write(buffer);
        hash.Append(buffer);
    }

    public override void Flush() => inner.Flush();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
