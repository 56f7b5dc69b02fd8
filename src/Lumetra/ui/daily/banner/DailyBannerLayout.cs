/*
 * Creates the banner's objects in a given slot and hands the buttons and the date label to a
 * DailyBanner component. Pieces are tied to the slot's left or right edge, so they keep their
 * margins whatever its width. Both buttons start hidden, because the state that DailyBanner enters
 * at Start turns on the one it needs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.UI.Daily.DailyBannerStates;
using static Tilefolio.DailyParts;

namespace Tilefolio;

/// <summary>Builds the main menu's daily banner over its whole slot: the sun, "Daily pictures" over the date, and play or done at the right.</summary>
public static class DailyBannerLayout
{
    public static DailyBanner Build(Transform parent)
    {
        var rect = UiParts.Stretch("DailyBanner", parent);
        UiParts.Shadow(rect, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", rect, typeof(Image)), "panel", ThemeRole.Panel);
        var banner = rect.gameObject.AddComponent<DailyBanner>();

        // The x becomes a distance from the left edge once Left has run: the sun is centred at 72
        // and spans 30 to 114.
        var sun = Icon("Sun", rect, "daily", new Vector2(84f, 84f), new Vector2(72f, 0f), ThemeRole.Reward);
        Left(sun.rectTransform);
        // The texts start at 126, which is 12 past the sun; adding half their width of 300 gives
        // the centre, 276.
        var caption = UiParts.Label("Caption", rect, new Vector2(300f, 42f), new Vector2(126f + 150f, 24f), 30, ThemeRole.SecondaryText);
        caption.alignment = TextAnchor.MiddleLeft;
        UiParts.Localize(caption, "Daily.Title");
        caption.resizeTextForBestFit = true;
        caption.resizeTextMinSize = 24;
        caption.resizeTextMaxSize = 30;
        Left(caption.rectTransform);
        var date = UiParts.Label("DateText", rect, new Vector2(300f, 60f), new Vector2(126f + 150f, -24f), 48, ThemeRole.Text, bold: true);
        date.alignment = TextAnchor.MiddleLeft;
        date.resizeTextForBestFit = true;
        date.resizeTextMinSize = 30;
        date.resizeTextMaxSize = 48;
        Left(date.rectTransform);

        // The centre lies 24 plus half the width in from the right edge, at -144, so the pill
        // spans -264 to -24. Both buttons take this same place.
        var size = new Vector2(240f, 96f);
        var (play, playCaption) = Pill("PlayButton", rect, size, new Vector2(-24f - (size.X / 2f), 0f), ThemeRole.Accent, Text("Daily.Play"), "play");
        UiParts.Localize(playCaption, "Daily.Play");
        Right((RectTransform)play.transform);
        var done = Pill("DoneButton", rect, size, new Vector2(-24f - (size.X / 2f), 0f), ThemeRole.Positive, string.Empty, null).Button;
        Right((RectTransform)done.transform);
        // The done pill has an empty caption and shows two icons instead, set 39 either side of
        // the centre, which leaves 24 between them.
        Icon("Check", done.transform, "check", new Vector2(54f, 54f), new Vector2(-39f, 0f), ThemeRole.Panel);
        Icon("Calendar", done.transform, "calendar", new Vector2(54f, 54f), new Vector2(39f, 0f), ThemeRole.Panel);
        play.gameObject.SetActive(false);
        done.gameObject.SetActive(false);
        // DailyBanner passes this object to its state at Start, so it has to be filled in before
        // then.
        banner._previewElements = new DailyBannerPreviewElements { PlayButton = play, DoneButton = done, DateText = date };
        return banner;
    }

    /// <summary>
    /// Moves only the anchors; the position given at creation then counts from the middle of the
    /// left edge.
    /// </summary>
    private static void Left(RectTransform rect) => rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);

    private static void Right(RectTransform rect) => rect.anchorMin = rect.anchorMax = new Vector2(1f, 0.5f);
}
