namespace Engine;

/// <summary>
/// A tree of groups under "Master", snapshots of their values with timed transitions, and parameters
/// exposed by name for scripts (<see cref="SetFloat"/>). Made in code or loaded from a definition file
/// (<see cref="AudioMixerLoader"/>). Transitions advance with audio time: the frame time while no sound
/// device plays, the device's own clock while one does.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    public const string MasterGroupName = "Master";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private readonly List<AudioMixerParameter> _parameters = new();
    private readonly Dictionary<string, AudioMixerParameter> _exposed = new(StringComparer.Ordinal);

    private float _transitionElapsed;
    private float _transitionTime;
    private bool _transitioning;

    private AudioMixer(string name)
    {
        this.name = name;
        masterGroup = new AudioMixerGroup(this, MasterGroupName, null, 0f);
        _groups.Add(masterGroup);
        _parameters.Add(masterGroup.VolumeParameter);
        AudioSystem.Register(this);
    }

    /// <summary>A new mixer with only its master group.</summary>
    public static AudioMixer Create(string name) => new(name ?? string.Empty);

    public AudioMixerGroup masterGroup { get; }

    /// <summary>All groups, parents before their children.</summary>
    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> snapshots => _snapshots;

    /// <summary>The snapshot of the last transition, or null before any.</summary>
    public AudioMixerSnapshot? activeSnapshot { get; private set; }

    /// <summary>True while a snapshot transition is under way.</summary>
    public bool isTransitioning => _transitioning;

    public IEnumerable<string> exposedParameters => _exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null). Names are unique in a mixer.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null, float volumeDb = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        parent ??= masterGroup;
        if (!ReferenceEquals(parent.audioMixer, this))
        {
            throw new ArgumentException($"group '{parent.path}' belongs to another mixer", nameof(parent));
        }

        lock (AudioSystem.Gate)
        {
            if (_groups.Exists(g => g.name == name))
            {
                throw new ArgumentException($"mixer '{this.name}' already has a group '{name}'", nameof(name));
            }

            var group = new AudioMixerGroup(this, name, parent, volumeDb);
            _groups.Add(group);
            _parameters.Add(group.VolumeParameter);
            return group;
        }
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (AudioSystem.Gate)
        {
            if (_snapshots.Exists(s => s.name == name))
            {
                throw new ArgumentException($"mixer '{this.name}' already has a snapshot '{name}'", nameof(name));
            }

            var snapshot = new AudioMixerSnapshot(this, name);
            _snapshots.Add(snapshot);
            return snapshot;
        }
    }

    /// <summary>Makes <paramref name="property"/> of <paramref name="group"/> settable by scripts as <paramref name="parameterName"/>.</summary>
    public void ExposeParameter(string parameterName, AudioMixerGroup group, AudioMixerProperty property)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameterName);
        ArgumentNullException.ThrowIfNull(group);
        if (!ReferenceEquals(group.audioMixer, this))
        {
            throw new ArgumentException($"group '{group.path}' belongs to another mixer", nameof(group));
        }

        var parameter = group.Parameter(property)
            ?? throw new ArgumentException($"group '{group.path}' has no low-pass effect", nameof(property));
        lock (AudioSystem.Gate)
        {
            _exposed[parameterName] = parameter;
        }
    }

    public AudioMixerSnapshot? FindSnapshot(string name) => _snapshots.Find(s => s.name == name);

    /// <summary>Groups whose path is <paramref name="subPath"/> or ends with "/" + it; every group for an empty text.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string? subPath)
    {
        if (string.IsNullOrEmpty(subPath))
        {
            return _groups.ToArray();
        }

        return _groups.Where(g => g.path == subPath || g.path.EndsWith("/" + subPath, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>
    /// Sets an exposed parameter (dB for volumes, Hz for cut-offs; clamped) and holds it there against
    /// snapshots. False when no parameter has that name.
    /// </summary>
    public bool SetFloat(string name, float value)
    {
        lock (AudioSystem.Gate)
        {
            if (!_exposed.TryGetValue(name, out var parameter))
            {
                return false;
            }

            parameter.Overridden = true;
            parameter.Current = AudioMixerParameter.Clamp(parameter.Property, value);
            return true;
        }
    }

    /// <summary>The current value of an exposed parameter; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        lock (AudioSystem.Gate)
        {
            if (_exposed.TryGetValue(name, out var parameter))
            {
                value = parameter.Current;
                return true;
            }
        }

        value = 0f;
        return false;
    }

    /// <summary>Hands an exposed parameter back to the snapshots: it takes the active snapshot's value at once.</summary>
    public bool ClearFloat(string name)
    {
        lock (AudioSystem.Gate)
        {
            if (!_exposed.TryGetValue(name, out var parameter))
            {
                return false;
            }

            parameter.Overridden = false;
            parameter.Current = parameter.To;
            return true;
        }
    }

    internal void AddParameter(AudioMixerParameter parameter)
    {
        lock (AudioSystem.Gate)
        {
            _parameters.Add(parameter);
        }
    }

    internal void StartTransition(AudioMixerSnapshot snapshot, float timeToReach)
    {
        lock (AudioSystem.Gate)
        {
            activeSnapshot = snapshot;
            foreach (var p in _parameters)
            {
                p.From = p.Current;
                p.To = snapshot.ValueFor(p);
            }

            _transitionElapsed = 0f;
            _transitionTime = float.IsNaN(timeToReach) ? 0f : timeToReach;
            _transitioning = true;
            if (_transitionTime <= 0f)
            {
                Apply(1f);
            }
        }
    }

    /// <summary>Moves a running transition on by <paramref name="seconds"/> of audio time (under the audio lock).</summary>
    internal void Advance(float seconds)
    {
        if (!_transitioning)
        {
            return;
        }

        _transitionElapsed += seconds;
        Apply(_transitionElapsed >= _transitionTime ? 1f : _transitionElapsed / _transitionTime);
    }

    private void Apply(float t)
    {
        foreach (var p in _parameters)
        {
            if (!p.Overridden)
            {
                p.Current = t >= 1f ? p.To : p.From + (p.To - p.From) * t;
            }
        }

        if (t >= 1f)
        {
            _transitioning = false;
        }
    }

    protected override void OnMarkedDestroyed()
    {
        AudioSystem.Unregister(this);
        foreach (var group in _groups)
        {
            group.MarkDestroyed();
        }

        foreach (var snapshot in _snapshots)
        {
            snapshot.MarkDestroyed();
        }
    }
}
