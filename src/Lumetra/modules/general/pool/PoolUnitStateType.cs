/*
 * Marks a unit Idle when made or restored, Work when taken, None once forgotten.
 */
namespace Modules.General.Pool;

public enum PoolUnitStateType
{
    None = 0,
    Idle = 1,
    Work = 2,
}
