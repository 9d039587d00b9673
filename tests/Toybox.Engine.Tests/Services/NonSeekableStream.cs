/*
 * Feeds a byte array to code that must read strictly forward. Read alone moves the position on,
 * while Length, Position, Seek, SetLength and Write throw NotSupportedException.
 */
namespace Toybox.Engine.Tests.Services;

/// <summary>Hands out bytes like a pipe: no length, no seeking, and at most a few bytes per read.</summary>
internal sealed class NonSeekableStream(byte[] bytes, int maxPerRead = 7) : Stream
{
    private int position;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        // Takes the smallest of the request, the cap and what is left. With 10 bytes and a cap of
        // 7, large reads give 7, then 3, then 0, which marks the end.
        var n = Math.Min(Math.Min(count, maxPerRead), bytes.Length - position);
        Array.Copy(bytes, position, buffer, offset, n);
        position += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
