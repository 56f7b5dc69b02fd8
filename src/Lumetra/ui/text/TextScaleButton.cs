namespace Tilefolio;

/// <summary>A scale button with a caption label and its localisation, both set in the scene.</summary>
public class TextScaleButton : ScaleButton
{
    public TextLabel? Text;
    public Localized? LocalizedText;
}
