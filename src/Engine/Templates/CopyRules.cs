using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What a copy (Instantiate) takes over from the original, field by field:
/// <list type="bullet">
/// <item>Every instance field, public or private, readonly or not, declared below the engine's own
/// bases (EngineObject, Component, Behaviour, Transform); those carry identity and lifecycle state,
/// which a copy gets fresh.</item>
/// <item>Fields marked [NonSerialized] and fields of delegate type (events, callbacks) are left as the
/// copy's constructor set them: a subscription belongs to the original.</item>
/// <item>Values, enums and strings are copied as they stand. Structs holding references are copied
/// field by field with these same rules.</item>
/// <item>References to engine objects inside the copied hierarchy (objects and their components)
/// point at the copies; references to anything outside it are kept.</item>
/// <item>Arrays, <see cref="List{T}"/> and <see cref="Dictionary{TKey, TValue}"/> are new collections
/// whose elements follow these rules.</item>
/// <item>Plain data (classes marked [Serializable] outside the System libraries) is copied field by
/// field with these rules; the same data object reached twice gives one copy.</item>
/// <item>Every other reference (services, other collections, system objects) is shared with the original.</item>
/// </list>
/// </summary>
internal static class CopyRules
{
    private static readonly ConcurrentDictionary<Type, bool> Pure = new();
    private static readonly MethodInfo ContainsReferences =
        typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!;

    /// <summary>A value type without references: copied bit for bit.</summary>
    internal static bool IsPureValue(Type type) =>
        type.IsValueType && Pure.GetOrAdd(type, static t => !(bool)ContainsReferences.MakeGenericMethod(t).Invoke(null, null)!);

    internal static bool IsPlainData(Type type) =>
        type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), inherit: false) &&
        !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type) && !IsSystemType(type);

    /// <summary>Where the walk up a type's bases stops: fields from here up are the engine's own.</summary>
    internal static bool IsEngineBase(Type type) =>
        type == typeof(object) || type == typeof(EngineObject) || type == typeof(Component) || type == typeof(Behaviour) ||
        typeof(Transform).IsAssignableFrom(type);

    /// <summary>The fields a copy takes over, base types first.</summary>
    internal static List<FieldInfo> CopiedFields(Type type)
    {
        var chain = new List<Type>();
        if (type.IsValueType)
        {
            chain.Add(type);
        }
        else
        {
            for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            {
                chain.Add(t);
            }

            chain.Reverse();
        }

        var fields = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // In a struct every field is taken over: one left out would read as zero.
                if (!type.IsValueType && (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || typeof(Delegate).IsAssignableFrom(field.FieldType)))
                {
                    continue;
                }

                fields.Add(field);
            }
        }

        return fields;
    }

    /// <summary>Makes an empty instance: the parameterless constructor when there is one, else uninitialised.</summary>
    internal static Func<object> Constructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is null)
        {
            return () => RuntimeHelpers.GetUninitializedObject(type);
        }

        return () =>
        {
            try
            {
                return constructor.Invoke(null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        };
    }

    private static bool IsSystemType(Type type)
    {
        if (type.Assembly == typeof(object).Assembly)
        {
            return true;
        }

        var ns = type.Namespace;
        return ns is not null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) ||
            ns.StartsWith("Microsoft.", StringComparison.Ordinal) || ns.StartsWith("Newtonsoft.", StringComparison.Ordinal));
    }
}
