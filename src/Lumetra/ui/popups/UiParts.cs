using System.Numerics;
using Engine;
using Engine.UI;
using UIButton = Engine.UI.Button;

namespace Tilefolio;

/// <summary>Builds the house-style pieces the pop-ups are made of: themed panels, labels and pill buttons.</summary>
public static class UiParts
{
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position, params Type[] components)
    {
        var o = new SceneObject(name, [typeof(RectTransform), .. components]);
        var rect = (RectTransform)o.transform;
        rect.SetParent(parent, false);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretch(string name, Transform parent, params Type[] components)
    {
        var rect = Rect(name, parent, Vector2.Zero, Vector2.Zero, components);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        return rect;
    }

    /// <summary>A nine-sliced shape of the kit coloured by a theme role.</summary>
    public static Image Shape(RectTransform rect, string shape, ThemeRole role, bool raycast = false)
    {
        var image = rect.gameObject.GetComponent<Image>() ?? rect.gameObject.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("Sprites/Shapes/" + shape);
        image.type = Image.Type.Sliced;

        // The kit draws its shapes at twice the layout size: two sprite pixels to a layout unit.
        if (image.sprite != null)
        {
            image.pixelsPerUnitMultiplier = 2f / Math.Max(1f, image.sprite.pixelsPerUnit);
        }
        image.raycastTarget = raycast;
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = role;
        return image;
    }

    /// <summary>The kit's blurred shadow under a shape, 12 units down; the sprite carries its blur margin.</summary>
    public static Image Shadow(RectTransform parent, string shape)
    {
        var rect = Stretch("Shadow", parent, typeof(Image));
        rect.sizeDelta = new Vector2(48f, 48f);
        rect.anchoredPosition = new Vector2(0f, -12f);
        return Shape(rect, shape, ThemeRole.PanelShadow);
    }

    public static Text Label(string name, Transform parent, Vector2 size, Vector2 position, int fontSize, ThemeRole role, bool bold = false)
    {
        var rect = Rect(name, parent, size, position, typeof(Text));
        var text = rect.gameObject.GetComponent<Text>()!;
        text.font = Font.GetDefault(bold ? FontStyle.Bold : FontStyle.Normal);
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = role;
        return text;
    }

    /// <summary>The label shows its key's text now and again whenever the player picks another language.</summary>
    public static Text Localize(Text label, string key)
    {
        label.text = Packages.Localization.LocalizationManager.Instance.GetText(key);
        var localized = label.gameObject.AddComponent<Localized>();
        localized.uiText = label;
        localized.LocalizationKeyValue = key;
        return label;
    }

    /// <summary>A pill button 120 high with a centred caption.</summary>
    public static (UIButton Button, Text Caption) PillButton(string name, Transform parent, Vector2 size, Vector2 position, ThemeRole fill, ThemeRole caption)
    {
        var rect = Rect(name, parent, size, position, typeof(Image), typeof(UIButton));
        var image = Shape(rect, "pill", fill, raycast: true);
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = image;
        var label = Label("Caption", rect, size, Vector2.Zero, 42, caption, bold: true);
        return (button, label);
    }

    /// <summary>The close icon of a pop-up's frame, a 96-unit touch target.</summary>
    public static UIButton CloseButton(string name, Transform parent, Vector2 position)
    {
        var rect = Rect(name, parent, new Vector2(96f, 96f), position, typeof(Image), typeof(UIButton));
        var icon = rect.gameObject.GetComponent<Image>()!;
        icon.sprite = Resources.Load<Sprite>("Sprites/Icons/close");
        rect.gameObject.AddComponent<GraphicTheme>().themeRole = ThemeRole.SecondaryText;
        var button = rect.gameObject.GetComponent<UIButton>()!;
        button.targetGraphic = icon;
        return button;
    }
}
