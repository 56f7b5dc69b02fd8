/*
 * Lets callers read, test and switch the current locale, hear of changes, and fetch text by key.
 */
namespace Modules.General.Abstraction;

public interface ILocalizationManager
{
    event Action<string> OnLocaleChanged;

    string CurrentLocale { get; }

    string DeviceLocale { get; }

    bool HasLocale(string locale);

    bool TrySetLocale(string locale, bool isForce);

    List<string> GetAllLocales();

    string GetLocalizedText(string key);
}
