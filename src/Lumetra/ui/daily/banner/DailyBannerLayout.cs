using System.Numerics;
using Engine;
using Engine.UI;
using GameFlow.UI.Daily.DailyBannerStates;
using static Tilefolio.DailyParts;

namespace Tilefolio;

/// <summary>Builds the main menu's daily banner, a 936 by 180 panel: the sun, "Daily pictures" over the date, and play or done.</summary>
public static class DailyBannerLayout
{
    public static readonly Vector2 Size = new(936f, 180f);

    public static DailyBanner Build(Transform parent)
    {
        var rect = UiParts.Rect("DailyBanner", parent, Size, Vector2.Zero);
        UiParts.Shadow(rect, "panel_shadow");
        UiParts.Shape(UiParts.Stretch("Panel", rect, typeof(Image)), "panel", ThemeRole.Panel);
        var banner = rect.gameObject.AddComponent<DailyBanner>();
        Icon("Sun", rect, "daily", new Vector2(96f, 96f), new Vector2(-Size.X / 2f + 84f, 0f), ThemeRole.Reward);

        var caption = UiParts.Label("Caption", rect, new Vector2(420f, 48f), new Vector2(-Size.X / 2f + 150f + 210f, 30f), 34, ThemeRole.SecondaryText);
        caption.alignment = TextAnchor.MiddleLeft;
        caption.text = Text("Daily.Title");
        var date = UiParts.Label("DateText", rect, new Vector2(420f, 72f), new Vector2(-Size.X / 2f + 150f + 210f, -24f), 54, ThemeRole.Text, bold: true);
        date.alignment = TextAnchor.MiddleLeft;
        date.resizeTextForBestFit = true;
        date.resizeTextMinSize = 34;
        date.resizeTextMaxSize = 54;

        var buttonSize = new Vector2(264f, 108f);
        var x = (Size.X / 2f) - 36f - (buttonSize.X / 2f);
        var play = Pill("PlayButton", rect, buttonSize, new Vector2(x, 0f), ThemeRole.Accent, Text("Daily.Play"), "play").Button;
        var done = Pill("DoneButton", rect, buttonSize, new Vector2(x, 0f), ThemeRole.Positive, string.Empty, null).Button;
        Icon("Check", done.transform, "check", new Vector2(60f, 60f), new Vector2(-42f, 0f), ThemeRole.Panel);
        Icon("Calendar", done.transform, "calendar", new Vector2(60f, 60f), new Vector2(42f, 0f), ThemeRole.Panel);
        play.gameObject.SetActive(false);
        done.gameObject.SetActive(false);
        banner._previewElements = new DailyBannerPreviewElements { PlayButton = play, DoneButton = done, DateText = date };
        return banner;
    }
}
