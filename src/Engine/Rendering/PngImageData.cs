namespace DoodleDuel.Engine;

/// <summary>
/// The compressed picture of a PNG file, which its encoder may have split over many image data chunks, as one
/// stream for the inflater. It ends at the first chunk of another kind, which stays current in the chunks.
/// </summary>
internal sealed class PngImageData : Stream
{
    private readonly PngChunks _chunks;
    private bool _ended;

    /// <param name="chunks">Positioned on the first image data chunk.</param>
    public PngImageData(PngChunks chunks) => _chunks = chunks;

    public override int Read(Span<byte> buffer)
    {
        while (!_ended && !buffer.IsEmpty)
        {
            int n = _chunks.Read(buffer);
            if (n > 0) return n;
            _chunks.Next();
            _ended = _chunks.Type != PngChunks.IDAT;
        }
        return 0;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>Reads past the rest of the image data (the inflater's checksum, or data after the last row), checking
    /// its CRCs but not inflating it: what a picture holds beyond its rows is never unpacked.</summary>
    public void SkipRest()
    {
        while (!_ended)
        {
            _chunks.Next();
            _ended = _chunks.Type != PngChunks.IDAT;
        }
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
