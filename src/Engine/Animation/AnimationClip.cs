/*
 * Holds what an Animator plays: tracks that write values onto an object when sampled, and events
 * kept in time order. Tracks run in the order they were added, so a later one overwrites an
 * earlier one that sets the same value. Sampling neither wraps nor clamps the time and fires no
 * events; Animator.Advance does both.
 */
namespace Engine;

/// <summary>A named, timed animation made in code: tracks sampled at the clip's time, and events.</summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<IAnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        this.name = name;
        this.length = length;
        this.isLooping = isLooping;
    }

    /// <summary>Seconds.</summary>
    public float length { get; set; }

    public bool isLooping { get; set; }

    public float frameRate { get; set; } = 60f;

    public IReadOnlyList<IAnimationTrack> tracks => _tracks;

    public AnimationEvent[] events
    {
        get => _events.ToArray();
        set
        {
            _events.Clear();
            if (value is not null)
            {
                _events.AddRange(value.OrderBy(e => e.time));
            }
        }
    }

    public AnimationClip AddTrack(IAnimationTrack track)
    {
        _tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    public AnimationClip AddTrack(string path, Action<Transform, float> apply) => AddTrack(new DelegateTrack(path, apply));

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        // Inserting before the first strictly later event keeps the list sorted and puts ties
        // last: with events at 0, 1 and 2, a new one at 1 goes to index 2.
        var at = _events.FindIndex(e => e.time > evt.time);
        _events.Insert(at < 0 ? _events.Count : at, evt);
    }

    /// <summary>Sets every track to its value at <paramref name="time"/> on <paramref name="target"/>.</summary>
    public void SampleAnimation(SceneObject target, float time)
    {
        foreach (var track in _tracks)
        {
            track.Apply(target, time);
        }
    }

    internal IReadOnlyList<AnimationEvent> EventList => _events;
}
