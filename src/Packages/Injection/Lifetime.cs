namespace Packages.Injection;

public enum Lifetime
{
    /// <summary>A new object for every request.</summary>
    Transient = 0,

    /// <summary>One object per implementation type and container, made on first request.</summary>
    Single = 1,
}
