/*
 * Declares popups of two kinds: one without buttons, taken down by a separate hide call, and ones
 * with one or two buttons, where each button has its own callback.
 */
namespace Modules.General.Abstraction;

/// <summary>The platform's own popups; consulted only when an implementation is registered.</summary>
public interface ISystemPopupService
{
    void ShowPopupWithoutButtons(string title, string message);

    void HidePopupWithoutButtons();

    void ShowPopUp(string title, string message, string buttonTitle, Action callback);

    void ShowPopUpWithTwoButtons(
        string title,
        string message,
        string firstButtonTitle,
        string secondButtonTitle,
        Action firstButtonCallback,
        Action secondButtonCallback,
        bool isVerticalLayout);
}
