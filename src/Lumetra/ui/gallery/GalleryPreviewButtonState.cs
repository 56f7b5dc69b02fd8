using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameFlow;
using Packages.Localization;
using Packages.Tweening;
using Vorn;

namespace Tilefolio;

/// <summary>
/// What a gallery tile shows and does for one artwork: its number, lock or picture, and a tap that
/// starts the level. The free state starts an open artwork; the video state first asks for a video.
/// </summary>
public class GalleryPreviewButtonState
{
    public const string TapSfx = "Audio/SFX/quillora_transition_whoosh";
    public const float TapSfxVolume = 2f;
    public const string NotAvailableKey = "Popups.Info.CategoryNotAvailable";
    public const float StartDelay = 0.2f;
    public const float AppearDelay = 0.8f;
    public const float AppearScale = 1.4f;
    public const float AppearSeconds = 1f;
    public const float EffectHold = 1.5f;
    public const float EffectVolume = 0.3f;
    public static readonly string[] GallerySfx = ["Audio/SFX/gallery_1", "Audio/SFX/gallery_2"];

    // One toast for all tiles: a second tap while it is up shows nothing new.
    private static PopupMessage? _popupMessage;

    private readonly GalleryPreviewButton _host;
    private readonly int _index;
    private readonly Action<int>? _onChooseRight;
    private SparkleEffect? _idleEffect;
    private Tween? _effectTween;
    private bool _starting;

    static GalleryPreviewButtonState() => StaticState.Register(static () => _popupMessage = null);

    public GalleryPreviewButtonState(GalleryPreviewButton host, Data data, GalleryPreviewButtonViewElements elements, int index, Action<int>? onChoose)
    {
        _host = host;
        Data = data;
        PreviewElements = elements;
        _index = index;
        _onChooseRight = onChoose;
        categoryData = ArtworksLibrary.Instance.GetCategory(data.ArtworkData!.Category);
        IsLocked = ComputeLock(categoryData);
    }

    public Data Data { get; }

    public GalleryPreviewButtonViewElements PreviewElements { get; }

    public bool IsLocked { get; private set; }

    public CategoryData? categoryData { get; }

    public int Index => _index;

    /// <summary>The unlock animation of a newly finished picture is running.</summary>
    public bool IsAnimating => _effectTween is { IsActive: true };

    protected ArtworkData Artwork => Data.ArtworkData!;

    protected static bool ForceOpenLevels => ComponentBase.CheatController?.ForceOpenLevels ?? false;

    protected static bool TouchOn => Game.Existing is not { } game || game.ActiveTouch;

    /// <summary>
    /// Open when the category was opened before; locked while its rule locks it; otherwise locked until the
    /// player pressed its open button, except for categories that open at once.
    /// </summary>
    public static bool ComputeLock(CategoryData? category)
    {
        if (category is null || ForceOpenLevels)
        {
            return false;
        }

        var condition = category.CurrentCategoryCondition;
        if (condition.IsOpenedBefore(category))
        {
            return false;
        }

        if (condition.IsCategoryLock(category))
        {
            return true;
        }

        // Premium has no way to open in the gallery: it counts as open at once, as Free does.
        return category.OpeningWay is not (CategoryData.CategoryOpeningWay.Free or CategoryData.CategoryOpeningWay.Premium)
            && !category.CategoryCashData.IsUnlockPressed;
    }

    public virtual void FillView()
    {
        var state = Data.ArtworkStateData;
        var e = PreviewElements;
        if (state is null)
        {
            return;
        }

        var complete = state.IsComplete;
        if (complete && e.Puzzle == null && e.PuzzleRoot != null)
        {
            e.Puzzle = FlatPicture.Create(e.PuzzleRoot, Artwork.Mesh, e.PictureSize);
        }

        if (!complete)
        {
            e.LockImage?.SetActive(IsLocked);
            e.PreviewNumber?.gameObject.SetActive(!IsLocked);
            if (e.PreviewNumber != null)
            {
                e.PreviewNumber.text = (_index + 1).ToString(CultureInfo.InvariantCulture);
            }
        }

        if (e.Face != null)
        {
            e.Face.themeRole = IsLocked && !complete ? ThemeRole.Locked : ThemeRole.Panel;
            e.Face.Switch();
        }

        if (Artwork.isNeedShowUnlockAnimation && e.Puzzle != null)
        {
            PlayUnlockAnimation();
            return;
        }

        if (complete)
        {
            e.PreviewNumber?.gameObject.SetActive(false);
            e.LockImage?.SetActive(false);
            e.Puzzle?.Fill(false);
        }
    }

    /// <summary>A tap on the tile; the base only gives the tap its sound and, for a closed category, the toast.</summary>
    public virtual void TryToStartGameplay() => TapCommon();

    public void Unlock()
    {
        IsLocked = false;
        FillView();
    }

    /// <summary>The sparkle over the tile, after a delay (real time) or at once with a gallery sound.</summary>
    public void UnlockCategoryEffect(float delay)
    {
        if (delay > 0f)
        {
            Log.Info("[GalleryPreviewButton] Unlock effect delay is more then zero");
            _host.StartCoroutine(EffectAfter(delay));
            return;
        }

        Log.Info("[GalleryPreviewButton] Unlock effect");
        PlayEffect(withSound: true);
    }

    /// <summary>Stops what the state runs: the tile is going.</summary>
    public void Dispose()
    {
        _effectTween?.Kill();
        if (_idleEffect != null)
        {
            EngineObject.Destroy(_idleEffect.gameObject);
        }
    }

    protected bool IsOpen => Data.ArtworkStateData?.IsOpen ?? false;

    protected bool CategoryLocked => categoryData is { } c && c.CurrentCategoryCondition.IsCategoryLock(c);

    /// <summary>The first part of every tap: ignored while touch is off; a closed category's tile shows the toast.</summary>
    protected bool TapCommon()
    {
        if (!TouchOn || _starting)
        {
            return false;
        }

        SoundManager.Instance.PlaySfx(TapSfx, false, TapSfxVolume);
        var cheatBuild = ComponentBase.CheatController?.CheatBuid ?? false;
        if (IsLocked && !IsOpen && !cheatBuild && CategoryLocked)
        {
            ShowNotAvailableToast();
        }

        return true;
    }

    /// <summary>Starts the tile's level, once: touch goes off, and after a moment the tab records the tap and the level loads.</summary>
    protected void StartLevel(bool paid = false)
    {
        if (_starting || (!paid && !TouchOn) || (IsLocked && !IsOpen && !ForceOpenLevels))
        {
            return;
        }

        _starting = true;
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = false;
        }

        PreviewElements.Frames?.SetActive(true);
        _host.StartCoroutine(SwitchToGameplay());
    }

    private IEnumerator SwitchToGameplay()
    {
        var waited = 0f;
        while (waited < StartDelay)
        {
            waited += Engine.Time.deltaTime;
            yield return null;
        }

        SafeEvents.Raise(_onChooseRight, _index, "[GalleryPreviewButton] the choose handler failed");
        Gameplay.Switch(_host.gameObject.scene, Data);
    }

    private void ShowNotAvailableToast()
    {
        if (_popupMessage != null)
        {
            return;
        }

        var texts = LocalizationManager.Instance;
        var text = NotAvailableKey;
        if (texts.HasKey(NotAvailableKey))
        {
            var format = texts.GetText(NotAvailableKey);
            var count = StatisticsManager.Instance?.NotBundleArtworksCompleteCount ?? 0;
            try
            {
                text = string.Format(texts.CurrentCulture, format, count);
            }
            catch (FormatException)
            {
                // A translation with a placeholder it has no argument for still shows, unformatted.
                text = format;
            }
        }

        var root = _host.transform.root;
        _popupMessage = PopupMessage.Create(text, root);
    }

    private IEnumerator EffectAfter(float delay)
    {
        var waited = 0f;
        while (waited < delay)
        {
            waited += Engine.Time.unscaledDeltaTime;
            yield return null;
        }

        PlayEffect(withSound: false);
    }

    private SparkleEffect? PlayEffect(bool withSound)
    {
        if (PreviewElements.PuzzleRoot == null || !PrefabRegistry.TryLoad(SparkleEffect.TemplatePath, out var template))
        {
            return null;
        }

        var effect = EngineObject.Instantiate(template, PreviewElements.PuzzleRoot, false)!;
        if (withSound)
        {
            PlayGallerySound();
        }

        var sparkle = effect.GetComponent<SparkleEffect>();
        sparkle?.Play();
        return sparkle;
    }

    private static void PlayGallerySound() =>
        SoundManager.Instance.PlaySfx(GallerySfx[Help.Random.Next(GallerySfx.Length)], false, EffectVolume);

    private void PlayUnlockAnimation()
    {
        var e = PreviewElements;
        var picture = e.Puzzle!;
        var holder = picture.transform.parent!;
        picture.Material = new Material(picture.Material);
        holder.localScale = new Vector3(AppearScale, AppearScale, 1f);
        picture.MeshRenderer.forceRenderingOff = true;
        e.PreviewNumber?.gameObject.SetActive(false);
        e.LockImage?.SetActive(false);
        _effectTween = Tweens.To(() => 0f, _ => { }, 1f, AppearDelay).SetTarget(_host).OnComplete(() =>
        {
            _idleEffect = PlayEffect(withSound: true);
            PlayGallerySound();
            picture.MeshRenderer.forceRenderingOff = false;
            picture.Fill(false);
            _effectTween = holder.ScaleTo(new Vector3(1f, 1f, 1f), AppearSeconds).SetEase(e.ArtworkAppearScale).SetTarget(_host).OnComplete(() =>
            {
                picture.InvokeWave(0);
                _effectTween = Tweens.To(() => 0f, _ => { }, 1f, EffectHold).SetTarget(_host).OnComplete(() =>
                {
                    if (_idleEffect != null)
                    {
                        EngineObject.Destroy(_idleEffect.gameObject);
                    }

                    _effectTween = holder.ScaleTo(new Vector3(1f, 1f, 1f), AppearSeconds).SetTarget(_host).OnComplete(() => Artwork.isNeedShowUnlockAnimation = false);
                });
            });
        });
    }
}
