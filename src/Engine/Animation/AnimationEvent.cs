namespace Engine;

/// <summary>
/// A call made when a playing clip passes <see cref="time"/>: the method named <see cref="functionName"/> on
/// the animated object's components (taking nothing, or a string, float, int or this event), or <see cref="callback"/>.
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; set; }

    public string functionName { get; set; } = string.Empty;

    public string stringParameter { get; set; } = string.Empty;

    public float floatParameter { get; set; }

    public int intParameter { get; set; }

    /// <summary>Called in place of a method looked up by name, when set.</summary>
    public Action<AnimationEvent>? callback { get; set; }
}
