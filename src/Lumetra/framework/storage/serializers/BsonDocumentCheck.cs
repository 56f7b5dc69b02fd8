using System.Buffers.Binary;

namespace Orrery.Serializers;

/// <summary>
/// Walks a BSON document before it is handed to the BSON reader: every length must fit in the bytes
/// that are really there and nesting is bounded, so a damaged or crafted file gives a format error
/// instead of an allocation sized by a stray count or a deep recursion.
/// </summary>
internal static class BsonDocumentCheck
{
    public const int MaxDepth = 64;

    /// <summary>Checks the document at the start of <paramref name="data"/>; trailing bytes are ignored.</summary>
    public static void Validate(ReadOnlySpan<byte> data) => Document(data, 0, 0);

    private static int Document(ReadOnlySpan<byte> data, int offset, int depth)
    {
        if (depth > MaxDepth)
        {
            throw Bad("documents are nested deeper than " + MaxDepth);
        }

        var length = Int32(data, offset, data.Length);
        if (length < 5 || length > data.Length - offset)
        {
            throw Bad("document length " + length + " does not fit the data");
        }

        var last = offset + length - 1;
        if (data[last] != 0)
        {
            throw Bad("document is not terminated");
        }

        var position = offset + 4;
        while (position < last)
        {
            var type = data[position++];
            position = CString(data, position, last);
            position = Value(data, type, position, last, depth);
        }

        if (position != last)
        {
            throw Bad("elements run past the end of their document");
        }

        return offset + length;
    }

    private static int Value(ReadOnlySpan<byte> data, byte type, int position, int limit, int depth)
    {
        switch (type)
        {
            case 0x01: // double
            case 0x09: // date
            case 0x11: // timestamp
            case 0x12: // int64
                return Fixed(position, 8, limit);
            case 0x02: // string
            case 0x0D: // code
            case 0x0E: // symbol
                return String(data, position, limit);
            case 0x03: // embedded document
            case 0x04: // array
                return Within(Document(data[..limit], position, depth + 1), limit);
            case 0x05: // binary
            {
                var length = Int32(data, position, limit);
                if (length < 0)
                {
                    throw Bad("negative binary length");
                }

                var end = Fixed(position, 5 + (long)length, limit);
                if (data[position + 4] == 0x02)
                {
                    // The old binary subtype repeats the length inside the payload.
                    var inner = Int32(data, position + 5, end);
                    if (inner < 0 || inner > length - 4)
                    {
                        throw Bad("old binary length does not fit its payload");
                    }
                }

                return end;
            }

            case 0x06: // undefined
            case 0x0A: // null
                return position;
            case 0x07: // object id
                return Fixed(position, 12, limit);
            case 0x08: // boolean
                return Fixed(position, 1, limit);
            case 0x0B: // regex: pattern and options
                return CString(data, CString(data, position, limit), limit);
            case 0x0C: // db pointer: string and object id
                return Fixed(String(data, position, limit), 12, limit);
            case 0x0F: // code with scope: total length, string, document
            {
                var total = Int32(data, position, limit);
                var end = Fixed(position, total < 0 ? -1 : total, limit);
                var code = String(data, position + 4, end);
                var scopeEnd = Document(data[..end], code, depth + 1);
                if (scopeEnd != end)
                {
                    throw Bad("code with scope length does not match its content");
                }

                return end;
            }

            case 0x10: // int32
                return Fixed(position, 4, limit);
            default:
                throw Bad("unknown element type 0x" + type.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static int String(ReadOnlySpan<byte> data, int position, int limit)
    {
        var length = Int32(data, position, limit);
        if (length < 1)
        {
            throw Bad("string length " + length + " is out of range");
        }

        var end = Fixed(position, 4 + (long)length, limit);
        if (data[end - 1] != 0)
        {
            throw Bad("string is not terminated");
        }

        return end;
    }

    private static int CString(ReadOnlySpan<byte> data, int position, int limit)
    {
        if (position > limit)
        {
            throw Bad("element name runs past the end of its document");
        }

        var zero = data[position..limit].IndexOf((byte)0);
        if (zero < 0)
        {
            throw Bad("element name is not terminated");
        }

        return position + zero + 1;
    }

    private static int Int32(ReadOnlySpan<byte> data, int position, int limit)
    {
        Fixed(position, 4, limit);
        return BinaryPrimitives.ReadInt32LittleEndian(data.Slice(position, 4));
    }

    private static int Fixed(int position, long size, int limit)
    {
        if (size < 0 || position + size > limit)
        {
            throw Bad("value runs past the end of its document");
        }

        return (int)(position + size);
    }

    private static int Within(int end, int limit) => end <= limit ? end : throw Bad("embedded document runs past its parent");

    private static FormatException Bad(string what) => new("Damaged BSON data: " + what + ".");
}
