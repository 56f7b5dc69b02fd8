/*
 * Runs a state machine over clips. Each Advance moves the clock, samples the current motion, fires
 * the events passed, raises clipEnded and then follows at most one transition. All of these share
 * _state and _time, and transition conditions read _values, which Rebind fills from the
 * controller's parameters. Event receivers and clipEnded handlers may call Play in the middle of
 * an Advance, so it compares _state with the state it began with before going on.
 */
using System.Reflection;

namespace Engine;

public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: samples the current clip every frame at
/// <see cref="speed"/>, fires its events, raises <see cref="clipEnded"/> when a clip reaches its end (each
/// cycle for a looping one) and follows transitions by bool, float, int and trigger parameters. States
/// switch at once, without blending.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Shared by all animators and filled by Receiver; a null entry records that a type has no
    /// fitting method, so the reflection search is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Receivers = new();

    /// <summary>
    /// Every parameter type is stored as a float: bools and triggers as 0 or 1, and ints by
    /// conversion, which is exact for magnitudes up to 16,777,216.
    /// </summary>
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps a missing event receiver or parameter from being logged each frame; parameter entries
    /// carry a prefix to keep them apart from function names.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimatorState? _state;
    /// <summary>
    /// Seconds into the state, never wrapped for looping clips, because the count of finished
    /// cycles and the normalized time are worked out from the running total.
    /// </summary>
    private float _time;
    /// <summary>
    /// False from entering a state until its first Advance; it lets events at the start time fire
    /// and a zero-length clip end once.
    /// </summary>
    private bool _sampledOnce;

    /// <summary>Raised when the current state's clip reaches its end: once for a clip that does not loop, every cycle for one that does.</summary>
    public event Action<Animator, AnimatorState>? clipEnded;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>When false, enabling the animator again starts from the default state with default parameters.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool hasBoundPlayables => _controller is not null;

    /// <summary>
    /// .NET seeds string hashes per process, so these values must not be saved or compared between
    /// runs.
    /// </summary>
    public static int StringToHash(string name) => name is null ? 0 : StringComparer.Ordinal.GetHashCode(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    public bool GetBool(string name) => Get(name) != 0f;

    public void SetFloat(string name, float value) => Set(name, value, AnimatorControllerParameterType.Float);

    public float GetFloat(string name) => Get(name);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorControllerParameterType.Int);

    public int GetInteger(string name) => (int)Get(name);

    /// <summary>Sets a trigger: it stays set until a transition uses it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => Set(name, 1f, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorControllerParameterType.Trigger);

    /// <summary>Goes to the named state; from <paramref name="normalizedTime"/> when given, else from its start (a state already playing goes on).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"[Animator] state '{stateName}' not found on '{name}'");
            return;
        }

        if (ReferenceEquals(state, _state) && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }

        // Negative infinity stands for "not given". A normalizedTime of 0.5 on a 2 second clip
        // starts at 1 second; a state without a clip has length 0 and starts at 0.
        Enter(state, float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime * Length(state));
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_state is null)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0f, 0f, false);
        }

        var length = Length(_state);
        // Three seconds into a 2 second looping clip reports 1.5. A state with no clip, or one of
        // zero length, reports 1, as if finished.
        return new AnimatorStateInfo(_state.name, length > 0f ? _time / length : 1f, length, _state.speed, _state.motion?.isLooping ?? false);
    }

    /// <summary>Back to the default state at its start, parameters at their defaults.</summary>
    public void Rebind()
    {
        _values.Clear();
        if (_controller is not null)
        {
            foreach (var p in _controller.parameters)
            {
                // Triggers start unset whatever default they were declared with.
                _values[p.name] = p.type == AnimatorControllerParameterType.Trigger ? 0f : p.defaultValue;
            }
        }

        // Unlike Enter, this does not sample the clip, so the object keeps its pose until the next
        // Advance.
        _state = _controller?.defaultState;
        _time = 0f;
        _sampledOnce = false;
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (times <see cref="speed"/>).</summary>
    public void Update(float deltaTime) => Advance(deltaTime * speed);

    protected override void OnEnable()
    {
        if (!keepAnimatorStateOnDisable)
        {
            Rebind();
        }
    }

    protected override void Update() => Advance((updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed);

    private void Advance(float dt)
    {
        var state = _state;
        if (state is null)
        {
            return;
        }

        var clip = state.motion;
        var length = Length(state);
        var before = _time;
        // The animator's speed is already in dt, so the two speeds multiply: 0.1 seconds at
        // animator speed 2 and state speed 0.5 moves the clock by 0.1. A negative product plays
        // backwards.
        var step = dt * state.speed;
        _time += step;
        if (clip is not null)
        {
            var loop = clip.isLooping && length > 0f;
            // With length 2, a time of 2.5 samples at 0.5 when looping and holds at 2 otherwise.
            // The Max keeps the upper bound from going below 0, for which Math.Clamp would throw.
            var local = loop ? Repeat(_time, length) : Math.Clamp(_time, 0f, MathF.Max(length, 0f));
            clip.SampleAnimation(gameObject, local);
            FireEvents(clip, before, _time, length, loop);
            if (!ReferenceEquals(_state, state))
            {
                return; // an event switched state
            }

            if (loop)
            {
                // Counts the cycle boundaries crossed in this step: with length 2, going from 1.5
                // to 4.5 gives 0 and 2, so clipEnded is raised twice. Going backwards raises
                // nothing.
                var cyclesBefore = (int)MathF.Floor(before / length);
                var cyclesAfter = (int)MathF.Floor(_time / length);
                for (var c = cyclesBefore; c < cyclesAfter; c++)
                {
                    RaiseEnded(state);
                }
            }
            else if ((before < length || (!_sampledOnce && length <= 0f)) && _time >= length && step >= 0f)
            {
                // Only the step that crosses the end gets here: 1.9 to 2.1 on a 2 second clip
                // does, but the next step already starts past the end. A clip of zero length has
                // no such crossing, so its first Advance counts instead.
                RaiseEnded(state);
            }
        }

        // FireEvents and the end test above need the old value, and it must be set before
        // FollowTransitions, whose Enter clears it for the new state.
        _sampledOnce = true;
        if (ReferenceEquals(_state, state))
        {
            FollowTransitions(state);
        }
    }

    private void FollowTransitions(AnimatorState state)
    {
        if (_controller is null)
        {
            return;
        }

        // A state of zero length counts as fully played, so an exit time of 1 passes at once.
        // Looping clips go past 1, so an exit time once reached stays reached.
        var normalized = Length(state) > 0f ? _time / Length(state) : 1f;
        // Order is priority: any-state transitions come before the state's own, each in the order
        // added, and the first that passes wins.
        foreach (var t in _controller.AnyStateTransitions.Concat(state.Transitions))
        {
            // Without this, an any-state transition whose condition still holds would restart its
            // own destination every frame. A state's explicit transition to itself has a source
            // and is let through.
            if (ReferenceEquals(t.destination, state) && t.source is null)
            {
                continue;
            }

            if (t.hasExitTime && normalized < t.exitTime)
            {
                continue;
            }

            // All is true for an empty list, so a transition without conditions depends on its
            // exit time alone.
            if (!t.conditions.All(Holds))
            {
                continue;
            }

            foreach (var c in t.conditions)
            {
                // Triggers are used up only by the transition that is taken; one that fails on
                // another condition leaves them set. Other parameter types keep their values.
                if (_controller.parameters.Any(p => p.name == c.parameter && p.type == AnimatorControllerParameterType.Trigger))
                {
                    _values[c.parameter] = 0f;
                }
            }

            Enter(t.destination, 0f);
            return;
        }
    }

    private bool Holds(AnimatorCondition c)
    {
        // A parameter with no stored value reads as 0, so IfNot holds for it and If does not.
        var v = Get(c.parameter);
        return c.mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.threshold,
            AnimatorConditionMode.Less => v < c.threshold,
            AnimatorConditionMode.Equals => v == c.threshold,
            AnimatorConditionMode.NotEqual => v != c.threshold,
            _ => false,
        };
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _sampledOnce = false;
        // Sampling here shows the new state's pose at once instead of at the next Advance. No
        // events fire until then.
        state.motion?.SampleAnimation(gameObject, time);
    }

    private void FireEvents(AnimationClip clip, float from, float to, float length, bool loop)
    {
        var events = clip.EventList;
        if (events.Count == 0 || to <= from)
        {
            return;
        }

        // Events at the very start fire on the first step into the state.
        var start = _sampledOnce ? from : from - 1e-6f;
        // Events fire when later than start and no later than the new time, so adjoining steps
        // neither miss nor repeat one: an event at 1 fires in the step from 0.9 to 1, not in the
        // step from 1 to 1.1.
        if (!loop)
        {
            // Looping over a copy lets a receiver change the clip's events, and the motion check
            // drops the remaining events once one has switched to a state with another clip.
            foreach (var e in events.ToArray())
            {
                if (e.time > start && e.time <= to && ReferenceEquals(_state?.motion, clip))
                {
                    Fire(e);
                }
            }

            return;
        }

        // Replays the event list for each cycle the step touches. With length 2, a step from 1.5
        // to 4.5 tries offsets 0, 2 and 4, so an event at 0.5 fires for 2.5 and 4.5.
        var cycle = MathF.Floor(start / length);
        for (var offset = cycle * length; offset <= to; offset += length)
        {
            foreach (var e in events.ToArray())
            {
                var at = offset + e.time;
                if (at > start && at <= to && ReferenceEquals(_state?.motion, clip))
                {
                    Fire(e);
                }
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (e.callback is not null)
        {
            try
            {
                e.callback(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[Animator] event at {e.time}s failed on '{name}'");
            }

            return;
        }

        if (string.IsNullOrEmpty(e.functionName))
        {
            return;
        }

        var received = false;
        foreach (var component in gameObject.GetComponents<Component>())
        {
            var method = Receiver(component.GetType(), e.functionName);
            if (method is null)
            {
                continue;
            }

            received = true;
            var parameters = method.GetParameters();
            // Receiver only admits methods with no parameter or one of four types, so anything
            // other than string, float or int here takes the event itself.
            object?[] args = parameters.Length == 0
                ? Array.Empty<object?>()
                : [parameters[0].ParameterType == typeof(string) ? e.stringParameter
                    : parameters[0].ParameterType == typeof(float) ? e.floatParameter
                    : parameters[0].ParameterType == typeof(int) ? e.intParameter
                    : e];
            try
            {
                method.Invoke(component, args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Invoke wraps what the receiver throws, so the inner exception is logged, and the
                // remaining components still get the event.
                Log.Exception(ex.InnerException, $"[Animator] event '{e.functionName}' failed on '{name}'");
            }
        }

        if (!received && _reportedMissing.Add(e.functionName))
        {
            Log.Error($"[Animator] animation event '{e.functionName}' on '{name}' has no receiver");
        }
    }

    private static MethodInfo? Receiver(Type type, string functionName)
    {
        lock (Receivers)
        {
            if (Receivers.TryGetValue((type, functionName), out var cached))
            {
                return cached;
            }

            MethodInfo? found = null;
            // Goes from the most derived type upwards one level at a time, because reflection on a
            // derived type does not return private methods of its base classes. The nearest match
            // wins.
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                // Among overloads on the same level, the one without parameters is preferred.
                found = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(m => m.Name == functionName && !m.IsGenericMethodDefinition && m.ReturnType == typeof(void))
                    .Where(m => m.GetParameters() is { Length: 0 } || m.GetParameters() is [{ ParameterType: var p }] && (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(AnimationEvent)))
                    .OrderBy(m => m.GetParameters().Length)
                    .FirstOrDefault();
            }

            Receivers[(type, functionName)] = found;
            return found;
        }
    }

    private void RaiseEnded(AnimatorState state)
    {
        try
        {
            clipEnded?.Invoke(this, state);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Animator] clipEnded handler failed on '{name}'");
        }
    }

    private void Set(string parameter, float value, AnimatorControllerParameterType type)
    {
        var declared = _controller?.parameters.FirstOrDefault(p => p.name == parameter);
        if (declared is null)
        {
            if (_reportedMissing.Add("parameter " + parameter))
            {
                Log.Warning($"[Animator] parameter '{parameter}' does not exist on '{name}'");
            }

            return;
        }

        // Types must match, except that SetBool may also set or clear a trigger.
        if (declared.type != type && !(declared.type == AnimatorControllerParameterType.Trigger && type == AnimatorControllerParameterType.Bool))
        {
            Log.Warning($"[Animator] parameter '{parameter}' on '{name}' is a {declared.type}, not a {type}");
            return;
        }

        _values[parameter] = value;
    }

    private float Get(string parameter) => _values.TryGetValue(parameter, out var v) ? v : 0f;

    private static float Length(AnimatorState state) => state.motion?.length ?? 0f;

    /// <summary>
    /// Floor, unlike a remainder, keeps negative times in range: -0.5 with length 2 gives 1.5. The
    /// length must not be 0.
    /// </summary>
    private static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;
}
