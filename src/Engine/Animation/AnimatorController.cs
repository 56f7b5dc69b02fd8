namespace Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}

public enum AnimatorConditionMode
{
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>A parameter an animator's transitions read.</summary>
public sealed record AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f);

/// <summary>A condition of a transition on one parameter.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f);

/// <summary>A state: a clip played at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        motion = clip;
    }

    public string name { get; }

    public AnimationClip? motion { get; set; }

    public float speed { get; set; } = 1f;

    internal List<AnimatorStateTransition> Transitions { get; } = new();

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition(this, destination) { hasExitTime = hasExitTime };
        Transitions.Add(t);
        return t;
    }
}

/// <summary>A move from one state (or any state) to another once its conditions hold (and its exit time has come).</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination)
    {
        this.source = source;
        this.destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may go (1: the clip's end).</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Kept for callers; states switch at once, without blending.</summary>
    public float duration { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}

/// <summary>States, transitions and parameters of an <see cref="Animator"/>, built in code.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    public string name { get; set; } = "Controller";

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;

    public AnimatorState? defaultState { get; set; }

    internal IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state; the first one added is the default state until another is named.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (_states.Any(s => s.name == stateName))
        {
            throw new ArgumentException($"state '{stateName}' exists already", nameof(stateName));
        }

        var state = new AnimatorState(stateName, clip);
        _states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string stateName) => _states.Find(s => s.name == stateName);

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(null, destination);
        _anyState.Add(t);
        return t;
    }

    public void AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Any(p => p.name == parameterName))
        {
            throw new ArgumentException($"parameter '{parameterName}' exists already", nameof(parameterName));
        }

        _parameters.Add(new AnimatorControllerParameter(parameterName, type, defaultValue));
    }
}
