using Orrery.IO.DataProviders;

namespace Lumetra.Tests.Framework.Storage;

/// <summary>Stands in for the process dying: nothing catches it, so the disk stays as it was at that moment.</summary>
public sealed class SimulatedCrashException(string message) : Exception(message);

/// <summary>The real file system with failures on demand: a full disk, a failing close, failing renames.</summary>
public sealed class FaultyFileSystemDataProvider : CommonFileSystemDataProvider
{
    /// <summary>Writes fail once this many bytes went into one file ("No space left on device").</summary>
    public long? DiskFullAfterBytes { get; set; }

    /// <summary>Flushing at close fails, after every write went through.</summary>
    public bool FailOnClose { get; set; }

    /// <summary>Decides per rename (source, destination) whether it fails.</summary>
    public Func<string, string, Exception?>? MoveFault { get; set; }

    public List<string> Created { get; } = new();

    public override Stream CreateFile(string path)
    {
        Created.Add(Path.GetFileName(path));
        return new FaultyStream(base.CreateFile(path), this);
    }

    public override void MoveFile(string sourcePath, string destinationPath)
    {
        var fault = MoveFault?.Invoke(Path.GetFileName(sourcePath), Path.GetFileName(destinationPath));
        if (fault is not null)
        {
            throw fault;
        }

        base.MoveFile(sourcePath, destinationPath);
    }

    private sealed class FaultyStream(Stream inner, FaultyFileSystemDataProvider owner) : Stream
    {
        private long _written;
        private bool _closed;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => !_closed;

        public override long Length => _written;

        public override long Position
        {
            get => _written;
            set => throw new NotSupportedException();
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            var room = owner.DiskFullAfterBytes is { } limit ? Math.Max(0, limit - _written) : long.MaxValue;
            if (buffer.Length > room)
            {
                inner.Write(buffer[..(int)room]);
                _written += room;
                throw new IOException("No space left on device");
            }

            inner.Write(buffer);
            _written += buffer.Length;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing && !_closed)
            {
                _closed = true;
                inner.Dispose();
                if (owner.FailOnClose)
                {
                    throw new IOException("No space left on device (at close)");
                }
            }

            base.Dispose(disposing);
        }
    }
}
