namespace Modules.General.Abstraction;

/// <summary>The services of a store whose devices carry their own advertising identifier.</summary>
public interface IHuaweiServices
{
    string? GetAdvertisingIdentifier();
}
