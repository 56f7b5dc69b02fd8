using System.Reflection;
using Engine;

namespace Packages.DebugConsole;

/// <summary>
/// The debug console of test builds: an options page (entries added one by one or read from option
/// containers), a trigger that lets the player open it, the open panel's visibility and a filter over
/// the captured log. It only keeps this state and raises its notices; the game draws it.
/// </summary>
public static class DebugConsole
{
    /// <summary>Log lines kept for the panel; older ones go.</summary>
    public const int LogCapacity = 200;

    private static readonly List<ConsoleOption> Entries = new();
    private static readonly List<object> Containers = new();
    private static readonly Queue<LogEntry> LogLines = new();
    private static readonly object LogGate = new();
    private static IDisposable? _capture;
    private static bool _triggerEnabled;
    private static bool _panelVisible;
    private static string _filter = string.Empty;

    static DebugConsole() => StaticState.Register(ResetStatics);

    /// <summary>The options page changed (an entry or a container came or went).</summary>
    public static event Action? OptionsChanged;

    /// <summary>The trigger was switched on or off.</summary>
    public static event Action<bool>? TriggerChanged;

    /// <summary>The panel was shown (true) or hidden (false).</summary>
    public static event Action<bool>? PanelVisibilityChanged;

    /// <summary>The filter text changed.</summary>
    public static event Action<string>? FilterChanged;

    public static IReadOnlyList<ConsoleOption> Options => Entries;

    public static IReadOnlyList<object> OptionContainers => Containers;

    /// <summary>While on, the console offers its open button.</summary>
    public static bool TriggerEnabled
    {
        get => _triggerEnabled;
        set
        {
            if (_triggerEnabled == value)
            {
                return;
            }

            _triggerEnabled = value;
            SafeEvents.Raise(TriggerChanged, value, "[DebugConsole] trigger handler failed");
        }
    }

    public static bool IsPanelVisible => _panelVisible;

    /// <summary>The text the shown log lines must contain (ignoring case); empty shows every line.</summary>
    public static string FilterText
    {
        get => _filter;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_filter, value, StringComparison.Ordinal))
            {
                return;
            }

            _filter = value;
            SafeEvents.Raise(FilterChanged, value, "[DebugConsole] filter handler failed");
        }
    }

    public static void AddOption(ConsoleOption option)
    {
        ArgumentNullException.ThrowIfNull(option);
        if (!Entries.Contains(option))
        {
            Entries.Add(option);
            SafeEvents.Raise(OptionsChanged, "[DebugConsole] options handler failed");
        }
    }

    public static void RemoveOption(ConsoleOption option)
    {
        if (Entries.Remove(option))
        {
            SafeEvents.Raise(OptionsChanged, "[DebugConsole] options handler failed");
        }
    }

    /// <summary>Adds an object whose public parameterless methods become buttons under its type's name.</summary>
    public static void AddOptionContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (!Containers.Contains(container))
        {
            Containers.Add(container);
            SafeEvents.Raise(OptionsChanged, "[DebugConsole] options handler failed");
        }
    }

    public static void RemoveOptionContainer(object container)
    {
        if (Containers.Remove(container))
        {
            SafeEvents.Raise(OptionsChanged, "[DebugConsole] options handler failed");
        }
    }

    /// <summary>Every entry of the page, containers' methods included, in the order the page shows them.</summary>
    public static IReadOnlyList<ConsoleOption> AllOptions()
    {
        var all = new List<ConsoleOption>(Entries);
        foreach (var container in Containers)
        {
            var type = container.GetType();
            var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(static m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.IsSpecialName)
                .OrderBy(static m => m.Name, StringComparer.Ordinal);
            foreach (var method in methods)
            {
                var target = container;
                all.Add(ConsoleOption.FromMethod(method.Name, () => method.Invoke(target, null), type.Name));
            }
        }

        // Categories keep the order they first appear in; inside one, sort order then name.
        var categories = all.Select(static o => o.Category).Distinct(StringComparer.Ordinal).ToList();
        return all.OrderBy(o => categories.IndexOf(o.Category)).ThenBy(static o => o.SortOrder)
            .ThenBy(static o => o.Name, StringComparer.Ordinal).ToList();
    }

    public static void ShowPanel() => SetPanel(true);

    public static void HidePanel() => SetPanel(false);

    public static void TogglePanel() => SetPanel(!_panelVisible);

    /// <summary>Starts keeping the engine log's lines for the panel (once).</summary>
    public static void CaptureLog()
    {
        _capture ??= Log.AddListener(static entry =>
        {
            // The log is written from any thread.
            lock (LogGate)
            {
                LogLines.Enqueue(entry);
                while (LogLines.Count > LogCapacity)
                {
                    LogLines.Dequeue();
                }
            }
        });
    }

    /// <summary>The kept log lines that pass the filter, oldest first.</summary>
    public static IReadOnlyList<LogEntry> FilteredLog()
    {
        lock (LogGate)
        {
            return LogLines.Where(static e => _filter.Length == 0 || e.Message.Contains(_filter, StringComparison.OrdinalIgnoreCase)).ToList();
        }
    }

    private static void SetPanel(bool visible)
    {
        if (_panelVisible == visible)
        {
            return;
        }

        _panelVisible = visible;
        SafeEvents.Raise(PanelVisibilityChanged, visible, "[DebugConsole] visibility handler failed");
    }

    private static void ResetStatics()
    {
        Entries.Clear();
        Containers.Clear();
        _capture?.Dispose();
        _capture = null;
        lock (LogGate)
        {
            LogLines.Clear();
        }

        _triggerEnabled = false;
        _panelVisible = false;
        _filter = string.Empty;
        OptionsChanged = null;
        TriggerChanged = null;
        PanelVisibilityChanged = null;
        FilterChanged = null;
    }
}
