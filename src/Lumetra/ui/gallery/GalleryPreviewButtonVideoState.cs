/*
 * Handles a tile whose artwork must be opened with a rewarded video. A tap on an open artwork
 * starts the level directly; otherwise touch is switched off, the video is requested, and
 * OnVideoResult either records the unlock and starts the level or gives touch back. Touch is
 * shared by the whole game, so a path that ends without a level has to restore it.
 */
using Engine;
using GameFlow;
using GameFlow.Library;
using Modules.General;
using Modules.General.Abstraction;

namespace Tilefolio;

/// <summary>A tile of an artwork that costs one rewarded video: a badge until it is open, a video before its first start.</summary>
public sealed class GalleryPreviewButtonVideoState : GalleryPreviewButtonState
{
    public const string Placement = "ArtworkOpen";

    public GalleryPreviewButtonVideoState(GalleryPreviewButton host, Data data, GalleryPreviewButtonViewElements elements, int index, Action<int>? onChoose)
        : base(host, data, elements, index, onChoose)
    {
    }

    public override void FillView()
    {
        base.FillView();
        if (PreviewElements.VideoLabel is not { } badge)
        {
            return;
        }

        if (IsOpen)
        {
            EngineObject.Destroy(badge);
            // Cleared so that a later FillView, such as the one Unlock runs, returns early and
            // does not use the destroyed badge.
            PreviewElements.VideoLabel = null;
        }
        else
        {
            badge.SetActive(true);
        }
    }

    public override void TryToStartGameplay()
    {
        // TapCommon goes first because it also plays the sound and shows the toast for a closed
        // category.
        if (!TapCommon() || CategoryLocked)
        {
            return;
        }

        if (IsOpen)
        {
            StartLevel();
            return;
        }

        var ads = Services.AdvertisingManager;
        if (ads is null || !ads.IsVideoAvailable(AdModule.RewardedVideo))
        {
            TouchBack();
            VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
            return;
        }

        // Touch stays off until the video answers: a second tap must not ask for a second video.
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }

        if (GameFlow.AdvertisingManager.Instance is not { } gameAds)
        {
            // Takes the same route as a failed video, which restores touch and shows the dialog.
            OnVideoResult(ShowVideoStatus.NoVideoAvailable);
            return;
        }

        gameAds.ShowVideo(OnVideoResult, VideoRewardType.Artwork, null, Placement);
    }

    private void OnVideoResult(ShowVideoStatus result)
    {
        switch (result)
        {
            case ShowVideoStatus.Success:
                // Filled in before IsOpen is read below, since IsOpen is false while the record
                // has no state.
                var state = Data.ArtworkStateData ??= Artwork.CachedStateData;
                state.Unlocked = true;
                state.isNew = true;
                // Saved before the level starts, so the unlock the player watched a video for does
                // not depend on the start succeeding.
                state.Save(Artwork.Name!);
                if (IsOpen)
                {
                    // Paid for: the level starts whether or not an ad-hide has given touch back yet.
                    StartLevel(paid: true);
                }
                else
                {
                    TouchBack();
                }

                break;
            case ShowVideoStatus.NoVideoAvailable:
                TouchBack();
                VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
                break;
            case ShowVideoStatus.NoInternetAvailable:
                TouchBack();
                VideoFailureDialog.Show(VideoFailureDialog.NoInternet);
                break;
            // Other results bring no dialog; the tile can simply be tapped again.
            default:
                TouchBack();
                break;
        }
    }

    private static void TouchBack()
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }
    }
}
