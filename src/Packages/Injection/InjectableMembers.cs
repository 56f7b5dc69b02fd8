/*
 * Finds by reflection what the container has to fill on a type and which constructor it should
 * call. For returns the member lists, built on first use and then cached per type; Constructor is
 * separate and searches again on each call. The cached lists are shared by all callers, so they
 * must be treated as read-only.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Packages.Injection;

/// <summary>What the container fills on one type, found once by reflection: base classes' members first.</summary>
internal sealed class InjectableMembers
{
    /// <summary>
    /// DeclaredOnly makes each class in the chain yield its own members, which also reaches private
    /// members of base classes that a lookup on the derived type would not return.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, InjectableMembers> Cache = new();

    private InjectableMembers(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Inserting at the front puts the base first: for C : B : A the chain is A, B, C.
            chain.Insert(0, t);
        }

        foreach (var t in chain)
        {
            // Marked members that cannot be filled are left out without an error: readonly fields
            // here, then properties without a setter and generic methods.
            Fields.AddRange(t.GetFields(Declared).Where(f => f.IsDefined(typeof(InjectAttribute)) && !f.IsInitOnly));
            Properties.AddRange(t.GetProperties(Declared).Where(p => p.IsDefined(typeof(InjectAttribute)) && p.CanWrite));
            Methods.AddRange(t.GetMethods(Declared).Where(m => m.IsDefined(typeof(InjectAttribute)) && !m.IsGenericMethodDefinition));
        }
    }

    public List<FieldInfo> Fields { get; } = new();

    public List<PropertyInfo> Properties { get; } = new();

    public List<MethodInfo> Methods { get; } = new();

    public bool IsEmpty => Fields.Count == 0 && Properties.Count == 0 && Methods.Count == 0;

    public static InjectableMembers For(Type type) => Cache.GetOrAdd(type, static t => new InjectableMembers(t));

    /// <summary>The constructor marked [Inject], else the public one with the most parameters.</summary>
    public static ConstructorInfo Constructor(Type type)
    {
        var all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // A marked constructor may be non-public; without a mark only public ones are considered.
        var marked = all.Where(c => c.IsDefined(typeof(InjectAttribute))).ToArray();
        if (marked.Length > 1)
        {
            throw new InjectionException($"{TypeNames.Of(type)} marks more than one constructor for injection");
        }

        if (marked.Length == 1)
        {
            return marked[0];
        }

        var open = all.Where(c => c.IsPublic).OrderByDescending(c => c.GetParameters().Length).ToArray();
        if (open.Length == 0)
        {
            throw new InjectionException($"{TypeNames.Of(type)} has no public constructor");
        }

        // Only a tie for the most parameters is ambiguous: counts of 2, 2 and 1 throw, while 3, 1
        // and 1 pick the first.
        if (open.Length > 1 && open[0].GetParameters().Length == open[1].GetParameters().Length)
        {
            throw new InjectionException($"{TypeNames.Of(type)} has several public constructors of {open[0].GetParameters().Length} parameters; mark one with [Inject]");
        }

        return open[0];
    }
}
