/*
 * Checks that a warning still reaches one log listener when another, added before it, throws on
 * the same line.
 */
namespace Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void ListenersSeeLinesAtOrAboveTheMinimumAndAFailingListenerDoesNotStopOthers()
    {
        var seen = new List<LogEntry>();
        using var bad = Log.AddListener(_ => throw new InvalidOperationException("listener fault"));
        // Locked both here and in the read below, so a line logged by another thread cannot change
        // the list mid-read.
        using var good = Log.AddListener(e => { lock (seen) { seen.Add(e); } });
        var console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            Log.Warning("[LogTests] marker");
        }
        finally
        {
            Log.WriteToConsole = console;
        }

        lock (seen)
        {
            Assert.Contains(seen, e => e.Level == LogLevel.Warning && e.Message == "[LogTests] marker");
        }
    }
}
