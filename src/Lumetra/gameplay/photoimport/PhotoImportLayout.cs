/*
 * Creates the object tree of the photo import page in code and hands the parts the page works with
 * to its PhotoImportPage component. Build makes the root, the top row and the play button itself,
 * and calls BuildFrame, BuildProgress and BuildSlider for the middle. These share the page and the
 * safe area rectangle, and place their parts by the constants below, so moving the frame also
 * moves the progress row but not the slider. Within a parent, parts made later are drawn over
 * earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static Tilefolio.DailyParts;

namespace Tilefolio;

/// <summary>
/// Builds the "PhotoImport" scene: the way back, the title and the picture hint along the top; the framed puzzle
/// with the source picture in its corner; the progress and piece count; the detail slider; the play button.
/// </summary>
public static class PhotoImportLayout
{
    /// <summary>
    /// The frame spans 432 either side of FrameY, so its lower edge is at -202. The status and
    /// progress rows must fit between that and the slider block, whose 200 high root starts at
    /// -380.
    /// </summary>
    public const float FrameSide = 864f;
    public const float FrameY = 230f;
    public const float SliderY = -480f;

    public static void Build()
    {
        // The cast holds because RectTransform is among the component types passed in.
        var root = (RectTransform)new SceneObject(PhotoImportPage.SceneName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler),
            typeof(GraphicRaycaster), typeof(CanvasGroup)).transform;
        var page = root.gameObject.AddComponent<PhotoImportPage>();
        // Comes before the first part is assigned to the page and before BuildFrame reads
        // PuzzleSide.
        page.Reset();
        var safe = Background(root);

        var back = IconButton("BackButton", safe, "back", Vector2.Zero);
        Top((RectTransform)back.transform, -120f, -444f);
        page.BackButton = back;
        var title = UiParts.Label("Title", safe, new Vector2(672f, 96f), Vector2.Zero, 72, ThemeRole.Text, bold: true);
        title.text = Text("Photo.Title");
        // Lets a long translation shrink to size 42 before it outgrows the 672 wide box between
        // the two buttons.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 42;
        title.resizeTextMaxSize = 72;
        Top(title.rectTransform, -120f);
        var gallery = IconButton("FromGalleryButton", safe, "photo", Vector2.Zero, ThemeRole.SecondaryText);
        Top((RectTransform)gallery.transform, -120f, 444f);
        page.FromGalleryButton = gallery;

        BuildFrame(page, safe);
        BuildProgress(page, safe);
        BuildSlider(page, safe);

        var buttons = UiParts.Rect("ButtonsRoot", safe, new Vector2(1080f, 168f), Vector2.Zero);
        Bottom(buttons, 216f);
        page.ButtonsRoot = buttons;
        // The shadow under the pill, not over it: it goes first, beside the button.
        var size = new Vector2(540f, 120f);
        var holder = UiParts.Rect("Play", buttons, size, Vector2.Zero);
        UiParts.Shadow(holder, "pill_shadow");
        var (ok, caption) = UiParts.PillButton("OkButton", holder, size, Vector2.Zero, ThemeRole.Accent, ThemeRole.Panel);
        caption.text = Text("Photo.Play");
        // Makes room for the icon: with centred anchors the caption runs from -165 to 225, while
        // the icon ends at -174.
        caption.rectTransform.sizeDelta = new Vector2(size.X - 150f, size.Y);
        caption.rectTransform.anchoredPosition = new Vector2(30f, 0f);
        Icon("Icon", ok.transform, "play", new Vector2(60f, 60f), new Vector2((-size.X / 2f) + 66f, 0f), ThemeRole.Panel);
        page.OkButton = ok;
        page.OkLabel = caption.gameObject;
    }

    private static void BuildFrame(PhotoImportPage page, RectTransform safe)
    {
        var frame = UiParts.Rect("Frame", safe, new Vector2(FrameSide, FrameSide), new Vector2(0f, FrameY));
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Back", frame, typeof(Image)), "panel", ThemeRole.Panel);
        // The picture and the puzzle root get the same square, so they cover each other exactly,
        // with the puzzle on top.
        var inner = page.PuzzleSide;
        var picture = UiParts.Rect("Picture", frame, new Vector2(inner, inner), Vector2.Zero, typeof(RawImage));
        page.PictureView = picture.gameObject.GetComponent<RawImage>();
        // Keeps the picture from catching pointer hits; it also starts disabled, so no blank
        // rectangle shows before there is a texture.
        page.PictureView!.raycastTarget = false;
        page.PictureView.enabled = false;
        page.PuzzleRoot = UiParts.Rect("PuzzleRoot", frame, new Vector2(inner, inner), Vector2.Zero);

        // The source picture, a small tile over the frame's corner.
        const float Thumb = 216f;
        // Comes to 432 - 108 + 36 = 360, so the tile sticks out 36 past the frame's right and
        // lower edges; the negated y below picks the bottom corner.
        var corner = (FrameSide / 2f) - (Thumb / 2f) + 36f;
        var tile = UiParts.Rect("Source", frame, new Vector2(Thumb, Thumb), new Vector2(corner, -corner));
        UiParts.Shadow(tile, "tile_shadow");
        UiParts.Shape(UiParts.Stretch("Back", tile, typeof(Image)), "tile", ThemeRole.Panel);
        var preview = UiParts.Rect("PreviewPicture", tile, new Vector2(Thumb - 24f, Thumb - 24f), Vector2.Zero, typeof(RawImage));
        page.PreviewPicture = preview.gameObject.GetComponent<RawImage>();
        page.PreviewPicture!.raycastTarget = false;
        page.PreviewPicture.enabled = false;
        // Made last to lie over the preview's rim: it is 204 wide against 192, reaching 6 further
        // on each side.
        UiParts.Shape(UiParts.Rect("Edge", tile, new Vector2(Thumb - 12f, Thumb - 12f), Vector2.Zero, typeof(Image)), "tile_frame", ThemeRole.Panel);
    }

    private static void BuildProgress(PhotoImportPage page, RectTransform safe)
    {
        // Lower edge of the frame, 230 - 432 = -202, which puts the status line at -286 and the
        // progress track at -346.
        var bottom = FrameY - (FrameSide / 2f);
        var status = UiParts.Label("Status", safe, new Vector2(888f, 60f), new Vector2(0f, bottom - 84f), 34, ThemeRole.SecondaryText);
        status.resizeTextForBestFit = true;
        status.resizeTextMinSize = 30;
        status.resizeTextMaxSize = 34;
        page.StatusText = status;
        var track = UiParts.Rect("Progress", safe, new Vector2(Slider.LENGTH, 12f), new Vector2(0f, bottom - 144f), typeof(Image));
        UiParts.Shape(track, "progress_track", ThemeRole.Locked);
        // A child of the track, so its position is relative to the track and it follows when the
        // track is moved or hidden.
        var segment = UiParts.Rect("Segment", track, new Vector2(168f, 12f), Vector2.Zero, typeof(Image));
        UiParts.Shape(segment, "progress_fill", ThemeRole.Positive);
        page.Progress = track;
        page.ProgressSegment = segment;
    }

    private static void BuildSlider(PhotoImportPage page, RectTransform safe)
    {
        var root = UiParts.Rect("SliderRoot", safe, new Vector2(Slider.LENGTH + 120f, 200f), new Vector2(0f, SliderY));
        page.SliderRoot = root;
        var caption = UiParts.Label("Caption", root, new Vector2(Slider.LENGTH, 54f), new Vector2(0f, 72f), 42, ThemeRole.Text, bold: true);
        caption.text = Text("Photo.Detail");
        // The offset of 150 is half the label's width, so its left edge lines up with the track's
        // left end; the other label mirrors this on the right.
        var fewer = UiParts.Label("Fewer", root, new Vector2(300f, 48f), new Vector2((-Slider.LENGTH / 2f) + 150f, -72f), 34, ThemeRole.SecondaryText);
        fewer.alignment = TextAnchor.MiddleLeft;
        fewer.text = Text("Photo.Fewer");
        var more = UiParts.Label("More", root, new Vector2(300f, 48f), new Vector2((Slider.LENGTH / 2f) - 150f, -72f), 34, ThemeRole.SecondaryText);
        more.alignment = TextAnchor.MiddleRight;
        more.text = Text("Photo.More");

        // Sized by the Slider's own LENGTH, so the drawn track follows that constant.
        var track = UiParts.Rect("Track", root, new Vector2(Slider.LENGTH, 24f), Vector2.Zero, typeof(Image));
        UiParts.Shape(track, "progress_track", ThemeRole.Locked);
        var knob = UiParts.Rect("Knob", track, new Vector2(96f, 96f), Vector2.Zero, typeof(BoxCollider2D));
        // The touch area is 12 larger than the visible knob on each side, which makes it easier to
        // grab.
        knob.gameObject.GetComponent<BoxCollider2D>()!.size = new Vector2(120f, 120f);
        var shadow = UiParts.Shadow(knob, "circle_shadow");
        shadow.rectTransform.sizeDelta = new Vector2(24f, 24f);
        UiParts.Shape(UiParts.Stretch("Fill", knob, typeof(Image)), "circle", ThemeRole.Accent);
        // The Slider sits on the knob, not on the track, and is added last, when the knob already
        // has its parent, collider and fill.
        page.LevelSlider = knob.gameObject.AddComponent<Slider>();
    }
}
