/*
 * Writes a message at the chosen level with the simple type name of the calling object in front,
 * and remembers each name. The first line from a new name also raises UniqueLoggerNameAdded, after
 * the line is written, so a listener can extend the list it read from LoggerNames.
 */
using Engine;

namespace Modules.DebugTools;

/// <summary>Log lines tagged with the writer's type; the debug panel offers a filter for every tag seen.</summary>
public static class LoggerExtension
{
    private static readonly HashSet<string> _loggerNames = new(StringComparer.Ordinal);

    static LoggerExtension() => StaticState.Register(static () =>
    {
        _loggerNames.Clear();
        UniqueLoggerNameAdded = null;
    });

    public static event Action<string>? UniqueLoggerNameAdded;

    public static IReadOnlyCollection<string> LoggerNames => _loggerNames;

    public static void Log(this object source, string message) => Write(source, LogLevel.Info, message);

    public static void LogWarn(this object source, string message) => Write(source, LogLevel.Warning, message);

    public static void LogError(this object source, string message) => Write(source, LogLevel.Error, message);

    private static void Write(object source, LogLevel level, string message)
    {
        // The runtime type without its namespace: same-named types in different namespaces share
        // one tag.
        var name = source.GetType().Name;
        Engine.Log.Write(level, "[" + name + "]: " + message);
        // Add returns true only for a name not yet in the set, so repeated lines raise nothing.
        if (_loggerNames.Add(name))
        {
            SafeEvents.Raise(UniqueLoggerNameAdded, name, "[LoggerExtension] handler failed");
        }
    }
}
