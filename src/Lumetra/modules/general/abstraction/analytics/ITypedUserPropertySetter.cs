/*
 * Declares setting a user property on the wrapper of one given class.
 */
namespace Modules.General.Abstraction;

public interface ITypedUserPropertySetter
{
    void SetUserProperty(Type type, string propertyName, string propertyValue);
}
