/*
 * Puts the gallery tab together in code and wires up the references its components work with.
 * Build adds the Gallery component to the view, makes a hidden Templates root, then fills a
 * sliding Content with a Body and a top panel. Strip runs before Arts because the grid's menu
 * stores the finished strip, and both put their templates under the hidden root. TopGalleryPanel
 * is wired last, as it needs the grid's scroll rect, the banner slot and the settings button.
 * Offsets count y upwards, so a negative y steps down from a top anchor.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// Builds the gallery tab inside its view: the top row (the daily banner's slot and the settings button),
/// the category strip and the artwork grid with its preview panel, and the templates they copy.
/// </summary>
public static class GalleryLayout
{
    public const float TopRowHeight = 180f;
    public const float StripHeight = 132f;
    public const float Margin = 48f;
    /// <summary>
    /// Height of the preview panel; its lock and unlock parts use the same height, so a y offset
    /// inside them is measured from the panel's own centre line.
    /// </summary>
    public const float PanelHeight = 432f;

    /// <summary>Builds the tab and returns the daily banner's slot.</summary>
    public static RectTransform Build(RectTransform view)
    {
        var gallery = view.gameObject.AddComponent<Rework.Gallery>();
        // Switched off before any template is built under it: a child of an inactive object is
        // inactive in the scene whatever its own flag says. A template is therefore not shown,
        // while its own flag stays on for copies placed elsewhere.
        var templates = UiParts.Rect("Templates", view, Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);

        // Slides up as a whole once the grid is scrolled down; it reaches below the view for that.
        // Pivoted on its top edge: at rest its anchored height is 0, the top panel's resting place.
        var content = UiParts.Stretch("Content", view);
        content.pivot = new Vector2(0.5f, 1f);
        content.offsetMin = new Vector2(0f, -(TopRowHeight + MainMenuLayout.TabBarHeight));
        content.offsetMax = Vector2.Zero;
        var body = UiParts.Stretch("Body", content);
        // The top edge drops by the top row's 180 units, so the strip begins where the top panel
        // ends. The lower edge goes HeaderBand past the content's bottom, which already lies below
        // the view.
        body.offsetMax = new Vector2(0f, -TopRowHeight);
        body.offsetMin = new Vector2(0f, -ArtsGalleryMenu.HeaderBand);

        var strip = Strip(body, templates);
        var arts = Arts(body, templates, strip);
        gallery._artsGalleryMenu = arts;
        gallery._categoriesGalleryMenu = strip;
        // The strip and the grid both sit inside the body, so this anchor covers the two of them
        // but not the top panel.
        arts.rootAnchor = body;

        // Anchored across the content's top edge, so the width of 0 means no difference from the
        // parent's width, and 180 is the real height. As a child of the content, the panel slides
        // along with it.
        var top = UiParts.Rect("TopPanel", content, new Vector2(0f, TopRowHeight), Vector2.Zero, typeof(Image));
        top.anchorMin = new Vector2(0f, 1f);
        top.anchorMax = Vector2.One;
        top.pivot = new Vector2(0.5f, 1f);
        top.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Background;

        var slot = UiParts.Rect("DailyBannerSlot", top, Vector2.Zero, Vector2.Zero);
        slot.anchorMin = Vector2.Zero;
        slot.anchorMax = Vector2.One;
        slot.offsetMin = new Vector2(Margin, 24f);
        // The right inset is 48 + 96 + 24 = 168: the margin, the settings button and a gap. The
        // button covers the stretch from 144 to 48 units off the right edge, which leaves 24
        // between it and the slot. A change to the button's size has to be repeated here.
        slot.offsetMax = new Vector2(-(Margin + 96f + 24f), -24f);

        // The x of -96 places the button's centre: half its width (48) plus the margin (48) in
        // from the right edge.
        var settings = UiParts.Rect("SettingsButton", top, new Vector2(96f, 96f), new Vector2(-Margin - 48f, 0f), typeof(Image), typeof(UIButton));
        settings.anchorMin = settings.anchorMax = new Vector2(1f, 0.5f);
        var icon = settings.gameObject.GetComponent<Image>()!;
        icon.sprite = Resources.Load<Sprite>("Sprites/Icons/settings");
        settings.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        var settingsButton = settings.gameObject.GetComponent<UIButton>()!;
        settingsButton.targetGraphic = icon;
        settings.gameObject.AddComponent<UIScaler>();
        gallery._settingsButton = settingsButton;

        // Sits on the content itself, the rect that slides, and gets the grid's scroll rect to
        // follow. That is why the grid must be built first.
        var panel = content.gameObject.AddComponent<TopGalleryPanel>();
        panel._artworksScroll = arts.artsScrollRect;
        panel._rectTransform = content;
        panel._dailyBannerTransform = slot;
        panel._settingsButtonTransform = settings;
        return slot;
    }

    /// <summary>
    /// Builds the horizontally scrolling category strip along the body's top edge. The scroll rect
    /// serves as its own viewport, and the RectMask2D beside it clips the pills at its borders.
    /// </summary>
    private static CategoriesGalleryMenu Strip(RectTransform body, RectTransform templates)
    {
        var rect = UiParts.Rect("Categories", body, new Vector2(0f, StripHeight), Vector2.Zero, typeof(ScrollRect), typeof(RectMask2D), typeof(Image));
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = Vector2.One;
        rect.pivot = new Vector2(0.5f, 1f);
        // Alpha 0 paints nothing, yet the Image still gives the strip a graphic over its full
        // area, so a drag can begin between two pills.
        rect.gameObject.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0f);
        var content = UiParts.Rect("Content", rect, new Vector2(1080f, StripHeight), Vector2.Zero);
        content.anchorMin = content.anchorMax = new Vector2(0f, 0.5f);
        // Pivoted on the left edge, so a width other than the 1080 set here grows or shrinks at
        // the right end and the first pill stays in place.
        content.pivot = new Vector2(0f, 0.5f);
        var scroll = rect.gameObject.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.viewport = rect;
        scroll.horizontal = true;
        scroll.vertical = false;
        var strip = rect.gameObject.AddComponent<CategoriesGalleryMenu>();
        strip.contentViewTransform = content;
        strip.categoriesScrollView = scroll;
        strip.toggleGroup = rect.gameObject.AddComponent<ToggleGroup>();
        strip.elementTemplate = CategoryElementTemplate(templates);
        return strip;
    }

    /// <summary>
    /// Builds the pill that category entries are copied from. Shape has to run before the
    /// CategoryElement is filled, because the GraphicTheme read from this object further down is
    /// the one Shape leaves on it.
    /// </summary>
    private static SceneObject CategoryElementTemplate(RectTransform templates)
    {
        var rect = UiParts.Rect("CategoryElement", templates, new Vector2(240f, 96f), Vector2.Zero, typeof(Image), typeof(Toggle));
        var background = UiParts.Shape(rect, "pill", ThemeRole.Panel, raycast: true);
        var toggle = rect.gameObject.GetComponent<Toggle>()!;
        toggle.targetGraphic = background;
        // With no graphic and no transition the Toggle changes nothing visible when it is
        // switched; the look is left to CategoryElement, which receives the background and its
        // theme.
        toggle.graphic = null;
        toggle.transition = Selectable.Transition.None;
        rect.gameObject.AddComponent<UIScaler>();
        var label = UiParts.Label("Label", rect, new Vector2(200f, 60f), Vector2.Zero, 38, ThemeRole.Text, bold: true);
        var lockRect = UiParts.Rect("Lock", rect, new Vector2(42f, 42f), Vector2.Zero, typeof(Image));
        lockRect.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/lock");
        lockRect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.SecondaryText;
        // Centred 6 units inside the top right corner; at 27 wide it reaches 13.5 from its centre
        // and so sticks out 7.5 past the pill.
        var badge = UiParts.Rect("NewBadge", rect, new Vector2(27f, 27f), new Vector2(-6f, -6f), typeof(Image));
        badge.anchorMin = badge.anchorMax = Vector2.One;
        UiParts.Shape(badge, "circle", ThemeRole.Accent);

        var element = rect.gameObject.AddComponent<CategoryElement>();
        element.categoryNameKLbl = label;
        element.toggle = toggle;
        element.background = background;
        element.backgroundTheme = rect.gameObject.GetComponent<GraphicTheme>();
        element.lockIcon = lockRect.gameObject;
        element.newCategoryIcon = badge.gameObject;
        return rect.gameObject;
    }

    /// <summary>
    /// Builds the vertically scrolling grid below the strip and hands its menu what it needs: the
    /// strip, the preview panel, and the row and tile templates.
    /// </summary>
    private static ArtsGalleryMenu Arts(RectTransform body, RectTransform templates, CategoriesGalleryMenu strip)
    {
        var rect = UiParts.Stretch("Arts", body, typeof(ScrollRect), typeof(RectMask2D), typeof(Image));
        // Leaves the strip's 132 units plus a gap of 12 free at the top, so the grid starts 144
        // below the body's edge.
        rect.offsetMax = new Vector2(0f, -(StripHeight + 12f));
        rect.gameObject.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0f);
        var content = UiParts.Rect("Content", rect, new Vector2(0f, 1920f), Vector2.Zero);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        // The top pivot keeps the first row in place when the height changes from the initial
        // 1920; the content then grows downwards.
        content.pivot = new Vector2(0.5f, 1f);
        var scroll = rect.gameObject.GetComponent<ScrollRect>()!;
        scroll.content = content;
        scroll.viewport = rect;
        scroll.horizontal = false;
        scroll.vertical = true;

        var arts = rect.gameObject.AddComponent<ArtsGalleryMenu>();
        arts.artsScrollRect = scroll;
        arts.contentRoot = content;
        arts.categoriesGalleryMenu = strip;
        // The panel goes into the scrolled content, not under the templates: there is one real
        // panel, which moves with the rows.
        arts.categoryPreviewPanel = PreviewPanel(content);
        arts.rawTemplate = UiParts.Rect("Row", templates, Vector2.Zero, Vector2.Zero).gameObject;
        arts.galleryPreviewButtonTemplate = TileTemplate(templates);
        // Folded (top panel up, header band used), the grid's last 180 units lie under the tab bar.
        arts.bottomPadding = TopRowHeight + Margin;
        return arts;
    }

    /// <summary>
    /// Builds the panel that presents a category: the picture on the left, a text column on the
    /// right. Positions count from the panel's centre; its width of 984 is 1080 less a 48 margin on
    /// both sides.
    /// </summary>
    private static CategoryPreviewPanel PreviewPanel(RectTransform content)
    {
        var rect = UiParts.Rect("CategoryPreviewPanel", content, new Vector2(984f, PanelHeight), Vector2.Zero);
        UiParts.Shadow(rect, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", rect, typeof(Image)), "panel", ThemeRole.Panel);
        var panel = rect.gameObject.AddComponent<CategoryPreviewPanel>();

        // Covers x from -456 to -96 in a panel that begins at -492, so 36 units stay free at the
        // left, the same as above and below: (432 - 360) / 2.
        var frame = UiParts.Rect("PreviewFrame", rect, new Vector2(360f, 360f), new Vector2(-276f, 0f), typeof(Image));
        UiParts.Shape(frame, "tile", ThemeRole.Background);
        var preview = UiParts.Rect("Preview", frame, new Vector2(336f, 336f), Vector2.Zero);
        panel.previewRect = preview;
        panel.artworkViewRoot = UiParts.Rect("ArtworkView", preview, new Vector2(336f, 336f), Vector2.Zero);
        // The picture is 324 in a box of 336, which leaves 6 units around it.
        panel.previewSize = 324f;

        const float column = 156f;
        var locked = UiParts.Rect("LockPart", rect, new Vector2(540f, PanelHeight), new Vector2(column, 0f));
        panel.lockPartRoot = locked.gameObject;
        // The part's centre is at 156, so the name spans -30 to 486 in the panel, starting 6 units
        // right of the lock icon, which ends at -36.
        var name = UiParts.Label("Name", locked, new Vector2(516f, 72f), new Vector2(72f, 132f), 54, ThemeRole.Text, bold: true);
        name.alignment = TextAnchor.MiddleLeft;
        panel.categoryNameLbl = name;
        // A child of the panel and not of the lock part, so hiding that part leaves the icon
        // showing; it has to be switched through its own field. Its left edge at -90 lines up with
        // the subtitle and with the unlock part's name.
        var lockIcon = UiParts.Rect("LockIcon", rect, new Vector2(54f, 54f), new Vector2(-63f, 132f), typeof(Image));
        lockIcon.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/lock");
        lockIcon.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        panel.lockIcon = lockIcon.gameObject;
        var subtitle = UiParts.Label("Subtitle", locked, new Vector2(516f, 96f), new Vector2(12f, 42f), 34, ThemeRole.SecondaryText);
        subtitle.alignment = TextAnchor.UpperLeft;
        panel.previewLbl = subtitle;

        var open = UiParts.Rect("UnlockPart", rect, new Vector2(540f, PanelHeight), new Vector2(column, 0f));
        panel.unlockPartRoot = open.gameObject;
        var openName = UiParts.Label("Name", open, new Vector2(540f, 72f), new Vector2(24f, 96f), 54, ThemeRole.Text, bold: true);
        openName.alignment = TextAnchor.MiddleLeft;
        panel.unlockPartLabel = openName;

        // Shares its centre with the open button below, so the two would cover each other if both
        // were active.
        var bar = UiParts.Rect("Progress", rect, new Vector2(516f, 96f), new Vector2(column, -96f));
        panel.progressBar = bar.gameObject;
        var count = UiParts.Label("Count", bar, new Vector2(516f, 60f), new Vector2(0f, 24f), 38, ThemeRole.Text, bold: true);
        count.alignment = TextAnchor.MiddleLeft;
        panel.lockProgressLabel = count;
        var track = UiParts.Rect("Track", bar, new Vector2(516f, 30f), new Vector2(0f, -24f), typeof(Image));
        UiParts.Shape(track, "progress_track", ThemeRole.Locked);
        var fill = UiParts.Stretch("Fill", track, typeof(Image));
        // Pivoted on the left edge, so a change of width or scale fills the track from left to
        // right.
        fill.pivot = new Vector2(0f, 0.5f);
        panel.progressFill = UiParts.Shape(fill, "progress_fill", ThemeRole.Positive);

        var (button, caption) = UiParts.PillButton("OpenButton", rect, new Vector2(516f, 120f), new Vector2(column, -96f), ThemeRole.Accent, ThemeRole.Panel);
        button.gameObject.AddComponent<UIScaler>();
        panel.tryOpenBtn = button;
        panel.buttonText = caption;
        // Narrower than the 516 button by 58 on both sides, which keeps the caption off the pill's
        // round ends.
        caption.rectTransform.sizeDelta = new Vector2(400f, 72f);
        // Only the theme is set here; the icon has no sprite until something assigns one through
        // the panel's field.
        var special = UiParts.Rect("SpecialIcon", button.transform, new Vector2(60f, 60f), Vector2.Zero, typeof(Image));
        special.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        panel.specialIcon = special.gameObject.GetComponent<Image>();
        // The panel starts hidden, and whoever shows it must activate this object.
        rect.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Builds the grid tile that artworks are copied into and collects its parts in the view
    /// elements, through which the tile's state later changes them.
    /// </summary>
    private static SceneObject TileTemplate(RectTransform templates)
    {
        var side = ArtsGalleryMenu.Tile;
        var rect = UiParts.Rect("Tile", templates, new Vector2(side, side), Vector2.Zero, typeof(CanvasGroup), typeof(UIButton));
        UiParts.Shadow(rect, "tile_shadow");
        var face = UiParts.Shape(UiParts.Stretch("Face", rect, typeof(Image)), "tile", ThemeRole.Panel, raycast: true);
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = face;
        // The button does not tint the face itself; the state colours it through the Face theme,
        // as locked or as a normal panel.
        button.transition = Selectable.Transition.None;
        rect.gameObject.AddComponent<UIScaler>();

        var e = new GalleryPreviewButtonViewElements
        {
            Btn = button,
            cg = rect.gameObject.GetComponent<CanvasGroup>(),
            Face = face.gameObject.GetComponent<GraphicTheme>(),
            PictureSize = side - 24f,
        };
        // The picture is created under this root once the artwork is complete. Root and
        // PictureSize are both 24 less than the tile, a border of 12 all round, and should change
        // together.
        e.PuzzleRoot = UiParts.Rect("PuzzleRoot", rect, new Vector2(side - 24f, side - 24f), Vector2.Zero);
        var number = UiParts.Label("Number", rect, new Vector2(side, 96f), Vector2.Zero, 64, ThemeRole.SecondaryText, bold: true);
        e.PreviewNumber = number;
        // The lock lies on the same spot as the number; FillView shows one or the other, depending
        // on whether the tile is locked.
        var lockRect = UiParts.Rect("Lock", rect, new Vector2(96f, 96f), Vector2.Zero, typeof(Image));
        lockRect.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/lock");
        lockRect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.SecondaryText;
        e.LockImage = lockRect.gameObject;

        var badge = UiParts.Rect("VideoLabel", rect, new Vector2(96f, 60f), new Vector2(-24f, -24f), typeof(Image));
        badge.anchorMin = badge.anchorMax = Vector2.One;
        badge.pivot = Vector2.One;
        UiParts.Shape(badge, "pill_small", ThemeRole.Reward);
        var camera = UiParts.Rect("Icon", badge, new Vector2(48f, 48f), Vector2.Zero, typeof(Image));
        camera.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/video");
        camera.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        // Off by default because the free state does not touch the badge; the video state switches
        // it on while its artwork is not open.
        badge.gameObject.SetActive(false);
        e.VideoLabel = badge.gameObject;

        rect.gameObject.AddComponent<GalleryPreviewButton>().previewElements = e;
        return rect.gameObject;
    }
}
