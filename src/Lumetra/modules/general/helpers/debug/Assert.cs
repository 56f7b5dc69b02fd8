/*
 * Raises AssertionException when a check fails and returns silently otherwise; a caller's message
 * replaces the default text entirely. The checks share no state and don't call each other. Any
 * check added here needs DebuggerHidden too, since AssertionException drops frames by that
 * attribute when it builds its trace.
 */
using System.Diagnostics;
using System.Globalization;

namespace Modules.General.Assertions;

/// <summary>Checks that raise an <see cref="AssertionException"/> when they fail.</summary>
public static class Assert
{
    [DebuggerHidden]
    public static void IsTrue(bool condition, string? message = null)
    {
        if (!condition)
        {
            throw new AssertionException(message ?? "Assertion exception.\nExpected: 'true'\nBut was: 'false'");
        }
    }

    [DebuggerHidden]
    public static void IsNull(object? obj, string? message = null)
    {
        // The pattern test ignores any overloaded ==, so only a true null reference passes.
        if (obj is not null)
        {
            throw new AssertionException(message ?? string.Format(CultureInfo.InvariantCulture, "Assertion exception.\nExpected: 'null'\nBut was: '{0}'", obj));
        }
    }

    [DebuggerHidden]
    public static void IsNotNull(object? obj, string? message = null)
    {
        if (obj is null)
        {
            throw new AssertionException(message ?? "Assertion exception.\nExpected: 'not null'\nBut was: 'null'");
        }
    }

    [DebuggerHidden]
    public static void AreEquals(int actual, int expected, string? message = null)
    {
        // Actual comes first: AreEquals(3, 5) reports expected '5' but was '3', so swapped
        // arguments mislead the reader.
        if (actual != expected)
        {
            throw new AssertionException(message ?? string.Format(CultureInfo.InvariantCulture, "Assertion exception.\nExpected: '{0}'\nBut was: '{1}'", expected, actual));
        }
    }

    [DebuggerHidden]
    public static void Throw(string? message = null) =>
        throw new AssertionException(message ?? "Assertion exception was thrown explicitly.");
}
