namespace Modules.General.Abstraction;

/// <summary>
/// Timed callbacks on the main thread, found by owner and callback. Safe to call from any thread:
/// calls from other threads are carried out on the main thread before its next frame step.
/// </summary>
public interface IScheduler
{
    /// <summary>A repeating task every <paramref name="pInterval"/> seconds; an existing one of the same owner and callback is retimed instead.</summary>
    void ScheduleMethod(object target, Action selector, float pInterval, bool isNeedUnscaledDeltaTime);

    /// <summary>The same every frame, in scaled time.</summary>
    void ScheduleMethod(object target, Action selector);

    /// <summary>A new one-shot task firing once after <paramref name="delay"/> seconds; keep it to cancel with <see cref="UnscheduleTask"/>.</summary>
    SchedulerTask CallMethodWithDelay(object target, Action selector, float delay, bool isNeedUnscaledDeltaTime = false);

    void UnscheduleAllMethodForTarget(object target);

    void UnscheduleMethod(object target, Action selector);

    void UnscheduleTask(SchedulerTask unTask);

    void PauseMethod(object target, Action selector);

    void UnpauseMethod(object target, Action selector);

    void PauseAllMethodForTarget(object target);

    void UnpauseAllMethodForTarget(object target);
}
