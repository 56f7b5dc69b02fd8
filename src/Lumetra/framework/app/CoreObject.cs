using System.Numerics;
using Engine;
using Engine.UI;
using ExternalPlugins.GeneralPlugin.Runtime;
using Orrery;
using Packages.Gestures;
using Packages.Injection;
using Tilefolio;

namespace GameFlow;

/// <summary>
/// The core scene object and the first scene that holds it. The core object carries the core
/// component with the application delegate, the application-state handler, the gesture input source,
/// the UI event system, the analytics builder and dispatcher, the scene and dialog managers with the
/// dialog shade; its children are the sound manager, the shop with its item templates, the world and
/// dialog cameras, the loader screen and the fade overlay. The same object is the template "Prefabs/worldCamera" made when a singleton is needed
/// before any core exists.
/// </summary>
public static class CoreObject
{
    /// <summary>The name of the first scene.</summary>
    public const string SceneName = "Core";

    /// <summary>Half the reference height: world units equal the layout units of the 1080 by 1920 reference.</summary>
    public const float CameraSize = 960f;

    // Over the screens on the world camera: the fade overlay.
    private const int OverlaySortingOrder = 30000;

    // Over everything, the dialogs included: the splash.
    private const int LoaderSortingOrder = 32000;

    private static readonly Color OverlayShown = new(0xF3 / 255f, 0xEF / 255f, 0xE7 / 255f, 1f);

    /// <summary>Registers the first scene and the core template. Builders are code, so registering again changes nothing.</summary>
    public static void Register()
    {
        Engine.SceneManager.RegisterBuilder(SceneName, _ => Build());
        PrefabRegistry.Register(Game.CorePrefabPath, Build);
        PlaceholderScreen.Register();
        MainMenu.Register();
        PlaceholderScreen.RegisterStandIn(AppDelegate.GalleryScene);
        Gameplay.Register();
        ResultScreen.Register();
        CompleteWave.Register();
        LevelEffectsLayout.Register();
        TutorialFingerTemplate.Register();
        ButtonWaiter.Register();
        MessageDialog.Register();
        Settings.Register();
        Gallery.Register();
        DailyScreens.Register();
        PopupMessage.Register();
        SocialDialog.Register();
        PermissionDialog.Register();
        RateUsDialog.Register();
        Modules.RateUs.RateUsPopupTemplate.Register();
        AdsTimeDialog.Register();
        PhotoImportPage.Register();
        LevelStartInterstitial.Install();
        Modules.DebugTools.DebugToolViewTemplate.Register();
    }

    /// <summary>Builds the core object in the scene being built (or the template holder).</summary>
    public static SceneObject Build()
    {
        var core = new SceneObject("Core");
        var game = core.AddComponent<Game>();
        core.AddComponent<AppDelegate>();
        core.AddComponent<ApplicationStateHandler>();
        core.AddComponent<StandardInput>();
        core.AddComponent<EventSystem>();
        game.analyticSender = core.AddComponent<AnalyticSender>();
        Vorn.AnalyticsObject.Build(core.transform);
        core.AddComponent<Orrery.SceneManager>();
        core.AddComponent<BackKey>();
        core.AddComponent<PhotoDropTarget>();
        var sound = new SceneObject(nameof(SoundManager));
        sound.transform.SetParent(core.transform, false);
        sound.AddComponent<SoundManager>();
        var shop = new SceneObject(nameof(ShopManager));
        shop.transform.SetParent(core.transform, false);
        shop.AddComponent<ShopManager>().shopItems = ShopItemTemplates.Load();

        game.WorldCamera = MakeCamera(core, "WorldCamera", depth: 0f, CameraClearFlags.SolidColor, mask: -1);
        game.DialogCamera = MakeCamera(core, "DialogCamera", depth: 1f, CameraClearFlags.Depth, mask: 0);
        game.loaderScreen = MakeLoader(core);
        game.transactionScreen = MakeOverlay(core, game.WorldCamera);
        core.AddComponent<DialogManager>().Shade = MakeShade(core, game.DialogCamera);
        // A test build's cheat switches; outside one there is no controller and every cheat reads off.
        if (Vorn.CheatBuild.Enabled)
        {
            Vorn.CheatControllerLayout.Build(core.transform);
        }

        // Last, so that every component of the core object is there to be injected.
        core.AddComponent<ServiceInstaller>();
        core.AddComponent<SceneContext>();
        return core;
    }

    private static Camera MakeCamera(SceneObject core, string name, float depth, CameraClearFlags clear, int mask)
    {
        var o = new SceneObject(name, typeof(Camera));
        o.transform.SetParent(core.transform, false);
        o.transform.localPosition = new Vector3(0f, 0f, -100f);
        var camera = o.GetComponent<Camera>()!;
        camera.orthographic = true;
        camera.orthographicSize = CameraSize;
        camera.clearFlags = clear;
        camera.backgroundColor = Color.black;
        camera.depth = depth;
        camera.cullingMask = mask;
        camera.nearClipPlane = -1000f;
        camera.farClipPlane = 1000f;
        return camera;
    }

    private static LoaderScreen MakeLoader(SceneObject core)
    {
        var canvasObject = new SceneObject("LoaderScreen", typeof(RectTransform), typeof(Canvas));
        canvasObject.transform.SetParent(core.transform, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = LoaderSortingOrder;
        var loader = canvasObject.AddComponent<LoaderScreen>();
        loader.splashImage = SplashPicture.Load();
        (loader.backImage, loader.backLayoutElement) = CentredImage(canvasObject.transform, "Back");
        (loader.loaderImage, loader.loaderLayoutElement) = CentredImage(canvasObject.transform, "Splash");
        return loader;
    }

    // A picture centred in the canvas at its layout element's preferred size.
    private static (RawImage Image, LayoutElement Layout) CentredImage(Transform parent, string name)
    {
        var holder = new SceneObject(name + "Holder", typeof(RectTransform), typeof(VerticalLayoutGroup));
        var holderRect = (RectTransform)holder.transform;
        holderRect.SetParent(parent, false);
        Stretch(holderRect);
        var group = holder.GetComponent<VerticalLayoutGroup>()!;
        group.childAlignment = TextAnchor.MiddleCenter;
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;

        var o = new SceneObject(name, typeof(RectTransform), typeof(RawImage), typeof(LayoutElement));
        o.transform.SetParent(holderRect, false);
        var image = o.GetComponent<RawImage>()!;
        image.raycastTarget = false;

        // Hidden until the core object shows the splash: a copy of the core object never shows it.
        o.SetActive(false);
        return (image, o.GetComponent<LayoutElement>()!);
    }

    // Under the dialogs on the dialog camera; inactive while hidden.
    private static DialogShadeExt MakeShade(SceneObject core, Camera camera)
    {
        var canvasObject = new SceneObject("DialogShade", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvasObject.transform.SetParent(core.transform, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 0f;
        canvas.sortingOrder = -1;
        var image = new SceneObject("Shade", typeof(RectTransform), typeof(Image));
        var rect = (RectTransform)image.transform;
        rect.SetParent(canvasObject.transform, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = new Vector2(0f, 0f);
        var shadeImage = image.GetComponent<Image>()!;
        shadeImage.raycastTarget = true;
        image.SetActive(false);
        var shade = core.AddComponent<DialogShadeExt>();
        shade.Shade = shadeImage;
        shadeImage.color = shade.HidedColor;
        return shade;
    }

    private static TransactionScreen MakeOverlay(SceneObject core, Camera camera)
    {
        var canvasObject = new SceneObject("TransactionScreen", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvasObject.transform.SetParent(core.transform, false);
        var canvas = canvasObject.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 0f;
        canvas.sortingOrder = OverlaySortingOrder;

        var fadeObject = new SceneObject("Fade", typeof(RectTransform), typeof(Image));
        var fadeRect = (RectTransform)fadeObject.transform;
        fadeRect.SetParent(canvasObject.transform, false);
        Stretch(fadeRect);
        var fade = fadeObject.GetComponent<Image>()!;
        fade.raycastTarget = false;

        var overlay = canvasObject.AddComponent<TransactionScreen>();
        overlay.fadeSprite = fade;
        overlay.mainCanvas = canvas;
        overlay.showColor = OverlayShown;
        overlay.hideColor = OverlayShown with { a = 0f };
        fade.color = overlay.hideColor;
        return overlay;
    }

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }
}
