/*
 * Exposes one settable flag telling whether personal data was deleted.
 */
namespace Modules.General.Abstraction;

public interface IPrivacyManager
{
    bool WasPersonalDataDeleted { get; set; }
}
