using Engine;
using GameFlow;
using Modules.General;
using Orrery;

namespace Tilefolio;

/// <summary>
/// The root of the main menu, the scene "Gallery": its tab views (the gallery and the daily calendar),
/// the tab bar and the daily banner. The level and the daily screens come back to it through
/// <see cref="Show"/>, naming the tab to open.
/// </summary>
public class MainMenu : SceneScreen, ISelfAnimatible
{
    public const string SceneName = AppDelegate.GalleryScene;
    public const string TutorialShownKey = "is_tutorial_shown";
    public const float AnimateInSeconds = 1f;

    public List<TabView> _views = new();
    public NavigationPanel? _navigationPanel;

    private IDailyBanner? _dailyBanner;
    private IViewInitializable[] _initializableViews = [];
    private IUIFactory? _uiFactory;
    private SceneObject? _dailyTutorial;
    private Action<ViewType>? _onTab;
    private Action? _onBanner;

    /// <summary>The daily calendar's tutorial has been shown on this installation.</summary>
    public static bool IsDailyTaskTutorialShown
    {
        get => CustomPrefs.GetBool(TutorialShownKey);
        set => CustomPrefs.SetBool(TutorialShownKey, value);
    }

    /// <summary>The tab shown now; null while none is.</summary>
    public ViewType? CurrentView { get; private set; }

    /// <summary>The views started when the menu loaded, and the tasks they gave.</summary>
    public IReadOnlyList<IViewInitializable> InitializableViews => _initializableViews;

    public static void Register()
    {
        Engine.SceneManager.RegisterBuilder(SceneName, _ => MainMenuLayout.Build());
        SparkleEffect.Register();
        SubscribeFrameObjectSphereResultTemplate.Register();
    }

    /// <summary>Leaves the scene <paramref name="from"/> for the menu, opening the tab the data names.</summary>
    public static void Show(Scene from, MainMenuData? data)
    {
        void Switch()
        {
            var manager = Orrery.SceneManager.Instance;
            if (manager == null)
            {
                Log.Error("[MainMenu] no scene manager to return to the menu");
                return;
            }

            var inTransition = new SelfAnimatibleInTransition(SceneName, data);
            inTransition.Completed += _ =>
            {
                if (Game.Existing is { } game)
                {
                    game.ActiveTouch = true;
                    game.OpenAnimation(true);
                }
            };
            manager.SwitchScene(new SelfAnimatibleOutTransition(from), inTransition, Orrery.SceneManager.TransitionType.Sequentially);
        }

        if (Game.Existing is { } core)
        {
            core.CloseAnimation(true, Switch);
        }
        else
        {
            Switch();
        }
    }

    public void Construct(IUIFactory uiFactory) => _uiFactory = uiFactory;

    public override void OnLoaded(object? data)
    {
        base.OnLoaded(data);
        if (Canvas != null && Game.Existing is { } game)
        {
            Canvas.worldCamera = game.WorldCamera;
        }

        _initializableViews = GetComponentsInChildren<IViewInitializable>(true);
        foreach (var view in _initializableViews)
        {
            _ = StartView(view);
        }

        var viewType = (data as MainMenuData)?.ViewType ?? ViewType.Gallery;
        if (!Enum.IsDefined(viewType))
        {
            Log.Warning("[MainMenu] unknown view " + (int)viewType + "; opening the gallery");
            viewType = ViewType.Gallery;
        }

        EnableViewByType(viewType);
        _navigationPanel?.DirectlyChangeStateOn(viewType);
        if (_navigationPanel != null)
        {
            _onTab = OnNavigationTabClicked;
            _navigationPanel.TabClicked += _onTab;
        }

        _dailyBanner = GetComponentsInChildren<IDailyBanner>(true).FirstOrDefault();
        if (_dailyBanner != null)
        {
            _onBanner = OnDailyBannerPressed;
            _dailyBanner.DailyBannerPressed += _onBanner;
        }

        Log.Info("Main menu on loaded");
    }

    public void AnimateIn(Action onCompleted)
    {
        Log.Info("Gallery animate in");
        Scheduler.Instance.CallMethodWithDelay(this, onCompleted, AnimateInSeconds, isNeedUnscaledDeltaTime: true);
    }

    public void AnimateOut(Action onCompleted) => onCompleted();

    /// <summary>Shows exactly the tab of that view; the calendar's first showing brings its tutorial once.</summary>
    public void EnableViewByType(ViewType viewType)
    {
        CurrentView = null;
        foreach (var view in _views)
        {
            var shown = view.ViewType == viewType;
            view.ViewObject?.SetActive(shown);
            if (shown)
            {
                CurrentView = viewType;
            }
        }

        if (viewType == ViewType.DailyTaskCalendar && !IsDailyTaskTutorialShown)
        {
            _dailyTutorial = (_uiFactory ??= new UIFactory()).CreateDailyTaskTutorial(transform);
            IsDailyTaskTutorialShown = true;
        }
    }

    public void OnNavigationTabClicked(ViewType viewType) => EnableViewByType(viewType);

    public void OnDailyBannerPressed()
    {
        if (Game.Existing is not { ActiveTouch: true } game)
        {
            return;
        }

        game.ActiveTouch = false;
        EnableViewByType(ViewType.DailyTaskCalendar);
        _navigationPanel?.DirectlyChangeStateOn(ViewType.DailyTaskCalendar);
        Scheduler.Instance.CallMethodWithDelay(this, () => game.ActiveTouch = true, 0f, isNeedUnscaledDeltaTime: true);
    }

    /// <summary>
    /// Back takes the calendar's tutorial away first (it stays on the calendar); back from the calendar
    /// goes to the gallery; on the gallery the key does nothing more.
    /// </summary>
    public override void OnBackButtonPressed()
    {
        if (_dailyTutorial != null)
        {
            Destroy(_dailyTutorial);
            _dailyTutorial = null;
            return;
        }

        if (CurrentView == ViewType.DailyTaskCalendar && Game.Existing is { ActiveTouch: true })
        {
            EnableViewByType(ViewType.Gallery);
            _navigationPanel?.DirectlyChangeStateOn(ViewType.Gallery);
            return;
        }

        base.OnBackButtonPressed();
    }

    protected override void OnDestroy()
    {
        if (_navigationPanel != null && _onTab != null)
        {
            _navigationPanel.TabClicked -= _onTab;
        }

        if (_dailyBanner != null && _onBanner != null)
        {
            _dailyBanner.DailyBannerPressed -= _onBanner;
        }

        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        base.OnDestroy();
    }

    // The views start together; a failing one is logged, not lost.
    private static async Task StartView(IViewInitializable view)
    {
        try
        {
            await view.Initialize();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[MainMenu] a view failed to start: " + view.GetType().Name);
        }
    }
}
