namespace Modules.General.Abstraction.Privacy;

/// <summary>Base of the consent popups' texts: <see cref="OfType"/> picks the texts of a popup.</summary>
public abstract class PrivacyPopupContentTexts : IPrivacyPopupContentTexts
{
    public abstract event Action OnSystemPopupsContentTextsChanged;

    public abstract PopupContentTexts FirstSystemPopupContentTexts { get; }

    public abstract PopupContentTexts SecondSystemPopupContentTexts { get; }

    /// <summary>None for <see cref="SystemPopupType.None"/>; an out-of-range error for values outside the enumeration.</summary>
    public virtual PopupContentTexts? OfType(SystemPopupType systemPopupType) => systemPopupType switch
    {
        SystemPopupType.None => null,
        SystemPopupType.First => FirstSystemPopupContentTexts,
        SystemPopupType.Second => SecondSystemPopupContentTexts,
        _ => throw new ArgumentOutOfRangeException(nameof(systemPopupType), systemPopupType, null),
    };
}
