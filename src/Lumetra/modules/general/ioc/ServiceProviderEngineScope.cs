using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Modules.Orrery.Ioc;

/// <summary>
/// Holds one instance per scoped registration (the root scope: per singleton) and the disposable
/// instances it made, disposed with it, the one captured last first.
/// </summary>
public class ServiceProviderEngineScope : IServiceScope
{
    private List<IDisposable>? disposables;
    private volatile bool isDisposed;

    public ServiceProviderEngineScope(ServiceProviderEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
    }

    public ServiceProviderEngine Engine { get; }

    /// <summary>Instances cached in this scope, keyed by their registration.</summary>
    public ConcurrentDictionary<ServiceEntity, object?> ResolvedServices { get; } = new();

    public bool IsDisposed => isDisposed;

    /// <summary>Guards the cache, the captured instances and the disposed flag; re-entrant.</summary>
    internal Lock Sync { get; } = new();

    public virtual IServiceContainer ServiceContainer => Engine;

    public virtual object? GetService(Type serviceType)
    {
        ThrowIfDisposed();
        return Engine.Resolve(serviceType, this);
    }

    /// <summary>Remembers a disposable instance for disposal with the scope; returns it unchanged.</summary>
    public object? CaptureDisposable(object? instance)
    {
        if (instance is not IDisposable disposable || ReferenceEquals(instance, this))
        {
            return instance;
        }

        lock (Sync)
        {
            if (isDisposed)
            {
                // Made by a request that raced the disposal: nothing would ever dispose it.
                disposable.Dispose();
                ThrowIfDisposed();
            }

            (disposables ??= new List<IDisposable>()).Add(disposable);
        }

        return instance;
    }

    /// <summary>
    /// Disposes every captured instance once, the last captured first. A failing disposal does not keep
    /// the others from being disposed; its error is raised afterwards (several as one aggregate).
    /// </summary>
    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        List<Exception>? errors = null;
        lock (Sync)
        {
            if (isDisposed)
            {
                return;
            }

            isDisposed = true;
            var captured = disposables;
            disposables = null;
            if (captured is not null)
            {
                for (var i = captured.Count - 1; i >= 0; i--)
                {
                    try
                    {
                        captured[i].Dispose();
                    }
                    catch (Exception e)
                    {
                        (errors ??= new List<Exception>()).Add(e);
                    }
                }
            }

            ResolvedServices.Clear();
        }

        if (errors is null)
        {
            return;
        }

        if (errors.Count == 1)
        {
            ExceptionDispatchInfo.Capture(errors[0]).Throw();
        }

        throw new AggregateException(errors);
    }

    internal void ThrowIfDisposed()
    {
        if (isDisposed)
        {
            throw new ObjectDisposedException(nameof(IServiceProvider));
        }
    }
}
