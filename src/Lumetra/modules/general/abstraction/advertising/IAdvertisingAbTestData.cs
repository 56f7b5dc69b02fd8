namespace Modules.General.Abstraction;

/// <summary>Marks the A/B data objects handed to the ad manager.</summary>
public interface IAdvertisingAbTestData : IAbTestData
{
}
