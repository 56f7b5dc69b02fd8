namespace OrreryTween;

/// <summary>
/// Runs its children together from the same start, each at its own speed; a shorter child holds at 1
/// until the longest one ends.
/// </summary>
public class Union : TweenInterval
{
    protected TweenFiniteTime[] _tweens;

    /// <summary>Holds <paramref name="tweens"/> itself (no copy).</summary>
    public Union(params TweenFiniteTime[] tweens)
        : base(0f)
    {
        _tweens = tweens ?? throw new ArgumentNullException(nameof(tweens));
        var longest = 0f;
        foreach (var tween in tweens)
        {
            longest = MathF.Max(longest, tween.Duration);
        }

        _duration = longest;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        foreach (var tween in _tweens)
        {
            tween.Start(target);
        }
    }

    public override void Stop()
    {
        foreach (var tween in _tweens)
        {
            tween.Stop();
        }

        base.Stop();
    }

    public override void Update(float f)
    {
        var run = Run;
        var total = _duration;
        foreach (var tween in _tweens)
        {
            float g;
            if (total == 0f)
            {
                g = f;
            }
            else
            {
                var share = tween.Duration / total;
                if (share == 1f)
                {
                    g = f;
                }
                else if (share == 0f)
                {
                    // An instant child: done as soon as the union has begun, 0 before.
                    g = f > 0f ? 1f : 0f;
                }
                else
                {
                    g = MathF.Min(1f, f / share);
                }
            }

            tween.Update(g);
            if (Run != run)
            {
                return;
            }
        }
    }
}
