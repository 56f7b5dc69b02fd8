/*
 * Declares setting one user property on the analytics wrappers of several classes.
 */
namespace Modules.General.Abstraction;

public interface IMultipleTypedUserPropertySetter
{
    void SetUserProperty(Type[] types, string propertyName, string propertyValue);
}
