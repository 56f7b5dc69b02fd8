namespace Modules.General.ServicesInitialization.Sample;

public interface IServiceC
{
    /// <summary>The name of the service's scene object.</summary>
    string ObjectName { get; }
}
