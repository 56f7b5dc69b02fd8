/*
 * Declares setting a user property by name, without choosing a wrapper class.
 */
namespace Modules.General.Abstraction;

public interface IUserPropertySetter
{
    void SetUserProperty(string propertyName, string propertyValue);
}
