using Engine;
using Modules.General;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>
/// Shows of a full-screen kind: picks the first entry with a loaded ad, refuses with a reason, reports
/// the availability check and the start, and answers the caller once. A show the network never
/// answers is given up after <see cref="ShowNoticeTimeout"/> seconds and answered Error, so no caller
/// waits for good.
/// </summary>
public abstract class FullScreenAdController<T> : AdvertisingController<T>
    where T : EventAdsImplementor
{
    /// <summary>Unscaled seconds the network has to report that the ad is on screen (or failed).</summary>
    public const float DefaultShowNoticeTimeout = 5f;

    private SchedulerTask? showTimeout;

    protected FullScreenAdController(AdModule module) => Module = module;

    public AdModule Module { get; }

    public float ShowNoticeTimeout { get; set; } = DefaultShowNoticeTimeout;

    /// <summary>True with the first entry whose implementor has an ad loaded; else false with the last entry examined, if any.</summary>
    public bool IsAvailable(out AdvertisingServiceInfo<T>? entry) => TryPick(IsLoaded, out entry);

    /// <summary>Reports an availability check for the entry; nothing without one.</summary>
    public void SendAdAvailabilityCheck(string placement, bool isAdAvailable, AdvertisingServiceInfo<T>? entry, string network, string creo_id, float revenue, string errorDescription)
    {
        if (entry is null)
        {
            return;
        }

        analyticsTracker?.SendAdAvailabilityCheck(entry.advertisingService, entry.controlledElement.AdModule, isAdAvailable, placement, network, creo_id, revenue, errorDescription);
    }

    /// <summary>Hiding a full-screen ad is not supported: the flag is cleared, the caller hears Error and the call fails.</summary>
    public void Hide(Action<AdActionResultType>? callback, string failure)
    {
        IsShowing = false;
        Answer(callback, AdActionResultType.Error);
        throw new NotSupportedException(failure);
    }

    protected abstract bool IsLoaded(T element);

    protected abstract LoadedAdInfo? InfoOf(T element);

    protected abstract void ShowOn(T element, string placement);

    protected void Show(string placement, Action<AdActionResultType>? callback)
    {
        var isAvailable = IsAvailable(out var entry);
        string? refusal = null;
        if (IsShowing)
        {
            refusal = AdAvailabilityErrorType.AdIsShowing;
        }
        else if (entry is null)
        {
            refusal = AdAvailabilityErrorType.NoAdServiceAvailable;
        }
        else if (!isAvailable)
        {
            refusal = AdAvailabilityErrorType.NoAdAvailable;
            AdvertisingPlacement = placement;
            advertisingHideCallback = callback;
        }

        var info = entry is null ? null : InfoOf(entry.controlledElement);
        var network = info?.NetworkName ?? "";
        var creative = info?.CreativeIdentifier ?? "";
        var revenue = info?.Revenue ?? 0f;
        var module = entry?.controlledElement.AdModule ?? Module;
        if (refusal is not null)
        {
            SendAdAvailabilityCheck(placement, false, entry, network, creative, revenue, refusal);
            if (refusal == AdAvailabilityErrorType.NoAdAvailable)
            {
                AnswerKeptCallback(AdActionResultType.NotAvailable);
            }
            else
            {
                Answer(callback, AdActionResultType.NotAvailable);
            }

            analyticsTracker?.SendAdStart(module, AdActionResultType.NotAvailable, placement, network, creative, revenue);
            return;
        }

        AdvertisingPlacement = placement;
        advertisingHideCallback = callback;
        IsShowing = true;
        SendAdAvailabilityCheck(placement, true, entry, network, creative, revenue, "");
        ArmShowTimeout();
        ShowOn(entry!.controlledElement, placement);
        analyticsTracker?.SendAdStart(module, AdActionResultType.Success, placement, network, creative, revenue);
    }

    protected override void OnShowNotice(AdActionResultType result)
    {
        CancelShowTimeout();
        if (result == AdActionResultType.Success)
        {
            IsShowing = true;
        }
    }

    private void ArmShowTimeout()
    {
        CancelShowTimeout();
        if (ShowNoticeTimeout > 0f)
        {
            showTimeout = Scheduler.Instance.CallMethodWithDelay(this, OnShowTimedOut, ShowNoticeTimeout, true);
        }
    }

    private void CancelShowTimeout()
    {
        if (showTimeout is { } task)
        {
            showTimeout = null;
            Scheduler.InstanceIfExist?.UnscheduleTask(task);
        }
    }

    private void OnShowTimedOut()
    {
        showTimeout = null;
        if (!IsShowing)
        {
            return;
        }

        Log.Warning($"[Advertising] the {Module} shown at {AdvertisingPlacement} got no answer from the network in {ShowNoticeTimeout} s; it counts as not shown");
        IsShowing = false;
        AnswerKeptCallback(AdActionResultType.Error);
        RaiseOnAdShow(Module, AdActionResultType.Error, 0, "no answer from the network", "");
    }
}
