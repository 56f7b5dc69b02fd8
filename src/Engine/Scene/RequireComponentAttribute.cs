/*
 * Lets a component class declare up to three companion types per attribute and resolves, once per
 * class, the distinct list that SceneObject.AddComponent adds first.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Components of these types are added first when the marked component is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> Cache = new();

    public RequireComponentAttribute(Type type) => Types = [type];

    public RequireComponentAttribute(Type type, Type type2) => Types = [type, type2];

    public RequireComponentAttribute(Type type, Type type2, Type type3) => Types = [type, type2, type3];

    public IReadOnlyList<Type> Types { get; }

    /// <summary>
    /// Repeated and inherited attributes merge; A+B plus B+C gives A, B, C. The cached array is
    /// shared by callers, so don't modify it.
    /// </summary>
    internal static Type[] RequiredBy(Type type) => Cache.GetOrAdd(type, static t =>
        t.GetCustomAttributes<RequireComponentAttribute>(inherit: true).SelectMany(a => a.Types).Distinct().ToArray());
}
