namespace Modules.DebugTools;

/// <summary>A value the debug panel shows and may change, under a category.</summary>
public sealed record CheatProperty<T>(string PropertyName, Func<T> Getter, Action<T>? Setter, string CategoryName);
