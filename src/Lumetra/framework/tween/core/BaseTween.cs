namespace OrreryTween;

/// <summary>
/// A small object that changes properties of one target over time. It is started on a target,
/// stepped by frame time (which it turns into progress and applies with <see cref="Update"/>) and
/// stopped; a stopped tween may be run again.
/// </summary>
public abstract class BaseTween
{
    protected ITarget? _target;

    /// <summary>The caller's label for stopping by tag; the largest int unless set.</summary>
    public int Tag = int.MaxValue;

    // Bumped by every Start and Stop: a composite compares it around each child update to learn
    // that a callback stopped (or restarted) it meanwhile.
    private int _run;

    // Kinds whose Step and Done are the interval's own, by type; looked up once per kind.
    private static readonly Dictionary<Type, bool> IntervalKinds = new();

    protected BaseTween()
    {
        StepsAsInterval = this is TweenInterval && IsIntervalKind(GetType());
    }

    public ITarget? Target => _target;

    /// <summary>True when the kind neither replaces the interval's Step nor its Done: the manager may step it without the virtual calls.</summary>
    internal bool StepsAsInterval { get; }

    /// <summary>Whether the manager may drop the tween.</summary>
    public virtual bool Done => true;

    internal int Run => _run;

    // The manager's record of the target the tween is registered on, while it is.
    internal TargetEntry? Registration { get; set; }

    public virtual void Start(ITarget target)
    {
        _target = target;
        _run++;
    }

    public virtual void Stop()
    {
        _target = null;
        _run++;
    }

    private static bool IsIntervalKind(Type kind)
    {
        lock (IntervalKinds)
        {
            if (!IntervalKinds.TryGetValue(kind, out var plain))
            {
                plain = kind.GetMethod(nameof(Step), [typeof(float)])!.DeclaringType == typeof(TweenInterval)
                    && kind.GetProperty(nameof(Done))!.GetMethod!.DeclaringType == typeof(TweenInterval);
                IntervalKinds[kind] = plain;
            }

            return plain;
        }
    }

    /// <summary>Advance by <paramref name="dt"/> seconds of frame time.</summary>
    public abstract void Step(float dt);

    /// <summary>Apply progress <paramref name="f"/>: 0 at the start, 1 at the end, outside under an overshooting easing.</summary>
    public abstract void Update(float f);
}
