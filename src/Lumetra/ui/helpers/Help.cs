using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine;
using Modules.General;
using OrreryTween;

namespace Tilefolio;

/// <summary>The game's shared random generator, money format, eased lerps, safe parses and small tween effects.</summary>
public static class Help
{
    public const int BounceInnerTag = 96;
    public const int BounceOuterTag = 69;

    /// <summary>The smallest touch area of a button, in layout units.</summary>
    public static readonly Vector2 TouchAreaMinSize = new(90f, 90f);

    /// <summary>"." between groups of three digits, the rest invariant.</summary>
    public static readonly NumberFormatInfo MoneyFormat = MakeMoneyFormat();

    private static System.Random? _random;

    static Help() => StaticState.Register(static () => _random = null);

    /// <summary>The one shared generator (main thread only).</summary>
    public static System.Random Random => _random ??= new System.Random();

    /// <summary>1.234.567 below ten million; whole millions and "KK" from there on (12KK, 1.234KK).</summary>
    public static string FormatMoney(long money) =>
        money < 10_000_000
            ? money.ToString("N0", MoneyFormat)
            : (money / 1_000_000).ToString("N0", MoneyFormat) + "KK";

    /// <summary>A version of two to four numbers; a text that is none gives 0.0 (and a warning), never an exception.</summary>
    public static Version ToVersion(string? text)
    {
        if (Version.TryParse(text?.Trim(), out var version))
        {
            return version;
        }

        Log.Warning($"[Help] '{text}' is not a version; taking 0.0");
        return new Version(0, 0);
    }

    /// <summary>Every value of the enumeration, in declaration order.</summary>
    public static IEnumerable<T> GetEnumValues<T>() where T : struct, Enum =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static)
            .OrderBy(f => f.MetadataToken)
            .Select(f => (T)f.GetValue(null)!)
            .ToArray();

    public static float LerpOut(float a, float b, float t) => a + ((b - a) * MathF.Sin(Clamp01(t) * MathF.PI / 2f));

    public static float LerpIn(float a, float b, float t) => a + ((b - a) * (1f - MathF.Cos(Clamp01(t) * MathF.PI / 2f)));

    public static float LerpInOut(float a, float b, float t)
    {
        var c = Clamp01(t);
        return a + ((b - a) * c * c * (3f - (2f * c)));
    }

    public static float LerpInOutSmooth(float a, float b, float t)
    {
        var c = Clamp01(t);
        return a + ((b - a) * c * c * c * ((c * ((6f * c) - 15f)) + 10f));
    }

    public static float ParseFloat(string? text, float defaultValue = 0f) => text.ParseFloat(defaultValue);

    public static int ParseInt(string? text, int defaultValue = 0) => text.ParseInt(defaultValue);

    /// <summary>A quick squeeze to 0.8 and an elastic return.</summary>
    public static void BounceInner(Transform transform)
    {
        StopBounces(transform);
        var tween = new Sequence(
            new ScaleTo(0.8f, 0.8f, 0.1f),
            new EaseElasticOut(new ScaleTo(1f, 1f, 0.4f), MathF.PI / 4f));
        tween.Tag = BounceInnerTag;
        transform.RunTween(tween);
    }

    /// <summary>An elastic swell to 1.2 and back.</summary>
    public static void BounceOuter(Transform transform)
    {
        StopBounces(transform);
        var tween = new Sequence(
            new EaseElasticIn(new ScaleTo(1.2f, 1.2f, 0.3f), -MathF.PI / 4f),
            new EaseElasticOut(new ScaleTo(1f, 1f, 0.4f), MathF.PI / 4f));
        tween.Tag = BounceOuterTag;
        transform.RunTween(tween);
    }

    /// <summary>A text at a world position that rises by <paramref name="shift"/> and fades out over 1.5 s, then goes.</summary>
    public static TextLabel FlyAway(string text, Font font, int size, Color color, Vector3 position, float shift)
    {
        var label = new SceneObject("FlyAwayText").AddComponent<TextLabel>();
        label.transform.position = position;
        label.Font = font;
        label.FontSize = size;
        label.Color = color;
        label.Text = text;
        label.RunTween(new Sequence(
            new Union(
                new ColorTo(new Color(color.r, color.g, color.b, 0f), 1.5f),
                new EaseExponentialOut(new PositionBy(0f, shift, 1.5f))),
            new DestroyObject(label.gameObject)));
        return label;
    }

    private static void StopBounces(Transform transform)
    {
        transform.StopTween(BounceOuterTag);
        transform.StopTween(BounceInnerTag);
    }

    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);

    private static NumberFormatInfo MakeMoneyFormat()
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = ".";
        format.NumberGroupSizes = [3];
        return NumberFormatInfo.ReadOnly(format);
    }
}
