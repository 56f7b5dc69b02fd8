using Engine;

namespace Packages.Tweening;

/// <summary>
/// One running tween: a value moved from where it stands when the tween starts (after its delay) to an end
/// value over <see cref="Duration"/> seconds, eased, for one or more loops. Stepped once a frame before
/// Update, in game time or (with <see cref="SetIgnoreTimeScale"/>) real time. A tween ends killed: at its end
/// (OnComplete, then OnKill), by <see cref="Kill"/> (OnKill only, unless asked to complete), or when its
/// target object is destroyed (OnKill only). Each callback is set once (a later call replaces it); a failing
/// callback is logged and the tween goes on. Setters return the tween for chaining.
/// </summary>
public sealed class Tween
{
    private const int MaxLoopsPerStep = 10_000;

    private readonly Action _capture;
    private readonly Action<float> _apply;
    private Func<float, float> _ease;
    private float _time;
    private float _delayLeft;
    private bool _started;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;

    internal Tween(object? target, float duration, Action capture, Action<float> apply)
    {
        Target = target;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _capture = capture;
        _apply = apply;
        var ease = Tweens.DefaultEase;
        _ease = t => Easing.Evaluate(ease, t);
    }

    /// <summary>What the tween acts on (for <see cref="Tweens.Kill"/>); an engine object that is destroyed ends the tween.</summary>
    public object? Target { get; private set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; } = LoopType.Restart;

    public bool IgnoreTimeScale { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Still running or paused (not killed or finished).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Reached its end (rather than being killed early).</summary>
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        _ease = t => Easing.Evaluate(ease, t);
        return this;
    }

    /// <summary>Eases by a curve read from time 0 to 1.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _ease = t => curve.Evaluate(t);
        return this;
    }

    public Tween SetEase(Func<float, float> ease)
    {
        ArgumentNullException.ThrowIfNull(ease);
        _ease = ease;
        return this;
    }

    /// <summary><paramref name="loops"/> runs (-1: for ever; 0 counts as 1).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Seconds to wait before starting (the start value is read when the wait ends).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!_started)
        {
            _delayLeft = Delay;
        }

        return this;
    }

    public Tween SetIgnoreTimeScale(bool ignoreTimeScale = true)
    {
        IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnStart(Action? action)
    {
        _onStart = action;
        return this;
    }

    /// <summary>After every step that moved the value.</summary>
    public Tween OnUpdate(Action? action)
    {
        _onUpdate = action;
        return this;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public Tween OnStepComplete(Action? action)
    {
        _onStepComplete = action;
        return this;
    }

    /// <summary>Once, when the last loop ends (never for an endless tween unless completed by hand).</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Once, when the tween ends for any reason.</summary>
    public Tween OnKill(Action? action)
    {
        _onKill = action;
        return this;
    }

    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Ends the tween where it stands; with <paramref name="complete"/> it jumps to its end first and OnComplete runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete();
            return;
        }

        End();
    }

    /// <summary>Jumps to the end of the last loop (of this loop for an endless tween) and finishes.</summary>
    public void Complete()
    {
        if (!IsActive)
        {
            return;
        }

        if (!Begin())
        {
            return;
        }

        var leg = Loops < 0 ? CompletedLoops : Loops - 1;
        Write(LegEnd(leg));
        IsComplete = true;
        Call(_onComplete, "OnComplete");
        End();
    }

    internal void Step(float dt)
    {
        if (!IsActive || IsPaused)
        {
            return;
        }

        if (Target is EngineObject o && o.IsDestroyed)
        {
            End();
            return;
        }

        if (!float.IsFinite(dt) || dt < 0f)
        {
            dt = 0f;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_started && !Begin())
        {
            return;
        }

        _time += dt;
        var guard = 0;
        while (_time >= Duration && IsActive)
        {
            // A zero-length endless tween finishes one loop a step rather than spinning.
            if (Duration <= 0f && Loops < 0 && guard > 0)
            {
                _time = 0f;
                break;
            }

            _time -= Duration;
            if (!Write(LegEnd(CompletedLoops)))
            {
                return;
            }

            CompletedLoops++;
            Call(_onStepComplete, "OnStepComplete");
            if (Loops >= 0 && CompletedLoops >= Loops)
            {
                Call(_onUpdate, "OnUpdate");
                if (IsActive)
                {
                    IsComplete = true;
                    Call(_onComplete, "OnComplete");
                    End();
                }

                return;
            }

            if (++guard >= MaxLoopsPerStep && Duration > 0f)
            {
                _time %= Duration;
            }
        }

        if (!IsActive)
        {
            return;
        }

        var f = Duration > 0f ? _time / Duration : 0f;
        if (Write(LegForward(CompletedLoops) ? f : 1f - f))
        {
            Call(_onUpdate, "OnUpdate");
        }
    }

    private bool LegForward(int leg) => LoopType != LoopType.Yoyo || leg % 2 == 0;

    private float LegEnd(int leg) => LegForward(leg) ? 1f : 0f;

    private bool Begin()
    {
        if (_started)
        {
            return true;
        }

        _started = true;
        try
        {
            _capture();
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Tweening] reading the start value failed; tween killed");
            End();
            return false;
        }

        Call(_onStart, "OnStart");
        return IsActive;
    }

    /// <summary>Sets the value at curve progress <paramref name="f"/>; a failing setter kills the tween.</summary>
    private bool Write(float f)
    {
        if (Target is EngineObject o && o.IsDestroyed)
        {
            End();
            return false;
        }

        try
        {
            var eased = _ease(f);
            _apply(float.IsFinite(eased) ? eased : f);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, "[Tweening] setting the value failed; tween killed");
            End();
            return false;
        }
    }

    private void End()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Tweens.Forget(this);
        Call(_onKill, "OnKill");
    }

    private void Call(Action? action, string what)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Tweening] {what} callback failed");
        }
    }
}
