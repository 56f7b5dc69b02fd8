namespace Modules.Orrery.Ioc;

/// <summary>A child provider holding one instance per scoped registration.</summary>
public interface IServiceScope : IServiceProvider, IDisposable
{
    IServiceContainer ServiceContainer { get; }
}
