using System.Text;

namespace Modules.Orrery.Ioc;

/// <summary>
/// The implementation types whose constructor call sites are being built on the current path of
/// one top-level creation; a type met twice is a dependency cycle.
/// </summary>
public sealed class CallSiteChain
{
    private readonly Dictionary<Type, int> services = new();
    private int order;

    public void Add(Type type)
    {
        if (services.ContainsKey(type))
        {
            throw new InvalidOperationException(CreateCircularDependencyExceptionMessage(type));
        }

        services.Add(type, order++);
    }

    public bool Remove(Type type) => services.Remove(type);

    private string CreateCircularDependencyExceptionMessage(Type type)
    {
        var builder = new StringBuilder();
        builder.Append("A circular dependency was detected for the service of type '")
            .Append(TypeNameHelper.GetTypeDisplayName(type))
            .Append("'.")
            .Append(Environment.NewLine);
        foreach (var entry in services.OrderBy(pair => pair.Value))
        {
            builder.Append(TypeNameHelper.GetTypeDisplayName(entry.Key)).Append(" ->").Append(Environment.NewLine);
        }

        builder.Append(TypeNameHelper.GetTypeDisplayName(type));
        return builder.ToString();
    }
}
