/*
 * Says how instances are shared; an unset value means Singleton, which is zero.
 */
namespace Modules.Orrery.Ioc;

public enum ServiceLifetime
{
    Singleton = 0,
    Scoped = 1,
    Transient = 2,
}
