/*
 * Pins the binary JSON format byte by byte and checks how the reader treats damaged input. Tests
 * build a tree or a hex string and pass it through the Write and Read helpers, which also assert
 * that the formatter closed its stream. Small documented byte strings fix the layout, round trips
 * cover the value types, and malformed, truncated and random inputs must end in a FormatException
 * or an EndOfStreamException. BigTree supplies larger input and is used by the user data tests as
 * well.
 */
using Orrery.Json;

namespace Lumetra.Tests.Framework.Storage;

public sealed class JsonBinaryFormatterTests
{
    /// <summary>
    /// The bytes of GoldenTree: a node kind, then for an object or array a little-endian 32-bit
    /// count. Members follow as key length, key and node, so 01 6E is the key "n". A value carries
    /// its type code after the kind: 03 09 05000000 is the Int32 5. The closing 00 FFFFFFFF is the
    /// null element, written as an object with count -1.
    /// </summary>
    private const string GoldenHex =
        "0003000000" + "016E030905000000" + "01730412026869" + "016C0102000000" +
        "030E000000000000F83F" + "00FFFFFFFF";

    /// <summary>
    /// Members must be added in this order, because the expected bytes list them as n, s, l.
    /// </summary>
    internal static JsonObject GoldenTree()
    {
        var root = new JsonObject();
        root.Set("n", 5);
        root.Set("s", "hi");
        var list = new JsonArray();
        list.GetCollection().Add(new JsonValue(1.5));
        list.GetCollection().Add(null);
        root.Set("l", list);
        return root;
    }

    internal static byte[] Write(JsonNode? node)
    {
        var stream = new TrackingStream();
        new JsonBinaryFormatter().Serialize(stream, node);
        // Serialize is expected to close the stream it was given, so the bytes are collected after
        // the close.
        Assert.True(stream.WasClosed);
        return stream.ToArray();
    }

    internal static JsonNode? Read(byte[] bytes)
    {
        var stream = new TrackingStream();
        stream.Write(bytes);
        stream.Position = 0;
        try
        {
            return new JsonBinaryFormatter().Deserialize(stream);
        }
        finally
        {
            // Placed in finally so that the close is also checked when Deserialize throws, which
            // the tests on damaged input rely on.
            Assert.True(stream.WasClosed);
        }
    }

    /// <summary>
    /// Spaces are allowed in the test data to set header and content apart, but FromHexString
    /// rejects them.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));

    [Fact]
    public void GoldenTreeWritesTheDocumentedBytes()
    {
        Assert.Equal(GoldenHex, Convert.ToHexString(Write(GoldenTree())));
    }

    [Fact]
    public void GoldenBytesReadBackAsTheTreeWithExactTypes()
    {
        var root = (JsonObject)Read(Hex(GoldenHex))!;

        Assert.Equal(new[] { "n", "s", "l" }, root.Select(p => p.Key));
        // The type code is checked on the node itself, since OptInt32 converts and would also
        // accept a 5 stored as another numeric type.
        Assert.Equal(TypeCode.Int32, ((JsonValue)root.GetCollection()["n"]!).ValueTypeCode);
        Assert.Equal(5, root.OptInt32("n", 0));
        Assert.Equal("hi", root.OptString("s", null));
        var list = root.GetCollection()["l"]!.ToArray().GetCollection();
        Assert.Equal(2, list.Count);
        Assert.Equal(TypeCode.Double, ((JsonValue)list[0]!).ValueTypeCode);
        Assert.Equal(1.5, list[0]!.ToDouble());
        Assert.Null(list[1]);
    }

    /// <summary>
    /// Each row is a whole stream. For example 03 0A 07000000 is a numeric node, type code 10 for
    /// UInt32, and the value 7 with its low byte first. A string node without text gives the same
    /// bytes as null.
    /// </summary>
    [Theory]
    [InlineData("null", "00FFFFFFFF")]
    [InlineData("object", "0000000000")]
    [InlineData("array", "0100000000")]
    [InlineData("true", "020301")]
    [InlineData("uint", "030A07000000")]
    [InlineData("long", "030BFEFFFFFFFFFFFFFF")]
    [InlineData("ulongmax", "030CFFFFFFFFFFFFFFFF")]
    [InlineData("single", "030D0000C03F")]
    [InlineData("empty", "041200")]
    [InlineData("nulltext", "00FFFFFFFF")]
    public void SmallNodesHaveTheirDocumentedBytes(string which, string hex)
    {
        // Rows name their node because attribute arguments cannot hold one. The last arm serves
        // "nulltext", and a misspelt name would land there too.
        JsonNode? node = which switch
        {
            "null" => null,
            "object" => new JsonObject(),
            "array" => new JsonArray(),
            "true" => new JsonValue(true),
            "uint" => new JsonValue(7u),
            "long" => new JsonValue(-2L),
            "ulongmax" => new JsonValue(ulong.MaxValue),
            "single" => new JsonValue(1.5f),
            "empty" => new JsonValue(string.Empty),
            _ => new JsonValue((string?)null),
        };
        Assert.Equal(hex, Convert.ToHexString(Write(node)));
    }

    [Fact]
    public void EveryValueTypeRoundTripsWithItsTypeCode()
    {
        var root = new JsonObject();
        root.Set("b", false);
        root.Set("i", int.MinValue);
        root.Set("u", uint.MaxValue);
        root.Set("l", long.MinValue);
        root.Set("ul", ulong.MaxValue);
        root.Set("f", float.Epsilon);
        root.Set("d", double.NaN);
        root.Set("s", "Zoë ✓ 字");
        // Keys over 127 bytes need a second length byte: 200 has the low seven bits 48 hex, plus
        // the continuation bit C8, and the remaining 1 follows as 01.
        root.Set(new string('k', 200), "long key");

        var bytes = Write(root);
        var back = (JsonObject)Read(bytes)!;

        var codes = back.GetCollection().Values.Select(v => ((JsonValue)v!).ValueTypeCode);
        Assert.Equal(new[] { TypeCode.Boolean, TypeCode.Int32, TypeCode.UInt32, TypeCode.Int64, TypeCode.UInt64, TypeCode.Single, TypeCode.Double, TypeCode.String, TypeCode.String }, codes);
        Assert.Equal(uint.MaxValue, back.OptUInt32("u", 0));
        Assert.Equal(long.MinValue, back.OptInt64("l", 0));
        Assert.Equal(ulong.MaxValue, back.OptUInt64("ul", 0));
        Assert.Equal(float.Epsilon, back.OptSingle("f", 0));
        Assert.True(double.IsNaN(back.OptDouble("d", 0)));
        Assert.Equal("Zoë ✓ 字", back.OptString("s", null));
        // Comparing the bytes of a second write catches differences that the converting getters
        // above could hide.
        Assert.Equal(Write(root), Write(back));

        // A 200-byte key is announced as C8 01.
        Assert.Contains("C801" + Convert.ToHexString(new byte[] { (byte)'k' }), Convert.ToHexString(bytes));
    }

    /// <summary>
    /// A negative count reads as an empty array or object (F6FFFFFF is -10), except that -1 on an
    /// object means null. Any of these boolean bytes other than zero, such as 07, is true, and
    /// bytes after the root node are ignored.
    /// </summary>
    [Theory]
    [InlineData("01FFFFFFFF", "array")]
    [InlineData("01F6FFFFFF", "array")]
    [InlineData("00FEFFFFFF", "object")]
    [InlineData("020307", "true")]
    [InlineData("04030A", "true")] // the node byte is not compared with the type code
    [InlineData("00FFFFFFFF 0102030405", "null")]
    [InlineData("0000000000 FFFF", "object")]
    public void LenientReadsFollowTheFormat(string hex, string expected)
    {
        var node = Read(Hex(hex));
        switch (expected)
        {
            case "null":
                Assert.Null(node);
                break;
            case "array":
                Assert.Equal(0, node!.ToArray().Count);
                break;
            case "object":
                Assert.Equal(0, node!.ToObject().Count);
                break;
            default:
                Assert.True(node!.ToBoolean());
                break;
        }
    }

    /// <summary>
    /// Bytes that contradict the format, such as node kind 05 or type code 13 hex, give a
    /// FormatException; input that ends too soon gives an EndOfStreamException. The huge length
    /// FFFFFFFF07 decodes to 2147483647 and must end in that same error.
    /// </summary>
    [Theory]
    [InlineData("05", typeof(FormatException))]
    [InlineData("0313", typeof(FormatException))]
    [InlineData("0001000000 FFFFFFFFFF0F", typeof(FormatException))] // 7-bit length longer than five bytes
    [InlineData("0001000000 FFFFFFFF0F", typeof(FormatException))] // negative length
    [InlineData("0001000000 0161", typeof(EndOfStreamException))]
    [InlineData("0001000000 05616263", typeof(EndOfStreamException))]
    [InlineData("0001000000 FFFFFFFF07", typeof(EndOfStreamException))] // huge length, few bytes
    [InlineData("01FFFFFF7F 0000000000", typeof(EndOfStreamException))] // huge count, one element
    [InlineData("0309", typeof(EndOfStreamException))]
    [InlineData("", typeof(EndOfStreamException))]
    [InlineData("0002000000 0161 020301 0161 020300", typeof(FormatException))] // a key twice
    public void DamagedStreamsFailWithTheirErrorKind(string hex, Type error)
    {
        var thrown = Assert.ThrowsAny<Exception>(() => Read(Hex(hex)));
        // IsType demands the exact class, so a derived or merely related exception fails the row.
        Assert.IsType(error, thrown);
    }

    [Fact]
    public void NestingPastTheLimitIsAFormatErrorBothWays()
    {
        var fine = new List<byte>();
        var tooDeep = new List<byte>();
        // Runs MaxDepth + 1 times: tooDeep gets a one-element array on each pass, fine on all but
        // the last. With the empty array added below, fine sits exactly at the limit and tooDeep
        // one level past it.
        for (var i = 0; i <= JsonBinaryFormatter.MaxDepth; i++)
        {
            tooDeep.AddRange(Hex("0101000000"));
            if (i < JsonBinaryFormatter.MaxDepth)
            {
                fine.AddRange(Hex("0101000000"));
            }
        }

        fine.AddRange(Hex("0100000000"));
        tooDeep.AddRange(Hex("0100000000"));
        Assert.NotNull(Read(fine.ToArray()));
        Assert.Throws<FormatException>(() => Read(tooDeep.ToArray()));

        // A million levels would overflow the stack without the limit.
        var hostile = Enumerable.Repeat(Hex("0101000000"), 1_000_000).SelectMany(b => b).ToArray();
        Assert.Throws<FormatException>(() => Read(hostile));

        var cycle = new JsonObject();
        // The object contains itself, so without the depth limit the writer would never reach an
        // end.
        cycle.Set("self", cycle);
        Assert.Throws<FormatException>(() => Write(cycle));
    }

    [Fact]
    public void AStringWithoutTextIsWrittenAsNoNodeSoLaterSavesStillWork()
    {
        var root = new JsonObject();
        root.Set("name", new JsonValue((string?)null));
        root.Set("n", 1);

        var back = (JsonObject)Read(Write(root))!;
        // The null text comes back as a member without a node. Reading "n" correctly afterwards
        // shows that the stream stayed aligned.
        Assert.Null(back.GetCollection()["name"]);
        Assert.Equal("fallback", back.OptString("name", "fallback"));
        Assert.Equal(1, back.OptInt32("n", 0));
    }

    [Fact]
    public void InvalidUtf8ReadsAsReplacementCharacters()
    {
        // C3 opens a two-byte UTF-8 sequence, but 28 is "(" and cannot continue it. The broken
        // lead byte becomes one replacement character and the bracket survives.
        var node = Read(Hex("041202C328"));
        Assert.Equal("\uFFFD(", node!.ToString());
    }

    [Fact]
    public void RandomAndTruncatedBytesGiveOnlyFormatErrors()
    {
        // The fixed seed repeats the same 3000 inputs, split evenly between random bytes, proper
        // prefixes of a good file, and good files with one to five bytes overwritten.
        var random = new Random(20240501);
        var good = Write(BigTree(random, 300));
        var allowed = new[] { typeof(FormatException), typeof(EndOfStreamException) };
        var outcomes = new Dictionary<string, int>();

        for (var round = 0; round < 3000; round++)
        {
            byte[] input;
            switch (round % 3)
            {
                case 0:
                    input = new byte[random.Next(0, 64)];
                    random.NextBytes(input);
                    break;
                case 1:
                    input = good[..random.Next(0, good.Length)];
                    break;
                default:
                    input = (byte[])good.Clone();
                    for (var flips = random.Next(1, 6); flips > 0; flips--)
                    {
                        input[random.Next(input.Length)] = (byte)random.Next(256);
                    }

                    break;
            }

            string outcome;
            try
            {
                Read(input);
                outcome = "read";
            }
            catch (Exception e)
            {
                // A failed close assertion inside Read also ends up here, and its type is not on
                // the list, so it still fails the test.
                Assert.Contains(e.GetType(), allowed);
                outcome = e.GetType().Name;
            }

            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        // Guards the test itself: if the inputs stopped reaching either error, the loop above
        // would pass without proving much.
        Assert.True(outcomes.GetValueOrDefault("EndOfStreamException") > 0);
        Assert.True(outcomes.GetValueOrDefault("FormatException") > 0);
    }

    /// <summary>
    /// The tree depends on the sequence of random calls, so adding or reordering one changes what a
    /// given seed produces. Several kinds go into shared sub-objects such as "ints", so the root
    /// has fewer direct members than the number asked for.
    /// </summary>
    internal static JsonObject BigTree(Random random, int members)
    {
        var root = new JsonObject();
        for (var i = 0; i < members; i++)
        {
            var key = "k" + i;
            switch (random.Next(6))
            {
                case 0:
                    root.SetInt32ToPath("ints." + key, random.Next());
                    break;
                case 1:
                    root.SetStringToPath("texts/" + key, new string((char)('a' + random.Next(26)), random.Next(0, 40)));
                    break;
                case 2:
                    root.SetDoubleToPath(key, random.NextDouble());
                    break;
                case 3:
                    var list = new JsonArray();
                    for (var j = random.Next(0, 5); j > 0; j--)
                    {
                        // NextInt64 returns no negative numbers, so the cast keeps the value.
                        list.GetCollection().Add(new JsonValue((ulong)random.NextInt64()));
                    }

                    root.Set(key, list);
                    break;
                case 4:
                    root.SetBooleanToPath("flags." + key, random.Next(2) == 0);
                    break;
                default:
                    root.SetSingleToPath("deep.a.b.c." + key, (float)random.NextDouble());
                    break;
            }
        }

        return root;
    }
}
