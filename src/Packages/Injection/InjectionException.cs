namespace Packages.Injection;

/// <summary>A binding is missing, duplicated or circular, or a type cannot be built; the message names the chain.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message)
        : base(message)
    {
    }

    public InjectionException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
