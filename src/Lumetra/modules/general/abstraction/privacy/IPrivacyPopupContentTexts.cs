/*
 * Supplies the texts of two popups, with an event for their changes; OfType can answer null.
 */
namespace Modules.General.Abstraction.Privacy;

public interface IPrivacyPopupContentTexts
{
    event Action OnSystemPopupsContentTextsChanged;

    PopupContentTexts FirstSystemPopupContentTexts { get; }

    PopupContentTexts SecondSystemPopupContentTexts { get; }

    PopupContentTexts? OfType(SystemPopupType systemPopupType);
}
