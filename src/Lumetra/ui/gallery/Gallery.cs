using System.Collections;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.General;
using Modules.General.Abstraction;
using Orrery;
using UIButton = Engine.UI.Button;

namespace Tilefolio.Rework;

/// <summary>
/// The gallery tab of the main menu: the category strip over the artwork grid. It opens on the category
/// of the last started artwork, records each tap, and takes the player to the settings and back.
/// </summary>
public sealed class Gallery : RootObject, ISelfAnimatible, IViewInitializable
{
    public const float ExitSeconds = 0.2f;
    public const float EnterSeconds = 0.5f;
    public const float SettingsFadeDelay = SettingsRoundTrip.OpenFadeDelay;

    public ArtsGalleryMenu? _artsGalleryMenu;
    public CategoriesGalleryMenu? _categoriesGalleryMenu;
    public UIButton? _settingsButton;

    private Action<int>? _onArtworkChoose;
    private CategoryData.CategoryName _currentCategory;
    private Action<AdModule, AdActionResultType>? _onAdHide;
    private IAdvertisingManager? _adsListened;
    private bool _initialized;
    private readonly SettingsRoundTrip _settingsTrip;
    private IRateUsPopup? _rateUs;

    public Gallery() => _settingsTrip = new SettingsRoundTrip(this);

    /// <summary>Raised when the tab starts to leave.</summary>
    public event Action? OnTransitionStart;

    public CategoryData.CategoryName CurrentCategory => _currentCategory;

    public Task Initialize()
    {
        var done = new TaskCompletionSource();
        if (_initialized)
        {
            done.SetResult();
            return done.Task;
        }

        _initialized = true;
        OfferRating();
        GameFlow.NotificationManager.Instance?.UpdateNotifications(false);
        _onArtworkChoose = index =>
        {
            _artsGalleryMenu?.DisableInteraction();
            ArtsGalleryMenu.SaveScrollPosition(index);
            PlayerPrefs.SetInt(CategoriesGalleryMenu.CurrentCategoryKey, (int)_currentCategory);
        };
        if (Canvas != null && Game.Existing is { } game)
        {
            Canvas.worldCamera = game.WorldCamera;
        }

        if (_categoriesGalleryMenu != null)
        {
            _categoriesGalleryMenu.CategoryChoose += CategoryChoose;
        }

        CategoryChoose(StoredCategory());
        if (StatisticsManager.Instance is { IsGalleryFirstTimeShown: false } statistics)
        {
            statistics.IsGalleryFirstTimeShown = true;
        }

        StartCoroutine(AfterFill(done));
        return done.Task;
    }

    /// <summary>Shows one category: the grid from its top, filled for it, and its toggle on.</summary>
    public void CategoryChoose(CategoryData.CategoryName category)
    {
        _currentCategory = category;
        _artsGalleryMenu?.ResetVerticalScroll();
        _artsGalleryMenu?.FillByCategory(category, _onArtworkChoose);
        _categoriesGalleryMenu?.UpdateNeededToggle(category);
    }

    public void AnimateIn(Action onCompleted)
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = true;
        }

        Scheduler.Instance.CallMethodWithDelay(this, onCompleted, EnterSeconds, isNeedUnscaledDeltaTime: true);
    }

    public void AnimateOut(Action onCompleted)
    {
        SafeEvents.Raise(OnTransitionStart, "[Gallery] a transition handler failed");
        StopListeningToAds();
        Scheduler.Instance.CallMethodWithDelay(this, onCompleted, ExitSeconds, isNeedUnscaledDeltaTime: true);
    }

    /// <summary>The stored category when the catalogue still has it, else the catalogue's first.</summary>
    public static CategoryData.CategoryName StoredCategory()
    {
        var stored = (CategoryData.CategoryName)CategoriesGalleryMenu.StoredCategory;
        var categories = ArtworksLibrary.Instance.AllCategories;
        return categories.Any(c => c.Category == stored) ? stored : categories.FirstOrDefault()?.Category ?? CategoryData.CategoryName.General;
    }

    protected override void Awake()
    {
        base.Awake();
        _settingsButton?.onClick.AddListener(OnSettingsPressed);
    }

    protected override void OnDestroy()
    {
        // Leaving for a level never runs the exit animation: the ad listener must still go.
        StopListeningToAds();
        _settingsTrip.Dispose();
        StopListeningToRateUs();
        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        if (_categoriesGalleryMenu != null)
        {
            _categoriesGalleryMenu.CategoryChoose -= CategoryChoose;
        }

        base.OnDestroy();
    }

    /// <summary>The rate-us popup over the tab when it is due, an interstitial after it; the tab hears its first answer.</summary>
    private void OfferRating()
    {
        if (Services.GetService<IRateUsPopup>() is not { } popup || StatisticsManager.Instance is not { } statistics ||
            !popup.IsRateUsDialogAvailable(statistics.ArtworksCompleteCount, statistics.CompletedLevelPerSession))
        {
            return;
        }

        // Over the whole menu, the tab bar included: nothing behind it takes a tap while it is up.
        if (popup.Show(transform.root, true))
        {
            _rateUs = popup;
            popup.OnRateUs += OnRateUs;
        }
    }

    private void OnRateUs(string reason, int stars)
    {
        if (StatisticsManager.Instance is { } statistics)
        {
            statistics.IsCustomRatePopupWasShowed = true;
        }

        StopListeningToRateUs();
    }

    private void StopListeningToRateUs()
    {
        if (_rateUs is not null)
        {
            _rateUs.OnRateUs -= OnRateUs;
            _rateUs = null;
        }
    }

    private IEnumerator AfterFill(TaskCompletionSource done)
    {
        yield return null;
        _artsGalleryMenu?.RestoreScrollPosition();
        _categoriesGalleryMenu?.RestoreScrollPosition();
        yield return null;
        foreach (var group in GetComponentsInChildren<LayoutGroup>(true))
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)group.transform);
        }

        if (Services.AdvertisingManager is { } ads && _onAdHide is null)
        {
            _adsListened = ads;
            _onAdHide = (_, _) =>
            {
                if (Game.Existing is { } game)
                {
                    game.ActiveTouch = true;
                }
            };
            ads.OnAdHide += _onAdHide;
        }

        done.TrySetResult();
    }

    private void StopListeningToAds()
    {
        if (_adsListened != null && _onAdHide != null)
        {
            _adsListened.OnAdHide -= _onAdHide;
        }

        _adsListened = null;
    }

    private void OnSettingsPressed()
    {
        if (Game.Existing is { ActiveTouch: true })
        {
            SafeEvents.Raise(OnTransitionStart, "[Gallery] a transition handler failed");
            _settingsTrip.Open();
        }
    }
}
