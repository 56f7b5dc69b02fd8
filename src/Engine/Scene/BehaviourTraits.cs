/*
 * Works out by reflection which engine callbacks a type overrides and packs the answer into one
 * byte. For is the way in: it answers from a shared cache and on a miss runs Find, which asks
 * Overrides about each callback by name. Behaviour's constructor keeps the result, InvokeStart
 * skips the call when there is no Start, and BehaviourBlocks reads it to choose how a type is
 * allocated.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Which lifecycle methods a behaviour type overrides, found once per type. A plain bit set, so each
/// behaviour carries its own copy in one byte instead of a reference to chase.
/// </summary>
internal readonly struct BehaviourTraits
{
    private const byte StartBit = 1 << 0;
    private const byte UpdateBit = 1 << 1;
    private const byte LateUpdateBit = 1 << 2;
    private const byte ApplicationPauseBit = 1 << 3;
    private const byte ApplicationFocusBit = 1 << 4;
    private const byte ApplicationQuitBit = 1 << 5;
    private const byte RectTransformDimensionsChangeBit = 1 << 6;

    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    private readonly byte _bits;

    internal BehaviourTraits(byte bits) => _bits = bits;

    public bool HasStart => (_bits & StartBit) != 0;
    public bool HasUpdate => (_bits & UpdateBit) != 0;
    public bool HasLateUpdate => (_bits & LateUpdateBit) != 0;
    public bool HasApplicationPause => (_bits & ApplicationPauseBit) != 0;
    public bool HasApplicationFocus => (_bits & ApplicationFocusBit) != 0;
    public bool HasApplicationQuit => (_bits & ApplicationQuitBit) != 0;
    public bool HasRectTransformDimensionsChange => (_bits & RectTransformDimensionsChangeBit) != 0;

    internal byte Bits => _bits;

    /// <summary>
    /// Threads that miss together may both run Find; the result depends only on the type, so either
    /// copy will do.
    /// </summary>
    public static BehaviourTraits For(Type type) => Cache.GetOrAdd(type, static t => Find(t));

    private static BehaviourTraits Find(Type type)
    {
        // Overriding Start and LateUpdate gives 1 | 4 = 5. All seven flags together make 127, so
        // the cast to byte loses nothing.
        var bits = 0;
        bits |= Overrides(type, "Start") ? StartBit : 0;
        bits |= Overrides(type, "Update") ? UpdateBit : 0;
        bits |= Overrides(type, "LateUpdate") ? LateUpdateBit : 0;
        bits |= Overrides(type, "OnApplicationPause", typeof(bool)) ? ApplicationPauseBit : 0;
        bits |= Overrides(type, "OnApplicationFocus", typeof(bool)) ? ApplicationFocusBit : 0;
        bits |= Overrides(type, "OnApplicationQuit") ? ApplicationQuitBit : 0;
        bits |= Overrides(type, "OnRectTransformDimensionsChange") ? RectTransformDimensionsChangeBit : 0;
        return new BehaviourTraits((byte)bits);
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        try
        {
            // The callbacks are protected, hence NonPublic. The name strings must match
            // Behaviour's methods: a mismatch finds null and reads as not overridden.
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            // The lookup includes inherited methods, so an override in a class between Behaviour
            // and this type counts too.
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
