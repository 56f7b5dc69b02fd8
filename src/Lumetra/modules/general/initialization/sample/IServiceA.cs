/*
 * Lets the sample look ServiceA up without naming its class.
 */
namespace Modules.General.ServicesInitialization.Sample;

public interface IServiceA
{
    void Test();
}
