using System.Globalization;
using Engine;

namespace Modules.General;

/// <summary>Helpers on byte colours, including the packed 0xAARRGGBB form and the "#RRGGBBAA" text.</summary>
public static class Color32Extension
{
    public const string HexFormat = "#{0:X2}{1:X2}{2:X2}{3:X2}";

    /// <summary>Opaque, each of r, g, b a random byte.</summary>
    public static Color32 RandomColor => new(RandomByte(), RandomByte(), RandomByte(), 255);

    public static Color32 Set(this Color32 c, byte r, byte g, byte b, byte a) => new(r, g, b, a);

    public static Color32 SetR(this Color32 c, byte value) => c with { r = value };

    public static Color32 SetG(this Color32 c, byte value) => c with { g = value };

    public static Color32 SetB(this Color32 c, byte value) => c with { b = value };

    public static Color32 SetA(this Color32 c, byte value) => c with { a = value };

    /// <summary>Alpha in the top byte, then red, green, blue.</summary>
    public static uint ToUInt(this Color32 c) => ((uint)c.a << 24) | ((uint)c.r << 16) | ((uint)c.g << 8) | c.b;

    public static int ToInt(this Color32 c) => unchecked((int)c.ToUInt());

    /// <summary>Reads the packed 0xAARRGGBB form back.</summary>
    public static Color32 ToColor32(this uint value) =>
        new((byte)(value >> 16), (byte)(value >> 8), (byte)value, (byte)(value >> 24));

    /// <summary>Lightens r, g and b by <paramref name="shift"/>, stopping at 255; alpha stays.</summary>
    public static Color32 Shift(this Color32 c, byte shift) =>
        new(AddClamped(c.r, shift), AddClamped(c.g, shift), AddClamped(c.b, shift), c.a);

    public static float GetBrightness(this Color32 c) => ((Color)c).GetBrightness();

    public static float GetHue(this Color32 c) => ((Color)c).GetHue();

    public static float GetSaturation(this Color32 c) => ((Color)c).GetSaturation();

    public static string ToHex(this Color32 c) => string.Format(CultureInfo.InvariantCulture, HexFormat, c.r, c.g, c.b, c.a);

    private static byte AddClamped(byte value, byte shift) => (byte)Math.Min(255, value + shift);

    private static byte RandomByte() => (byte)SharedRandom.Range(0, 256);
}
