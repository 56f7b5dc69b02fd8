namespace Modules.General.Abstraction;

/// <summary>Whether the application may run at all, as remote A/B data says.</summary>
public class RemoteAvailabilityAbTestData : IAbTestData
{
    public bool IsApplicationEnabled { get; set; } = true;
}
