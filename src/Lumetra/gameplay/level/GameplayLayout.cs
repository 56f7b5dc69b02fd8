/*
 * Assembles the level's object tree by hand in one pass of Build, passing each object on to the
 * ones that need it. The world objects come first, because the Gameplay component on the canvas
 * root is then given references to them. The canvas controls follow, and each one the screen has
 * to drive is stored in a field of that component. HelpBar and CornerButton build their widgets
 * under the safe area and return the components for Build to store. GameplayTheme comes last, as
 * it reaches the tinted views through the screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow;
using Packages.Gestures;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>
/// Builds the scene "Gameplay": the screen's canvas (back button, the tutorial text, the turn hint, the help and
/// skip buttons that their own feature shows), and in the world the flat picture, the belt, the sphere with its
/// batch of pieces, the touch area that turns it and the flash. The camera's clear colour is the theme background.
/// </summary>
internal static class GameplayLayout
{
    // Over the pieces (which the world camera draws at order 0), the flash over both, the result over all.
    public const int CanvasOrder = 10;
    public const int FlashOrder = 20;
    public const string HelpCaptionKey = "Gameplay.Help";
    public const string SkipCaptionKey = "Gameplay.Skip";

    /// <summary>
    /// Returns nothing and keeps no record of earlier calls, so each call creates a complete new
    /// set of objects. Callers reach the result through the scene or the Gameplay component.
    /// </summary>
    public static void Build()
    {
        var root = new SceneObject(Gameplay.SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.sortingOrder = CanvasOrder;
        var background = root.AddComponent<BackgroundTheme>();
        background.themeRole = ThemeRole.Background;
        // Game.Existing may be null, and then the background theme simply gets no camera here.
        background._camera = Game.Existing?.WorldCamera;

        // The world half first: the screen component reads its references when it wakes.
        var world = new SceneObject("Level");
        var puzzleObject = new SceneObject("Puzzle", typeof(MeshFilter), typeof(MeshRenderer), typeof(BoxCollider2D));
        puzzleObject.transform.SetParent(world.transform, false);
        var puzzle = puzzleObject.AddComponent<Puzzle>();
        var gestureTarget = puzzleObject.AddComponent<TransformGestureTarget>();
        var puzzleArea = puzzleObject.GetComponent<BoxCollider2D>()!;
        puzzleArea.size = new Vector2(900f, 900f);
        // The gesture target is given its 900 by 900 area switched off, so the picture takes no
        // touches until the collider is enabled.
        puzzleArea.enabled = false;
        gestureTarget.Collider = puzzleArea;
        puzzle.GestureTarget = gestureTarget;

        var belt = new SceneObject("Belt").AddComponent<Belt>();
        belt.transform.SetParent(world.transform, false);

        var sphereObject = new SceneObject("Sphere");
        sphereObject.transform.SetParent(world.transform, false);
        var sphere = sphereObject.AddComponent<SphereObject>();
        sphere.DrivesItself = false;
        var body = new SceneObject("SphereTransform");
        body.transform.SetParent(sphereObject.transform, false);
        body.AddComponent<PieceBatch>().Belt = belt;
        // Hangs from the level and not from the sphere, so turning the sphere or its body does not
        // carry the target rotation along.
        var target = new SceneObject("TargetTransform");
        target.transform.SetParent(world.transform, false);
        // Has a side effect besides returning the fringe component: it moves the body to the piece
        // layer, the only layer the second camera draws. The body must therefore exist by now.
        var aberration = LevelEffectsLayout.SphereCamera(world.transform, body);
        sphere.sphereTransform = body.transform;
        sphere.targetRotationtransform = target.transform;
        sphere.belt = belt;
        sphere.puzzle = puzzle;

        var touch = new SceneObject("TouchArea", typeof(BoxCollider2D), typeof(TranslationGesture));
        touch.transform.SetParent(world.transform, false);
        // One unit nearer the camera than the picture at z 0. The area is centred and reaches 2000
        // units each way, well past the 1080 by 1920 flash quad, so a drag can begin anywhere on
        // the screen.
        touch.transform.localPosition = new Vector3(0f, 0f, -1f);
        touch.GetComponent<BoxCollider2D>()!.size = new Vector2(4000f, 4000f);
        var drag = touch.GetComponent<TranslationGesture>()!;
        drag.ScreenTransformThreshold = 0.05f; // the sphere follows the finger from the first move
        sphere.dragGesture = drag;

        var decorations = LevelEffectsLayout.BackDecorations(world.transform);
        // A child of the picture, so it follows the picture's moves and scaling. It is returned
        // inactive, and the bouncer below is disabled, so neither effect runs until it is switched
        // on.
        var glare = LevelEffectsLayout.PictureGlare(puzzleObject.transform);
        var bouncer = puzzleObject.AddComponent<ObjectBouncer>();
        bouncer.enabled = false;

        var flasher = world.AddComponent<Flasher>();
        flasher.FlashSprite = Flasher.MakeQuad(world.transform, 1080f, 1920f, FlashOrder);
        flasher.FlashSprite.transform.localPosition = new Vector3(0f, 0f, -900f);
        var burst = world.AddComponent<PiecesBurst>();
        // The burst decides when the flash happens and the flasher only reacts. Both sit on the
        // level object, so they go away together.
        burst.OnFlash += flasher.Flash;

        var screen = root.AddComponent<Gameplay>();
        // Runs before the assignments below, so whatever it sets, the references given here are
        // the ones that stay.
        screen.Reset();
        screen.Puzzle = puzzle;
        screen.Belt = belt;
        screen.Frame = puzzleObject.transform;
        screen.Flasher = flasher;
        // These are the same body and target transforms the sphere received above. Change them in
        // both places, or the screen and the sphere will work on different objects.
        screen.sphereTransform = body.transform;
        screen.targetTransform = target.transform;
        screen.sphereObject = sphere;
        screen.burst = burst;
        screen.aberrationColor = aberration;
        // Parented to the canvas root and not to the safe area, so the pieces fill the whole
        // screen while the controls keep inside the safe area.
        screen.rawImage = LevelEffectsLayout.PiecesImage(root.transform);
        screen.backMeshes = decorations;
        screen.pictureGlare = glare;
        screen.pictureBouncer = bouncer;

        var safe = UiParts.Stretch("SafeArea", root.transform);
        safe.gameObject.AddComponent<GameFlow.UI.SafeAreaPanel>();
        safe.gameObject.AddComponent<Vorn.CheatUIRootMarker>();

        var back = UiParts.Rect("BackButton", safe, new Vector2(120f, 120f), Vector2.Zero, typeof(Image), typeof(UIButton));
        back.anchorMin = back.anchorMax = new Vector2(0f, 1f);
        // Half the 120 unit button plus a 48 unit margin: with a centred pivot it spans 48 to 168
        // units from the left and top edges.
        back.anchoredPosition = new Vector2(48f + 60f, -48f - 60f);
        var backIcon = back.gameObject.GetComponent<Image>()!;
        backIcon.sprite = Resources.Load<Sprite>("Sprites/Icons/back");
        back.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        screen.backButton = back.gameObject.GetComponent<UIButton>();
        screen.backButton!.targetGraphic = backIcon;
        back.gameObject.SetActive(false);

        // Role None leaves the colour to GameplayTheme, which replaces red, green and blue but
        // keeps the alpha. A theme switch during a fade then does not reset the opacity. The turn
        // hint below gets no theme component for the same reason.
        var text = UiParts.Label("HelpText", safe, new Vector2(936f, 180f), Vector2.Zero, 54, ThemeRole.None, bold: true);
        text.rectTransform.anchorMin = text.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        text.rectTransform.anchoredPosition = new Vector2(0f, -288f);
        text.lineSpacing = 1.1f;
        screen.helpTextLbl = text;

        var hint = UiParts.Rect("Sprite_360", safe, new Vector2(144f, 144f), Vector2.Zero, typeof(Image));
        hint.anchorMin = hint.anchorMax = new Vector2(0.5f, 0f);
        hint.anchoredPosition = new Vector2(0f, 264f);
        var hintImage = hint.gameObject.GetComponent<Image>()!;
        hintImage.sprite = Resources.Load<Sprite>("Sprites/Icons/rotate_360");
        hintImage.raycastTarget = false;
        screen.Sprite_360 = hintImage;

        // Lifted by their caption's height: the caption sits under the disc, clear of the screen's edge.
        (screen.helpButton, screen.helpButtonText) = CornerButton(safe, "HelpButton", "hint", HelpCaptionKey, new Vector2(1f, 0f), new Vector2(-48f - 60f, 48f + 60f + 60f));
        (screen.skipButton, screen.skipButtonText) = CornerButton(safe, "SkipButton", "skip", SkipCaptionKey, new Vector2(0f, 0f), new Vector2(48f + 60f, 48f + 60f + 60f));
        screen.completeProgressBar = HelpBar(safe);
        // Its Switch does nothing while screen is null, and skips a view that is null, so it is
        // added once the text and the hint are stored.
        root.AddComponent<GameplayTheme>().screen = screen;
    }

    // The help bar: a pill track above the turn hint, filled by the sphere's mean progress.
    private static ProgressBarLinear HelpBar(RectTransform parent)
    {
        var rect = UiParts.Rect("CompleteProgressBar", parent, new Vector2(600f, 36f), Vector2.Zero);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
        // With centred pivots the hint spans 192 to 336 units above the bottom and this bar 402 to
        // 438, which leaves 66 units between them. Moving either one changes that gap.
        rect.anchoredPosition = new Vector2(0f, 420f);
        UiParts.Shape(rect, "pill_small", ThemeRole.Panel);
        var fill = UiParts.Rect("Fill", rect, new Vector2(600f, 36f), Vector2.Zero);
        var fillImage = UiParts.Shape(fill, "pill_small", ThemeRole.Accent);
        // Filled mode crops the sprite instead of resizing it, so the pill's rounded end is not
        // squashed at low values. The fill is as wide as the track: an amount of 0.25 shows 150 of
        // the 600 units. If the track's width changes, the fill's must too.
        fillImage.type = Image.Type.Filled;
        fillImage.fillMethod = Image.FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        var bar = rect.gameObject.AddComponent<ProgressBarLinear>();
        bar.fillImage = fillImage;
        // Hidden only after it is fully wired; the returned reference stays usable while the
        // object is inactive.
        rect.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Makes a round button with an icon and a translated caption, and returns both so the screen
    /// can hold them. The icon is a file name under Sprites/Icons, and the position is measured
    /// from the given anchor corner. The button is returned active.
    /// </summary>
    private static (UIButton, Text) CornerButton(RectTransform parent, string name, string icon, string captionKey, Vector2 anchor, Vector2 position)
    {
        var rect = UiParts.Rect(name, parent, new Vector2(120f, 120f), Vector2.Zero, typeof(Image), typeof(UIButton));
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        // The disc has to receive raycasts, as it is the button's touch surface as well as its
        // target graphic.
        var disc = UiParts.Shape(rect, "circle", ThemeRole.Panel, raycast: true);
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = disc;
        var glyph = UiParts.Rect("Icon", rect, new Vector2(72f, 72f), Vector2.Zero, typeof(Image));
        glyph.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/" + icon);
        glyph.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Accent;
        // Sits 96 units below the disc's centre. With the centre 168 units above the bottom edge,
        // the 48 unit high caption spans 48 to 96 and the disc starts at 108, so they do not
        // touch.
        var label = UiParts.Label("Text", rect, new Vector2(240f, 48f), new Vector2(0f, -96f), 34, ThemeRole.SecondaryText);
        var caption = label.gameObject.AddComponent<Localized>();
        caption.uiText = label;
        caption.LocalizationKey = captionKey;
        return (button, label);
    }
}
