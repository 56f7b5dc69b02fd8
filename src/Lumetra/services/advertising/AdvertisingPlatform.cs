using Engine;
using Modules.General;
using Modules.General.Abstraction;

namespace GameFlow;

/// <summary>
/// One ad platform as the game layer sees it: it turns the ad manager's notices about the video it
/// showed into exactly one <see cref="ShowVideoStatus"/> for the caller.
/// </summary>
public abstract class AdvertisingPlatform
{
    protected AdType platformType;
    protected bool isInitialized;
    protected Action<ShowVideoStatus>? showVideoResultCallback;
    protected Action<bool>? showInterstitialResultCallback;

    public AdType PlatformType => platformType;

    public bool IsInitialized => isInitialized;

    /// <summary>A video of this platform has been started and not yet answered.</summary>
    public bool IsVideoCallbackHeld => showVideoResultCallback is not null;

    public static AdvertisingPlatform? Create(AdType type) => type switch
    {
        AdType.Max => new MaxPlatform(),
        _ => null,
    };

    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        InitializeInternal();
        isInitialized = true;
    }

    public void Shutdown()
    {
        if (!isInitialized)
        {
            return;
        }

        ShutdownInternal();
        isInitialized = false;
    }

    public void ShowVideo(Action<ShowVideoStatus>? resultCallback, string placementType)
    {
        if (resultCallback is null)
        {
            return;
        }

        if (!isInitialized)
        {
            resultCallback(ShowVideoStatus.InitializeFailed);
            return;
        }

        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            // Only the attempt is recorded: a video that played now would reward nobody.
            resultCallback(ShowVideoStatus.NoInternetAvailable);
            RecordOfflineVideoRequest(placementType);
            return;
        }

        if (showVideoResultCallback is not null || !IsVideoAvailable(placementType))
        {
            resultCallback(ShowVideoStatus.NoVideoAvailable);
            return;
        }

        showVideoResultCallback = resultCallback;
        ShowVideoInternal(placementType);
    }

    public void ShowInterstitial(Action<bool>? resultCallback, string placementType)
    {
        if (!isInitialized || Application.internetReachability == NetworkReachability.NotReachable
            || showInterstitialResultCallback is not null || !IsInterstitialAvailable(placementType))
        {
            resultCallback?.Invoke(false);
            return;
        }

        showInterstitialResultCallback = resultCallback ?? (static _ => { });
        ShowInterstitialInternal(placementType);
    }

    public void VideoShow(bool result)
    {
        if (result)
        {
            CustomDebug.Log("VIDEO_SHOW");
            return;
        }

        AnswerVideo(ShowVideoStatus.VideoCancelled);
    }

    public void VideoFinish(bool result) => AnswerVideo(result ? ShowVideoStatus.Success : ShowVideoStatus.VideoCancelled);

    public void VideoClick() => CustomDebug.Log("VIDEO_CLICK");

    public void InterstitialShow(bool result)
    {
        if (result)
        {
            CustomDebug.Log("INTERSTITIAL_SHOW");
            return;
        }

        AnswerInterstitial(false);
    }

    public void InterstitialFinish() => AnswerInterstitial(true);

    public void InterstitialClick() => CustomDebug.Log("INTERSTITIAL_CLICK");

    protected abstract void InitializeInternal();

    protected abstract void ShowVideoInternal(string placementType);

    protected abstract void ShowInterstitialInternal(string placementType);

    protected abstract void ShutdownInternal();

    public abstract bool IsVideoAvailable(string placement);

    public abstract bool IsInterstitialAvailable(string placement);

    /// <summary>The ad manager records an offline request for its availability report.</summary>
    protected virtual void RecordOfflineVideoRequest(string placementType)
    {
    }

    /// <summary>
    /// The answer of the ad manager to the request itself. A refusal is the only notice such a video
    /// gets, so it answers the caller; the outcome of a shown video answers it when no notice did.
    /// </summary>
    protected void OnVideoRequestAnswered(Action<ShowVideoStatus> requestCallback, AdActionResultType result)
    {
        if (!ReferenceEquals(showVideoResultCallback, requestCallback))
        {
            return;
        }

        AnswerVideo(result switch
        {
            AdActionResultType.Success => ShowVideoStatus.Success,
            AdActionResultType.NoInternet => ShowVideoStatus.NoInternetAvailable,
            AdActionResultType.NotAvailable => ShowVideoStatus.NoVideoAvailable,
            _ => ShowVideoStatus.VideoCancelled,
        });
    }

    protected void OnInterstitialRequestAnswered(Action<bool> requestCallback, AdActionResultType result)
    {
        if (ReferenceEquals(showInterstitialResultCallback, requestCallback))
        {
            AnswerInterstitial(result is AdActionResultType.Success or AdActionResultType.Skip);
        }
    }

    private void AnswerVideo(ShowVideoStatus status)
    {
        var callback = showVideoResultCallback;
        showVideoResultCallback = null;
        callback?.Invoke(status);
    }

    private void AnswerInterstitial(bool result)
    {
        var callback = showInterstitialResultCallback;
        showInterstitialResultCallback = null;
        callback?.Invoke(result);
    }
}
