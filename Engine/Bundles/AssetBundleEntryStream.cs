using System.IO.Compression;

namespace Engine.Bundles;

/// <summary>
/// One file asset of a bundle read straight from the bundle file, without unpacking the bundle's other entries:
/// a forward-only stream whose <see cref="Length"/> (the unpacked size) is known before reading, so a reader can
/// put the bytes where they are finally kept (a font's native memory) in one copy.
/// </summary>
public sealed class AssetBundleEntryStream : Stream
{
    private readonly ZipArchive zip;
    private readonly Stream inner;
    private readonly long length;
    private long position;

    internal AssetBundleEntryStream(ZipArchive zip, Stream inner, long length)
    {
        this.zip = zip;
        this.inner = inner;
        this.length = length;
    }

    /// <inheritdoc/>
    public override bool CanRead => true;
    /// <inheritdoc/>
    public override bool CanSeek => false;
    /// <inheritdoc/>
    public override bool CanWrite => false;
    /// <summary>The unpacked size of the asset.</summary>
    public override long Length => length;
    /// <inheritdoc/>
    public override long Position { get => position; set => throw new NotSupportedException(); }

    /// <inheritdoc/>
    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <inheritdoc/>
    public override int Read(Span<byte> buffer)
    {
        // Never past the size the entry claims (checked against the caps before opening).
        if (buffer.Length > length - position) buffer = buffer[..(int)(length - position)];
        var read = inner.Read(buffer);
        position += read;
        return read;
    }

    /// <inheritdoc/>
    public override void Flush()
    {
    }

    /// <inheritdoc/>
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    /// <inheritdoc/>
    public override void SetLength(long value) => throw new NotSupportedException();
    /// <inheritdoc/>
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
            zip.Dispose();
        }
        base.Dispose(disposing);
    }
}
