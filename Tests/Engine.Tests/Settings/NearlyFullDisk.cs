namespace Engine.Tests.Settings;

/// <summary>
/// A disk with <see cref="FreeBytes"/> left: files it creates take bytes from it, and a write that needs more than is
/// left writes what fits and then fails as a full disk does. Put <see cref="Create"/> in the stored settings' file hook.
/// </summary>
public sealed class NearlyFullDisk
{
    public NearlyFullDisk(long freeBytes)
    {
        FreeBytes = freeBytes;
    }

    public long FreeBytes { get; set; }

    public Stream Create(string path) => new Limited(this, new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None));

    private sealed class Limited : Stream
    {
        private readonly NearlyFullDisk disk;
        private readonly FileStream inner;

        public Limited(NearlyFullDisk disk, FileStream inner)
        {
            this.disk = disk;
            this.inner = inner;
        }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int fits = (int)Math.Min(buffer.Length, disk.FreeBytes);
            inner.Write(buffer[..fits]);
            disk.FreeBytes -= fits;
            if (fits < buffer.Length)
            {
                inner.Flush();
                throw new IOException("No space left on device");
            }
        }

        public override void Flush() => inner.Flush(flushToDisk: true);

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
