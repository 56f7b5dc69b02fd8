/*
 * Tells plain from stepwise achievements; an unset type reads as Standart, the zero value.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

public enum AchievementType
{
    Standart = 0,
    Incremental = 1,
}
