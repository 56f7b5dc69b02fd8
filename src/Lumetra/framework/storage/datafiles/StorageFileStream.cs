namespace Orrery;

/// <summary>
/// A data file opened through <see cref="Storage"/>. A stream made by <see cref="Create"/> writes the
/// temporary copy; once the write is marked complete, closing it makes that copy the current file.
/// A write that fails is never activated, so the previous content stays where the loader finds it.
/// </summary>
public sealed class StorageFileStream : Stream
{
    private readonly Stream _stream;
    private readonly string _filename;
    private readonly bool _writesTemp;
    private bool _activateOnClose;
    private bool _complete;
    private bool _closed;

    private StorageFileStream(Stream stream, string filename, bool activateOnClose)
    {
        _stream = stream;
        _filename = filename;
        _writesTemp = activateOnClose;
        _activateOnClose = activateOnClose;
    }

    public override bool CanRead => !_closed && _stream.CanRead;

    public override bool CanSeek => !_closed && _stream.CanSeek;

    public override bool CanWrite => !_closed && _stream.CanWrite;

    public override long Length => _stream.Length;

    public override long Position
    {
        get => _stream.Position;
        set => _stream.Position = value;
    }

    /// <summary>Opens the temporary copy of <paramref name="name"/>, created or truncated, for writing.</summary>
    public static StorageFileStream Create(string name) =>
        new(Storage.DataProvider.CreateFile(Storage.GetFilePath(name, StorageScope.Temp)), name, activateOnClose: true);

    /// <summary>Opens an existing copy of <paramref name="name"/> for reading.</summary>
    public static StorageFileStream Open(string name, StorageScope scope) =>
        new(Storage.DataProvider.OpenFile(Storage.GetFilePath(name, scope)), name, activateOnClose: false);

    /// <summary>
    /// Marks the content as completely written: the temporary copy becomes current when the stream
    /// closes, or at once when whoever wrote it has closed it already.
    /// </summary>
    public void Complete()
    {
        _complete = true;
        if (_closed)
        {
            ActivateOnce();
        }
    }

    public override void Flush() => _stream.Flush();

    public override int Read(byte[] buffer, int offset, int count) => _stream.Read(buffer, offset, count);

    public override int Read(Span<byte> buffer) => _stream.Read(buffer);

    public override int ReadByte() => _stream.ReadByte();

    public override void Write(byte[] buffer, int offset, int count) => _stream.Write(buffer, offset, count);

    public override void Write(ReadOnlySpan<byte> buffer) => _stream.Write(buffer);

    public override void WriteByte(byte value) => _stream.WriteByte(value);

    public override long Seek(long offset, SeekOrigin origin) => _stream.Seek(offset, origin);

    public override void SetLength(long value) => _stream.SetLength(value);

    /// <summary>Drops a failed write: closes the stream and deletes the temporary copy; never throws.</summary>
    internal void Abandon()
    {
        _activateOnClose = false;
        _closed = true;
        try
        {
            _stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; the caller hears about that one.
        }

        if (!_writesTemp)
        {
            return;
        }

        try
        {
            Storage.DataProvider.DeleteFile(Storage.GetFilePath(_filename, StorageScope.Temp));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary copy is harmless: it is never read and the next save truncates it.
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && !_closed)
        {
            _closed = true;
            _stream.Dispose();
            if (_complete)
            {
                ActivateOnce();
            }
        }

        base.Dispose(disposing);
    }

    private void ActivateOnce()
    {
        if (!_activateOnClose)
        {
            return;
        }

        _activateOnClose = false;
        Storage.Activate(_filename);
    }
}
