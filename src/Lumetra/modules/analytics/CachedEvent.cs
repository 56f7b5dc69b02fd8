namespace Modules.Analytics;

/// <summary>
/// An event kept until the analytics processor exists: for the service of <see cref="type"/> (its
/// assembly-qualified name) or, without one, for every service. Stored as JSON under the manager's key.
/// </summary>
public sealed class CachedEvent
{
    public string? type;
    public string eventName = string.Empty;
    public Dictionary<string, string>? parameters;
}
