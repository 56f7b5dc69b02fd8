/*
 * Buffers analytics calls made before there is a processor to take them, and passes later ones
 * straight through. SendEvent and SetUserProperty look for the processor on each call: when it is
 * missing, the call is added to a list and a main-thread Write is posted to save it; when it is
 * present, the kept list is flushed first. Events and properties have separate lists, dirty flags
 * and preference keys, and each list is flushed only by its own kind of call. One lock guards this
 * state, and the constructor reloads what an earlier run saved.
 */
using Engine;
using Modules.General;
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;
using Modules.Orrery.Ioc;

namespace Modules.Analytics;

/// <summary>
/// Takes events and user properties from the first service of the start-up on. Until the analytics
/// processor is registered it keeps them, in order, across runs; the first send (or setting) after
/// that hands the kept ones over before its own.
/// </summary>
/// <remarks>
/// The kept lists are bounded (the oldest go first), and the stored copy is written once a frame at
/// most and on every trip to the background (the engine then saves the preferences), not on every
/// send: a long wait for the processor costs neither a growing write per event nor unbounded storage.
/// </remarks>
[InitQueueService(-999, typeof(IAnalyticsManager))]
public class AnalyticsManager : IAnalyticsManager
{
    public const string AnalyticsEventCache = "analytics_event_cache";
    public const string AnalyticsPropertyCache = "analytics_property_cache";
    public const int MaxCachedEvents = 1000;
    public const int MaxCachedUserProperties = 200;

    private static IAnalyticsManager? instance;

    /// <summary>
    /// Guards the lists and flags below. It is also held while the processor is called, so the kept
    /// entries and the new one reach it in order even when several threads send.
    /// </summary>
    private readonly Lock gate = new();
    private readonly List<CachedEvent> cachedEvents;
    private readonly List<CachedUserProperty> cachedUserProperties;
    /// <summary>
    /// Set when an entry is added and cleared by Write, a flush or Forget. After a flush or Forget,
    /// a Write already posted finds nothing to save and does not bring back entries that are gone.
    /// </summary>
    private bool eventsDirty;
    private bool propertiesDirty;
    private bool writePosted;
    private bool droppedWarned;

    /// <summary>
    /// Registers a callback that drops the kept manager; after it runs, Instance asks Services
    /// again.
    /// </summary>
    static AnalyticsManager() => StaticState.Register(static () => instance = null);

    public AnalyticsManager()
    {
        // Loaded entries are already stored, so the dirty flags stay clear; new calls are appended
        // behind them.
        cachedEvents = Load<CachedEvent>(AnalyticsEventCache);
        cachedUserProperties = Load<CachedUserProperty>(AnalyticsPropertyCache);
        Application.pauseChanged += OnPauseChanged;
        EventDispatcher.Subscribe<PrivacyPersonalDataDeletingDetected>(_ => Forget());
    }

    /// <summary>The registered manager, kept once found.</summary>
    public static IAnalyticsManager? Instance => instance ??= Services.AnalyticsManager;

    /// <summary>What waits for the processor, oldest first (a copy).</summary>
    public IReadOnlyList<CachedEvent> CachedEvents
    {
        get
        {
            lock (gate)
            {
                return cachedEvents.ToArray();
            }
        }
    }

    public IReadOnlyList<CachedUserProperty> CachedUserProperties
    {
        get
        {
            lock (gate)
            {
                return cachedUserProperties.ToArray();
            }
        }
    }

    private static IAnalyticsProcessor? Processor => Services.AnalyticsProcessor;

    public void SendEvent(string eventName, Dictionary<string, string>? parameters)
    {
        lock (gate)
        {
            if (Processor is not { } processor)
            {
                CacheEvent(null, eventName, parameters);
                return;
            }

            // The kept events go first under the same lock, so this one cannot overtake them. Kept
            // properties stay until the next SetUserProperty call.
            FlushEvents(processor);
            processor.SendEvent(eventName, parameters);
        }
    }

    public void SendEvent(Type type, string eventName, Dictionary<string, string>? parameters)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (gate)
        {
            if (Processor is not { } processor)
            {
                CacheEvent(type, eventName, parameters);
                return;
            }

            FlushEvents(processor);
            processor.SendEvent(type, eventName, parameters);
        }
    }

    public void SendEvent(Type[] types, string eventName, Dictionary<string, string>? parameters)
    {
        // A null array sends nothing. Each type takes the lock separately, so another thread's
        // event may land between two of them, and a null element throws after the earlier types
        // were served.
        foreach (var type in types ?? Array.Empty<Type>())
        {
            SendEvent(type, eventName, parameters);
        }
    }

    public void SetUserProperty(string propertyName, string propertyValue)
    {
        lock (gate)
        {
            if (Processor is not { } processor)
            {
                CacheProperty(null, propertyName, propertyValue);
                return;
            }

            FlushProperties(processor);
            processor.SetUserProperty(propertyName, propertyValue);
        }
    }

    public void SetUserProperty(Type type, string propertyName, string propertyValue)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (gate)
        {
            if (Processor is not { } processor)
            {
                CacheProperty(type, propertyName, propertyValue);
                return;
            }

            FlushProperties(processor);
            processor.SetUserProperty(type, propertyName, propertyValue);
        }
    }

    public void SetUserProperty(Type[] types, string propertyName, string propertyValue)
    {
        foreach (var type in types ?? Array.Empty<Type>())
        {
            SetUserProperty(type, propertyName, propertyValue);
        }
    }

    private static List<T> Load<T>(string key)
    {
        try
        {
            var loaded = CustomPrefs.GetObjectValue<List<T?>>(key);
            // OfType leaves out null elements and a missing list becomes an empty one, so the
            // flush can read entries without null checks.
            return loaded?.OfType<T>().ToList() ?? new List<T>();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("[AnalyticsManager] the kept " + key + " is unreadable and starts empty: " + e.Message);
            return new List<T>();
        }
    }

    private static Type? Resolve(string? typeName, string what)
    {
        // Gives null for a name that does not resolve, for example a class renamed since the entry
        // was stored; the flush then skips that entry and goes on.
        var type = Type.GetType(typeName!, throwOnError: false);
        if (type is null)
        {
            Log.Warning("[AnalyticsManager] no service type " + typeName + " for the kept " + what + "; dropped");
        }

        return type;
    }

    private void CacheEvent(Type? type, string eventName, Dictionary<string, string>? parameters)
    {
        // The assembly-qualified name lets Type.GetType find the class again in a later run. The
        // parameters are copied so that a caller reusing its dictionary does not alter the kept
        // event.
        cachedEvents.Add(new CachedEvent
        {
            type = type?.AssemblyQualifiedName,
            eventName = eventName,
            parameters = parameters is null ? null : new Dictionary<string, string>(parameters),
        });
        Trim(cachedEvents, MaxCachedEvents);
        eventsDirty = true;
        PostWrite();
    }

    private void CacheProperty(Type? type, string name, string value)
    {
        // Only the last value of a property matters.
        var typeName = type?.AssemblyQualifiedName;
        // The type is part of the match, so a value for one service and a value for all of them
        // are kept apart. Setting "level" to 1 and then to 2 leaves one entry, 2, at the end of
        // the list.
        cachedUserProperties.RemoveAll(p => p.name == name && p.type == typeName);
        cachedUserProperties.Add(new CachedUserProperty { type = typeName, name = name, value = value });
        Trim(cachedUserProperties, MaxCachedUserProperties);
        propertiesDirty = true;
        PostWrite();
    }

    private void Trim<T>(List<T> list, int max)
    {
        if (list.Count <= max)
        {
            return;
        }

        // With 1001 entries and a limit of 1000 this removes one, at index 0. The warning flag is
        // shared by both lists, so a single warning covers them.
        list.RemoveRange(0, list.Count - max);
        if (!droppedWarned)
        {
            droppedWarned = true;
            Log.Warning("[AnalyticsManager] the analytics services have not started; the oldest kept entries are dropped");
        }
    }

    private void FlushEvents(IAnalyticsProcessor processor)
    {
        if (cachedEvents.Count > 0)
        {
            // The list is cleared only after the whole loop, so if the processor throws, the
            // entries stay and the next send starts again from the first.
            foreach (var cached in cachedEvents)
            {
                if (cached.type is null)
                {
                    processor.SendEvent(cached.eventName, cached.parameters);
                }
                else if (Resolve(cached.type, "event " + cached.eventName) is { } type)
                {
                    processor.SendEvent(type, cached.eventName, cached.parameters);
                }
            }

            cachedEvents.Clear();
            eventsDirty = false;
        }

        // Checked even when the list is empty: a stored copy left behind would be loaded and sent
        // again in the next run.
        if (CustomPrefs.HasKey(AnalyticsEventCache))
        {
            CustomPrefs.DeleteKey(AnalyticsEventCache);
        }
    }

    private void FlushProperties(IAnalyticsProcessor processor)
    {
        if (cachedUserProperties.Count > 0)
        {
            foreach (var cached in cachedUserProperties)
            {
                if (cached.type is null)
                {
                    processor.SetUserProperty(cached.name, cached.value);
                }
                else if (Resolve(cached.type, "property " + cached.name) is { } type)
                {
                    processor.SetUserProperty(type, cached.name, cached.value);
                }
            }

            cachedUserProperties.Clear();
            propertiesDirty = false;
        }

        if (CustomPrefs.HasKey(AnalyticsPropertyCache))
        {
            CustomPrefs.DeleteKey(AnalyticsPropertyCache);
        }
    }

    // The player asked to delete their data: what waits for the services goes too, and is not written back.
    private void Forget()
    {
        lock (gate)
        {
            cachedEvents.Clear();
            cachedUserProperties.Clear();
            eventsDirty = false;
            propertiesDirty = false;
        }
    }

    private void PostWrite()
    {
        // Several calls made before Write runs share one post. Write resets this flag under the
        // lock, so the next call after it posts again.
        if (!writePosted)
        {
            writePosted = true;
            MainThread.Post(Write);
        }
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            // Saves at once instead of waiting for the posted Write, which later finds clear flags
            // and stores nothing unless more was added.
            Write();
        }
    }

    private void Write()
    {
        lock (gate)
        {
            writePosted = false;
            if (eventsDirty)
            {
                eventsDirty = false;
                CustomPrefs.SetObjectValue(AnalyticsEventCache, cachedEvents);
            }

            if (propertiesDirty)
            {
                propertiesDirty = false;
                CustomPrefs.SetObjectValue(AnalyticsPropertyCache, cachedUserProperties);
            }
        }
    }
}
