namespace Modules.Advertising;

/// <summary>How long a simulated full-screen ad runs and when an interstitial's close button appears (seconds).</summary>
public class VideoSettings
{
    public float fullScreenAdDuration = 15f;
    public float interstitialCloseButtonDelay = 5f;
    public bool shouldUseUnscaledDeltaTime;

    public float FullScreenAdDuration => fullScreenAdDuration;

    public float InterstitialCloseButtonDelay => interstitialCloseButtonDelay;

    public bool ShouldUseUnscaledDeltaTime => shouldUseUnscaledDeltaTime;
}
