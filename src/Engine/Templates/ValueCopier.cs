using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>How a value of static type T is copied; null <see cref="Copy"/> means "as it stands".</summary>
internal static class ValueCopier<T>
{
    public static readonly Func<T, CopyContext, T>? Copy = Build();

    private static Func<T, CopyContext, T>? Build()
    {
        var type = typeof(T);
        if (!RuntimeHelpers.IsReferenceOrContainsReferences<T>() || type == typeof(string) ||
            typeof(Delegate).IsAssignableFrom(type))
        {
            return null;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return static (v, c) => v is null ? v : (T)(object)c.Remap((EngineObject)(object)v)!;
        }

        // A field typed as the collection itself nearly always holds exactly that type: skip the lookup.
        var direct = CopyContext.CollectionCopier(type);
        if (direct is not null)
        {
            return (v, c) => v is null ? v : v.GetType() == type ? (T)direct(v, c) : (T)c.Copy(v)!;
        }

        // Interfaces, object, other collections, data classes and structs with references: by runtime type.
        return static (v, c) => (T)c.Copy(v)!;
    }
}
