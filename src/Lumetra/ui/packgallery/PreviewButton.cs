/*
 * Runs one gallery tile from its binding to an artwork up to the start of its level. Create copies
 * the tile template and SetArtworkData binds the artwork, after which UpdateData and PlayUnlock
 * refresh what is shown; they read _data, so binding comes first. A press goes through
 * TrySwitchToGameplay, which branches on the artwork's type into an immediate start, a social
 * dialog or a rewarded video. The last two meet in Unlocked, which saves the new state and goes on
 * to SwitchToGameplay. The shared Game.ActiveTouch flag is the lock that keeps a second press out
 * meanwhile.
 */
using System.Numerics;
using Engine;
using GameFlow;
using GameFlow.Library;
using Modules.General;
using Modules.General.Abstraction;
using Orrery;
using Packages.Localization;
using Packages.Tweening;
using Vorn;

namespace Tilefolio;

/// <summary>
/// One artwork tile of the pack gallery: the picture of a completed artwork or the number of an open one,
/// badges for video, social and new artworks, two turning frames, and the press that unlocks (by a
/// rewarded video or a social action) and starts the level.
/// </summary>
public sealed class PreviewButton : Behaviour
{
    public const string TemplatePath = "Prefabs/Gallery/PreviewButton";
    public const string PuzzlePath = "Prefabs/Gallery/PreviewButtonPrefabs/Puzzle";
    public const string NumberPath = "Prefabs/Gallery/PreviewButtonPrefabs/Number";
    public const string SocialLabelPath = "Prefabs/Gallery/SocialLabel";
    public const string NewLabelPath = "Prefabs/Gallery/NewLabel2";
    public const string LockedPackKey = "Gallery.LockedPack";
    public const string TapSfx = "Audio/SFX/quillora_transition_whoosh";
    public const float TapSfxVolume = 2f;
    public const float GallerySfxVolume = 0.3f;
    public const string ArtworkPlacement = "ArtworkOpen";
    public const string PromoPlacement = "element_open";
    public const float AppearDelay = 0.4f;
    public const float AppearScale = 1.5f;
    public const float AppearSeconds = 1f;
    public const float EffectHold = 1.5f;
    public const float BadgeSeconds = 0.3f;
    public const float FramesDepth = 0.6f;
    public static readonly string[] GallerySfx = ["Audio/SFX/gallery_1", "Audio/SFX/gallery_2"];

    /// <summary>
    /// Upper left corner of the tile, while the video and social badges sit at the lower right. The
    /// face reaches 187 units from the centre, so both badges straddle its edge.
    /// </summary>
    public static readonly Vector3 NEW_LABEL_POS = new(-181f, 173f, 0f);
    public static readonly Vector3 BASIC_LABEL_POS = new(176f, -176f, 0f);

    public ScaleButton? _button;
    public Ease artworkAppearScale = Ease.OutBack;
    public PreviewFrames? Frames;
    /// <summary>
    /// The number of completed artworks that opens the pack; ShowPopupMessage subtracts the current
    /// count from it.
    /// </summary>
    public int artworksCountTounlock;
    /// <summary>
    /// The lock of the pack, not of the artwork. An artwork whose own state is open can be played,
    /// and shows its number or picture, even while this is true.
    /// </summary>
    public bool _isLocked;
    public Puzzle? _puzzle;
    public PreviewNumber? previewNumber;
    public SceneObject? _socialLinkLabel;
    public SceneObject? _newLabel;
    public SceneObject? galleryEffect;
    public SceneObject? idleEffect;
    public VideoLabel? _videoLabel;
    public Data? _data;
    public PopupMessage? _popupMessage;

    /// <summary>The lock shown on a closed tile that has no picture; part of the tile's template.</summary>
    public SceneObject? lockIcon;

    /// <summary>The tile's face, coloured as locked while the tile is.</summary>
    public GraphicTheme? face;

    /// <summary>
    /// Both delegates are held in fields, so OnDestroy removes the very ones Listen added to the
    /// static events. A handler left there would keep the destroyed tile reachable.
    /// </summary>
    private readonly Action _onTransitionStart;
    private readonly Action _onSettingsOpen;
    /// <summary>
    /// The stage of the reveal now running. PlayUnlockAnimation replaces it as each stage ends, so
    /// IsAnimating covers the whole chain.
    /// </summary>
    private Tween? _appear;
    private bool _listening;

    public PreviewButton()
    {
        _onTransitionStart = DropIdleEffect;
        _onSettingsOpen = DropGalleryEffect;
    }

    /// <summary>
    /// Hands over a callback that empties the static event, which would otherwise hold its
    /// subscribers for as long as the process runs.
    /// </summary>
    static PreviewButton() => StaticState.Register(static () => OnSwitchToGameplay = null);

    /// <summary>What a press ended in.</summary>
    public enum Result
    {
        UnlockedAndStarted = 3,
        Started = 4,
    }

    /// <summary>Raised when a tile starts a level.</summary>
    public static event Action? OnSwitchToGameplay;

    /// <summary>Raised when the press unlocked and started the level, or started a plain artwork.</summary>
    public event Action<PreviewButton, Result>? TriedToStart;

    public bool IsLocked => _isLocked;

    /// <summary>The unlock animation of a newly finished picture is running.</summary>
    public bool IsAnimating => _appear is { IsActive: true };

    private ArtworkData? Artwork => _data?.ArtworkData;

    private ArtworkStateData? State => _data?.ArtworkStateData;

    /// <summary>
    /// An artwork without a state counts as not open.
    /// </summary>
    private bool IsOpen => State?.IsOpen ?? false;

    public static PreviewButton? Create(Transform parent)
    {
        if (!PrefabRegistry.TryLoad(TemplatePath, out var template))
        {
            Log.Warning("[PreviewButton] no tile template at " + TemplatePath);
            return null;
        }

        var o = Instantiate(template, parent, false)!;
        // A copy takes over the active flag of its template, so it is switched on explicitly.
        o.SetActive(true);
        return o.GetComponent<PreviewButton>();
    }

    /// <summary>
    /// Binds the tile to an artwork. The index counts from 0 and the shown number from 1, so index
    /// 0 gives indexInGallery 1 and the number 1. A null artwork throws before anything has
    /// changed.
    /// </summary>
    public void SetArtworkData(ArtworkData artwork, int index, bool isLocked, int artworksToUnlock)
    {
        ArgumentNullException.ThrowIfNull(artwork);
        var state = artwork.CachedStateData;
        var complete = state.IsComplete;
        // Three cases: a completed artwork gets its picture, one that is open or lies in an open
        // pack gets a number, and a closed one in a locked pack gets neither, leaving the place to
        // the lock.
        if (complete)
        {
            EnsurePicture(artwork);
        }
        else if (!isLocked || state.IsOpen)
        {
            // A picture of an opened pack shows its number in the pack too: a blank tile reads as broken.
            EnsureNumber();
        }

        artworksCountTounlock = artworksToUnlock;
        EnsureFrames();
        artwork.indexInGallery = index + 1;
        _data = new Data { ArtworkData = artwork, ArtworkStateData = state };
        gameObject.name = artwork.Name ?? "PreviewButton";

        _isLocked = isLocked;
        if (transform is RectTransform rect)
        {
            rect.sizeDelta = Gallery.CELL_SIZE;
        }

        if (_button?.Collider is CircleCollider2D circle)
        {
            circle.radius = Gallery.CELL_SIZE.X / 2f;
        }

        // The flag is cleared before playing, so binding the same artwork again does not repeat
        // the reveal. It stays set when no picture could be made. The picture is not filled here,
        // because the animation does that when it uncovers it.
        if (artwork.isNeedShowUnlockAnimation && _puzzle != null)
        {
            artwork.isNeedShowUnlockAnimation = false;
            PlayUnlockAnimation();
        }
        else if (complete)
        {
            _puzzle?.Fill(false);
        }
        else
        {
            previewNumber?.SetNumber(index + 1);
            previewNumber?.gameObject.SetActive(true);
        }

        // Has to follow the assignments of _data, _isLocked and _puzzle, all of which ShowLock
        // reads. It may also hide the number that was switched on just above.
        ShowLock();
        UpdateData(true);
    }

    /// <summary>Refreshes the badges: social and video until the artwork opens, "new" while it is open, unplayed and marked new.</summary>
    public void UpdateData(bool isImmedeately)
    {
        var artwork = Artwork;
        var state = State;
        // An artwork still closed in a locked pack gets no badges, since nothing can be done with
        // it yet. Returning here leaves existing badges untouched.
        if (artwork is null || state is null || (_isLocked && !state.IsOpen))
        {
            return;
        }

        switch (artwork.Type)
        {
            case ArtworkType.Subscribe or ArtworkType.Like:
                if (!state.IsOpen)
                {
                    // Creates the badge only if there is none, so repeated refreshes do not stack
                    // copies on each other.
                    _socialLinkLabel ??= CreateBadge(SocialLabelPath, BASIC_LABEL_POS, isImmedeately);
                }
                else
                {
                    DestroyBadge(ref _socialLinkLabel);
                }

                break;
            case ArtworkType.Video:
                if (!state.IsOpen)
                {
                    if (_videoLabel == null)
                    {
                        _videoLabel = CreateBadge(VideoLabel.TemplatePath, BASIC_LABEL_POS, isImmedeately)?.GetComponent<VideoLabel>();
                    }

                    // Runs on each refresh while the artwork is closed, also for a label made
                    // earlier, so the count on it follows the artwork's progress.
                    _videoLabel?.SetCounter(artwork.Cost, artwork);
                }
                else if (_videoLabel != null)
                {
                    Destroy(_videoLabel.gameObject);
                    _videoLabel = null;
                }

                break;
        }

        var showNew = state.IsOpen && !state.IsComplete && state.IsNew;
        if (!showNew)
        {
            DestroyBadge(ref _newLabel);
        }
        else
        {
            _newLabel ??= CreateBadge(NewLabelPath, NEW_LABEL_POS, immediately: true);
        }
    }

    /// <summary>Opens the tile in a pack's opening show.</summary>
    public void PlayUnlock()
    {
        // The lock is lifted first, because ShowLock and UpdateData below both depend on it.
        _isLocked = false;
        // A completed artwork is left out, since it shows its picture and needs no number. The
        // number comes from indexInGallery, which SetArtworkData must have set.
        if (Artwork is { } artwork && State is { IsComplete: false })
        {
            EnsureNumber();
            previewNumber?.ShowNumbers(artwork.indexInGallery, BadgeSeconds, null);
        }

        ShowLock();
        // Passing false lets new badges grow in over BadgeSeconds as part of the show.
        UpdateData(false);
    }

    /// <summary>The tile's height in the scroll: its own anchored y, its row's, and half its row's height.</summary>
    public float GetScrollPositionY()
    {
        // Example: a tile at y -196 in a row at -600 that is 784 high gives -196 - 600 + 392 =
        // -404. A tile whose parent is not a RectTransform returns its own y alone.
        var own = transform is RectTransform rect ? rect.anchoredPosition.Y : transform.localPosition.Y;
        if (transform.parent is RectTransform row)
        {
            return own + row.anchoredPosition.Y + (row.rect.height / 2f);
        }

        return own;
    }

    public void SendStartEvent(Result result) =>
        SafeEvents.Raise(TriedToStart, this, result, "[PreviewButton] a start handler failed");

    /// <summary>The press: unlocks the artwork when it costs something and starts its level.</summary>
    public void TrySwitchToGameplay()
    {
        var game = Game.Existing;
        // A press is ignored while touch is off or the tile is unbound. With no Game there is no
        // flag to check, and the press goes through.
        if (game is { ActiveTouch: false } || Artwork is not { } artwork)
        {
            return;
        }

        // Touch goes off before anything else, so a second tap during a dialog, a video or the
        // scene change stops at the check above. The branches for a closed pack and for a failed
        // video turn it on again.
        SetTouch(false);
        SoundManager.Instance.PlaySfx(TapSfx, false, TapSfxVolume);
        var cheatBuild = ComponentBase.CheatController?.CheatBuid ?? false;
        // Refuses only when the pack is locked, the artwork itself is not open and the build is no
        // cheat build; a missing cheat controller counts as no cheat build.
        if (_isLocked && !IsOpen && !cheatBuild)
        {
            SetTouch(true);
            ShowPopupMessage(LockedPackKey);
            return;
        }

        // Only the default branch sends Started. A premium artwork, or an open video or social
        // one, starts its level without raising TriedToStart.
        switch (artwork.Type)
        {
            case ArtworkType.Premium:
                SwitchToGameplay();
                break;
            case ArtworkType.Subscribe or ArtworkType.Like:
                SocialPress(artwork);
                break;
            case ArtworkType.Video:
                VideoPress();
                break;
            default:
                SendStartEvent(Result.Started);
                SwitchToGameplay();
                break;
        }
    }

    /// <summary>Shows the toast of a closed pack, once while it is up: how many more pictures open it.</summary>
    public void ShowPopupMessage(string key)
    {
        if (_popupMessage != null)
        {
            return;
        }

        var texts = LocalizationManager.Instance;
        // With 30 needed and 12 completed the message says 18. Without a statistics manager the
        // completed count is taken as 0, so the full number is shown.
        var left = artworksCountTounlock - (StatisticsManager.Instance?.NotBundleArtworksCompleteCount ?? 0);
        // The key itself is the fallback text, so a missing translation still shows a message.
        var text = key;
        if (texts.HasKey(key))
        {
            var format = texts.GetText(key);
            try
            {
                text = string.Format(texts.CurrentCulture, format, left);
            }
            catch (FormatException)
            {
                // A translation with a placeholder it has no argument for still shows, unformatted.
                text = format;
            }
        }

        // Parented to the root of the scene tree, so the message does not move with the tile as
        // the gallery scrolls.
        _popupMessage = PopupMessage.Create(text, transform.root);
    }

    protected override void Awake()
    {
        base.Awake();
        Listen();
    }

    /// <summary>
    /// Awake and OnEnable both call Listen; the _listening flag makes the second call do nothing,
    /// so a press is not handled twice.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Listen();
    }

    protected override void OnDestroy()
    {
        if (_button != null)
        {
            _button.OnPressed -= OnPressed;
        }

        if (_listening)
        {
            Gallery.OnTransitionStart -= _onTransitionStart;
            Settings.OnSettingsOpen -= _onSettingsOpen;
            _listening = false;
        }

        // The reveal's callbacks use the picture and its holder, which go with the tile, so the
        // running stage and the other tweens targeted at this tile are stopped before it is gone.
        _appear?.Kill();
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private static void SetTouch(bool on)
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = on;
        }
    }

    private void Listen()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        if (_button != null)
        {
            _button.OnPressed += OnPressed;
        }

        Gallery.OnTransitionStart += _onTransitionStart;
        Settings.OnSettingsOpen += _onSettingsOpen;
    }

    private void OnPressed(Button sender, EventArgs e) => TrySwitchToGameplay();

    /// <summary>
    /// Called both when the gallery's transition starts and when the reveal's hold time ends.
    /// Clearing the field makes whichever comes second do nothing.
    /// </summary>
    private void DropIdleEffect()
    {
        if (idleEffect != null)
        {
            Destroy(idleEffect);
            idleEffect = null;
        }
    }

    private void DropGalleryEffect()
    {
        if (galleryEffect != null)
        {
            Destroy(galleryEffect);
            galleryEffect = null;
        }
    }

    /// <summary>
    /// Builds the picture once, inside a holder of its own. PlayUnlockAnimation scales that holder,
    /// reached as the picture's parent, and not the whole tile. If the template is missing, _puzzle
    /// stays null and callers go on without a picture.
    /// </summary>
    private void EnsurePicture(ArtworkData artwork)
    {
        if (_puzzle != null || !PrefabRegistry.TryLoad(PuzzlePath, out var template))
        {
            return;
        }

        var holder = Instantiate(template, transform, false)!;
        holder.SetActive(true);
        _puzzle = FlatPicture.Create(holder.transform, artwork.Mesh, Gallery.PUZZLE_PREVIEW_SIZE.X);
    }

    private void EnsureNumber()
    {
        if (previewNumber != null || !PrefabRegistry.TryLoad(NumberPath, out var template))
        {
            return;
        }

        var o = Instantiate(template, transform, false)!;
        o.SetActive(true);
        previewNumber = o.GetComponent<PreviewNumber>();
    }

    private void EnsureFrames()
    {
        if (Frames != null || !PrefabRegistry.TryLoad(PreviewFrames.TemplatePath, out var template))
        {
            return;
        }

        var o = Instantiate(template, transform, false)!;
        o.SetActive(true);
        // Positive z is farther away, so the frames lie behind the face in depth as well as in
        // sibling order.
        o.transform.localPosition = new Vector3(0f, 0f, FramesDepth);

        // Behind everything else of the tile.
        o.transform.SetAsFirstSibling();
        Frames = o.GetComponent<PreviewFrames>();
    }

    // A closed tile without its picture shows the lock in place of a number.
    private void ShowLock()
    {
        // Closed takes all three: a locked pack, a state that is not open and no picture. A tile
        // without any state does not count as closed, because the pattern fails on null.
        var closed = _isLocked && State is { IsOpen: false } && _puzzle == null;
        lockIcon?.SetActive(closed);
        if (closed)
        {
            previewNumber?.gameObject.SetActive(false);
        }

        if (face != null)
        {
            face.themeRole = closed ? ThemeRole.Locked : ThemeRole.Panel;
            face.Switch();
        }
    }

    /// <summary>
    /// Returns null when the template is not registered. The caller's field then stays null, and
    /// the next refresh tries again.
    /// </summary>
    private SceneObject? CreateBadge(string path, Vector3 position, bool immediately)
    {
        if (!PrefabRegistry.TryLoad(path, out var template))
        {
            return null;
        }

        var badge = Instantiate(template, transform, false)!;
        badge.SetActive(true);
        badge.transform.localPosition = position;
        if (!immediately)
        {
            // Starts at zero width and height but keeps z at 1, then grows to full size.
            badge.transform.localScale = new Vector3(0f, 0f, 1f);
            badge.transform.ScaleTo(new Vector3(1f, 1f, 1f), BadgeSeconds).SetTarget(badge);
        }

        return badge;
    }

    /// <summary>
    /// Takes the field by reference so that it ends up null, which lets UpdateData create the badge
    /// again later.
    /// </summary>
    private static void DestroyBadge(ref SceneObject? badge)
    {
        if (badge != null)
        {
            Destroy(badge);
        }

        badge = null;
    }

    /// <summary>
    /// Timeline of the reveal: the picture stays hidden for 0.4 s, then appears with sparkles and a
    /// sound and shrinks from 1.5 to full size over 1 s. At 1.4 s the wave runs, and at 2.9 s the
    /// sparkles are removed. Needs _puzzle to be set, which the caller checks.
    /// </summary>
    private void PlayUnlockAnimation()
    {
        var picture = _puzzle!;
        var holder = picture.transform.parent!;
        // Gives this picture a material of its own, so changes made to it during the reveal do not
        // reach other pictures that share the old one.
        picture.Material = new Material(picture.Material);
        holder.localScale = new Vector3(AppearScale, AppearScale, 1f);
        // Only the drawing is switched off. The object stays active, so it can be scaled and
        // filled before it is seen.
        picture.MeshRenderer.forceRenderingOff = true;
        // The tween changes nothing, as its setter is empty; it serves as a timer that is stopped
        // together with the tile's other tweens.
        _appear = Tweens.To(() => 0f, _ => { }, 1f, AppearDelay).SetTarget(this).OnComplete(() =>
        {
            idleEffect = PlaySparkles();
            SoundManager.Instance.PlaySfx(GallerySfx[Help.Random.Next(GallerySfx.Length)], false, GallerySfxVolume);
            picture.MeshRenderer.forceRenderingOff = false;
            picture.Fill(false);
            _appear = holder.ScaleTo(new Vector3(1f, 1f, 1f), AppearSeconds).SetEase(artworkAppearScale).SetTarget(this).OnComplete(() =>
            {
                picture.InvokeWave(0);
                _appear = Tweens.To(() => 0f, _ => { }, 1f, EffectHold).SetTarget(this).OnComplete(DropIdleEffect);
            });
        });
    }

    private SceneObject? PlaySparkles()
    {
        // Without the template there are no sparkles and the field stays null, while the rest of
        // the reveal runs on.
        if (!PrefabRegistry.TryLoad(SparkleEffect.TemplatePath, out var template))
        {
            return null;
        }

        var effect = Instantiate(template, transform, false)!;
        effect.SetActive(true);
        effect.GetComponent<SparkleEffect>()?.Play();
        return effect;
    }

    private void SwitchToGameplay()
    {
        if (_data is null)
        {
            // With nothing to start the screen stays, so touch has to come back or the gallery
            // would ignore further presses.
            SetTouch(true);
            return;
        }

        Frames?.Rotate(true);
        // Subscribers are told before the scene switch begins, while the gallery is still in
        // place.
        SafeEvents.Raise(OnSwitchToGameplay, "[PreviewButton] a switch handler failed");
        Gameplay.Switch(gameObject.scene, _data);
        CustomPrefs.SetFloat(Gallery.LAST_POSITION_KEY, GetScrollPositionY());
    }

    /// <summary>
    /// Reached only from a press that found an artwork, which is why Artwork and _data are used
    /// without a null check. The artwork's name is the key its state is saved under.
    /// </summary>
    private void Unlocked()
    {
        var artwork = Artwork!;
        _data!.ArtworkStateData ??= ArtworkStateData.Create(artwork);
        var state = _data.ArtworkStateData;
        state.Unlocked = true;
        state.isNew = true;
        // Saved before the event and the switch, so the unlock is already stored if either of them
        // fails.
        state.Save(artwork.Name!);
        // Turned off again whatever the dialog or the video left it at, since the level is about
        // to start.
        SetTouch(false);
        SendStartEvent(Result.UnlockedAndStarted);
        SwitchToGameplay();
    }

    private void SocialPress(ArtworkData artwork)
    {
        SetTouch(false);
        // An artwork already unlocked skips both the connection check and the dialog.
        if (IsOpen)
        {
            SwitchToGameplay();
            return;
        }

        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            var texts = LocalizationManager.Instance;
            MessageDialog.Show(new MessageDialog.Data(texts.GetText("Social.Subscribe"), texts.GetText("Common.NoInternetConnection"), texts.GetText(VideoFailureDialog.OkKey), "no_internet"), null);
            return;
        }

        SocialDialog.Show(artwork, (_, answer) =>
        {
            // The dialog can outlive the tile, and a destroyed object compares equal to null here,
            // so a late answer does not touch it. Any answer other than the positive one leaves
            // the artwork closed.
            if (answer == Dialog.RES_POSITIVE && this != null)
            {
                Unlocked();
            }
        });
    }

    private void VideoPress()
    {
        if (IsOpen)
        {
            SwitchToGameplay();
            return;
        }

        var ads = Services.AdvertisingManager;
        // Checked before the video is requested, so a missing service or an empty ad stock leads
        // straight to the failure dialog, with touch restored.
        if (ads is null || !ads.IsVideoAvailable(AdModule.RewardedVideo))
        {
            SetTouch(true);
            VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
            return;
        }

        if (AdvertisingManager.Instance is { } manager)
        {
            manager.ShowVideo(OnVideoResult, VideoRewardType.Artwork, null, ArtworkPlacement);
        }
        else
        {
            // Uses the same handler as a real video result, so a missing manager restores touch
            // and shows the same dialog as a missing video.
            OnVideoResult(ShowVideoStatus.NoVideoAvailable);
        }
    }

    private void OnVideoResult(ShowVideoStatus status)
    {
        if (this == null)
        {
            // The tile went while the video played: nothing of it is left to unlock.
            SetTouch(true);
            return;
        }

        // Success alone leaves touch off, because the level starts next. The other results keep
        // the player in the gallery and turn it on again, and those not named here do so without a
        // dialog.
        switch (status)
        {
            case ShowVideoStatus.Success:
                if (_videoLabel != null && Artwork is { } artwork)
                {
                    _videoLabel.SetCounter(artwork.Cost, artwork);
                }

                Unlocked();
                break;
            case ShowVideoStatus.NoVideoAvailable:
                SetTouch(true);
                VideoFailureDialog.Show(VideoFailureDialog.NoVideo);
                break;
            case ShowVideoStatus.NoInternetAvailable:
                SetTouch(true);
                VideoFailureDialog.Show(VideoFailureDialog.NoInternet);
                break;
            default:
                SetTouch(true);
                break;
        }
    }
}
