using System.Numerics;
using Engine;
using OrreryTween;

namespace Lumetra.Tests.Framework.Tween;

/// <summary>A timed tween that records every progress it is given (and its starts and stops) in order.</summary>
public sealed class Probe(float duration, string name = "p", List<string>? journal = null) : TweenInterval(duration)
{
    public readonly List<float> Values = new();

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public Action<float>? OnUpdate { get; set; }

    public float Last => Values[^1];

    public override void Start(ITarget target)
    {
        base.Start(target);
        Starts++;
        journal?.Add($"{name}:start");
    }

    public override void Stop()
    {
        base.Stop();
        Stops++;
        journal?.Add($"{name}:stop");
    }

    public override void Update(float f)
    {
        Values.Add(f);
        journal?.Add(FormattableString.Invariant($"{name}:{f}"));
        OnUpdate?.Invoke(f);
    }
}

/// <summary>A target that keeps what tweens write as it is (no angle conversion), outside any scene.</summary>
public sealed class FakeTarget : ITarget
{
    public Vector3 Scale { get; set; } = Vector3.One;

    public Vector3 Position { get; set; }

    public Vector3 LocalPosition { get; set; }

    public Vector3 Rotation { get; set; }

    public Vector3 LocalRotation { get; set; }

    public Color Color { get; set; } = new(1f, 1f, 1f, 1f);

    public bool Visible { get; set; } = true;

    public void RunTween(BaseTween tween, TimeMode timeMode = TimeMode.Default) =>
        TweenManager.Instance.AddTween(this, tween, timeMode);

    public void StopTween(BaseTween tween) => TweenManager.Instance.RemoveTween(this, tween);

    public void StopTween(int tag) => TweenManager.Instance.RemoveTween(this, tag);

    public void StopAllTweens() => TweenManager.Instance.RemoveTarget(this);
}

/// <summary>A tween whose step fails.</summary>
public sealed class Faulty : TweenInterval
{
    public Faulty()
        : base(1f)
    {
    }

    public int Stops { get; private set; }

    public override void Stop()
    {
        base.Stop();
        Stops++;
    }

    public override void Update(float f) => throw new InvalidOperationException("boom");
}

/// <summary>A colour a test target kind tweens.</summary>
public sealed class Tint : Component
{
    public Color color = new(1f, 1f, 1f, 1f);
}

/// <summary>A target kind in the way the graphic and renderer kinds plug in: colour from a component beside it.</summary>
public sealed class TintTarget : TweenTarget
{
    private Tint? _target;

    public Tint Target => GetCachedComponent(ref _target);

    public override Color Color
    {
        get => Target.color;
        set => Target.color = value;
    }
}

/// <summary>An instant tween (no duration at all) that records what it is given.</summary>
public sealed class InstantProbe(string name = "i", List<string>? journal = null) : TweenInstant
{
    public readonly List<float> Values = new();

    public override void Update(float f)
    {
        Values.Add(f);
        journal?.Add(FormattableString.Invariant($"{name}:{f}"));
    }
}
