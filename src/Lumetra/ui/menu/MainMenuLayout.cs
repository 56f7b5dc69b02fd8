using System.Numerics;
using Engine;
using Engine.UI;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// Builds the scene "Gallery" in the house style: the two tab views over the themed background and the
/// tab bar along the bottom. The gallery tab fills its own view; the daily calendar fills its view and
/// the banner slot above the gallery through the two builders it registers.
/// </summary>
public static class MainMenuLayout
{
    public const float TabBarHeight = 180f;
    public const string GalleryLabelKey = "Menu.Gallery";
    public const string DailyLabelKey = "Menu.Daily";

    static MainMenuLayout() => StaticState.Register(static () =>
    {
        DailyViewBuilder = null;
        DailyBannerBuilder = null;
    });

    /// <summary>Fills the calendar tab's view ("MainMenu/SafeArea/Views/DailyView"); unset, the view stays empty.</summary>
    public static Action<RectTransform>? DailyViewBuilder { get; set; }

    /// <summary>Fills the daily banner's slot above the gallery; unset, the slot stays empty.</summary>
    public static Action<RectTransform>? DailyBannerBuilder { get; set; }


    public static void Build()
    {
        var root = new SceneObject("MainMenu", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var menu = root.AddComponent<MainMenu>();
        menu.Reset();
        var back = UiParts.Stretch("Background", root.transform, typeof(Image));
        back.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Background;
        back.gameObject.GetComponent<Image>()!.raycastTarget = true;

        var safe = UiParts.Stretch("SafeArea", root.transform);
        safe.gameObject.AddComponent<GameFlow.UI.SafeAreaPanel>();

        var views = UiParts.Stretch("Views", safe);
        views.offsetMin = new Vector2(0f, TabBarHeight);
        var gallery = UiParts.Stretch("GalleryView", views);
        gallery.gameObject.AddComponent<GameFlow.AdMobBanner>()._screenView = gallery;
        var daily = UiParts.Stretch("DailyView", views);
        menu._views.Add(new TabView { ViewObject = gallery.gameObject, ViewType = ViewType.Gallery });
        menu._views.Add(new TabView { ViewObject = daily.gameObject, ViewType = ViewType.DailyTaskCalendar });

        var slot = GalleryLayout.Build(gallery);
        Fill(DailyBannerBuilder, slot, "daily banner");

        Fill(DailyViewBuilder, daily, "daily view");
        menu._navigationPanel = TabBar(safe);
    }

    private static void Fill(Action<RectTransform>? builder, RectTransform parent, string what)
    {
        if (builder is null)
        {
            return;
        }

        try
        {
            builder(parent);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The menu still opens: one broken part must not keep the player out of the game.
            Log.Exception(e, "[MainMenu] the " + what + " could not be built");
        }
    }

    private static NavigationPanel TabBar(RectTransform parent)
    {
        var bar = UiParts.Rect("NavigationPanel", parent, new Vector2(0f, TabBarHeight), Vector2.Zero);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);

        // Reaches below the safe area to the screen's bottom edge, so the home bar sits on the panel.
        var panel = UiParts.Stretch("Panel", bar, typeof(Image));
        panel.offsetMin = new Vector2(0f, -400f);
        UiParts.Shape(panel, "panel", ThemeRole.Panel, raycast: true);
        var navigation = bar.gameObject.AddComponent<NavigationPanel>();
        navigation._galleryButton = TabButton(bar, "GalleryButton", "gallery", GalleryLabelKey, ViewType.Gallery, 0f);
        navigation._dailyTasksButton = TabButton(bar, "DailyButton", "daily", DailyLabelKey, ViewType.DailyTaskCalendar, 0.5f);
        return navigation;
    }

    private static NavigationButton TabButton(RectTransform bar, string name, string icon, string key, ViewType viewType, float left)
    {
        var rect = UiParts.Rect(name, bar, Vector2.Zero, Vector2.Zero, typeof(Image), typeof(UIButton));
        rect.anchorMin = new Vector2(left, 0f);
        rect.anchorMax = new Vector2(left + 0.5f, 1f);
        var hit = rect.gameObject.GetComponent<Image>()!;
        hit.color = new Color(1f, 1f, 1f, 0f);
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = hit;
        button.transition = Selectable.Transition.None;
        rect.gameObject.AddComponent<UIScaler>();

        var iconRect = UiParts.Rect("Icon", rect, new Vector2(72f, 72f), new Vector2(0f, 24f), typeof(Image));
        iconRect.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        var iconTheme = iconRect.gameObject.AddComponent<GraphicTheme>();
        iconTheme.themeRole = ThemeRole.SecondaryText;
        var label = UiParts.Label("Label", rect, new Vector2(480f, 48f), new Vector2(0f, -42f), 34, ThemeRole.SecondaryText, bold: true);
        UiParts.Localize(label, key);

        var badge = UiParts.Rect("Notification", rect, new Vector2(30f, 30f), new Vector2(48f, 60f), typeof(Image));
        UiParts.Shape(badge, "circle", ThemeRole.Accent);
        badge.gameObject.SetActive(false);

        var view = rect.gameObject.AddComponent<NavigationButton>();
        view._button = button;
        view._viewType = viewType;
        view._notification = badge.gameObject;
        view._tinted = [iconTheme, label.GetComponent<GraphicTheme>()!];
        return view;
    }
}
