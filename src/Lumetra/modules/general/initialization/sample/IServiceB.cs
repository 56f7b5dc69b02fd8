/*
 * Lets the sample look ServiceB up without naming its class.
 */
namespace Modules.General.ServicesInitialization.Sample;

public interface IServiceB
{
    void Test();
}
