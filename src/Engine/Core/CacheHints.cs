using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// A hint for walks over objects spread through memory: asking for an object a few steps ahead lets
/// its cache lines arrive while the walk works on the ones before it. Only a hint: it never faults,
/// changes nothing the program can see, and does nothing where the processor has no such instruction.
/// </summary>
public static class CacheHints
{
    /// <summary>Starts loading the first two cache lines of <paramref name="o"/> (null is fine).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? o)
    {
        if (Sse.IsSupported)
        {
            // The address only feeds the hint, so a collection moving the object meanwhile costs no more than the hint.
            var p = (byte*)Unsafe.As<object?, nint>(ref o);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }
}
