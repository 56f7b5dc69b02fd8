using Engine;

namespace Vorn;

/// <summary>
/// The older layer's process-wide registry: one object per <see cref="StaticType"/>. Every change of
/// an entry is announced to the subscribers with <see cref="Message.StaticInicialized"/>. Typed
/// lookups are counted per type, and a type looked up more than once is reported, since callers are
/// expected to keep what they found. Main thread only.
/// </summary>
public sealed class StaticContainer : ISender
{
    private static readonly Dictionary<StaticType, int> counts = new();
    private static StaticContainer? _instance;

    private readonly List<ISubscriber> subscribers = new();
    private readonly Dictionary<int, IStatic> staticContainer = new();
    private readonly Dictionary<int, int> _changes = new();

    static StaticContainer() => StaticState.Register(ResetStatics);

    public static StaticContainer Instance => _instance ??= new StaticContainer();

    public string Description { get; set; } = "[StaticContainer]";

    public List<ISubscriber> Subscribers => subscribers;

    /// <summary>Registers <paramref name="obj"/> under <paramref name="type"/>, or removes the entry when it is null.</summary>
    public void Set(StaticType type, IStatic? obj)
    {
        var key = (int)type;
        if (obj is not null)
        {
            staticContainer[key] = obj;
        }
        else
        {
            staticContainer.Remove(key);
        }

        _changes[key] = ChangeCount(type) + 1;
        Event(Message.StaticInicialized, type);
    }

    /// <summary>The registered object of the type; null when none.</summary>
    public IStatic? Get(StaticType type) => staticContainer.GetValueOrDefault((int)type);

    /// <summary>The registered object of the type as a <typeparamref name="T"/>; null when none or of another kind.</summary>
    public T? Get<T>(StaticType type) where T : class
    {
        var found = Get(type);
        var typed = found as T;
        if (found is not null && typed is null)
        {
            Log.Error("Static with type " + type + " not initialized! Fix IT!");
            return null;
        }

        var count = counts.GetValueOrDefault(type) + 1;
        counts[type] = count;
        if (count >= 2)
        {
            Log.Warning("Too more calls: " + type + "=>" + count);
        }

        return typed;
    }

    /// <summary>How often the entry of the type has been set or removed; lookups that cache a miss compare it.</summary>
    internal int ChangeCount(StaticType type) => _changes.GetValueOrDefault((int)type);

    public void AddSubscriber(ISubscriber subscriber)
    {
        if (subscriber is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Subscriber is null! {0}", Description));
            return;
        }

        if (!subscribers.Contains(subscriber))
        {
            subscribers.Add(subscriber);
        }
    }

    public void RemoveSubscriber(ISubscriber subscriber) => subscribers.Remove(subscriber);

    public void Event(Message message, params object[] parameters)
    {
        foreach (var subscriber in subscribers.ToArray())
        {
            subscriber.Reaction(message, parameters);
        }
    }

    private static void ResetStatics()
    {
        _instance = null;
        counts.Clear();
    }
}
