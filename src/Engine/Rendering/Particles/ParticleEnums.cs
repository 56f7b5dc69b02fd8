namespace Engine;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local = 0,

    /// <summary>Particles stay where they were emitted.</summary>
    World = 1,
}

public enum ParticleSystemScalingMode
{
    /// <summary>Sizes follow the object's local scale only.</summary>
    Local = 1,

    /// <summary>Sizes follow the object's world scale.</summary>
    Hierarchy = 0,

    /// <summary>Sizes ignore scale.</summary>
    Shape = 2,
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}

public enum ParticleSystemStopAction
{
    None = 0,
    Disable = 1,
    Destroy = 2,
    Callback = 3,
}

public enum ParticleSystemShapeType
{
    Sphere = 0,
    Cone = 4,
    Box = 5,
    Circle = 10,
}
