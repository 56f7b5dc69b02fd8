namespace Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>One log line as the engine emitted it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime TimeUtc);

/// <summary>
/// The engine log: stderr, an optional file in the data folder, and any number of listeners
/// (tests capture through them). Thread-safe; a failing sink never throws at the caller.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Listeners = new();
    private static TextWriter? _file;

    /// <summary>Whether lines go to stderr; tests usually turn this off and capture instead.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message, DateTime.UtcNow);
        Action<LogEntry>[] listeners;
        lock (Gate)
        {
            listeners = Listeners.Count == 0 ? Array.Empty<Action<LogEntry>>() : Listeners.ToArray();
            var line = Format(entry);
            try
            {
                if (WriteToConsole)
                {
                    Console.Error.WriteLine(line);
                }

                _file?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk or a closed stream must not take the game down with it.
            }
        }

        foreach (var listener in listeners)
        {
            try
            {
                listener(entry);
            }
            catch (Exception)
            {
                // Listeners are diagnostics; their faults are not the caller's.
            }
        }
    }

    /// <summary>Adds a listener; dispose the result to remove it.</summary>
    public static IDisposable AddListener(Action<LogEntry> listener)
    {
        lock (Gate)
        {
            Listeners.Add(listener);
        }

        return new Subscription(listener);
    }

    /// <summary>Also writes every line to <paramref name="path"/> (appending); null closes the file.</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // The last lines could not be flushed (a full disk): the game goes on without them.
                Console.Error.WriteLine($"[Log] closing the log file failed: {e.Message}");
            }

            _file = null;
            if (path is null)
            {
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    private static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "W " + entry.Message,
        LogLevel.Error => "E " + entry.Message,
        _ => "I " + entry.Message,
    };

    private sealed class Subscription(Action<LogEntry> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Listeners.Remove(listener);
            }
        }
    }
}
