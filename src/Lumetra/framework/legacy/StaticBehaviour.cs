using System.Globalization;
using Engine;

namespace Vorn;

/// <summary>
/// A component of the older layer that registers itself under its <see cref="StaticType"/> when it
/// wakes and leaves the registry when it is destroyed; it also sends numbered messages to its own
/// subscribers. When the registered component goes while an earlier one of the same type still lives,
/// the earlier one takes the entry back, so the slot never reads empty while a registrant exists.
/// </summary>
public class StaticBehaviour : ComponentBase, IStatic, ISender, ISubscriber
{
    // Live registrants per type in wake order: the fallback when the registered one is destroyed.
    private static readonly Dictionary<StaticType, List<StaticBehaviour>> Registrants = new();

    protected bool dontDestroy = true;

    private readonly List<ISubscriber> subscribers = new();

    static StaticBehaviour() => StaticState.Register(Registrants.Clear);

    public virtual bool IsEmpty => this == null;

    public virtual List<ISubscriber> Subscribers => subscribers;

    public virtual string Description
    {
        get => "[" + StaticType.ToString() + "] " + gameObject.name;
        set => gameObject.name = value;
    }

    public virtual StaticType StaticType => StaticType.StaticPattern;

    public virtual void SaveInstance()
    {
        if (!Registrants.TryGetValue(StaticType, out var list))
        {
            list = new List<StaticBehaviour>();
            Registrants[StaticType] = list;
        }

        list.Remove(this);
        list.Add(this);
        StaticContainer.Instance.Set(StaticType, this);
    }

    public virtual void DeleteInstance()
    {
        StaticBehaviour? fallback = null;
        if (Registrants.TryGetValue(StaticType, out var list))
        {
            list.Remove(this);
            list.RemoveAll(static r => r == null);
            fallback = list.Count > 0 ? list[^1] : null;
        }

        if (ReferenceEquals(StaticContainer.Instance.Get(StaticType), this))
        {
            StaticContainer.Instance.Set(StaticType, fallback);
        }
    }

    public virtual void AddSubscriber(ISubscriber subscriber)
    {
        if (subscriber is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Subscriber is null! {0}", Description));
            return;
        }

        if (!subscribers.Contains(subscriber))
        {
            subscribers.Add(subscriber);
        }
    }

    public virtual void RemoveSubscriber(ISubscriber subscriber) => subscribers.Remove(subscriber);

    public virtual void Event(Message message, params object[] parameters)
    {
        foreach (var subscriber in subscribers.ToArray())
        {
            subscriber.Reaction(message, parameters);
        }
    }

    public virtual void Reaction(Message message, params object[] parameters)
    {
    }

    protected override void Awake()
    {
        if (!Application.isPlaying)
        {
            return;
        }

        if (dontDestroy)
        {
            DontDestroyOnLoad(transform.root.gameObject);
        }

        SaveInstance();
    }

    protected override void OnDestroy()
    {
        if (!Application.isPlaying)
        {
            return;
        }

        Event(Message.DestroyStatic, StaticType);
        DeleteInstance();
    }
}
