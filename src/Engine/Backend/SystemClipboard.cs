namespace Engine.Backend;

/// <summary>Lets a window serve <see cref="Application.clipboard"/> from the desktop's clipboard.</summary>
public static class SystemClipboard
{
    /// <summary>Reads and writes go to <paramref name="read"/> and <paramref name="write"/> until the result is disposed.</summary>
    public static IDisposable Use(Func<string> read, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        var previous = (Application.ClipboardGetter, Application.ClipboardSetter);
        Application.ClipboardGetter = read;
        Application.ClipboardSetter = write;
        return new Restore(previous.ClipboardGetter, previous.ClipboardSetter);
    }

    private sealed class Restore(Func<string> read, Action<string> write) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            Application.ClipboardGetter = read;
            Application.ClipboardSetter = write;
        }
    }
}
