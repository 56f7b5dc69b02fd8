/*
 * Builds the rating popup's object tree in code and wires it to the two components that run it.
 * Register files a factory for the plain RateUsPopup under the default template path, and Build
 * does the work for whichever popup type it is given. RateUsPopup receives the stars and buttons
 * it listens to, while RateUsPopupView receives the backdrop, frame and labels, whose colour,
 * entrance and texts it sets in its Start. Star makes one entry of the star list, and the order of
 * that list decides the rating.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tilefolio;
using UIButton = Engine.UI.Button;

namespace Modules.RateUs;

/// <summary>
/// The shipped rate-us popup, "Prefabs/RateUsPopup": a themed panel over a darkened screen with the
/// title, a line of text, five stars, the rate button (grey until a star is chosen) and a close icon.
/// </summary>
public static class RateUsPopupTemplate
{
    public const int StarCount = 5;
    public const float StarSize = 132f;
    public const float StarSpacing = 150f;

    public static void Register() => PrefabRegistry.Register(RateUsSettings.DefaultTemplatePath, () => Build<RateUsPopup>());

    /// <summary>The popup's objects under a stretched root carrying <typeparamref name="T"/>.</summary>
    public static SceneObject Build<T>()
        where T : RateUsPopup
    {
        var root = new SceneObject("RateUsPopup", typeof(RectTransform));
        var rootRect = (RectTransform)root.transform;
        // Anchors at the parent's opposite corners with a zero size delta make the root fill
        // whatever parent it is put under.
        rootRect.anchorMin = Vector2.Zero;
        rootRect.anchorMax = Vector2.One;
        rootRect.sizeDelta = Vector2.Zero;
        var popup = root.AddComponent<T>();
        var view = root.AddComponent<RateUsPopupView>();

        // Takes every tap outside the panel, so nothing behind the popup reacts.
        var backdrop = UiParts.Stretch("Backdrop", rootRect, typeof(Image)).gameObject.GetComponent<Image>()!;
        backdrop.raycastTarget = true;
        view.backdrop = backdrop;

        var frame = UiParts.Rect("Frame", rootRect, new Vector2(888f, 780f), Vector2.Zero);
        UiParts.Shadow(frame, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", frame, typeof(Image)), "panel", ThemeRole.Panel, raycast: true);
        view.frame = frame;

        var heart = UiParts.Rect("Icon", frame, new Vector2(120f, 120f), new Vector2(0f, 276f), typeof(Image));
        heart.gameObject.GetComponent<Image>()!.sprite = Resources.Load<Sprite>("Sprites/Icons/rate");
        heart.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Accent;

        view.title = UiParts.Label("Title", frame, new Vector2(792f, 84f), new Vector2(0f, 162f), 54, ThemeRole.Text, bold: true);
        view.text = UiParts.Label("Text", frame, new Vector2(792f, 120f), new Vector2(0f, 60f), 42, ThemeRole.SecondaryText);

        var stars = UiParts.Rect("Stars", frame, new Vector2(StarSpacing * StarCount, StarSize), new Vector2(0f, -72f));
        for (var i = 0; i < StarCount; i++)
        {
            // List position is the rating: RateUsPopup turns a press on entry i into i + 1 stars
            // and fills entries 0 to i, so stars must be added left to right.
            popup.starButtons.Add(Star(stars, i));
        }

        // Shares its size and position with the rate button below; StateButton.SetActive shows one
        // and hides the other, so move or resize both together. The caption is a child, so it
        // hides with it.
        var inactive = UiParts.Rect("RateInactive", frame, new Vector2(792f, 120f), new Vector2(0f, -252f), typeof(Image));
        UiParts.Shape(inactive, "pill", ThemeRole.Locked);
        view.inactiveCaption = UiParts.Label("Caption", inactive, new Vector2(792f, 120f), Vector2.Zero, 42, ThemeRole.SecondaryText, bold: true);

        var rate = UiParts.PillButton("RateButton", frame, new Vector2(792f, 120f), new Vector2(0f, -252f), ThemeRole.Accent, ThemeRole.Panel);
        view.rateCaption = rate.Caption;
        popup.rateStateButton = rate.Button;
        popup.rateState = new RateUsPopup.StateButton { activeButton = rate.Button, inactiveButtonRoot = inactive.gameObject };
        popup.closePopupButton = UiParts.CloseButton("CloseButton", frame, new Vector2(372f, 318f));
        return root;
    }

    private static RateUsPopup.StarButton Star(RectTransform row, int index)
    {
        // Centres the row on its middle star: with five stars, (index - 2) * 150 gives -300, -150,
        // 0, 150 and 300.
        var x = (index - ((StarCount - 1) / 2f)) * StarSpacing;
        var rect = UiParts.Rect("Star" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row, new Vector2(StarSize, StarSize), new Vector2(x, 0f), typeof(Image), typeof(UIButton));
        var empty = rect.gameObject.GetComponent<Image>()!;
        empty.sprite = StarSprite.Get();
        empty.raycastTarget = true;
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Locked;
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = empty;

        var fill = UiParts.Stretch("Fill", rect, typeof(Image)).gameObject.GetComponent<Image>()!;
        fill.sprite = StarSprite.Get();
        // The fill covers the whole star, so it must let taps through to the empty image beneath,
        // which belongs to the button.
        fill.raycastTarget = false;
        fill.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Reward;
        fill.gameObject.SetActive(false);

        var bounce = rect.gameObject.AddComponent<StarBounce>();
        // Gives the stars different phases, 0 to 0.48 from left to right; the popup disables these
        // components at the first star press.
        bounce.phase = index * 0.12f;
        return new RateUsPopup.StarButton { Button = button, bounceAnimator = bounce, fillStar = fill };
    }
}
