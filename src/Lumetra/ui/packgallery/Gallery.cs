/*
 * Builds and runs the pack gallery scene, from the scene switch that opens it to the rows, bundle
 * frames and captions in its scroll. Start calls InitializeScrolls, which reads the lists, creates
 * the content and parks the view one screen width to the right; AnimateIn then puts the view back
 * in place and slides the frame in. When the build finds newly opened packs, OpeningShow runs as a
 * coroutine, and isScrollViewOnInitializeProcess blocks rebuilds until it ends. Unpack turns a
 * bought bundle's frame into tiles. Content height depends on gridLayoutGroups, createdBundles and
 * packHeaders, so these must match what the scroll holds.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Modules.DebugTools;
using Modules.General;
using Orrery;
using Packages.DebugConsole;
using Packages.Localization;
using Packages.Tweening;
using Vorn;

namespace Tilefolio;

/// <summary>
/// The pack gallery: one vertical scroll of every available artwork as a preview tile, grouped into packs.
/// Pack 0 is open from the start; each later pack opens once enough artworks outside bundles are complete,
/// and the first time a pack is seen open an opening show scrolls to it and unlocks its tiles. A picture
/// pack that is not unlocked stands as one bundle frame with its video button.
/// </summary>
public sealed partial class Gallery : SceneScreen, ISelfAnimatible
{
    public const string SceneName = "PackGallery";
    public const string LAST_POSITION_KEY = "last_position_keys";
    /// <summary>
    /// Stored index of the last pack whose opening show was played. The build compares it with each
    /// pack index, and OpeningShow raises it by one per pack.
    /// </summary>
    public const string LAST_OPEN_PACK_INDEX_KEY = "last_open_pack_index_key";
    public const float ROTATION_PERIOD = 5f;
    public const float VERTICAL_CELL_SIZE = 450f;
    /// <summary>
    /// Equals two tile rows, so a bundle of four tiles keeps the content height when it unpacks,
    /// while one of six makes three rows and adds 450.
    /// </summary>
    public const float VERTICAL_BOUNDLE_CELL_SIZE = 900f;
    public const float HeaderHeight = 185f;
    public const float TopBand = 100f;
    public const float FrameInSeconds = 0.3f;
    public const float FrameOutSeconds = 0.5f;
    public const float PopSeconds = 0.5f;
    public const string HeaderFormat = "{0}/{1}";
    public const string DebugEntryName = "Pack gallery";
    public const string DebugEntryCategory = "Screens";

    public static readonly Vector2 CELL_SIZE = new(450f, 450f);
    public static readonly Vector2 PUZZLE_PREVIEW_SIZE = CELL_SIZE - new Vector2(100f, 100f);
    public static readonly Vector2 MenuButtonPosition = new(-101f, -78f);

    public bool isScrollViewOnInitializeProcess;
    public ScrollView? _myWorksScrollView;
    public ScaleButton? _menuButton;
    public RectTransform? _frame;
    public Flasher? Flasher;
    public List<PreviewButton> _buttons = new();
    public List<BundleFrame> _bundleFrames = new();
    public Vector3 _myWorksDefaultPosition;
    public List<ArtworkData> _galleryArtworks = new();
    public List<BundleData> _galleryBundles = new();
    public List<PackCaption> packHeaders = new();
    public Dictionary<PackCaption, float> packHeadersDict = new();
    /// <summary>
    /// Names of bundles that stand as a frame in the current build. Each entry adds one bundle cell
    /// to the content height, so a name must leave this list when its frame gives way to tiles.
    /// </summary>
    public List<string> createdBundles = new();
    public List<GridLayoutGroup> gridLayoutGroups = new();
    /// <summary>
    /// Empty grids kept ready for locked bundles, keyed by bundle. They stay out of
    /// gridLayoutGroups until Unpack fills them, otherwise the bundle's space would be counted
    /// twice.
    /// </summary>
    public Dictionary<BundleData, GridLayoutGroup> inappGrids = new();
    /// <summary>
    /// Null means the candidates have not been gathered since the last build; RotateFrames then
    /// fills the list on its next turn.
    /// </summary>
    public List<PreviewButton>? _buttonsToRotate;
    public bool _rotate;
    public float _period;
    public bool isNeedLockTouch;
    public Vector2 scrollSize;
    public List<UnlockingPackInfo> unlockingPackInfos = new();
    /// <summary>
    /// Set only while InitializeScrollView works on a pack that is due to open, so tiles made in
    /// that pass can be collected for the show; null for other packs and after the loop.
    /// </summary>
    public UnlockingPackInfo? unlockingPackInfo;
    public bool subscribedCheats;
    public bool _transitionActive;

    /// <summary>
    /// Held in fields so that Awake and OnDestroy add and remove the same delegate instance.
    /// </summary>
    private readonly Action<BundleFrame.Result, BundleData> _onUnpack;
    private readonly Action _onApplicationLoaded;
    private readonly Action _onOptionsChanged;
    private ICheatController? _cheats;
    private readonly SettingsRoundTrip _settingsTrip;
    private float? _restY;

    public Gallery()
    {
        _onUnpack = OnBundleUnpack;
        _onApplicationLoaded = OnApplicationLoaded;
        _onOptionsChanged = OnCheatOptionsChanged;
        _settingsTrip = new SettingsRoundTrip(this);
    }

    private static bool _debugEntryAdded;

    /// <summary>
    /// These values are static and outlive a single gallery, so their defaults are handed to
    /// StaticState as one reset. A new static field that carries state needs its line here too.
    /// </summary>
    static Gallery() => StaticState.Register(static () =>
    {
        _debugEntryAdded = false;
        OnTransitionStart = null;
        UpdateScrollViews = false;
        CurrentPage = GalleryPage.Gallery;
    });

    /// <summary>The pages the screen switches between.</summary>
    public enum GalleryPage
    {
        Gallery = 0,
        MyWorks = 1,
    }

    /// <summary>Raised when the screen starts to leave; the tiles drop their idle effect.</summary>
    public static event Action? OnTransitionStart;

    /// <summary>When true at a frame, the scroll is rebuilt and the flag cleared.</summary>
    public static bool UpdateScrollViews { get; set; }

    /// <summary>The page last switched to.</summary>
    public static GalleryPage CurrentPage { get; private set; }

    /// <summary>An opening show is running.</summary>
    public bool IsOpeningShowRunning => isScrollViewOnInitializeProcess;

    private static float BackgroundWidth => Background.VisibleSize.X;

    private RectTransform? Content => _myWorksScrollView != null ? _myWorksScrollView.Content : null;

    public static void Register()
    {
        Engine.SceneManager.RegisterBuilder(SceneName, _ => PackGalleryLayout.BuildPackGallery());
        PackGalleryLayout.RegisterPackTemplates();

        // Only a test build makes the debug tool, so only there does the entry show.
        if (!_debugEntryAdded)
        {
            _debugEntryAdded = true;
            DebugTool.AddCheatMethod(new CheatMethod(DebugEntryName, OpenFromDebugPanel, DebugEntryCategory));
        }
    }

    /// <summary>The debug panel's way in: over the screen on top, once.</summary>
    public static void OpenFromDebugPanel()
    {
        DebugConsole.HidePanel();
        // The panel can be used while the gallery is already up, and a second switch would stack
        // another one; without a top screen there is no scene to leave.
        if (EngineObject.FindObjectOfType<Gallery>() != null || BackKey.TopScreen() is not { } top)
        {
            return;
        }

        Show(top.gameObject.scene);
    }

    /// <summary>Opens the pack gallery in place of the scene <paramref name="from"/>.</summary>
    public static void Show(Scene from)
    {
        // Kept as a local function because it must run either after the game's closing animation
        // or at once, when there is no game to close.
        void Switch()
        {
            if (Orrery.SceneManager.Instance is not { } manager)
            {
                Log.Error("[Gallery] no scene manager to open the pack gallery");
                return;
            }

            var inTransition = new SelfAnimatibleInTransition(SceneName);
            // The closing animation played before the switch is undone here, once the gallery has
            // finished coming in.
            inTransition.Completed += _ => Game.Existing?.OpenAnimation(true);
            manager.SwitchScene(new SelfAnimatibleOutTransition(from), inTransition, Orrery.SceneManager.TransitionType.Sequentially);
        }

        if (Game.Existing is { } core)
        {
            // Touch goes off before the closing animation so nothing can be pressed during the
            // switch. AnimateInDone turns it on again, or OpeningShow does if packs are due.
            core.ActiveTouch = false;
            core.CloseAnimation(true, Switch);
        }
        else
        {
            Switch();
        }
    }

    public void AnimateIn(Action? onCompleted)
    {
        if (_menuButton != null && _menuButton.transform is RectTransform menu)
        {
            menu.anchoredPosition = MenuButtonPosition;
        }

        // The frame starts one width to the left and AnimateOut leaves to the right, so the screen
        // passes through in one direction.
        if (_frame != null)
        {
            _frame.anchoredPosition = new Vector2(-BackgroundWidth, 0f);
        }

        // A time of zero places the page at once, so the only visible movement is that of the
        // frame.
        SwitchPages(CurrentPage, GalleryPage.MyWorks, 0f);
        if (_frame == null)
        {
            AnimateInDone(onCompleted);
            return;
        }

        // The old tween is dropped first, since AnimateIn can be called again while the frame is
        // still moving and two tweens would pull at the same position.
        Tweens.Kill(_frame);
        _frame.LocalMoveTo(Vector3.Zero, FrameInSeconds).SetEase(Ease.OutExpo).SetTarget(_frame).OnComplete(() => AnimateInDone(onCompleted));
    }

    public void AnimateOut(Action? onCompleted)
    {
        SafeEvents.Raise(OnTransitionStart, "[Gallery] a transition handler failed");
        // The caller waits for onCompleted before it goes on, so it has to be called even when
        // there is no frame to move.
        if (_frame == null)
        {
            onCompleted?.Invoke();
            return;
        }

        Tweens.Kill(_frame);
        _frame.LocalMoveTo(new Vector3(BackgroundWidth, 0f, 0f), FrameOutSeconds).SetEase(Ease.InExpo).SetTarget(_frame).OnComplete(() => onCompleted?.Invoke());
    }

    public override void OnBackButtonPressed()
    {
        var texts = LocalizationManager.Instance;
        MessageDialog.Show(new MessageDialog.Data(texts.GetText("Exit.Caption"), texts.GetText("Exit.Text"), texts.GetText("Exit.OkButton"), "exit"), (_, result) =>
        {
            if (result == Dialog.RES_POSITIVE)
            {
                Application.Quit();
            }
        });
    }

    /// <summary>Empties the scroll and builds it again from the catalogue, unless an opening show runs.</summary>
    public void InitializeScrolls()
    {
        // The show holds references to the captions and tiles of the current build; clearing the
        // content now would take them away in the middle of it.
        if (isScrollViewOnInitializeProcess)
        {
            return;
        }

        _buttons.Clear();
        _bundleFrames.Clear();
        // Dropped with the tiles it points to, so that the next rotation turn gathers the new
        // ones.
        _buttonsToRotate = null;
        ClearContent();
        FillLists();
        InitializeScrollView();
        InitializePages();
    }

    /// <summary>Recomputes the rows and sizes the content after a bundle opened.</summary>
    public void UpdateScrollSize(bool restore) => SetScrollMetrics(CountRows(), 10f, 10f, createdBundles.Count, restore);

    protected override void Awake()
    {
        base.Awake();
        if (_menuButton != null)
        {
            _menuButton.OnPressed += OnMenuPressed;
        }

        BundleFrame.TriedToUnpack += _onUnpack;
        AppDelegate.OnApplicationLoaded += _onApplicationLoaded;
    }

    protected override void Start()
    {
        base.Start();
        UpdateNotifications();
        // The build on the next line already answers a pending request; leaving the flag set would
        // build everything a second time in the first Update.
        UpdateScrollViews = false;
        InitializeScrolls();
        SubscribeCheats();
    }

    protected override void Update()
    {
        base.Update();
        _period += Time.deltaTime;
        // After a build, the first turn only gathers the tiles and the next one rotates a frame,
        // so the first rotation comes between 5 and 10 seconds after the build.
        if (_period >= ROTATION_PERIOD)
        {
            _period = 0f;
            RotateFrames();
        }

        if (UpdateScrollViews)
        {
            InitializeScrolls();
            UpdateScrollViews = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_menuButton != null)
        {
            _menuButton.OnPressed -= OnMenuPressed;
        }

        // TriedToUnpack and OnApplicationLoaded are raised through their types, not through an
        // object of this scene, so a handler left behind would keep the destroyed gallery
        // reachable and call into it.
        BundleFrame.TriedToUnpack -= _onUnpack;
        AppDelegate.OnApplicationLoaded -= _onApplicationLoaded;
        UnsubscribeCheats();
        _settingsTrip.Dispose();
        // Drops the delayed arrival that SwitchPages may have scheduled. InstanceIfExist is used
        // so that teardown does not create a scheduler.
        Scheduler.InstanceIfExist?.UnscheduleAllMethodForTarget(this);
        if (_frame != null)
        {
            Tweens.Kill(_frame);
        }

        base.OnDestroy();
    }

    private static void SetTouch(bool on)
    {
        if (Game.Existing is { } game)
        {
            game.ActiveTouch = on;
        }
    }

    // The reminder planner is asked to plan again whenever the screen builds; it plans nothing here yet.
    private static void UpdateNotifications()
    {
    }

    private void AnimateInDone(Action? onCompleted)
    {
        onCompleted?.Invoke();

        // An opening show keeps touch off until its end.
        if (!isScrollViewOnInitializeProcess)
        {
            SetTouch(true);
        }

        if (StatisticsManager.Instance is { IsGalleryFirstTimeShown: false } statistics)
        {
            statistics.IsGalleryFirstTimeShown = true;
        }
    }

    private void SubscribeCheats()
    {
        if (subscribedCheats || ComponentBase.CheatController is not { } cheats)
        {
            return;
        }

        subscribedCheats = true;
        // The controller is remembered because UnsubscribeCheats must remove the handler from this
        // same object, even if ComponentBase returns another one by then.
        _cheats = cheats;
        cheats.OnChangeOptions += _onOptionsChanged;
    }

    private void UnsubscribeCheats()
    {
        if (_cheats != null)
        {
            _cheats.OnChangeOptions -= _onOptionsChanged;
            _cheats = null;
        }

        subscribedCheats = false;
    }

    private void OnCheatOptionsChanged()
    {
        if (this == null)
        {
            return;
        }

        UpdateNotifications();
        UpdateScrollViews = false;
        // The rebuild parks the view one width to the right, and the AnimateIn after it brings the
        // view back, so the two calls must stay in this order.
        InitializeScrolls();
        AnimateIn(null);
    }

    private void OnApplicationLoaded()
    {
        UpdateNotifications();
        UpdateScrollMetrics();
    }

    private void UpdateScrollMetrics()
    {
        AnimateIn(null);
        if (_frame != null)
        {
            _frame.anchoredPosition = new Vector2(-BackgroundWidth, 0f);
        }

        InitializeScrolls();
        if (Content is { } content)
        {
            content.localPosition = new Vector3(-scrollSize.X / 2f, 960f - (scrollSize.Y / 2f), 0f);
        }

        if (_frame != null)
        {
            Tweens.Kill(_frame);
            _frame.LocalMoveTo(Vector3.Zero, FrameInSeconds).SetEase(Ease.OutExpo).SetTarget(_frame);
        }

        if (_myWorksScrollView != null && _myWorksScrollView.transform is RectTransform view)
        {
            // Has to follow InitializeScrolls, because SetScrollMetrics sets the top offset to 10
            // during the build and would overwrite the -70 given here. The horizontal offsets are
            // kept.
            view.offsetMax = new Vector2(view.offsetMax.X, -70f);
            view.offsetMin = new Vector2(view.offsetMin.X, 160f);
        }
    }

    private void ClearContent()
    {
        if (Content is not { } content)
        {
            return;
        }

        // Runs from the end because detaching a child shifts the indices of those after it; a
        // forward loop would skip every second child.
        for (var i = content.childCount - 1; i >= 0; i--)
        {
            // Out of the layout at once: the new rows are laid out this frame.
            var child = content.GetChild(i).gameObject;
            child.transform.SetParent(null, false);
            Destroy(child);
        }
    }

    private void FillLists()
    {
        var library = ArtworksLibrary.Instance;
        var player = Player.Instance;
        // An unlock time of 0 marks a bundle as not unlocked, so this list holds just the bundles
        // that must stand as frames. IsLockedBundleArtwork reads it, so FillLists has to run
        // before InitializeScrollView.
        _galleryBundles = library.GetBundles().Where(b => player.GetBundleUnlockTime(b.Name) == 0).ToList();
        _galleryArtworks = library.GetArtworksIsAvailable().ToList();
    }

    private bool IsLockedBundleArtwork(ArtworkData artwork) =>
        artwork.IsPartOfBundle && _galleryBundles.Any(b => string.Equals(b.Name, artwork.Bundle, StringComparison.Ordinal));

    private void InitializeScrollView()
    {
        ClearContent();
        createdBundles.Clear();
        inappGrids.Clear();
        gridLayoutGroups.Clear();
        packHeaders.Clear();
        packHeadersDict.Clear();
        if (Content is not { } content)
        {
            return;
        }

        PackGalleryLayout.CreateScreenHeader(content);
        var library = ArtworksLibrary.Instance;
        var completed = StatisticsManager.Instance?.NotBundleArtworksCompleteCount ?? 0;
        var packs = library.ArtworksByPackDict;
        var counts = library.ArtworksCountForUnlockPack;
        var openedBefore = CustomPrefs.GetInt(LAST_OPEN_PACK_INDEX_KEY, 0);
        var forceOpen = ComponentBase.CheatController?.ForceOpenLevels ?? false;
        var freeIndex = 0;
        var rowNeeded = true;
        GridLayoutGroup? row = null;
        // Packs are looked up by index so that they appear in numeric order, whatever order the
        // dictionary has. A missing index is skipped without a caption.
        for (var k = 0; k < packs.Count; k++)
        {
            if (!packs.TryGetValue(k, out var artworks))
            {
                continue;
            }

            unlockingPackInfo = null;
            var packLocked = false;
            // A pack without a count needs 0 artworks, and since 0 is never more than the
            // completed number, it counts as open.
            var unlockCount = counts.TryGetValue(k, out var c) ? c : 0;
            if (k > 0)
            {
                var needed = unlockCount;

                // The open-all switch opens every pack outright: no lock and no opening show.
                packLocked = !forceOpen && needed > completed;
                // Enough artworks are complete but the show has not been played. With 12 complete,
                // 10 needed, k = 1 and a stored index of 0, the pack is due; it is built as locked
                // so that OpeningShow has something to unlock.
                var opensNow = !packLocked && !forceOpen && openedBefore < k;
                if (opensNow)
                {
                    unlockingPackInfo = new UnlockingPackInfo();
                    packLocked = true;
                }

                // With 10 needed, a locked pack with 7 complete reads 7/10, an open one reads
                // 10/10 however many are complete, and one waiting for its show still has the real
                // count, such as 12/10.
                var header = packLocked ? Format(completed, needed) : Format(needed, needed);
                if (PackCaption.Create(content) is { } caption)
                {
                    caption.gameObject.name = "PackHeader";
                    caption.SetHeader(header);
                    caption.SetLocked(packLocked);
                    packHeaders.Add(caption);
                    packHeadersDict[caption] = 0f;
                    if (unlockingPackInfo is not null)
                    {
                        unlockingPackInfo.packCaption = caption;
                    }
                }

                rowNeeded = true;
            }

            var bundleIndex = 0;
            foreach (var artwork in artworks)
            {
                if (IsLockedBundleArtwork(artwork))
                {
                    // The first artwork of a locked bundle creates the frame for all of them.
                    // Later ones only ask for a new row, so that tiles following the bundle are
                    // placed below its frame and not in the row above it.
                    if (createdBundles.Contains(artwork.Bundle!))
                    {
                        rowNeeded = true;
                    }
                    else
                    {
                        CreateBundle(content, artwork.Bundle!, 0);
                    }

                    continue;
                }

                if (rowNeeded || row == null)
                {
                    row = CreateRow(content);
                    rowNeeded = false;
                }

                PreviewButton? button = null;
                var state = artwork.CachedStateData;
                if (artwork.IsPartOfBundle)
                {
                    if (state.IsAvailable)
                    {
                        button = CreateButton(row, artwork, bundleIndex, false, unlockCount);
                    }

                    // Counts artworks of unlocked bundles even when they are not available, and
                    // restarts in each pack. In contrast, freeIndex runs on through all packs and
                    // counts available artworks only.
                    bundleIndex++;
                }
                else
                {
                    // A locked pack does not lock everything in it: completed artworks and premium
                    // ones already open stay playable. Tiles of unlocked bundles, handled above,
                    // ignore the pack lock altogether.
                    var locked = !(state.IsComplete || (artwork.Type == ArtworkType.Premium && state.IsOpen)) && packLocked;
                    if (state.IsAvailable)
                    {
                        button = CreateButton(row, artwork, freeIndex, locked, unlockCount);
                        freeIndex++;
                    }
                }

                if (button != null)
                {
                    unlockingPackInfo?.packButtons.Add(button);
                }
            }

            if (unlockingPackInfo is not null)
            {
                unlockingPackInfos.Add(unlockingPackInfo);
            }
        }

        unlockingPackInfo = null;
        var rows = CountRows();
        if (unlockingPackInfos.Count > 0)
        {
            // The flag is raised before the coroutine starts, so no rebuild can slip in. The show
            // begins with a one-second wait, which leaves time for the metrics below to be set
            // before it scrolls.
            isScrollViewOnInitializeProcess = true;
            SetTouch(false);
            StartCoroutine(OpeningShow());
        }

        SetScrollMetrics(rows, 10f, 10f, createdBundles.Count, restore: true);
    }

    private static string Format(int a, int b) => string.Format(CultureInfo.InvariantCulture, HeaderFormat, a, b);

    /// <summary>
    /// Two tiles share a row and an odd one takes a row of its own: 5 tiles give (5 + 1) / 2 = 3
    /// rows, and an empty grid gives 0.
    /// </summary>
    private int CountRows() => gridLayoutGroups.Sum(g => g == null ? 0 : (g.transform.childCount + 1) / 2);

    private GridLayoutGroup CreateRow(RectTransform content)
    {
        var row = PackGalleryLayout.CreateGrid(content, "Raw");
        gridLayoutGroups.Add(row);
        return row;
    }

    private PreviewButton? CreateButton(GridLayoutGroup row, ArtworkData artwork, int index, bool locked, int artworksToUnlock)
    {
        var button = PreviewButton.Create(row.transform);
        if (button == null)
        {
            return null;
        }

        button.transform.localScale = Vector3.One;
        button.SetArtworkData(artwork, index, locked, artworksToUnlock);
        button.TriedToStart += OnButtonStart;
        var p = button.transform.localPosition;
        button.transform.localPosition = new Vector3(p.X, p.Y, -1f);
        _buttons.Add(button);
        return button;
    }

    private void OnButtonStart(PreviewButton button, PreviewButton.Result result)
    {
    }

    private void CreateBundle(RectTransform content, string name, int startIndex)
    {
        var bundle = _galleryBundles.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.Ordinal));
        if (bundle is null)
        {
            return;
        }

        // The grid is created before the frame, so the tiles that later fill it take the bundle's
        // place in the scroll.
        var grid = PackGalleryLayout.CreateGrid(content, "RawForInapp");
        inappGrids[bundle] = grid;
        // Recorded before the frame is made, so the bundle's remaining artworks do not each try to
        // create it again.
        createdBundles.Add(name);
        var frame = BundleFrame.Create(content);
        if (frame == null)
        {
            return;
        }

        bundle._startIndex = startIndex;
        frame.BundleData = bundle;
        frame.transform.localPosition = new Vector3(frame.transform.localPosition.X, frame.transform.localPosition.Y, -1f);
        frame.gameObject.name = string.Format(CultureInfo.InvariantCulture, "{0} (Bundle)", name);
        _bundleFrames.Add(frame);
    }

    private void SetScrollMetrics(int rows, float top, float bottom, int bundles, bool restore)
    {
        if (_myWorksScrollView != null && _myWorksScrollView.transform is RectTransform view)
        {
            view.offsetMax = new Vector2(view.offsetMax.X, top);
        }

        // For 3 rows, 1 bundle, 2 captions and a bottom of 10, this is 1350 + 10 + 900, plus 100
        // for the top band and 370 for the captions: 2730. The top argument moves only the view's
        // edge and is not part of the sum.
        var height = MathF.Max((VERTICAL_CELL_SIZE * rows) + bottom + (VERTICAL_BOUNDLE_CELL_SIZE * bundles), 0f) + TopBand + (HeaderHeight * packHeaders.Count);
        if (Content is not { } content)
        {
            return;
        }

        content.sizeDelta = new Vector2(0f, height);
        scrollSize = content.sizeDelta;
        if (restore)
        {
            // The position is an offset from minus half the height: with nothing stored and a
            // height of 2000, y becomes -1000. OpeningShow uses the same form for its scroll
            // target, so the two must change together.
            var stored = CustomPrefs.GetFloat(LAST_POSITION_KEY, 0f);
            content.localPosition = new Vector3(0f, -stored - (height / 2f), 0f);
        }
    }

    private void InitializePages()
    {
        if (_myWorksScrollView == null)
        {
            return;
        }

        // From the view's rest height, not from where the last build left it: a rebuild must not move it again.
        var view = _myWorksScrollView.transform;
        // Stored on the first build only. With a rest height of 500 each build puts the view at
        // 425; reading the current position instead would lower it by another 75 every time.
        _restY ??= view.localPosition.Y;
        _myWorksDefaultPosition = new Vector3(BackgroundWidth, _restY.Value - 75f, 0f);
        view.localPosition = _myWorksDefaultPosition;
    }

    private void SwitchPages(GalleryPage from, GalleryPage to, float time)
    {
        // A switch asked for while another is under way is dropped, not queued; Arrived clears the
        // flag.
        if (_transitionActive || _myWorksScrollView == null)
        {
            return;
        }

        _transitionActive = true;
        // The default position lies one width to the right, so subtracting that width brings the
        // works page to x 0, while the gallery page leaves the view off to the side.
        var offset = to == GalleryPage.MyWorks ? new Vector3(-BackgroundWidth, 0f, 0f) : Vector3.Zero;
        var view = _myWorksScrollView.gameObject;
        view.SetActive((to == GalleryPage.MyWorks || from == GalleryPage.MyWorks) && time > 0f);
        Tweens.Kill(view.transform);
        CurrentPage = to;
        void Arrived()
        {
            if (view != null)
            {
                view.SetActive(to == GalleryPage.MyWorks);
            }

            _transitionActive = false;
        }

        if (time <= 0f)
        {
            view.transform.localPosition = _myWorksDefaultPosition + offset;
            Arrived();
            return;
        }

        view.transform.LocalMoveTo(_myWorksDefaultPosition + offset, time).SetEase(Ease.OutExpo).SetTarget(view.transform);
        // The arrival is scheduled with the tween's own duration, so the view's final active state
        // and the release of _transitionActive come when the movement ends.
        Scheduler.Instance.CallMethodWithDelay(this, Arrived, time);
    }

    private void RotateFrames()
    {
        if (_buttonsToRotate is null)
        {
            _buttonsToRotate = _buttons.Where(b => b != null && b.Frames != null).ToList();
            return;
        }

        // Tiles of an earlier build are gone: never turn a destroyed tile.
        _buttonsToRotate.RemoveAll(b => b == null || b.Frames == null);
        if (_buttonsToRotate.Count == 0)
        {
            return;
        }

        _buttonsToRotate[Help.Random.Next(_buttonsToRotate.Count)].Frames!.Rotate(false);
    }

    private IEnumerator OpeningShow()
    {
        SetTouch(false);
        yield return new WaitForSecondsRealtime(1f);
        // Works on a copy, because the loop pauses between packs and a change to the list
        // meanwhile would break the enumeration.
        foreach (var info in unlockingPackInfos.ToArray())
        {
            yield return new WaitForSecondsRealtime(0.5f);
            var first = info.packButtons.FirstOrDefault(b => b != null);
            if (first != null && Content is { } content)
            {
                var y = first.GetScrollPositionY();
                var size = content.rect.size;
                Tweens.Kill(content);
                content.LocalMoveTo(new Vector3(-size.X / 2f, -y - (size.Y / 2f), 0f), 0.8f).SetTarget(content);
            }

            yield return new WaitForSecondsRealtime(0.4f);
            for (var i = 0; i < info.packButtons.Count; i++)
            {
                var button = info.packButtons[i];
                if (button != null)
                {
                    button.PlayUnlock();
                }

                // Only the first four tiles are followed by a pause. In a pack of six they take
                // 1.6 seconds, and the last two then unlock together, so large packs do not draw
                // the show out.
                if (i < 4)
                {
                    yield return new WaitForSecondsRealtime(0.4f);
                }
            }

            info.packCaption?.SetLocked(false);
            // Saved after each pack, so a show cut short resumes with the next pack instead of
            // repeating this one. Adding one matches the pack index only while packs open in order
            // without gaps: from 1, shows for packs 2 and 3 leave 3.
            CustomPrefs.SetInt(LAST_OPEN_PACK_INDEX_KEY, CustomPrefs.GetInt(LAST_OPEN_PACK_INDEX_KEY, 0) + 1);
            SetTouch(true);
        }

        yield return new WaitForSecondsRealtime(0.1f);
        SetTouch(true);
        unlockingPackInfos.Clear();
        isScrollViewOnInitializeProcess = false;
    }

    private void OnBundleUnpack(BundleFrame.Result result, BundleData bundle)
    {
        if (result == BundleFrame.Result.Unpacked && this != null)
        {
            StartCoroutine(Unpack(bundle));
        }
    }

    private IEnumerator Unpack(BundleData bundle)
    {
        // Touch stays off until the tiles are in place, so every way out of this coroutine has to
        // turn it on again.
        SetTouch(false);
        Flasher?.Flash();
        if (!inappGrids.TryGetValue(bundle, out var grid) || grid == null)
        {
            // No grid was kept for it: nothing to pop in, and touch must not stay off.
            SetTouch(true);
            yield break;
        }

        var artworks = _galleryArtworks.Where(a => string.Equals(a.Bundle, bundle.Name, StringComparison.Ordinal)).ToList();
        var frame = _bundleFrames.FirstOrDefault(f => f != null && f.BundleData == bundle);
        frame?.gameObject.SetActive(false);
        createdBundles.Remove(bundle.Name);
        inappGrids.Remove(bundle);
        yield return null;
        for (var i = 0; i < artworks.Count; i++)
        {
            var artwork = artworks[i];
            var button = PreviewButton.Create(grid.transform);
            if (button == null)
            {
                continue;
            }

            button.transform.localScale = new Vector3(0f, 0f, 1f);
            button.transform.ScaleTo(Vector3.One, PopSeconds).SetTarget(button);
            var state = artwork.CachedStateData;
            state.isNew = true;
            state.Unlocked = true;
            // Saved for each artwork under its own name, before the tile receives the artwork, so
            // the unlocked state is stored by the time the tile is set up.
            state.Save(artwork.Name!);
            button.SetArtworkData(artwork, i, false, 0);
            button.TriedToStart += OnButtonStart;
            var p = button.transform.localPosition;
            button.transform.localPosition = new Vector3(p.X, p.Y, -1f);
            _buttons.Add(button);
            // If the list is still null nothing is lost, since the tile is already in _buttons and
            // will be gathered from there.
            _buttonsToRotate?.Add(button);
        }

        // From here the grid counts as ordinary rows, replacing the bundle cell removed above. It
        // must be added before the size is recomputed, and the stored position is not restored, so
        // the player stays at the opened bundle.
        gridLayoutGroups.Add(grid);
        UpdateScrollSize(false);
        SetTouch(true);
        yield return null;
    }

    private void OnMenuPressed(Button sender, EventArgs e) => OpenSettings();

    private void OpenSettings()
    {
        // Requiring active touch also keeps the settings closed during scene switches and while a
        // bundle is unpacking.
        if (Game.Existing is { ActiveTouch: true })
        {
            SafeEvents.Raise(OnTransitionStart, "[Gallery] a transition handler failed");
            _settingsTrip.Open();
        }
    }

    /// <summary>A pack whose opening show is due: its caption and its tiles.</summary>
    public sealed class UnlockingPackInfo
    {
        public PackCaption? packCaption;
        public List<PreviewButton> packButtons = new();
    }
}
