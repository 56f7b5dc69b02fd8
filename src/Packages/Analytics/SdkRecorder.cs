using System.Globalization;
using System.Text;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Packages.Tasks;

namespace Packages.Analytics;

/// <summary>
/// The shared heart of the SDK stand-ins: what a service was asked goes to memory (<see cref="Records"/>,
/// for tests) and, one JSON object a line, to "&lt;data&gt;/sdk/&lt;service&gt;.jsonl". Nothing leaves the
/// machine. A "flush" line marks each point where the real SDK would send what it had collected: when
/// asked to, and when the application goes to the background with something unsent.
/// </summary>
/// <remarks>
/// Each line is appended in one write, so a crash can at worst cut the last line short; the next run
/// starts its first line on a fresh line rather than gluing onto the torn one, and the file is never
/// read back, so a damaged file cannot stop start-up. A file that cannot be written is logged once and
/// the records stay in memory. Callers may come from any thread.
/// </remarks>
public sealed class SdkRecorder
{
    private readonly Lock _gate = new();
    private readonly List<SdkRecord> _records = new();
    private bool _collectionEnabled = true;
    private bool? _failing;
    private bool _fileChecked;
    private bool _writeFailed;
    private int _unsent;
    private bool _listening;

    public SdkRecorder(string service)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(service);
        if (service.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || service.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException("a service name is a plain file name", nameof(service));
        }

        Service = service;
        FilePath = Path.Combine(SdkSettings.Folder, service + ".jsonl");
    }

    public string Service { get; }

    /// <summary>"&lt;data&gt;/sdk/&lt;service&gt;.jsonl", fixed when the recorder is made.</summary>
    public string FilePath { get; }

    /// <summary>What this run recorded, oldest first (a copy).</summary>
    public IReadOnlyList<SdkRecord> Records
    {
        get
        {
            lock (_gate)
            {
                return _records.ToArray();
            }
        }
    }

    /// <summary>Off: every call is dropped unrecorded, as the real SDK collects nothing then. On by default.</summary>
    public bool CollectionEnabled
    {
        get
        {
            lock (_gate)
            {
                return _collectionEnabled;
            }
        }

        set
        {
            lock (_gate)
            {
                _collectionEnabled = value;
            }
        }
    }

    /// <summary>Whether asynchronous calls answer with failure: the settings file's choice unless set here.</summary>
    public bool Failing
    {
        get => _failing ?? SdkSettings.Fails(Service);
        set => _failing = value;
    }

    /// <summary>Records one call; false when collection is off and nothing was kept.</summary>
    public bool Record(string kind, string? name, JObject? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        lock (_gate)
        {
            if (!_collectionEnabled)
            {
                return false;
            }

            Append(new SdkRecord(DeviceClock.UtcNow, kind, name, parameters ?? new JObject()));
            _unsent++;
            ListenForBackground();
            return true;
        }
    }

    /// <summary>
    /// Records a state change that the SDK keeps whatever collection is set to (the collection switch
    /// itself, consent, a user id).
    /// </summary>
    public void RecordSetting(string kind, string? name, JObject? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        lock (_gate)
        {
            Append(new SdkRecord(DeviceClock.UtcNow, kind, name, parameters ?? new JObject()));
        }
    }

    /// <summary>
    /// A "flush" line with the number of calls sent by it; nothing when nothing is unsent or collection
    /// is off. A failing service writes "flush_failed" instead and keeps the count for the next flush.
    /// </summary>
    public bool Flush(string reason)
    {
        lock (_gate)
        {
            if (!_collectionEnabled || _unsent == 0)
            {
                return false;
            }

            // A failing service cannot reach its server: what was collected stays for the next send.
            if (Failing)
            {
                Append(new SdkRecord(DeviceClock.UtcNow, "flush_failed", reason, new JObject { ["count"] = _unsent }));
                return false;
            }

            Append(new SdkRecord(DeviceClock.UtcNow, "flush", reason, new JObject { ["count"] = _unsent }));
            _unsent = 0;
            return true;
        }
    }

    /// <summary>Runs <paramref name="answer"/> on the main thread after the answer delay, as the SDK's callback would.</summary>
    public static void Answer(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var delay = SdkSettings.AnswerDelaySeconds;
        MainThread.Post(() => _ = AnswerLater(answer, delay));
    }

    /// <summary>Stops listening to the application (the owner was reset).</summary>
    public void Close()
    {
        lock (_gate)
        {
            if (_listening)
            {
                Application.pauseChanged -= OnPauseChanged;
                _listening = false;
            }
        }
    }

    /// <summary>One record as its file line (no line break).</summary>
    public static string ToLine(SdkRecord record)
    {
        var line = new JObject
        {
            ["at"] = record.At.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["kind"] = record.Kind,
        };
        if (record.Name is not null)
        {
            line["name"] = record.Name;
        }

        line["parameters"] = record.Parameters;
        return line.ToString(Formatting.None);
    }

    private static async Task AnswerLater(Action answer, float delay)
    {
        await FrameTasks.Delay(delay, ignoreTimeScale: true);
        try
        {
            answer();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Sdk] a callback failed");
        }
    }

    private void ListenForBackground()
    {
        if (!_listening)
        {
            Application.pauseChanged += OnPauseChanged;
            _listening = true;
        }
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            Flush("background");
        }
    }

    private void Append(SdkRecord record)
    {
        _records.Add(record);
        if (_writeFailed)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var prefix = string.Empty;
            if (!_fileChecked)
            {
                _fileChecked = true;
                prefix = EndsTorn(FilePath) ? "\n" : string.Empty;
            }

            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes(prefix + ToLine(record) + "\n");
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            Log.Warning("[Sdk] cannot write " + FilePath + ", keeping " + Service + " in memory only: " + e.Message);
        }
    }

    /// <summary>Whether the file's last line was cut short (it does not end in a line break).</summary>
    private static bool EndsTorn(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0)
        {
            return false;
        }

        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }
}
