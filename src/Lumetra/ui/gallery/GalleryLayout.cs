using System.Numerics;
using Engine;
using Engine.UI;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>Builds the gallery tab inside its view: the top row with the daily banner's slot and the settings button.</summary>
public static class GalleryLayout
{
    public const float TopRowHeight = 180f;
    public const float Margin = 48f;

    /// <summary>Builds the tab and returns the daily banner's slot.</summary>
    public static RectTransform Build(RectTransform view)
    {
        var top = UiParts.Rect("TopPanel", view, new Vector2(0f, TopRowHeight), Vector2.Zero);
        top.anchorMin = new Vector2(0f, 1f);
        top.anchorMax = Vector2.One;
        top.pivot = new Vector2(0.5f, 1f);

        var slot = UiParts.Rect("DailyBannerSlot", top, Vector2.Zero, Vector2.Zero);
        slot.anchorMin = Vector2.Zero;
        slot.anchorMax = Vector2.One;
        slot.offsetMin = new Vector2(Margin, 24f);
        slot.offsetMax = new Vector2(-(Margin + 96f + 24f), -24f);

        var settings = UiParts.Rect("SettingsButton", top, new Vector2(96f, 96f), new Vector2(-Margin - 48f, 0f), typeof(Image), typeof(UIButton));
        settings.anchorMin = settings.anchorMax = new Vector2(1f, 0.5f);
        var icon = settings.gameObject.GetComponent<Image>()!;
        icon.sprite = Resources.Load<Sprite>("Sprites/Icons/settings");
        settings.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.Text;
        settings.gameObject.GetComponent<UIButton>()!.targetGraphic = icon;
        settings.gameObject.AddComponent<UIScaler>();
        return slot;
    }
}
