/*
 * Tests the project's own Assert class, reached as Checks because its name clashes with xUnit's,
 * which is written out in full here. Failures pairs each failing check with its exact message, and
 * the remaining tests cover passing checks and the trimmed stack trace.
 */
using Modules.General.Assertions;
using Checks = Modules.General.Assertions.Assert;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class AssertionsTests
{
    /// <summary>
    /// AreEquals takes the actual value first, the reverse of xUnit: AreEquals(1, 2) expects 2 and
    /// was given 1. A message from the caller replaces the whole default text.
    /// </summary>
    public static TheoryData<Action, string> Failures => new()
    {
        { () => Checks.IsTrue(false), "Assertion exception.\nExpected: 'true'\nBut was: 'false'" },
        { () => Checks.IsNull("x"), "Assertion exception.\nExpected: 'null'\nBut was: 'x'" },
        { () => Checks.IsNotNull(null), "Assertion exception.\nExpected: 'not null'\nBut was: 'null'" },
        { () => Checks.AreEquals(1, 2), "Assertion exception.\nExpected: '2'\nBut was: '1'" },
        { () => Checks.Throw(), "Assertion exception was thrown explicitly." },
        { () => Checks.IsTrue(false, "own words"), "own words" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedCheckRaisesItsMessage(Action check, string message) =>
        Xunit.Assert.Equal(message, Xunit.Assert.Throws<AssertionException>(check).Message);

    [Fact]
    public void PassingChecksSayNothing()
    {
        Checks.IsTrue(true);
        Checks.IsNull(null);
        Checks.IsNotNull(1);
        Checks.AreEquals(3, 3);
    }

    [Fact]
    public void TheStackTraceLeavesOutTheChecksThemselves()
    {
        var failure = Xunit.Assert.Throws<AssertionException>(() => Checks.IsTrue(false));

        Xunit.Assert.Contains(nameof(TheStackTraceLeavesOutTheChecksThemselves), failure.StackTrace);
        // The trace must begin at the calling code, so the frame of the check itself is filtered
        // out.
        Xunit.Assert.DoesNotContain("Assert.IsTrue", failure.StackTrace);
        Xunit.Assert.EndsWith("\n", failure.StackTrace);
    }
}
