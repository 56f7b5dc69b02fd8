/*
 * Selects a popup in OfType: None gives null, the others their texts.
 */
namespace Modules.General.Abstraction.Privacy;

public enum SystemPopupType
{
    None = 0,
    First = 1,
    Second = 2,
}
