/*
 * Builds the pack gallery's scene tree in code and registers factories for the pieces its scroll
 * is filled with. BuildPackGallery registers the templates first, then creates the canvas, the
 * sliding frame, the scroll and the menu button, handing references to the Gallery component as it
 * goes. The factories are passed to the registry as delegates, and the larger ones return a root
 * whose component already has its child references set. CreateScreenHeader copies a registered
 * template into the scroll, so RegisterPackTemplates has to run before it. Touches arrive through
 * 2D colliders, which is why NoRaycast turns UI raycasts off on the graphics.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Packages.Gestures;
using Packages.Localization;

namespace Tilefolio;

/// <summary>
/// Builds the scene of the pack gallery and the templates its scroll is made of, in the house style: pack
/// captions, two-column rows of tiles, bundle frames with their video button, badges and turning frames.
/// </summary>
public static class PackGalleryLayout
{
    public const string CategoryCaptionPath = "Prefabs/Gallery/CategoryCaption";
    public const string TitleKey = "Gallery.Packs";
    public const float Margin = 48f;
    public const float FaceSide = 374f;
    /// <summary>
    /// Two units smaller than the face, so an untilted frame would be hidden behind it. Turned by
    /// FrameTilt, a frame reaches 186 × (cos 6° + sin 6°), about 204 units, from the centre against
    /// the face's 187, so its corners show by some 17 units.
    /// </summary>
    public const float FrameSide = 372f;
    public const float FrameTilt = 6f;
    public const float BundleWidth = 900f;
    public const float ScrollInertia = 12f;
    public const float ScrollElasticity = 240f;
    public const float ScrollElasticityFactor = 6f;

    // Nearer than the scroll, so a touch on the menu button never reaches the scroll's drag.
    private const float MenuButtonDepth = -20f;

    /// <summary>
    /// Can be called again, since Register skips a path that is already known. The paths are the
    /// constants the creating classes load by, so a template is found only while both sides use the
    /// same one.
    /// </summary>
    public static void RegisterPackTemplates()
    {
        Register(CategoryCaptionPath, ScreenHeaderTemplate);
        Register(PackCaption.TemplatePath, CaptionTemplate);
        Register(PreviewButton.TemplatePath, TileTemplate);
        // The puzzle template is just an empty rect of the preview size.
        // PreviewButton.EnsurePicture builds the mesh inside each copy, because the mesh differs
        // per artwork.
        Register(PreviewButton.PuzzlePath, static () => Root("Puzzle", Gallery.PUZZLE_PREVIEW_SIZE).gameObject);
        Register(PreviewButton.NumberPath, NumberTemplate);
        Register(PreviewFrames.TemplatePath, FramesTemplate);
        Register(VideoLabel.TemplatePath, VideoLabelTemplate);
        Register(PreviewButton.SocialLabelPath, SocialLabelTemplate);
        Register(PreviewButton.NewLabelPath, NewLabelTemplate);
        Register(BundleFrame.TemplatePath, BundleFrameTemplate);
        SparkleEffect.Register();
    }

    /// <summary>The scene "PackGallery": the sliding frame holding the scroll, the menu button and the flash.</summary>
    public static void BuildPackGallery()
    {
        // Comes first, so the templates are known before the Gallery component exists and anything
        // can ask for one.
        RegisterPackTemplates();
        var root = new SceneObject(Gallery.SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster), typeof(CanvasGroup));
        var screen = root.AddComponent<Gallery>();
        screen.Reset();
        var back = UiParts.Stretch("Background", root.transform, typeof(Image));
        back.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Background;

        var frame = UiParts.Stretch("Frame", root.transform);
        screen._frame = frame;

        var view = UiParts.Stretch("ScrollView", frame, typeof(RectMask2D), typeof(BoxCollider2D), typeof(TransformGesture));
        var hit = view.gameObject.GetComponent<BoxCollider2D>()!;
        // Three times the reference size both ways, so a drag is still caught where the visible
        // area is wider or taller than the reference screen.
        hit.size = new Vector2(Background.ReferenceWidth * 3f, Background.ReferenceHeight * 3f);
        hit.isTrigger = true;
        var gesture = view.gameObject.GetComponent<TransformGesture>()!;
        gesture.Type = TransformType.Translation;
        var content = UiParts.Rect("Content", view, new Vector2(0f, Background.ReferenceHeight), Vector2.Zero, typeof(VerticalLayoutGroup));
        var column = content.gameObject.GetComponent<VerticalLayoutGroup>()!;
        column.childAlignment = TextAnchor.UpperCenter;
        // Rows keep the width they were built with, while their height is set from their layout
        // data; that is why the header, caption and bundle templates get a LayoutElement through
        // Height. With force-expand off, spare height is not shared out between the rows.
        column.childControlWidth = false;
        column.childControlHeight = true;
        column.childForceExpandWidth = false;
        column.childForceExpandHeight = false;

        var scroll = view.gameObject.AddComponent<ScrollView>();
        scroll._transformGesture = gesture;
        scroll._content = content;
        scroll._workingArea = view;
        // Only y takes part, so the sideways share of a finger's movement does not shift the
        // column.
        scroll._axis = new Vector3(0f, 1f, 0f);
        scroll._inertia = ScrollInertia;
        scroll._elasticity = ScrollElasticity;
        scroll._elasticityFactor = ScrollElasticityFactor;
        screen._myWorksScrollView = scroll;

        var menu = UiParts.Rect("MenuButton", frame, new Vector2(96f, 96f), Gallery.MenuButtonPosition, typeof(Image), typeof(BoxCollider2D));
        // Both anchors sit on the frame's top right corner, so MenuButtonPosition counts from that
        // corner and the button stays there at other screen widths.
        menu.anchorMin = menu.anchorMax = Vector2.One;
        menu.localPosition = menu.localPosition with { Z = MenuButtonDepth };
        menu.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/settings");
        menu.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        var menuHit = menu.gameObject.GetComponent<BoxCollider2D>()!;
        // The touch area is larger than the 96-unit icon, by 12 units on each side.
        menuHit.size = new Vector2(120f, 120f);
        menuHit.isTrigger = true;
        var menuButton = menu.gameObject.AddComponent<ScaleButton>();
        menuButton.Collider = menuHit;
        screen._menuButton = menuButton;

        // Covers only graphics that exist at this moment, so it has to follow the building of the
        // frame, the scroll and the menu button.
        NoRaycast(root);
        var flasher = root.AddComponent<Flasher>();
        // Twice the reference size, so the flash also covers screens whose proportions differ from
        // the reference.
        flasher.FlashSprite = Flasher.MakeQuad(root.transform, Background.ReferenceWidth * 2f, Background.ReferenceHeight * 2f, 10);
        screen.Flasher = flasher;
    }

    /// <summary>The screen's own header at the top of the scroll: its title.</summary>
    public static void CreateScreenHeader(RectTransform content)
    {
        // Without a registered template the scroll just gets no header, and nothing is thrown.
        if (PrefabRegistry.TryLoad(CategoryCaptionPath, out var template))
        {
            var header = EngineObject.Instantiate(template, content, false)!;
            header.name = "Header";
            header.SetActive(true);
        }
    }

    /// <summary>A two-column grid of tile cells under the content.</summary>
    public static GridLayoutGroup CreateGrid(RectTransform content, string name)
    {
        // Exactly two cells wide, because the content column does not control the width of its
        // children and would leave a wrong one as it is.
        var rect = UiParts.Rect(name, content, new Vector2(Gallery.CELL_SIZE.X * 2f, 0f), Vector2.Zero, typeof(GridLayoutGroup));
        rect.localPosition = Vector3.Zero;
        rect.localScale = Vector3.One;
        var grid = rect.gameObject.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = Gallery.CELL_SIZE;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // With the column count fixed, the number of rows follows from the number of tiles: 5
        // tiles make 3 rows.
        grid.constraintCount = 2;
        return grid;
    }

    // Touch reaches the screen through colliders: no picture of it may catch a UI raycast first.
    private static void Register(string path, Func<SceneObject> factory)
    {
        // The first registration of a path wins. The factory is wrapped rather than run, so the
        // tree is built when the registry calls for it and loses its raycasts right after.
        if (!PrefabRegistry.IsRegistered(path))
        {
            PrefabRegistry.Register(path, () => NoRaycast(factory()));
        }
    }

    private static SceneObject NoRaycast(SceneObject root)
    {
        // The argument true takes in inactive objects as well. The tile's lock, the digits and the
        // bundle's purchase buttons are inactive when a template is finished and would otherwise
        // be missed.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(true))
        {
            graphic.raycastTarget = false;
        }

        return root;
    }

    private static RectTransform Root(string name, Vector2 size, params Type[] components)
    {
        // RectTransform is put ahead of the other components, so the object's transform is one and
        // the cast on the next line holds.
        var o = new SceneObject(name, [typeof(RectTransform), .. components]);
        var rect = (RectTransform)o.transform;
        rect.sizeDelta = size;
        return rect;
    }

    private static string Text(string key) => LocalizationManager.Instance.GetEntry(key).Text;

    /// <summary>
    /// Fixes the height of a row in the scroll. Setting the minimum equal to the preferred height
    /// keeps the layout from squeezing the row when the column is taller than its space.
    /// </summary>
    private static LayoutElement Height(RectTransform rect, float height)
    {
        var element = rect.gameObject.AddComponent<LayoutElement>();
        element.preferredHeight = height;
        element.minHeight = height;
        return element;
    }

    private static SceneObject ScreenHeaderTemplate()
    {
        var rect = Root("Header", new Vector2(Background.ReferenceWidth, Gallery.TopBand));
        Height(rect, Gallery.TopBand);
        // The title's box leaves room for the menu button. With W as the reference width, the box
        // is W - 336 wide and centred at -72, so it runs from 96 units inside the left edge to 240
        // units short of the right edge.
        var title = UiParts.Label("Title", rect, new Vector2(Background.ReferenceWidth - (2f * Margin) - 240f, 96f), new Vector2(-120f + Margin, -8f), 72, ThemeRole.Text, bold: true);
        title.alignment = TextAnchor.MiddleLeft;
        title.text = Text(TitleKey);
        return rect.gameObject;
    }

    private static SceneObject CaptionTemplate()
    {
        // The pill's y is half the band's height minus 112.5, which puts its centre 112.5 units
        // under the band's top. Being 84 high, it covers the stretch from 70.5 to 154.5 units
        // below that edge.
        var rect = Root("PackHeader", new Vector2(Background.ReferenceWidth, Gallery.HeaderHeight));
        Height(rect, Gallery.HeaderHeight);
        var caption = rect.gameObject.AddComponent<PackCaption>();

        // The caption's paddings (90 above, 50 below) leave its pill in the lower part of the band.
        var pill = UiParts.Rect("Pill", rect, new Vector2(264f, 84f), new Vector2(0f, (Gallery.HeaderHeight / 2f) - 90f - 22.5f), typeof(Image));
        UiParts.Shape(pill, "pill", ThemeRole.Panel);
        // The x of 24 equals PackCaption.LockedOffset, so the count starts where SetLocked(true)
        // puts it, beside the lock. SetLocked(false) moves it to 0.
        var label = UiParts.Label("Count", pill, new Vector2(200f, 72f), new Vector2(24f, 0f), 42, ThemeRole.Text, bold: true);
        caption.textLabel = label;
        var lockRect = UiParts.Rect("Lock", pill, new Vector2(48f, 48f), new Vector2(-84f, 0f), typeof(Image));
        lockRect.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/lock");
        lockRect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.SecondaryText;
        caption.lockIcon = lockRect.gameObject;
        return rect.gameObject;
    }

    private static SceneObject TileTemplate()
    {
        var cell = Gallery.CELL_SIZE;
        var rect = Root("PreviewButton", cell, typeof(CircleCollider2D));
        var collider = rect.gameObject.GetComponent<CircleCollider2D>()!;
        // Half a cell's width, so the touch circles of two neighbouring tiles meet without
        // overlapping. PreviewButton.SetArtworkData sets the same radius again on each copy.
        collider.radius = cell.X / 2f;
        collider.isTrigger = true;
        var body = UiParts.Rect("Body", rect, new Vector2(FaceSide, FaceSide), Vector2.Zero);
        UiParts.Shadow(body, "tile_shadow");
        var face = UiParts.Shape(UiParts.Stretch("Face", body, typeof(Image)), "tile", ThemeRole.Panel);
        var lockRect = UiParts.Rect("Lock", rect, new Vector2(96f, 96f), Vector2.Zero, typeof(Image));
        lockRect.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/lock");
        lockRect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.SecondaryText;
        // Hidden in the template; PreviewButton.ShowLock decides for each tile whether it appears.
        lockRect.gameObject.SetActive(false);

        var button = rect.gameObject.AddComponent<ScaleButton>();
        button.Collider = collider;
        var tile = rect.gameObject.AddComponent<PreviewButton>();
        tile._button = button;
        tile.lockIcon = lockRect.gameObject;
        // PreviewButton.ShowLock recolours the tile through this reference, so it has to point at
        // the face and not at the shadow.
        tile.face = face.gameObject.GetComponent<GraphicTheme>();
        return rect.gameObject;
    }

    private static SceneObject NumberTemplate()
    {
        // Wider than its widest number's cells, so the layout can centre them.
        var rect = Root("Number", new Vector2(FaceSide * 1.5f, 120f), typeof(HorizontalLayoutGroup));
        var layout = rect.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The digits keep their own size: the layout only places them side by side, so a number of
        // one digit is not stretched over the whole width.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var number = rect.gameObject.AddComponent<PreviewNumber>();
        number.horizontalLayout = layout;
        // Three digit cells are built in advance and start inactive. They are added to
        // numberSprites from left to right, so the list order is also the order on screen.
        for (var i = 0; i < 3; i++)
        {
            var digit = UiParts.Label("Digit" + i, rect, new Vector2(PreviewNumber.DigitAdvance, 96f), Vector2.Zero, 64, ThemeRole.SecondaryText, bold: true);
            digit.horizontalOverflow = HorizontalWrapMode.Overflow;
            digit.gameObject.SetActive(false);
            number.numberSprites.Add(digit);
        }

        return rect.gameObject;
    }

    private static SceneObject FramesTemplate()
    {
        var rect = Root("PreviewFrames", new Vector2(FrameSide, FrameSide));
        var frames = rect.gameObject.AddComponent<PreviewFrames>();
        // Equal and opposite tilts, so the corners of the two frames stick out on different sides
        // of the tile.
        frames._frame0 = Frame(rect, "Frame0", FrameTilt);
        frames._frame1 = Frame(rect, "Frame1", -FrameTilt);
        return rect.gameObject;
    }

    private static Image Frame(RectTransform parent, string name, float degrees)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(FrameSide, FrameSide), Vector2.Zero, typeof(Image));
        // Turns degrees into the radians the quaternion needs: 6 degrees become about 0.105. The
        // rotation is about z, so the frame stays flat to the viewer.
        rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return UiParts.Shape(rect, "tile", ThemeRole.PanelShadow);
    }

    /// <summary>
    /// Shared base of the video and social badges: a pill in the given role's colour, with a
    /// 48-unit icon in the panel colour in its middle. The icon argument is a file name under
    /// Sprites/Icons.
    /// </summary>
    private static SceneObject Badge(string name, string icon, ThemeRole fill, Vector2 size)
    {
        var rect = Root(name, size, typeof(Image));
        UiParts.Shape(rect, "pill_small", fill);
        var image = UiParts.Rect("Icon", rect, new Vector2(48f, 48f), Vector2.Zero, typeof(Image));
        image.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        image.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        return rect.gameObject;
    }

    private static SceneObject VideoLabelTemplate()
    {
        var badge = Badge("VideoLabel", "video", ThemeRole.Reward, new Vector2(108f, 66f));
        // PreviewButton.UpdateData looks for this component on the copy's root, so it belongs on
        // the badge itself and not on a child.
        badge.AddComponent<VideoLabel>();
        return badge;
    }

    private static SceneObject SocialLabelTemplate() => Badge("SocialLabel", "rate", ThemeRole.Accent, new Vector2(108f, 66f));

    private static SceneObject NewLabelTemplate()
    {
        var rect = Root("NewLabel", new Vector2(36f, 36f), typeof(Image));
        UiParts.Shape(rect, "circle", ThemeRole.Accent);
        return rect.gameObject;
    }

    private static SceneObject BundleFrameTemplate()
    {
        var height = Gallery.VERTICAL_BOUNDLE_CELL_SIZE;
        var rect = Root("BundleFrame", new Vector2(BundleWidth, height));
        Height(rect, height);
        // The card is 48 units smaller than its row both ways, which leaves a border of 24 on
        // every side and so a gap of 48 between two stacked bundles.
        var card = UiParts.Rect("Card", rect, new Vector2(BundleWidth - 48f, height - 48f), Vector2.Zero);
        UiParts.Shadow(card, "panel_shadow");
        var panel = UiParts.Shape(UiParts.Stretch("Panel", card, typeof(Image)), "panel", ThemeRole.Panel);

        // The collage is clipped to the card, as the masked material of its pictures asks.
        var pictures = UiParts.Stretch("Pictures", card, typeof(RectMask2D));
        // The positive minimum and negative maximum offsets pull the picture area in by 12 units
        // on each side. The card is 852 wide, so the collage gets 828.
        pictures.offsetMin = new Vector2(12f, 12f);
        pictures.offsetMax = new Vector2(-12f, -12f);
        var frame = rect.gameObject.AddComponent<BundleFrame>();
        frame.previewRoot = pictures;
        frame.card = panel;

        // The name's centre lies 72 units under the row's top and its box is 84 high, so the box
        // starts 30 units down, just inside the card's edge at 24.
        var name = UiParts.Label("Name", card, new Vector2(BundleWidth - 96f, 84f), new Vector2(0f, (height / 2f) - 72f), 54, ThemeRole.Text, bold: true);
        var localized = name.gameObject.AddComponent<Localized>();
        localized.uiText = name;
        frame.localizedName = localized;

        // The button's centre is 120 units above the row's bottom. With a height of 120 its lower
        // edge is at 60, which is 36 units above the card's edge.
        var buttons = UiParts.Rect("PurchaseButtons", card, new Vector2(420f, 120f), new Vector2(0f, -(height / 2f) + 120f));
        var pay = buttons.gameObject.AddComponent<BundlePayButtons>();
        var videoRect = UiParts.Rect("VideoButton", buttons, new Vector2(420f, 120f), Vector2.Zero, typeof(BoxCollider2D));
        UiParts.Shadow(videoRect, "pill_shadow");
        UiParts.Shape(UiParts.Stretch("Pill", videoRect, typeof(Image)), "pill", ThemeRole.Reward);
        var hit = videoRect.gameObject.GetComponent<BoxCollider2D>()!;
        hit.size = new Vector2(420f, 120f);
        hit.isTrigger = true;
        // Lower z is nearer, as with the menu button, so the video button's collider lies in front
        // of the scroll's large one.
        videoRect.localPosition = videoRect.localPosition with { Z = -1f };
        // The icon covers x from -126 to -66 and the price box -64 to 136, so the two stand side
        // by side. Widening either means moving the other.
        var icon = UiParts.Rect("Icon", videoRect, new Vector2(60f, 60f), new Vector2(-96f, 0f), typeof(Image));
        icon.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/video");
        icon.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Panel;
        var price = UiParts.Label("Price", videoRect, new Vector2(200f, 72f), new Vector2(36f, 0f), 54, ThemeRole.Panel, bold: true);
        var video = videoRect.gameObject.AddComponent<VideoButton>();
        video.Collider = hit;
        video.priceLabel = price;
        pay.videoButton = video;
        frame.purchaseButton = pay;
        // Switched off only after the buttons are wired, so a copy of the bundle shows no purchase
        // button until something activates this object.
        buttons.gameObject.SetActive(false);
        return rect.gameObject;
    }
}
