namespace Modules.Firebase;

/// <summary>
/// Marks a public field or property that takes the value of a remote-configuration key. A number
/// outside [<see cref="Min"/>, <see cref="Max"/>] (either bound optional) is refused and the member
/// keeps what it holds.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class RemoteConfigAttribute : Attribute
{
    public RemoteConfigAttribute(string keyName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(keyName);
        this.keyName = keyName;
    }

    public string keyName { get; }

    /// <summary>The least accepted number; none when NaN.</summary>
    public double Min { get; set; } = double.NaN;

    /// <summary>The greatest accepted number; none when NaN.</summary>
    public double Max { get; set; } = double.NaN;

    /// <summary>Whether <paramref name="value"/> lies within the bounds that are set.</summary>
    public bool Accepts(double value) =>
        !double.IsNaN(value) && (double.IsNaN(Min) || value >= Min) && (double.IsNaN(Max) || value <= Max);
}
