using Engine;

namespace Tilefolio;

/// <summary>The caption over a pack of the pack gallery: the completed count against the count that opens it.</summary>
public sealed class PackCaption : Behaviour
{
    public const string TemplatePath = "Prefabs/Gallery/PackCaption";

    public const float LockedOffset = 24f;

    public Engine.UI.Text? textLabel;

    /// <summary>The lock icon beside the caption, shown while the pack is closed.</summary>
    public SceneObject? lockIcon;

    public string? Header => textLabel != null ? textLabel.text : null;

    public static PackCaption? Create(Transform parent)
    {
        var o = PrefabRegistry.TryLoad(TemplatePath, out var template) ? EngineObject.Instantiate(template, parent, false) : null;
        return o?.GetComponent<PackCaption>();
    }

    public void SetHeader(string text)
    {
        if (textLabel != null)
        {
            textLabel.text = text;
        }
    }

    /// <summary>Shows the lock beside the count while the pack is closed; the count stands centred without it.</summary>
    public void SetLocked(bool locked)
    {
        lockIcon?.SetActive(locked);
        if (textLabel != null)
        {
            var p = textLabel.rectTransform.anchoredPosition;
            textLabel.rectTransform.anchoredPosition = new System.Numerics.Vector2(locked ? LockedOffset : 0f, p.Y);
        }
    }
}
