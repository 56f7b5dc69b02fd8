namespace Packages.DebugConsole;

/// <summary>
/// One entry of the console's options page: a button that runs an action, or a value read (and, with a
/// setter, written) through a getter. Entries sort by category, then sort order, then name.
/// </summary>
public sealed class ConsoleOption
{
    private ConsoleOption(string name, string category, int sortOrder)
    {
        Name = name;
        Category = category;
        SortOrder = sortOrder;
    }

    public string Name { get; }

    public string Category { get; }

    public int SortOrder { get; }

    /// <summary>The action of a method option; null for a property.</summary>
    public Action? Action { get; private init; }

    /// <summary>The value type of a property option; null for a method.</summary>
    public Type? ValueType { get; private init; }

    public bool IsMethod => Action is not null;

    public bool CanWrite => _setter is not null;

    private Func<object?>? _getter;
    private Action<object?>? _setter;

    public static ConsoleOption FromMethod(string name, Action action, string category, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new ConsoleOption(name, category, sortOrder) { Action = action };
    }

    public static ConsoleOption FromProperty<T>(string name, Func<T> getter, Action<T>? setter, string category, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return new ConsoleOption(name, category, sortOrder)
        {
            ValueType = typeof(T),
            _getter = () => getter(),
            _setter = setter is null ? null : value => setter((T)value!),
        };
    }

    /// <summary>The property's value now; null for a method.</summary>
    public object? Value => _getter?.Invoke();

    /// <summary>Writes a property's value; a read-only property or a method ignores it.</summary>
    public void SetValue(object? value) => _setter?.Invoke(value);

    /// <summary>Runs a method option; a property ignores it.</summary>
    public void Invoke() => Action?.Invoke();
}
