using System.Diagnostics.CodeAnalysis;

namespace Modules.Orrery.Ioc;

public static class ServiceProviderUtilities
{
    /// <summary>True for a read-only list, read-only collection or sequence of one abstraction.</summary>
    public static bool IsServiceCollectionType(Type type) => IsServiceCollectionType(type, out _);

    /// <summary>As above, also giving the abstraction the collection asks for.</summary>
    public static bool IsServiceCollectionType(Type type, [NotNullWhen(true)] out Type? elementType)
    {
        if (type.IsConstructedGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>) || definition == typeof(IEnumerable<>))
            {
                elementType = type.GenericTypeArguments[0];
                return true;
            }
        }

        elementType = null;
        return false;
    }
}
