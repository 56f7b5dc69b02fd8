using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.Text;

/// <summary>A fresh engine with the label shader among its assets and one PT Sans font.</summary>
public class LabelFixture : EngineFixture
{
    public LabelFixture()
    {
        WriteAsset("Shaders/TextLabel/Alpha.shader", File.ReadAllText(Path.Combine(ShippedAssets, "Shaders", "TextLabel", "Alpha.shader")));
        Font = new Font("PT Sans");
    }

    public Font Font { get; }

    /// <summary>A label on a new object (a UI object when <paramref name="rect"/>), built once.</summary>
    public TextLabel Label(string text, Action<TextLabel>? configure = null, bool rect = false, string name = "label")
    {
        var go = rect ? new SceneObject(name, typeof(RectTransform)) : new SceneObject(name);
        var label = go.AddComponent<TextLabel>();
        label.Font = Font;
        label.Text = text;
        configure?.Invoke(label);
        label.UpdateView(true);
        return label;
    }

    /// <summary>The width the label gives <paramref name="s"/> with its own settings.</summary>
    public static float Width(TextLabel label, string s) => label.GetStringCharsWidth(0, s.Length, s);
}
