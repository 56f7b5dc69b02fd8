using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// One copy operation: which engine objects were copied to which (so references inside the copied
/// hierarchy point at the copies) and which data objects were copied already (so shared data stays
/// shared, and cycles end).
/// </summary>
internal sealed class CopyContext
{
    private static readonly ConcurrentDictionary<Type, Func<object, CopyContext, object>> ByRuntimeType = new();
    private static readonly Func<object, CopyContext, object> Share = static (v, _) => v;

    [ThreadStatic]
    private static CopyContext? t_spare;

    // Kept across operations (cleared) so a copy does not pay for a new table.
    private readonly Dictionary<object, object> _data = new(ReferenceEqualityComparer.Instance);

    internal Dictionary<EngineObject, EngineObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Component pairs (source, copy) in the order they were made.</summary>
    internal List<(Component Source, Component Copy)> Components { get; } = new();

    /// <summary>A cleared context; hand it back with <see cref="Release"/>.</summary>
    internal static CopyContext Rent()
    {
        var context = t_spare ?? new CopyContext();
        t_spare = null;
        return context;
    }

    internal static void Release(CopyContext context)
    {
        context.Objects.Clear();
        context.Components.Clear();
        context._data.Clear();
        t_spare = context;
    }

    /// <summary>The copy of <paramref name="source"/> when it was copied in this operation; otherwise itself.</summary>
    internal EngineObject? Remap(EngineObject? source) =>
        source is not null && Objects.TryGetValue(source, out var copy) ? copy : source;

    /// <summary>Copies a value by its runtime type, following the rules of <see cref="CopyRules"/>.</summary>
    internal object? Copy(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return Remap(engineObject);
            case string:
                return value;
        }

        return ByRuntimeType.GetOrAdd(value.GetType(), Build)(value, this);
    }

    internal bool TryGetCopied(object source, out object copy)
    {
        if (_data.Count != 0 && _data.TryGetValue(source, out copy!))
        {
            return true;
        }

        copy = null!;
        return false;
    }

    internal void Remember(object source, object copy) => _data[source] = copy;

    private static Func<object, CopyContext, object> Build(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) || type.IsPointer)
        {
            return Share;
        }

        if (type.IsValueType)
        {
            return CopyRules.IsPureValue(type) ? Share : CopyStructFor(type);
        }

        if (type.IsArray && !type.IsSZArray)
        {
            // Multi-dimensional arrays: a new array, elements as they stand.
            return static (v, _) => ((Array)v).Clone();
        }

        return CollectionCopier(type) ?? (CopyRules.IsPlainData(type) ? CopyPlainFor(type) : Share);
    }

    /// <summary>The copier of a one-dimensional array, List or Dictionary type; null for any other type.</summary>
    internal static Func<object, CopyContext, object>? CollectionCopier(Type type)
    {
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            return element.IsPointer || element.IsFunctionPointer ? null : Generic(nameof(CopyArray), element);
        }

        if (!type.IsGenericType || type.ContainsGenericParameters)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            return Generic(nameof(CopyList), type.GetGenericArguments());
        }

        return definition == typeof(Dictionary<,>) ? Generic(nameof(CopyDictionary), type.GetGenericArguments()) : null;
    }

    private static Func<object, CopyContext, object> Generic(string method, params Type[] arguments) =>
        typeof(CopyContext).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(arguments)
            .CreateDelegate<Func<object, CopyContext, object>>();

    private static Func<object, CopyContext, object> CopyPlainFor(Type type)
    {
        var make = CopyRules.Constructor(type);
        return (v, c) =>
        {
            if (c.TryGetCopied(v, out var done))
            {
                return done;
            }

            var copy = make();
            c.Remember(v, copy);
            FieldCopier.For(type).Copy(v, copy, c);
            return copy;
        };
    }

    private static Func<object, CopyContext, object> CopyStructFor(Type type) => (v, c) =>
    {
        // A fresh box: the copy must not write into the source's.
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        FieldCopier.For(type).Copy(v, copy, c);
        return copy;
    };

    private static object CopyArray<T>(object value, CopyContext context)
    {
        var source = (T[])value;
        if (context.TryGetCopied(source, out var done))
        {
            return done;
        }

        var copy = (T[])source.Clone();
        context.Remember(source, copy);
        var element = ValueCopier<T>.Copy;
        if (element is not null)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = element(copy[i], context);
            }
        }

        return copy;
    }

    private static object CopyList<T>(object value, CopyContext context)
    {
        var source = (List<T>)value;
        if (context.TryGetCopied(source, out var done))
        {
            return done;
        }

        var copy = new List<T>(source.Count);
        context.Remember(source, copy);
        var element = ValueCopier<T>.Copy;
        if (element is null)
        {
            copy.AddRange(source);
        }
        else
        {
            foreach (var item in source)
            {
                copy.Add(element(item, context));
            }
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CopyContext context)
        where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        if (context.TryGetCopied(source, out var done))
        {
            return done;
        }

        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        context.Remember(source, copy);
        var keyCopier = ValueCopier<TKey>.Copy;
        var valueCopier = ValueCopier<TValue>.Copy;
        foreach (var (key, item) in source)
        {
            copy[keyCopier is null ? key : keyCopier(key, context)] = valueCopier is null ? item : valueCopier(item, context);
        }

        return copy;
    }
}
