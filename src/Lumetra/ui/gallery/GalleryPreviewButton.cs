/*
 * Connects one grid tile to its artwork. SetArtworkData makes the level record, picks a free or a
 * video state and lets it fill the view, so previewElements must be in place by then. Taps go to
 * whichever state is current, and the tile's own work is limited to its fade and its clean-up.
 */
using System.Collections;
using Engine;
using Packages.Tweening;

namespace Tilefolio;

/// <summary>One tile of the gallery grid: it makes the level record for its artwork and hands taps to its state.</summary>
public sealed class GalleryPreviewButton : Behaviour
{
    public const float FadeSeconds = 1.3f;

    public GalleryPreviewButtonViewElements previewElements = new();

    private Data? _data;
    private GalleryPreviewButtonState? _currentState;
    private Tween? _fadeTween;

    public Data? Data => _data;

    public GalleryPreviewButtonState? State => _currentState;

    /// <summary>The state a tile of that artwork kind gets: video artworks cost a video, the rest are free.</summary>
    public static bool IsVideo(ArtworkType type) => type == ArtworkType.Video;

    public void SetArtworkData(ArtworkData artwork, int index, Action<int>? onArtworkChoose)
    {
        ArgumentNullException.ThrowIfNull(artwork);
        _data = new Data { ArtworkData = artwork, ArtworkStateData = artwork.CachedStateData, PreviousViewType = ViewType.Gallery };
        // Stored counting from 1, while the state gets the index counting from 0: the first tile
        // stores 1 and passes on 0.
        artwork.indexInGallery = index + 1;
        gameObject.name = artwork.Name ?? gameObject.name;
        _currentState = IsVideo(artwork.Type)
            ? new GalleryPreviewButtonVideoState(this, _data, previewElements, index, onArtworkChoose)
            : new GalleryPreviewButtonFreeState(this, _data, previewElements, index, onArtworkChoose);
        _currentState.FillView();
    }

    /// <summary>
    /// Ends a running fade first, so that two tweens do not write the same alpha.
    /// </summary>
    public void ShowAnimation(bool isAnimated)
    {
        _fadeTween?.Kill();
        _fadeTween = null;
        if (previewElements.cg is not { } group)
        {
            return;
        }

        group.alpha = isAnimated ? 0f : 1f;
        if (isAnimated)
        {
            _fadeTween = group.FadeTo(1f, FadeSeconds).SetTarget(this);
        }
    }

    public void Unlock() => _currentState?.Unlock();

    public void UnlockCategoryEffect(float delay) => _currentState?.UnlockCategoryEffect(delay);

    public void DisableInteraction()
    {
        if (previewElements.Btn != null)
        {
            previewElements.Btn.interactable = false;
        }
    }

    protected override void Start() => StartCoroutine(Appear());

    protected override void OnDestroy()
    {
        _fadeTween?.Kill();
        _currentState?.Dispose();
        if (_data?.ArtworkData is { } artwork)
        {
            // The flag sits on the artwork and outlives the tile; clearing it keeps an interrupted
            // unlock animation from playing again on the next tile.
            artwork.isNeedShowUnlockAnimation = false;
        }

        base.OnDestroy();
    }

    private IEnumerator Appear()
    {
        // A fade begun before Start keeps its alpha. Otherwise the tile is invisible for one frame
        // and then shown, unless a fade has started meanwhile.
        var fading = _fadeTween is { IsActive: true };
        if (previewElements.cg is { } group && !fading)
        {
            group.alpha = 0f;
        }

        // Reads the state at the moment of the tap, so artwork set later still gets it.
        previewElements.Btn?.onClick.AddListener(() => _currentState?.TryToStartGameplay());
        yield return null;
        if (previewElements.cg is { } shown && _fadeTween is not { IsActive: true })
        {
            shown.alpha = 1f;
        }
    }
}
