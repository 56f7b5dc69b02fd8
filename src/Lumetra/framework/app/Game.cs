using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using ExternalPlugins.GeneralPlugin.Runtime;
using Modules.General;
using OrreryTween;
using Packages.Gestures;
using Vorn;

namespace GameFlow;

/// <summary>
/// The core object: the one persistent component of the process, on the core scene object of the
/// first scene. It registers as the game manager and shows the splash when it wakes; one frame later
/// the first one launches the application through its delegate while any later copy destroys itself.
/// It then routes pause, resume and quit, steps the tween engine, polls reachability, gates touch and
/// fades the screen around screen changes.
/// </summary>
public class Game : StaticBehaviour, IGameManager
{
    /// <summary>The resource path of the core object template, made when a singleton is needed before any core exists.</summary>
    public const string CorePrefabPath = "Prefabs/worldCamera";

    public const int ReachabilityPollFrames = 30;

    public static int DialogsDepthShift = -15;

    public static List<AudioClip>? DefaultButtonSfxs;

    public static List<AudioClip>? DefaultDialogOpenSfxs;

    public static List<AudioClip>? DefaultDialogCloseSfxs;

    public AnalyticSender? analyticSender;

    public Camera? WorldCamera;

    public Camera? DialogCamera;

    public TransactionScreen? transactionScreen;

    public LoaderScreen? loaderScreen;

    public bool clearPrefs;

    public bool isOpenGallery;

    private static Game? _instance;
    private static SceneObject? _core;
    private static bool _isShuttingDown;
    private static bool _isApplicationPaused = true;

    private AppDelegateBase? _appDelegate;
    private StandardInput? _standardInput;
    private EventSystem? _eventSystem;
    private Rect _screenCoords;
    private InGameAbTestData? inGameAbTestData;
    private bool isInternetAvailable;
    private bool _isClone;

    static Game() => StaticState.Register(ResetStatics);

    /// <summary>Raised when the polled reachability changes.</summary>
    public static event Action<bool>? OnInternetReachabilityChanged;

    /// <summary>Raised once at launch, after the delegate's launch.</summary>
    public static event Action? Launch;

    /// <summary>Raised on every engine pause change with the negation of the paused flag.</summary>
    public static event Action<bool>? ApplicationFocused;

    public event Action? Resume;

    public event Action? Pause;

    public event Action? Quit;

    /// <summary>The first core object.</summary>
    public static Game? Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = InitSingleton<Game>();
            }

            return _instance;
        }
    }

    /// <summary>The first core object once it has launched; never makes one.</summary>
    public static Game? Existing => _instance != null ? _instance : null;

    public static bool IsShuttingDown => _isShuttingDown;

    public static bool IsApplicationPaused => _isApplicationPaused;

    public static bool IsCanShowCrosspromo { get; set; }

    /// <summary>
    /// Where the ad layer's inactivity timer is reset; the core object calls it on every frame with a
    /// touch. The ad layer sets it when it starts; nothing is reset before.
    /// </summary>
    public static Action? ResetInactivityTimer { get; set; }

    public override StaticType StaticType => StaticType.GameManager;

    public bool IsAbTestsInitialized { get; private set; }

    public AnalyticSender? AnalyticsSender => analyticSender;

    public Rect ScreenCoords => _screenCoords;

    /// <summary>Asks the engine afresh: reachable unless it reports the network not reachable.</summary>
    public bool IsInternetAvailable => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>The input gate: false blocks every touch, gesture and UI click.</summary>
    public bool ActiveTouch
    {
        get
        {
            if (_standardInput != null)
            {
                return _standardInput.isActiveAndEnabled;
            }

            return _eventSystem != null && _eventSystem.isActiveAndEnabled;
        }

        set
        {
            if (_standardInput != null)
            {
                _standardInput.enabled = value;
            }

            if (_eventSystem != null)
            {
                _eventSystem.enabled = value;
            }
        }
    }

    public InGameAbTestData InGameAbTestData
    {
        get
        {
            if (IsAbTestsInitialized && inGameAbTestData is not null)
            {
                return inGameAbTestData;
            }

            CustomDebug.Log("Do not use AbTest before initilalized");
            return new InGameAbTestData();
        }
    }

    /// <summary>
    /// The first component of kind T in the loaded scenes, else the one on the core object (added when
    /// missing; the core object is made from its template when there is none). Null while shutting down.
    /// </summary>
    public static T? InitSingleton<T>() where T : Component
    {
        if (_isShuttingDown)
        {
            return null;
        }

        var existing = FindObjectOfType<T>();
        if (existing != null)
        {
            return existing;
        }

        var core = _core;
        if (core == null && StaticContainer.Instance.Get(StaticType.GameManager) is Game { IsEmpty: false } woken && !woken._isClone)
        {
            // Woken but not launched yet (the first frame): its object is the core; a copy made now would only destroy itself.
            core = woken.gameObject;
        }

        if (core == null)
        {
            var template = Resources.Load<SceneObject>(CorePrefabPath);
            if (template == null)
            {
                throw new InvalidOperationException("Core prefab not found!");
            }

            core = Instantiate(template)!;
        }

        return core.GetComponent<T>() ?? core.AddComponent<T>();
    }

    public void SetAbTestData()
    {
        inGameAbTestData = new InGameAbTestData();
        IsAbTestsInitialized = true;
    }

    public void CloseAnimation(bool doAnimate, Action? callback = null)
    {
        Engine.Log.Info("[Game] Close animation");
        Fade(doAnimate, callback, show: true);
    }

    public void OpenAnimation(bool doAnimate, Action? callback = null)
    {
        Engine.Log.Info("[Game] Open animation");
        Fade(doAnimate, callback, show: false);
    }

    public virtual Dictionary<string, object> GetGlobalParameters(params object[] parameters) => new()
    {
        ["level_count"] = GlobalParameterSources.LevelStartCount(),
        ["level_complete_count"] = GlobalParameterSources.ArtworksCompleteCount(),
        ["playtime"] = (int)Math.Round(GlobalParameterSources.TotalSecondsInGame(), MidpointRounding.ToEven),
        ["ab_group"] = GetAbData(),
    };

    /// <summary>"test:group" of the remote A/B data; "default" without data or for the test "None".</summary>
    public string GetAbData()
    {
        var data = GlobalParameterSources.RemoteAbData();
        if (data is not { } ab || ab.TestName == "None")
        {
            return "default";
        }

        return ab.TestName + ":" + ab.GroupName;
    }

    public virtual void OnLaunch()
    {
        if (_appDelegate != null)
        {
            _appDelegate.OnLaunch();
        }

        SafeEvents.Raise(Launch, "[Game] Launch handler failed");
    }

    public virtual void OnResume()
    {
        if (!_isApplicationPaused)
        {
            return;
        }

        _isApplicationPaused = false;
        if (_appDelegate != null)
        {
            _appDelegate.OnResume();
        }

        SafeEvents.Raise(Resume, "[Game] Resume handler failed");
    }

    public virtual void OnPause()
    {
        if (_isApplicationPaused)
        {
            return;
        }

        _isApplicationPaused = true;
        if (_appDelegate != null)
        {
            _appDelegate.OnPause();
        }

        SafeEvents.Raise(Pause, "[Game] Pause handler failed");
    }

    public virtual void OnQuit()
    {
        if (_appDelegate != null)
        {
            _appDelegate.OnQuit();
        }

        SafeEvents.Raise(Quit, "[Game] Quit handler failed");
    }

    protected override void Awake()
    {
        // A copy of the core object (the first scene loaded again) must not take the registry slot
        // from the running one, nor put the splash over the running game: it only goes away.
        _isClone = (_instance != null && _instance != this) ||
                   (StaticContainer.Instance.Get(StaticType) is Game registered && registered != this && !registered.IsEmpty);
        if (!_isClone)
        {
            base.Awake();
            if (loaderScreen == null)
            {
                loaderScreen = FindObjectOfType<LoaderScreen>();
            }

            if (loaderScreen != null)
            {
                loaderScreen.Show();
            }
        }

        Engine.Log.Info("[Game] awake");
        StartCoroutine(AwakeWithDelay());
        clearPrefs = clearPrefs || isOpenGallery;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_instance == this)
        {
            OnPause();
            _instance = null;
            _core = null;
        }
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            OnPause();
        }
        else
        {
            OnResume();
        }

        SafeEvents.Raise(ApplicationFocused, !pauseStatus, "[Game] ApplicationFocused handler failed");
    }

    protected override void OnApplicationQuit()
    {
        _isShuttingDown = true;
        OnPause();
        OnQuit();
    }

    protected override void Update()
    {
        TweenManager.Instance.Update();

        if (Engine.Time.frameCount % ReachabilityPollFrames == 0)
        {
            var reachable = Application.internetReachability != NetworkReachability.NotReachable;
            if (reachable != isInternetAvailable)
            {
                isInternetAvailable = reachable;
                SafeEvents.Raise(OnInternetReachabilityChanged, reachable, "[Game] reachability handler failed");
            }
        }

        // The ad inactivity timer counts the time without a touch.
        if (Input.touchCount > 0 && ComponentBase.CheatController is not { DisableADS: true })
        {
            ResetInactivityTimer?.Invoke();
        }
    }

    private IEnumerator AwakeWithDelay()
    {
        Engine.Log.Info("[Game] awake with delay");
        yield return null;

        _standardInput = GetComponent<StandardInput>();
        _eventSystem = GetComponent<EventSystem>();
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "[Game] instance - {0}", _instance != null ? _instance.name : string.Empty));
        if (_instance == null && !_isClone)
        {
            _instance = this;
            _core = gameObject;
            _appDelegate = GetComponent<AppDelegateBase>();
            DontDestroyOnLoad(gameObject);
            _screenCoords = default;
            if (WorldCamera != null)
            {
                var min = WorldCamera.ViewportToWorldPoint(Vector3.Zero);
                var max = WorldCamera.ViewportToWorldPoint(Vector3.One);
                _screenCoords = Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
            }

            OnLaunch();
            OnResume();
            Engine.Log.Info("[Game] On Launc on resume");
            ApplicationStateHandler.Instance?.Initialize();
        }
        else if (_instance != this)
        {
            Engine.Log.Info("[Game] is clone");
            gameObject.SetActive(false);
            Destroy(gameObject);
        }

        isInternetAvailable = IsInternetAvailable;
    }

    private void Fade(bool doAnimate, Action? callback, bool show)
    {
        if (doAnimate && transactionScreen != null)
        {
            if (show)
            {
                transactionScreen.Show(callback);
            }
            else
            {
                transactionScreen.Hide(callback);
            }
        }
        else
        {
            callback?.Invoke();
        }
    }

    private static void ResetStatics()
    {
        _instance = null;
        _core = null;
        _isShuttingDown = false;
        _isApplicationPaused = true;
        OnInternetReachabilityChanged = null;
        Launch = null;
        ApplicationFocused = null;
        IsCanShowCrosspromo = false;
        ResetInactivityTimer = null;
        DialogsDepthShift = -15;
        DefaultButtonSfxs = null;
        DefaultDialogOpenSfxs = null;
        DefaultDialogCloseSfxs = null;
    }
}
