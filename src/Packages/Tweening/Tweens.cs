using System.Numerics;
using Engine;

namespace Packages.Tweening;

/// <summary>
/// Makes and runs tweens. Every tween made here is stepped once a frame, before Update, from the frame
/// after it was made. Main thread only; a new engine drops the old one's tweens without callbacks.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Running = new();
    private static EngineHost? _host;

    static Tweens() => StaticState.Register(ResetStatics);

    /// <summary>The easing a new tween starts with.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running or paused.</summary>
    public static int ActiveCount => Running.Count;

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(getter, setter, endValue, duration, static (a, b, t) => a + (b - a) * t);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(getter, setter, endValue, duration, Color.LerpUnclamped);

    /// <summary>Kills every tween of <paramref name="target"/>; answers how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var matching = Running.Where(t => Equals(t.Target, target)).ToArray();
        foreach (var t in matching)
        {
            t.Kill(complete);
        }

        return matching.Length;
    }

    public static int KillAll(bool complete = false)
    {
        var all = Running.ToArray();
        foreach (var t in all)
        {
            t.Kill(complete);
        }

        return all.Length;
    }

    public static bool IsTweening(object target) => Running.Any(t => Equals(t.Target, target) && t.IsPlaying);

    internal static void Forget(Tween tween) => Running.Remove(tween);

    internal static void ResetStatics()
    {
        Running.Clear();
        DefaultEase = Ease.OutQuad;
        _host = null;
    }

    private static Tween Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var start = default(T)!;
        var tween = new Tween(null, duration, () => start = getter(), t => setter(lerp(start, endValue, t)));
        Attach();
        Running.Add(tween);
        return tween;
    }

    private static void Attach()
    {
        var host = EngineHost.Current;
        if (host is null || ReferenceEquals(host, _host))
        {
            return;
        }

        _host = host;
        host.EarlyUpdate.Add(StepAll);
    }

    private static void StepAll()
    {
        if (Running.Count == 0)
        {
            return;
        }

        // Tweens made or killed by callbacks this step take effect from the next.
        var scaled = Time.deltaTime;
        var unscaled = Time.unscaledDeltaTime;
        foreach (var t in Running.ToArray())
        {
            t.Step(t.IgnoreTimeScale ? unscaled : scaled);
        }
    }
}
