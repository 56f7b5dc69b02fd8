/*
 * Declares one hook that takes no arguments and reports nothing back.
 */
namespace Modules.General.Pool;

public interface IPoolRespawnable
{
    void Respawn();
}
