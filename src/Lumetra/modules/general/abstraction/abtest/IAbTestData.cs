namespace Modules.General.Abstraction;

/// <summary>Marks every A/B data object.</summary>
public interface IAbTestData
{
}
