/*
 * Checks the helpers for Vector2 and Vector3 and the integer grid point Vector2i, including its
 * conversion to and from text. Expected values are small whole numbers or exact binary fractions,
 * so most results can be compared exactly. Reading is more lenient than writing: one or more
 * spaces are accepted, while ToString writes two.
 */
using System.Numerics;
using Modules.General;

namespace Lumetra.Tests.Modules.General.Helpers;

public sealed class VectorExtensionTests
{
    [Fact]
    public void MixedDimensionArithmeticKeepsTheLeftOperandsShape()
    {
        var v3 = new Vector3(1f, 2f, 3f);
        var v2 = new Vector2(10f, 20f);

        Assert.Equal(new Vector3(11f, 22f, 3f), v3.Add(v2));
        // The right operand's Z is dropped when the left side is a Vector2; with a Vector3 on the
        // left, its own Z passes through unchanged.
        Assert.Equal(new Vector2(11f, 22f), v2.Add(v3));
        Assert.Equal(new Vector3(-9f, -18f, 3f), v3.Sub(v2));
        Assert.Equal(new Vector2(9f, 18f), v2.Sub(v3));
        Assert.Equal(new Vector3(11f, 22f, 3f), v3.Translate(v2));
        // A Vector2 counts as having Z 0 here, so the result's Z is the offset 5 itself.
        Assert.Equal(new Vector3(11f, 22f, 5f), v2.Translate(1f, 2f, 5f));
        Assert.Equal(new Vector2(1f, 2f), v3.ToVector2());
        Assert.Equal(new Vector3(10f, 20f, 0f), v2.ToVector3());
    }

    [Fact]
    public void OneComponentSettersAndFlipsLeaveTheRest()
    {
        var v = new Vector3(1f, 2f, 3f);

        Assert.Equal(new Vector3(1f, 7f, 3f), v.SetY(7f));
        Assert.Equal(new Vector3(1f, 2f, -3f), v.FlipZ());
        Assert.Equal(new Vector2(-1f, 2f), new Vector2(1f, 2f).FlipX());
        Assert.Equal(new Vector2(1f, 9f), new Vector2(1f, 2f).SetY(9f));
    }

    [Fact]
    public void CompareToWithTheDefaultEpsilonHoldsOnlyForIdenticalVectors()
    {
        var v = new Vector3(1f, 2f, 3f);
        // BitIncrement gives the next float above 1, about 1.2e-7 away: the smallest upward
        // difference possible there. The default epsilon must still tell the two apart, whereas
        // 1e-3 must not.
        var next = new Vector3(MathF.BitIncrement(1f), 2f, 3f);

        Assert.True(v.CompareTo(v));
        Assert.False(v.CompareTo(next));
        Assert.True(v.CompareTo(next, 1e-3f));
        Assert.False(new Vector2(0f, 0f).CompareTo(new Vector2(0f, float.Epsilon)));
    }

    [Fact]
    public void ClampBoundsEveryComponent()
    {
        Assert.Equal(new Vector3(1f, 0f, 0.5f), new Vector3(2f, -3f, 0.5f).Clamp(0f, 1f));
        Assert.Equal(new Vector2(-1f, 1f), new Vector2(-4f, 4f).Clamp(-1f, 1f));
    }

    /// <summary>
    /// Any count of pieces other than two gives (0, 0), as do empty text and null. With two pieces
    /// each is read by itself, so an unreadable one becomes 0 and the other survives: "x  4" gives
    /// (0, 4).
    /// </summary>
    [Theory]
    [InlineData("3  4", 3, 4)]
    [InlineData("3 4", 3, 4)]
    [InlineData("  -3   4 ", -3, 4)]
    [InlineData("3", 0, 0)]
    [InlineData("1  2  3", 0, 0)]
    [InlineData("x  4", 0, 4)]
    [InlineData("", 0, 0)]
    [InlineData(null, 0, 0)]
    public void AGridPointIsReadFromTwoPiecesSeparatedBySpaces(string? text, int x, int y)
    {
        Assert.Equal(new Vector2i(x, y), (Vector2i)text);
    }

    [Theory]
    [MemberData(nameof(CultureScope.Cultures), MemberType = typeof(CultureScope))]
    public void AGridPointsTextHasTwoSpacesAndReadsBack(string culture)
    {
        using var scope = new CultureScope(culture);
        var point = new Vector2i(-12, 3456);

        Assert.Equal("3  4", new Vector2i(3, 4).ToString());
        Assert.Equal("-12  3456", point.ToString());
        // The round trip must hold in each culture, negative sign included, since a point written
        // under one setting is read by the same cast.
        Assert.Equal(point, (Vector2i)point.ToString());
        Assert.Equal(new Vector2i(-3, 4), (Vector2i)"-3 4");
    }

    [Fact]
    public void GridPointsMeasureStepsAndCompareByValue()
    {
        // Distance counts grid steps along the axes: 3 across plus 4 down is 7, where the straight
        // line would be 5.
        Assert.Equal(7, Vector2i.Distance(new Vector2i(1, 2), new Vector2i(4, -2)));
        Assert.Equal(new Vector2i(0, 1), Vector2i.left + Vector2i.one);
        Assert.True(new Vector2i(2, 5) != new Vector2i(5, 2));
        Assert.False(new Vector2i(1, 1).Equals(new Vector3(1f, 1f, 0f)));
        // The hash is the XOR of both coordinates, so (2, 5) and (5, 2) share the value 7 and only
        // equality tells them apart.
        Assert.Equal(2 ^ 5, new Vector2i(2, 5).GetHashCode());
        Assert.Equal(new Vector3(2f, 5f, 0f), new Vector2i(2, 5).ConvertToV3());
    }
}
