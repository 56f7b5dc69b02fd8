/*
 * Holds a popup's header, message and two button texts, each starting empty. They can be set
 * together, by the constructor or UpdateAll, or one at a time through the With methods, which
 * change this object itself.
 */
namespace Modules.General.Abstraction.Privacy;

/// <summary>The four texts of a consent popup; the With… setters chain.</summary>
public class PopupContentTexts
{
    public PopupContentTexts()
    {
    }

    public PopupContentTexts(string header, string message, string firstButtonText, string secondButtonText)
    {
        UpdateAll(header, message, firstButtonText, secondButtonText);
    }

    public string Header { get; set; } = string.Empty;

    public string Message { get; set; } = string.Empty;

    public string FirstButtonText { get; set; } = string.Empty;

    public string SecondButtonText { get; set; } = string.Empty;

    /// <summary>
    /// Overwrites all four texts, so a caller changing only one must pass the others again or use a
    /// With method.
    /// </summary>
    public void UpdateAll(string header, string message, string firstButtonText, string secondButtonText)
    {
        Header = header;
        Message = message;
        FirstButtonText = firstButtonText;
        SecondButtonText = secondButtonText;
    }

    /// <summary>
    /// Returns the same object, not a copy: after b = a.WithHeader("x"), a.Header is "x" too.
    /// </summary>
    public PopupContentTexts WithHeader(string header)
    {
        Header = header;
        return this;
    }

    public PopupContentTexts WithMessage(string message)
    {
        Message = message;
        return this;
    }

    public PopupContentTexts WithFirstButtonText(string firstButtonText)
    {
        FirstButtonText = firstButtonText;
        return this;
    }

    public PopupContentTexts WithSecondButtonText(string secondButtonText)
    {
        SecondButtonText = secondButtonText;
        return this;
    }
}
