namespace Orrery;

/// <summary>Names the scene of a root class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneNameAttribute(string sceneName) : Attribute
{
    public string SceneName { get; } = sceneName;
}
