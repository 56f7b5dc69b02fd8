/*
 * Compares two binary encodings of the same JSON-like data, for writing and for reading. Setup
 * builds the two object models side by side in BuildTrees, then encodes each once into _binary and
 * _bson, which the read benchmarks decode again on each call. The write benchmarks go through the
 * same WriteBinary and WriteBson helpers as Setup, so the sizes it prints are those of the arrays
 * being written and read.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Newtonsoft.Json.Bson;
using Newtonsoft.Json.Linq;
using Orrery.Json;

namespace Lumetra.Bench;

/// <summary>
/// Writes and reads one 5,000-node tree in the in-house binary form, beside the same data through the
/// BSON writer and reader (the baseline of each category).
/// </summary>
[MemoryDiagnoser]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class JsonTreeFormatBenchmarks
{
    public const int NodeCount = 5000;

    private JsonObject _tree = null!;
    private JObject _bsonTree = null!;
    private byte[] _binary = null!;
    private byte[] _bson = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_tree, _bsonTree) = BuildTrees(new Random(5000));
        // The trees must be assigned first, since both writers serialise the fields.
        _binary = WriteBinary();
        _bson = WriteBson();
        Console.WriteLine($"// {NodeCount} nodes: binary tree {_binary.Length} bytes, BSON {_bson.Length} bytes");
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public byte[] BsonWrite() => WriteBson();

    [Benchmark]
    [BenchmarkCategory("Write")]
    public byte[] BinaryTreeWrite() => WriteBinary();

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public JObject BsonRead()
    {
        // A fresh read-only stream on each call starts at position 0 and wraps the stored array
        // without copying it.
        using var reader = new BsonDataReader(new MemoryStream(_bson, writable: false));
        return JObject.Load(reader);
    }

    [Benchmark]
    [BenchmarkCategory("Read")]
    public JsonNode? BinaryTreeRead() => new JsonBinaryFormatter().Deserialize(new MemoryStream(_binary, writable: false));

    private byte[] WriteBinary()
    {
        // Both writers start from the same 64 KiB capacity and end with a ToArray copy, so the
        // buffer handling weighs on both sides.
        var stream = new MemoryStream(64 * 1024);
        new JsonBinaryFormatter().Serialize(stream, _tree);
        return stream.ToArray();
    }

    private byte[] WriteBson()
    {
        var stream = new MemoryStream(64 * 1024);
        // The writer is disposed before the bytes are taken, so nothing it still holds is missed;
        // ToArray also works on a closed MemoryStream.
        using (var writer = new BsonDataWriter(stream))
        {
            _bsonTree.WriteTo(writer);
        }

        return stream.ToArray();
    }

    /// <summary>The same records in both models: nested objects, arrays and every value type.</summary>
    internal static (JsonObject Tree, JObject Bson) BuildTrees(Random random)
    {
        var tree = new JsonObject();
        var bson = new JObject();
        // Starts at 1 for the root object.
        var nodes = 1;
        for (var i = 0; nodes < NodeCount; i++)
        {
            var key = "artwork_" + i;
            // A full record no longer fits, so single numbers fill the rest and the total is
            // exact: 1 + 416 * 12 = 4993, then 7 plain values make 5000.
            if (NodeCount - nodes < 12)
            {
                tree.Set(key, i);
                bson[key] = i;
                nodes++;
                continue;
            }

            var record = new JsonObject();
            var bsonRecord = new JObject();
            var name = "Picture " + random.Next(100000);
            var progress = random.NextDouble();
            var time = (float)(random.NextDouble() * 600);
            // Taken from the clock, so this value changes between runs even though the seed is
            // fixed. It is held in a local so that both models get the same one.
            var stamp = DateTime.UtcNow.Ticks - random.Next();
            var attempts = (uint)random.Next(50);
            record.Set("name", name);
            record.Set("progress", progress);
            record.Set("time", time);
            record.Set("stamp", stamp);
            record.Set("attempts", attempts);
            record.Set("complete", random.Next(2) == 0);
            bsonRecord["name"] = name;
            bsonRecord["progress"] = progress;
            bsonRecord["time"] = time;
            bsonRecord["stamp"] = stamp;
            bsonRecord["attempts"] = attempts;
            // Reads back the value just drawn. A second random.Next could disagree with the first
            // and would shift every later draw.
            bsonRecord["complete"] = record.OptBoolean("complete", false);

            var fills = new JsonArray();
            var bsonFills = new JArray();
            for (var j = 0; j < 4; j++)
            {
                var fill = random.Next(256);
                fills.GetCollection().Add(new JsonValue(fill));
                bsonFills.Add(fill);
            }

            record.Set("fills", fills);
            bsonRecord["fills"] = bsonFills;
            tree.Set(key, record);
            bson[key] = bsonRecord;
            nodes += 12; // the record, six values, the array and its four elements
        }

        return (tree, bson);
    }
}
