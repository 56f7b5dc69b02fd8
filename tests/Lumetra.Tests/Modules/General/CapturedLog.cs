using Engine;

namespace Lumetra.Tests.Modules.General;

/// <summary>Collects the engine log's lines while alive; other tests log too, so look for your own text.</summary>
internal sealed class CapturedLog : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private readonly IDisposable subscription;

    public CapturedLog()
    {
        subscription = Log.AddListener(entry =>
        {
            lock (entries)
            {
                entries.Add(entry);
            }
        });
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (entries)
            {
                return entries.ToArray();
            }
        }
    }

    public IReadOnlyList<LogEntry> Containing(string text) => Entries.Where(entry => entry.Message.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => subscription.Dispose();
}
