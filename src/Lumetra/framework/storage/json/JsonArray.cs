using System.Collections;

namespace Orrery.Json;

/// <summary>An array of nodes in index order; an element may be no node.</summary>
public sealed class JsonArray : JsonNode, IEnumerable<JsonNode?>
{
    private readonly List<JsonNode?> _collection = new();

    public override JsonNodeType NodeType => JsonNodeType.Array;

    public int Count => _collection.Count;

    public List<JsonNode?> GetCollection() => _collection;

    public override JsonArray ToArray() => this;

    public override void Clear() => _collection.Clear();

    /// <summary>Appends the elements of the given array in order.</summary>
    public override void AddRange(JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        _collection.AddRange(node.ToArray()._collection.ToArray());
    }

    public IEnumerator<JsonNode?> GetEnumerator() => _collection.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
