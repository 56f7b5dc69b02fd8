/*
 * Routes rewarded video requests to ad platforms. Initialize comes first: it creates and starts
 * one platform per ad type, and until then ShowVideo, unless the cheat is on, answers that no
 * video is available. ShowVideo hands the request to the first platform in the priority list with
 * a video for the placement, and wraps the callback so that isVideoActive spans the time from
 * request to answer. Shutdown stops the platforms and allows a later Initialize.
 */
using Modules.General;
using Vorn;

namespace GameFlow;

/// <summary>Picks the platform for a rewarded video from a priority list and keeps one video at a time.</summary>
public sealed class Advertising
{
    private readonly Dictionary<AdType, AdvertisingPlatform> advertisingPlatforms = new();
    private bool isInitialized;
    private bool isVideoActive;

    public bool IsInitialized => isInitialized;

    /// <summary>A video request has reached a platform and not yet been answered.</summary>
    public bool IsVideoActive => isVideoActive;

    public IReadOnlyDictionary<AdType, AdvertisingPlatform> Platforms => advertisingPlatforms;

    public void Initialize(AdType[] adsTypes)
    {
        ArgumentNullException.ThrowIfNull(adsTypes);
        if (isInitialized)
        {
            return;
        }

        advertisingPlatforms.Clear();
        foreach (var type in adsTypes)
        {
            // A repeated type is skipped before a second platform is created, and a type for which
            // Create yields null is left out.
            if (advertisingPlatforms.ContainsKey(type) || AdvertisingPlatform.Create(type) is not { } platform)
            {
                continue;
            }

            platform.Initialize();
            advertisingPlatforms.Add(type, platform);
        }

        isInitialized = true;
    }

    public void Shutdown()
    {
        if (!isInitialized)
        {
            return;
        }

        // The stopped platforms stay in the dictionary, still visible through Platforms, until the
        // next Initialize clears it.
        foreach (var platform in advertisingPlatforms.Values)
        {
            platform.Shutdown();
        }

        isInitialized = false;
    }

    public void ShowVideo(IReadOnlyList<AdType> adPriorityList, Action<ShowVideoStatus> callback, string placementType)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (ComponentBase.CheatController is { DisableADS: true })
        {
            CustomDebug.Log("-----Video showStart Cheating!");
            isVideoActive = false;
            callback(ShowVideoStatus.Success);
            return;
        }

        CustomDebug.Log("[Advertising] - ShowVideo - " + (isInitialized ? "True" : "False"));
        if (!isInitialized || adPriorityList is null || adPriorityList.Count == 0)
        {
            callback(ShowVideoStatus.NoVideoAvailable);
            return;
        }

        // The last entry is the fallback when no platform has a video ready: for a list A, B the
        // request still goes to B's platform, if there is one, and that platform gives the answer.
        var type = adPriorityList[^1];
        AdvertisingPlatform? chosen = null;
        foreach (var candidate in adPriorityList)
        {
            if (advertisingPlatforms.TryGetValue(candidate, out var platform) && platform.IsVideoAvailable(placementType))
            {
                type = candidate;
                chosen = platform;
                break;
            }
        }

        chosen ??= advertisingPlatforms.GetValueOrDefault(type);

        // A video already running keeps its caller; this one is told at once.
        if (chosen is null || isVideoActive)
        {
            callback(ShowVideoStatus.NoVideoAvailable);
            return;
        }

        CustomDebug.Log("-----Video showStart" + type);
        // Set before the call, so that an answer given inside ShowVideo still leaves the flag
        // false.
        isVideoActive = true;
        chosen.ShowVideo(
            status =>
            {
                // Cleared before the callback runs, so the callback can itself request the next
                // video.
                isVideoActive = false;
                callback(status);
            },
            placementType);
    }
}
