using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Where behaviours with an Update or LateUpdate are made: each kind is taken from a block of
/// instances allocated back to back, and the constructor runs on one when it is handed out. Made
/// one at a time, each behaviour would sit among its own object's transform and lists, and a pass
/// over many of them would touch a fresh cache line for every call; from a block, the pass walks
/// memory in order. Blocks grow with the kind's use (1, 1, 2, 4 ... up to <see cref="MaxBlock"/>),
/// so a kind made once or twice wastes nothing. Every other kind is made as usual.
/// </summary>
internal static class BehaviourBlocks
{
    private const int MaxBlock = 128;

    private static readonly ConcurrentDictionary<Type, Kind?> Kinds = new();

    /// <summary>A new instance of <paramref name="type"/> with its parameterless constructor run.</summary>
    public static Component Make(Type type)
    {
        var kind = Kinds.GetOrAdd(type, static t => Describe(t));
        if (kind is null)
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }

        var instance = kind.Take();

        // As Activator does: a constructor's fault comes out wrapped in a TargetInvocationException.
        kind.Constructor.Invoke(instance, null);
        return (Component)instance;
    }

    private static Kind? Describe(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            return null;
        }

        var traits = BehaviourTraits.For(type);
        if (!traits.HasUpdate && !traits.HasLateUpdate)
        {
            return null;
        }

        // An instance never handed out is never constructed: a finalizer must not meet one.
        var finalizer = type.GetMethod("Finalize", BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (finalizer is not null && finalizer.DeclaringType != typeof(object))
        {
            return null;
        }

        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor is null ? null : new Kind(type, constructor);
    }

    private sealed class Kind(Type type, ConstructorInfo constructor)
    {
        private readonly Lock _gate = new();
        private object?[] _block = [];
        private int _next;
        private int _made;

        public ConstructorInfo Constructor { get; } = constructor;

        public object Take()
        {
            lock (_gate)
            {
                if (_next == _block.Length)
                {
                    var size = Math.Clamp(_made, 1, MaxBlock);
                    var block = new object?[size];
                    for (var i = 0; i < size; i++)
                    {
                        block[i] = RuntimeHelpers.GetUninitializedObject(type);
                    }

                    _block = block;
                    _next = 0;
                }

                var instance = _block[_next]!;
                _block[_next++] = null;
                _made++;
                return instance;
            }
        }
    }
}
