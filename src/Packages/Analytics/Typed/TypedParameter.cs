using Newtonsoft.Json.Linq;

namespace Packages.Analytics.Typed;

/// <summary>One typed event parameter: text (possibly without value), a 64-bit integer or a 64-bit float.</summary>
public readonly record struct TypedParameter
{
    private TypedParameter(string name, TypedParameterKind kind, JValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        Value = value;
    }

    public string Name { get; }

    public TypedParameterKind Kind { get; }

    internal JValue Value { get; }

    public static TypedParameter Text(string name, string? value) =>
        new(name, TypedParameterKind.Text, SdkParameters.Text(value));

    public static TypedParameter Integer(string name, long value) => new(name, TypedParameterKind.Integer, new JValue(value));

    public static TypedParameter Float(string name, double value) => new(name, TypedParameterKind.Float, new JValue(value));

    /// <summary>As recorded: <c>{ "type": "integer", "value": 3 }</c>.</summary>
    internal JObject ToJson() => new() { ["type"] = Kind.ToString().ToLowerInvariant(), ["value"] = Value };
}
