/*
 * Caches, per type, the public instance fields that JSON text is built from. Of returns the cached
 * model, or reflects over the type and its base types on first use. Each JsonField prepares its
 * quoted name at once but compiles its getter only when a value is first read. Models are shared
 * by all threads.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Scrivet;

/// <summary>The public instance fields of a type, read and written by name; built once per type.</summary>
internal sealed class JsonFieldModel
{
    private static readonly ConcurrentDictionary<Type, JsonFieldModel> Models = new();

    private JsonFieldModel(Type type)
    {
        // Most derived first, each type's fields in declaration order.
        var fields = new List<JsonField>();
        var names = new Dictionary<string, JsonField>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly keeps inherited fields from turning up again at each level. The sort is
            // needed because reflection promises no order.
            foreach (var info in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            {
                var field = new JsonField(info);
                fields.Add(field);
                // Derived types come first, so when a field hides a base field of the same name,
                // the lookup finds the derived one.
                names.TryAdd(info.Name, field);
            }
        }

        Fields = fields.ToArray();
        ByName = names;
    }

    public JsonField[] Fields { get; }

    public IReadOnlyDictionary<string, JsonField> ByName { get; }

    public static JsonFieldModel Of(Type type) => Models.GetOrAdd(type, t => new JsonFieldModel(t));
}

internal sealed class JsonField
{
    private readonly FieldInfo _info;
    private Func<object, object?>? _getter;

    public JsonField(FieldInfo info)
    {
        _info = info;
        Name = info.Name;
        FieldType = info.FieldType;
        QuotedName = JSONSerializer.Quote(info.Name);
    }

    public string Name { get; }

    public Type FieldType { get; }

    /// <summary>The name as a JSON string, ready to write.</summary>
    public string QuotedName { get; }

    /// <summary>
    /// Two threads may both compile on first use; the delegates do the same work, so either can
    /// stay.
    /// </summary>
    public object? GetValue(object target) => (_getter ??= CompileGetter())(target);

    /// <summary>
    /// For a struct this changes the boxed copy passed in, so the caller must keep that same box
    /// and unbox it afterwards.
    /// </summary>
    public void SetValue(object target, object? value) => _info.SetValue(target, value);

    private Func<object, object?> CompileGetter()
    {
        try
        {
            var parameter = Expression.Parameter(typeof(object), "target");
            // Casts the object to the declaring type, reads the field and boxes the result. If the
            // expression cannot be built, reflection reads the field instead.
            var body = Expression.Convert(
                Expression.Field(Expression.Convert(parameter, _info.DeclaringType!), _info),
                typeof(object));
            return Expression.Lambda<Func<object, object?>>(body, parameter).Compile();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return _info.GetValue;
        }
    }
}
