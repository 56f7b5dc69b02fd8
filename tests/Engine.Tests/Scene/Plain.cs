namespace Engine.Tests;

/// <summary>A behaviour that overrides nothing.</summary>
public sealed class Plain : Behaviour
{
}
