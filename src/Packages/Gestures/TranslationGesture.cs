namespace Packages.Gestures;

/// <summary>A transform gesture that reports movement only (drags of scrolls, pagers and sliders).</summary>
public sealed class TranslationGesture : TransformGesture
{
    public TranslationGesture() => Type = TransformType.Translation;
}
