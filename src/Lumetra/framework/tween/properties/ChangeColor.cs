/*
 * Builds ColorBy and ColorTo tweens for one channel or a group of them; the factories take no
 * target, so start colours are read only when the tween's Start runs. The By forms add a delta to
 * that start colour, while the To forms end at a given value. The argument type sets the scale:
 * float components pass through as they are, int ones go to a constructor that divides by 255.
 */
namespace OrreryTween;

/// <summary>Colour tweens for single channels. Integer components are 0..255.</summary>
public static class ChangeColor
{
    public static TweenInterval By(float r, float g, float b, float a, float duration) => new ColorBy(r, g, b, a, duration);

    /// <summary>
    /// The mask is derived from non-zero deltas, so the three zeros keep the other channels out of
    /// it; ByR(0f, 1f) moves nothing.
    /// </summary>
    public static TweenInterval ByR(float value, float duration) => new ColorBy(value, 0f, 0f, 0f, duration);

    public static TweenInterval ByG(float value, float duration) => new ColorBy(0f, value, 0f, 0f, duration);

    public static TweenInterval ByB(float value, float duration) => new ColorBy(0f, 0f, value, 0f, duration);

    public static TweenInterval ByA(float value, float duration) => new ColorBy(0f, 0f, 0f, value, duration);

    public static TweenInterval ByRGB(float r, float g, float b, float duration) => new ColorBy(r, g, b, 0f, duration);

    public static TweenInterval By(int r, int g, int b, int a, float duration) => new ColorBy(r, g, b, a, duration);

    /// <summary>
    /// The zeros must stay ints, as a single 0f would select the float constructor and skip the
    /// division. ByR(51, 1f) adds 0.2, but ByR(51f, 1f) adds 51.
    /// </summary>
    public static TweenInterval ByR(int value, float duration) => new ColorBy(value, 0, 0, 0, duration);

    public static TweenInterval ByG(int value, float duration) => new ColorBy(0, value, 0, 0, duration);

    public static TweenInterval ByB(int value, float duration) => new ColorBy(0, 0, value, 0, duration);

    public static TweenInterval ByA(int value, float duration) => new ColorBy(0, 0, 0, value, duration);

    public static TweenInterval ByRGB(int r, int g, int b, float duration) => new ColorBy(r, g, b, 0, duration);

    /// <summary>
    /// Here the mask comes from the argument, not from the values, so a component of 0 is a real
    /// end value.
    /// </summary>
    public static TweenInterval To(float r, float g, float b, float a, float duration, ColorChannels channels = ColorChannels.RGBA) =>
        new ColorTo(r, g, b, a, duration, channels);

    /// <summary>
    /// The R mask keeps the zeros from being written to the other channels, and ToR(0f, 1f) still
    /// takes red down to 0.
    /// </summary>
    public static TweenInterval ToR(float value, float duration) => new ColorTo(value, 0f, 0f, 0f, duration, ColorChannels.R);

    public static TweenInterval ToG(float value, float duration) => new ColorTo(0f, value, 0f, 0f, duration, ColorChannels.G);

    public static TweenInterval ToB(float value, float duration) => new ColorTo(0f, 0f, value, 0f, duration, ColorChannels.B);

    public static TweenInterval ToA(float value, float duration) => new ColorTo(0f, 0f, 0f, value, duration, ColorChannels.A);

    public static TweenInterval ToRGB(float r, float g, float b, float duration) => new ColorTo(r, g, b, 0f, duration, ColorChannels.RGB);

    public static TweenInterval To(int r, int g, int b, int a, float duration, ColorChannels channels = ColorChannels.RGBA) =>
        new ColorTo(r, g, b, a, duration, channels);

    public static TweenInterval ToR(int value, float duration) => new ColorTo(value, 0, 0, 0, duration, ColorChannels.R);

    public static TweenInterval ToG(int value, float duration) => new ColorTo(0, value, 0, 0, duration, ColorChannels.G);

    public static TweenInterval ToB(int value, float duration) => new ColorTo(0, 0, value, 0, duration, ColorChannels.B);

    public static TweenInterval ToA(int value, float duration) => new ColorTo(0, 0, 0, value, duration, ColorChannels.A);

    /// <summary>
    /// Alpha is handed an end of 0 but lies outside the RGB mask, so it stays as it is.
    /// </summary>
    public static TweenInterval ToRGB(int r, int g, int b, float duration) => new ColorTo(r, g, b, 0, duration, ColorChannels.RGB);
}
