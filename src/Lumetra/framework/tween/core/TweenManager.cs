using System.Runtime.CompilerServices;
using Engine;

namespace OrreryTween;

/// <summary>
/// The one scheduler of every running tween. Stepped once per frame on the main thread; a tween's
/// callbacks may start and stop tweens of any target while the pass runs.
/// </summary>
public sealed class TweenManager
{
    private static TweenManager? _instance;

    /// <summary>Whether <see cref="TimeMode.Default"/> means unscaled time.</summary>
    public bool IgnoreTimeScaleByDefault;

    private readonly MutableList<TargetEntry> _targets = new(16);
    private bool _inPass;

    static TweenManager()
    {
        StaticState.Register(static () => _instance = null);
    }

    private TweenManager()
    {
    }

    public static TweenManager Instance => _instance ??= new TweenManager();

    // For teardown paths that must not create a manager.
    internal static TweenManager? Existing => _instance;

    /// <summary>Targets with at least one registered tween.</summary>
    public int TargetCount => _targets.Count;

    /// <summary>
    /// Registers <paramref name="tween"/> on <paramref name="target"/> and starts it. A tween already
    /// running (here or on another target) is stopped and taken out first, so it restarts rather than
    /// being stepped twice.
    /// </summary>
    public void AddTween(ITarget target, BaseTween tween, TimeMode timeMode = TimeMode.Default)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Registration is { } previous)
        {
            RemoveEntry(previous);
        }

        var targetEntry = FindTarget(target);
        if (targetEntry is null)
        {
            targetEntry = new TargetEntry(target);
            _targets.Add(targetEntry);
        }

        if (timeMode == TimeMode.Default)
        {
            timeMode = IgnoreTimeScaleByDefault ? TimeMode.UnscaledTime : TimeMode.ScaledTime;
        }

        var entry = new TweenEntry(targetEntry, tween, timeMode);
        targetEntry.Tweens.Add(entry);
        tween.Registration = entry;
        try
        {
            tween.Start(target);
        }
        catch
        {
            // A tween that cannot start is not left behind to fail in every later pass.
            RemoveEntry(entry);
            throw;
        }
    }

    /// <summary>Stops and removes that tween object of the target; nothing when either is not registered.</summary>
    public void RemoveTween(ITarget target, BaseTween tween)
    {
        var targetEntry = FindTarget(target);
        if (targetEntry is null || tween is null)
        {
            return;
        }

        var tweens = targetEntry.Tweens;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (ReferenceEquals(tweens[i].Tween, tween))
            {
                RemoveEntry(tweens[i]);
                return;
            }
        }
    }

    /// <summary>Stops and removes the target's first tween (in the order added) carrying the tag.</summary>
    public void RemoveTween(ITarget target, int tweenTag)
    {
        var targetEntry = FindTarget(target);
        if (targetEntry is null)
        {
            return;
        }

        var tweens = targetEntry.Tweens;
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].Tween.Tag == tweenTag)
            {
                RemoveEntry(tweens[i]);
                return;
            }
        }
    }

    /// <summary>Stops and removes every tween of the target and its entry.</summary>
    public void RemoveTarget(ITarget target)
    {
        var index = IndexOfTarget(target);
        if (index < 0)
        {
            return;
        }

        var targetEntry = _targets[index];
        _targets.RemoveAt(index);
        targetEntry.Target = null;
        var tweens = targetEntry.Tweens;

        // Everything is marked out before the first Stop runs, so nothing Stop sets off finds these entries live.
        for (var i = 0; i < tweens.Count; i++)
        {
            var entry = tweens[i];
            entry.Removed = true;
            if (ReferenceEquals(entry.Tween.Registration, entry))
            {
                entry.Tween.Registration = null;
            }
        }

        try
        {
            for (var i = 0; i < tweens.Count; i++)
            {
                tweens[i].Tween.Stop();
            }
        }
        finally
        {
            tweens.Clear();
        }
    }

    /// <summary>The per-frame pass, by the engine's frame times.</summary>
    public void Update() => Update(Time.deltaTime, Time.unscaledDeltaTime);

    /// <summary>
    /// The per-frame pass: every tween of every live target is stepped once, by the unscaled or the
    /// scaled frame time as its mode says; finished ones are stopped and removed. A call made from
    /// inside a pass is ignored.
    /// </summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_targets.Count == 0 || _inPass)
        {
            return;
        }

        deltaTime = Sanitize(deltaTime);
        unscaledDeltaTime = Sanitize(unscaledDeltaTime);
        _inPass = true;
        var targets = _targets;
        TargetEntry? stepping = null;
        ITarget? steppingTarget = null;
        TweenEntry? entry = null;
        try
        {
            targets.BeginWalk();

            // One loop over targets and their tweens, without a call per target; a failing tween is
            // dealt with below and the walk picks up at the next target.
        Walk:
            try
            {
                while (targets.Advance() is { } targetEntry)
                {
                    var target = targetEntry.Target;
                    if (target is null)
                    {
                        continue;
                    }

                    if (targetEntry.Object is { IsDestroyed: true })
                    {
                        RemoveTarget(target);
                        continue;
                    }

                    stepping = targetEntry;
                    steppingTarget = target;
                    var tweens = targetEntry.Tweens;
                    tweens.BeginWalk();
                    while ((entry = tweens.Advance()) is not null)
                    {
                        var tween = entry.Tween;
                        var dt = entry.TimeMode == TimeMode.UnscaledTime ? unscaledDeltaTime : deltaTime;
                        bool done;
                        if (tween.StepsAsInterval)
                        {
                            // The common kind, stepped without two virtual calls; the same step and the same test.
                            var interval = Unsafe.As<TweenInterval>(tween);
                            interval.StepInterval(dt);
                            done = !entry.Removed && interval.ReachedEnd;
                        }
                        else
                        {
                            tween.Step(dt);
                            done = !entry.Removed && tween.Done;
                        }

                        if (done)
                        {
                            RemoveEntry(entry);
                        }
                    }

                    stepping = null;
                    entry = null;
                }
            }
            catch (Exception e) when (stepping is not null)
            {
                // Only a tween's own failure is handled here; one while removing a gone target goes to the caller.
                Failed(stepping, steppingTarget!, entry, e);
                stepping = null;
                entry = null;
                goto Walk;
            }
        }
        finally
        {
            _targets.EndWalk();
            _inPass = false;
        }
    }

    // The tweens after the failed one wait for the next frame.
    private void Failed(TargetEntry targetEntry, ITarget target, TweenEntry? entry, Exception e)
    {
        targetEntry.Tweens.EndWalk();
        if (entry is { Removed: false })
        {
            try
            {
                RemoveEntry(entry);
            }
            catch (Exception stopError)
            {
                Log.Exception(stopError, $"[TweenManager] stopping {entry.Tween.GetType().Name} failed");
            }
        }

        Log.Exception(e, $"[TweenManager] {entry?.Tween.GetType().Name ?? "tween"} failed on {Describe(target)}");
    }

    // Take out, then stop: Stop may set off calls back into the manager.
    private void RemoveEntry(TweenEntry entry)
    {
        if (entry.Removed)
        {
            return;
        }

        entry.Removed = true;
        var targetEntry = entry.Owner;
        var tweens = targetEntry.Tweens;
        var index = tweens.IndexOf(entry, tweens.CurrentIndex);
        if (index >= 0)
        {
            tweens.RemoveAt(index);
        }

        if (tweens.Count == 0)
        {
            var targetIndex = _targets.IndexOf(targetEntry, _targets.CurrentIndex);
            if (targetIndex >= 0)
            {
                _targets.RemoveAt(targetIndex);
            }

            targetEntry.Target = null;
            tweens.Clear();
        }

        var tween = entry.Tween;
        if (ReferenceEquals(tween.Registration, entry))
        {
            tween.Registration = null;
        }

        tween.Stop();
    }

    private TargetEntry? FindTarget(ITarget target)
    {
        var index = IndexOfTarget(target);
        return index < 0 ? null : _targets[index];
    }

    private int IndexOfTarget(ITarget target)
    {
        if (target is null)
        {
            return -1;
        }

        for (var i = 0; i < _targets.Count; i++)
        {
            if (ReferenceEquals(_targets[i].Target, target))
            {
                return i;
            }
        }

        return -1;
    }

    private static float Sanitize(float dt) => dt >= 0f && !float.IsPositiveInfinity(dt) ? dt : 0f;

    private static string Describe(ITarget target) =>
        target is Component { IsDestroyed: false } c ? $"'{c.name}'" : target.GetType().Name;
}
