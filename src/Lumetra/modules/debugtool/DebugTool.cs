using System.Reflection;
using Engine;
using Packages.DebugConsole;

namespace Modules.DebugTools;

/// <summary>
/// Fills the debug console of test builds: cheat properties and methods, the options container and one
/// log filter per logger name; it also owns the corner gesture that switches the console's trigger on.
/// Other code adds its own buttons with <see cref="AddCheatMethod"/> (kept until the tool exists, so the
/// order of start-up does not matter).
/// </summary>
public sealed class DebugTool : IDisposable
{
    public const string Version = "1.0.1";
    public const string DebugToolViewPath = "DebugToolView";
    public const string TouchSequenceConfigPath = "TouchSequenceConfig";
    public const string InvalidConfigError = "You have invalid config, debug panel will not work";
    public const string NoProviderWarning = "Please implement the ICheatProvider interface";
    public const string DefaultCategory = "Cheats";
    public const string LogsCategory = "Logs";

    private static readonly List<CheatMethod> Pending = new();
    private static DebugTool? _instance;

    private readonly TouchSequence _touchSequence;
    private readonly TouchSequenceView? _touchSequenceView;
    private readonly ICheatProvider? _cheatProvider;
    private readonly DebugOptions _options = new();
    private string _lastCategory = DefaultCategory;
    private bool _visibilitySubscribed;
    private bool _disposed;

    static DebugTool() => StaticState.Register(static () =>
    {
        // The old host's objects are gone with it; only the notices are let go here.
        _instance?.Unsubscribe();
        _instance = null;
        Pending.Clear();
        DebugToolOpened = null;
        DebugToolClosed = null;
    });

    private DebugTool()
    {
        DebugConsole.TriggerEnabled = false;
        DebugConsole.CaptureLog();

        var config = Resources.Load<TouchSequenceConfig>(TouchSequenceConfigPath);
        var steps = config?._sequence ?? new List<SequenceStep>();
        _touchSequence = new TouchSequence(steps);
        _touchSequence.SequenceCompleted += OnSequenceCompleted;

        var template = Resources.Load<SceneObject>(DebugToolViewPath);
        if (template != null && EngineObject.Instantiate(template) is { } viewObject)
        {
            EngineObject.DontDestroyOnLoad(viewObject);
            _touchSequenceView = viewObject.GetComponent<TouchSequenceView>();
        }

        if (_touchSequenceView != null)
        {
            _touchSequenceView.ButtonClicked += _touchSequence.TryIncreaseSequenceTouchCount;
            _touchSequenceView.SetInteractable(false);
            if (steps.Any(s => s.clickCount >= _touchSequenceView.ButtonsCount + 1))
            {
                Log.Error(InvalidConfigError);
            }
        }
        else
        {
            Log.Error("[DebugTool] the view \"" + DebugToolViewPath + "\" is missing; the corner gesture is off");
        }

        _cheatProvider = FindProvider();
        if (_cheatProvider is null)
        {
            Log.Warning(NoProviderWarning);
        }
        else
        {
            foreach (var method in _cheatProvider.CreateCheatMethods())
            {
                AddMethodOption(method);
            }
        }

        foreach (var method in Pending)
        {
            AddMethodOption(method);
        }

        DebugConsole.AddOptionContainer(_options);
        LoggerExtension.UniqueLoggerNameAdded += AddLoggerOption;
        foreach (var name in LoggerExtension.LoggerNames.OrderBy(static n => n, StringComparer.Ordinal))
        {
            AddLoggerOption(name);
        }
    }

    public static event Action? DebugToolOpened;

    public static event Action? DebugToolClosed;

    /// <summary>The tool; the first use builds it.</summary>
    public static DebugTool Instance => _instance ??= new DebugTool();

    /// <summary>The tool when it has been built (test builds build it at launch), else null.</summary>
    public static DebugTool? Existing => _instance;

    public TouchSequenceView? View => _touchSequenceView;

    public TouchSequence Sequence => _touchSequence;

    public bool IsArmed => _touchSequenceView != null && _touchSequenceView.IsInteractable;

    /// <summary>
    /// Adds a button to the debug panel, now when the tool exists, else when it is built. An empty
    /// category takes the one of the button added before it ("Cheats" for the first).
    /// </summary>
    public static void AddCheatMethod(CheatMethod method)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (_instance is { } tool)
        {
            tool.AddMethodOption(method);
        }
        else
        {
            Pending.Add(method);
        }
    }

    public void AddCheatProperty<T>(CheatProperty<T> property)
    {
        ArgumentNullException.ThrowIfNull(property);
        DebugConsole.AddOption(ConsoleOption.FromProperty(property.PropertyName, property.Getter, property.Setter, property.CategoryName));
    }

    /// <summary>Arms the corner gesture: the buttons take presses and blink once.</summary>
    public void Enable()
    {
        if (_touchSequenceView != null)
        {
            _touchSequenceView.SetInteractable(true);
            _touchSequenceView.PlayHint();
        }

        if (!_visibilitySubscribed)
        {
            DebugConsole.PanelVisibilityChanged += OnPanelVisibilityChanged;
            _visibilitySubscribed = true;
        }
    }

    /// <summary>Disarms the gesture and switches the console's trigger off.</summary>
    public void Disable()
    {
        if (_touchSequenceView != null)
        {
            _touchSequenceView.SetInteractable(false);
        }

        DebugConsole.TriggerEnabled = false;
        DebugConsole.PanelVisibilityChanged -= OnPanelVisibilityChanged;
        _visibilitySubscribed = false;
    }

    // Called on the main thread only: the view is an engine object, so there is no finaliser.
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Unsubscribe();
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private void Unsubscribe()
    {
        _touchSequence.SequenceCompleted -= OnSequenceCompleted;
        if (_touchSequenceView != null)
        {
            _touchSequenceView.ButtonClicked -= _touchSequence.TryIncreaseSequenceTouchCount;
        }

        DebugConsole.PanelVisibilityChanged -= OnPanelVisibilityChanged;
        _visibilitySubscribed = false;
        LoggerExtension.UniqueLoggerNameAdded -= AddLoggerOption;
    }

    private void AddMethodOption(CheatMethod method)
    {
        if (!string.IsNullOrEmpty(method.CategoryName))
        {
            _lastCategory = method.CategoryName;
        }

        DebugConsole.AddOption(ConsoleOption.FromMethod(method.MethodName, method.MethodAction, _lastCategory));
    }

    private static void AddLoggerOption(string name) =>
        DebugConsole.AddOption(ConsoleOption.FromMethod(name, () => DebugConsole.FilterText = name, LogsCategory));

    private void OnSequenceCompleted()
    {
        DebugConsole.TriggerEnabled = true;
        if (_touchSequenceView != null)
        {
            _touchSequenceView.PlayHint();
            _touchSequenceView.SetInteractable(false);
        }
    }

    private static void OnPanelVisibilityChanged(bool visible) =>
        SafeEvents.Raise(visible ? DebugToolOpened : DebugToolClosed, "[DebugTool] visibility handler failed");

    private static ICheatProvider? FindProvider()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(static t => t is not null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (!type.IsInterface && !type.IsAbstract && typeof(ICheatProvider).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    return (ICheatProvider?)Activator.CreateInstance(type);
                }
            }
        }

        return null;
    }
}
