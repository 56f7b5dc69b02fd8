namespace OrreryTween;

/// <summary>
/// Runs its children one after another. A child is started when it becomes current (taking its
/// start values from what the earlier ones left); a frame that crosses into the next child ends the
/// old one at exactly 1 and carries the rest of the frame into the new one.
/// </summary>
public class Sequence : TweenInterval
{
    protected TweenFiniteTime[] _tweens;
    protected int _current;

    /// <summary>Holds <paramref name="tweens"/> itself (no copy); running it needs at least one child.</summary>
    public Sequence(params TweenFiniteTime[] tweens)
        : base(0f)
    {
        _tweens = tweens ?? throw new ArgumentNullException(nameof(tweens));
        var sum = 0f;
        foreach (var tween in tweens)
        {
            sum += tween.Duration;
        }

        _duration = sum;
    }

    public override void Start(ITarget target)
    {
        base.Start(target);
        _current = 0;
        _tweens[0].Start(target);
    }

    public override void Stop()
    {
        base.Stop();
        if ((uint)_current < (uint)_tweens.Length)
        {
            _tweens[_current].Stop();
        }
    }

    public override void Update(float f)
    {
        var target = _target!;
        var run = Run;
        var tweens = _tweens;
        var n = tweens.Length;
        var total = _duration;

        // The current child and its window [s, e] in the sequence's progress.
        int k;
        float s;
        float e;
        if (f >= 1f)
        {
            k = n - 1;
            e = 1f;
            s = total == 0f ? 1f : (total - tweens[n - 1].Duration) / total;
        }
        else
        {
            k = n - 1;
            s = 0f;
            e = 0f;
            for (var i = 0; i < n; i++)
            {
                s = e;
                if (total != 0f)
                {
                    // The last window ends at 1 however the shares round.
                    e = i == n - 1 ? 1f : e + tweens[i].Duration / total;
                }

                if (e >= f)
                {
                    k = i;
                    break;
                }
            }
        }

        while (_current < k)
        {
            tweens[_current].Update(1f);
            if (Run != run)
            {
                return;
            }

            tweens[_current].Stop();
            _current++;
            tweens[_current].Start(target);
        }

        while (_current > k)
        {
            tweens[_current].Update(0f);
            if (Run != run)
            {
                return;
            }

            tweens[_current].Stop();
            _current--;
            tweens[_current].Start(target);
        }

        tweens[_current].Update(e == s ? 1f : (f - s) / (e - s));
    }
}
