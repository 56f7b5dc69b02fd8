using System.Text;

namespace Orrery.Json;

/// <summary>
/// The compact tagged binary form of a JSON tree (little-endian). A node is its node byte, then: an
/// object's int32 member count and (key, node) pairs, an array's int32 count and nodes, or a value's
/// type-code byte and payload; no node is 00 FF FF FF FF. Strings are a 7-bit length and UTF-8 bytes.
/// A formatter keeps no state between calls.
/// </summary>
public sealed class JsonBinaryFormatter : IJsonFormatter
{
    /// <summary>Deeper trees are refused, so a damaged file cannot exhaust the stack.</summary>
    public const int MaxDepth = 128;

    private const int NullCount = -1;

    // Invalid UTF-8 reads as U+FFFD; text that cannot be encoded writes U+FFFD.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>Writes the node and closes the stream, also when writing failed.</summary>
    public void Serialize(Stream stream, JsonNode? node)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var writer = new BinaryWriter(stream, Utf8);
        WriteNode(writer, node, 0);
    }

    /// <summary>Reads one node (none for a null root) and closes the stream; bytes after it are not read.</summary>
    public JsonNode? Deserialize(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new BinaryReader(stream, Utf8);
        return ReadNode(reader, 0);
    }

    private static void WriteNode(BinaryWriter writer, JsonNode? node, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new FormatException($"The tree is nested deeper than {MaxDepth} levels (does a node contain itself?).");
        }

        switch (node)
        {
            case null:
            case JsonValue { ValueTypeCode: TypeCode.String, RawValue: null }:
                // A string holding no text has no byte form; it is kept as no node rather than failing every save.
                WriteNull(writer);
                break;
            case JsonObject obj:
                WriteObjectNode(writer, obj, depth);
                break;
            case JsonArray array:
                WriteArrayNode(writer, array, depth);
                break;
            case JsonValue value:
                WriteValueNode(writer, value);
                break;
            default:
                throw new FormatException($"Unknown node type {(int)node.NodeType}.");
        }
    }

    private static void WriteNull(BinaryWriter writer)
    {
        writer.Write((byte)JsonNodeType.Object);
        writer.Write(NullCount);
    }

    private static void WriteObjectNode(BinaryWriter writer, JsonObject obj, int depth)
    {
        var collection = obj.GetCollection();
        writer.Write((byte)JsonNodeType.Object);
        writer.Write(collection.Count);
        foreach (var (key, value) in collection)
        {
            writer.Write(key);
            WriteNode(writer, value, depth + 1);
        }
    }

    private static void WriteArrayNode(BinaryWriter writer, JsonArray array, int depth)
    {
        var collection = array.GetCollection();
        writer.Write((byte)JsonNodeType.Array);
        writer.Write(collection.Count);
        foreach (var element in collection)
        {
            WriteNode(writer, element, depth + 1);
        }
    }

    private static void WriteValueNode(BinaryWriter writer, JsonValue value)
    {
        var raw = value.RawValue;
        var code = value.ValueTypeCode;
        switch (code)
        {
            case TypeCode.Boolean:
                writer.Write((byte)JsonNodeType.Boolean);
                writer.Write((byte)code);
                writer.Write((bool)raw! ? (byte)1 : (byte)0);
                break;
            case TypeCode.Int32:
                WriteNumericHeader(writer, code);
                writer.Write((int)raw!);
                break;
            case TypeCode.UInt32:
                WriteNumericHeader(writer, code);
                writer.Write((uint)raw!);
                break;
            case TypeCode.Int64:
                WriteNumericHeader(writer, code);
                writer.Write((long)raw!);
                break;
            case TypeCode.UInt64:
                WriteNumericHeader(writer, code);
                writer.Write((ulong)raw!);
                break;
            case TypeCode.Single:
                WriteNumericHeader(writer, code);
                writer.Write((float)raw!);
                break;
            case TypeCode.Double:
                WriteNumericHeader(writer, code);
                writer.Write((double)raw!);
                break;
            case TypeCode.String:
                writer.Write((byte)JsonNodeType.String);
                writer.Write((byte)code);
                writer.Write((string)raw!);
                break;
            default:
                throw new FormatException($"Unknown value type code {(int)code}.");
        }
    }

    private static void WriteNumericHeader(BinaryWriter writer, TypeCode code)
    {
        writer.Write((byte)JsonNodeType.Numeric);
        writer.Write((byte)code);
    }

    private static JsonNode? ReadNode(BinaryReader reader, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new FormatException($"The tree is nested deeper than {MaxDepth} levels.");
        }

        var nodeType = reader.ReadByte();
        return nodeType switch
        {
            (byte)JsonNodeType.Object => ReadObjectNode(reader, depth),
            (byte)JsonNodeType.Array => ReadArrayNode(reader, depth),
            (byte)JsonNodeType.Boolean or (byte)JsonNodeType.Numeric or (byte)JsonNodeType.String => ReadValueNode(reader),
            _ => throw new FormatException($"Unknown node type {nodeType}."),
        };
    }

    private static JsonObject? ReadObjectNode(BinaryReader reader, int depth)
    {
        var count = reader.ReadInt32();
        if (count == NullCount)
        {
            return null;
        }

        // The count is untrusted: nothing is sized from it, and a short stream ends the loop with an error.
        var obj = new JsonObject();
        var collection = obj.GetCollection();
        for (var i = 0; i < count; i++)
        {
            var key = ReadString(reader);
            var value = ReadNode(reader, depth + 1);
            if (!collection.TryAdd(key, value))
            {
                throw new FormatException("A member key appears twice in one object.");
            }
        }

        return obj;
    }

    private static JsonArray ReadArrayNode(BinaryReader reader, int depth)
    {
        var count = reader.ReadInt32();
        var array = new JsonArray();
        var collection = array.GetCollection();
        for (var i = 0; i < count; i++)
        {
            collection.Add(ReadNode(reader, depth + 1));
        }

        return array;
    }

    private static JsonValue ReadValueNode(BinaryReader reader)
    {
        var code = reader.ReadByte();
        return (TypeCode)code switch
        {
            TypeCode.Boolean => new JsonValue(reader.ReadByte() != 0),
            TypeCode.Int32 => new JsonValue(reader.ReadInt32()),
            TypeCode.UInt32 => new JsonValue(reader.ReadUInt32()),
            TypeCode.Int64 => new JsonValue(reader.ReadInt64()),
            TypeCode.UInt64 => new JsonValue(reader.ReadUInt64()),
            TypeCode.Single => new JsonValue(reader.ReadSingle()),
            TypeCode.Double => new JsonValue(reader.ReadDouble()),
            TypeCode.String => new JsonValue(ReadString(reader)),
            _ => throw new FormatException($"Unknown value type code {code}."),
        };
    }

    private static string ReadString(BinaryReader reader)
    {
        var length = reader.Read7BitEncodedInt();
        if (length < 0)
        {
            throw new FormatException($"Negative string length {length}.");
        }

        if (length == 0)
        {
            return string.Empty;
        }

        // Short strings (nearly all keys and values) are read in one go; longer ones in chunks so that a
        // damaged length cannot make us allocate more than the stream really holds.
        const int chunk = 4096;
        if (length <= chunk)
        {
            Span<byte> small = stackalloc byte[length];
            reader.BaseStream.ReadExactly(small);
            return Utf8.GetString(small);
        }

        var buffer = new MemoryStream();
        var part = new byte[chunk];
        for (var left = length; left > 0;)
        {
            var take = Math.Min(left, chunk);
            reader.BaseStream.ReadExactly(part, 0, take);
            buffer.Write(part, 0, take);
            left -= take;
        }

        return Utf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
