namespace Grove.Corekit.Tests.Persistence;

/// <summary>
/// A file stream that lets the first <c>limit</c> bytes through and then fails, as a disk that
/// fills up or a process that dies mid-write would.
/// </summary>
internal sealed class BreakingStream(Stream inner, int limit) : Stream
{
    private int written;

    /// <summary>How many bytes reached the file before the failure.</summary>
    public int Written => written;

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        var room = Math.Max(0, limit - written);
        var part = Math.Min(room, buffer.Length);
        inner.Write(buffer[..part]);
        inner.Flush();
        written += part;
        if (part < buffer.Length) throw new IOException("No space left on device");
    }

    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
