using Engine;

namespace Lumetra.Testing;

/// <summary>
/// Collects the engine log's lines while alive and keeps them off the console. Tests outside the
/// caller's collection log too, so look for your own text.
/// </summary>
public sealed class LogCapture : IReadOnlyCollection<LogEntry>, IDisposable
{
    private readonly bool _console = Log.WriteToConsole;
    private readonly List<LogEntry> _entries = new();
    private readonly IDisposable _subscription;

    public LogCapture()
    {
        Log.WriteToConsole = false;
        _subscription = Log.AddListener(entry =>
        {
            lock (_entries)
            {
                _entries.Add(entry);
            }
        });
    }

    /// <summary>The lines so far, copied, so the engine may go on logging from other threads.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public int Count
    {
        get
        {
            lock (_entries)
            {
                return _entries.Count;
            }
        }
    }

    /// <summary>The messages logged so far at <paramref name="level"/>.</summary>
    public List<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public IReadOnlyList<LogEntry> Containing(string text) => Entries.Where(e => e.Message.Contains(text, StringComparison.Ordinal)).ToArray();

    /// <summary>Forgets the lines so far, so a test can look at what comes next alone.</summary>
    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    /// <summary>Walks a copy, so lines logged meanwhile do not break the walk.</summary>
    public IEnumerator<LogEntry> GetEnumerator() => ((IEnumerable<LogEntry>)Entries).GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public void Dispose()
    {
        _subscription.Dispose();
        Log.WriteToConsole = _console;
    }
}
