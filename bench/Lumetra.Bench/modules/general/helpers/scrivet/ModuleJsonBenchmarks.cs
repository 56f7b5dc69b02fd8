/*
 * Measures writing and reading one list of records with two JSON libraries, paired by category
 * with Newtonsoft.Json as the baseline. Setup builds the records and serializes them once with the
 * module; the Write pair starts from the list and the Read pair from that text. The record type
 * mixes numbers, text, an enum, a list, a dictionary and nested objects so that many value kinds
 * are exercised.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Lumetra.Bench.Json;

/// <summary>
/// Setup casts i % 3 to this enum, so the values must stay 0 to 2 without gaps.
/// </summary>
public enum BenchKind
{
    Plain = 0,
    Tiled = 1,
    Photo = 2,
}

public class BenchPoint
{
    public float x;
    public float y;
}

public class BenchRecord
{
    public int id;
    public string name = string.Empty;
    public float score;
    public double ratio;
    public long created;
    public bool done;
    public BenchKind kind;
    public List<string> tags = new();
    public Dictionary<string, int> counts = new();
    public BenchPoint[] points = Array.Empty<BenchPoint>();
}

/// <summary>The module's JSON reader and writer against the object serializer on one ~100 KB document.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ModuleJsonBenchmarks
{
    private List<BenchRecord> _records = new();
    private string _json = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // A fixed seed keeps the document identical between runs.
        var random = new Random(7);
        for (var i = 0; i < 330; i++)
        {
            // The quotes in the name force escaping and the accented letters go beyond ASCII. The
            // remainders vary the rest: i = 7 gives done = false, kind = Tiled, tags nature, tag0
            // and set7, swipes 21 and attempts 2.
            _records.Add(new BenchRecord
            {
                id = i,
                name = "Artwork \"" + i + "\" élan",
                score = (float)random.NextDouble() * 100f,
                ratio = random.NextDouble(),
                created = 1_700_000_000_000L + i,
                done = i % 3 == 0,
                kind = (BenchKind)(i % 3),
                tags = new List<string> { "nature", "tag" + (i % 7), "set" + (i % 11) },
                counts = new Dictionary<string, int> { ["swipes"] = i * 3, ["attempts"] = i % 5 },
                points = Enumerable.Range(0, 4).Select(_ => new BenchPoint { x = (float)random.NextDouble(), y = (float)random.NextDouble() }).ToArray(),
            });
        }

        // Both readers parse this one text, so it must stay readable by Newtonsoft.Json as well.
        _json = Scrivet.Json.Serialize(_records);
        // Length counts UTF-16 characters, so the figure is slightly below the UTF-8 size because
        // of the accented letters.
        Console.WriteLine($"// document: {_json.Length / 1024} KB");
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public string ObjectSerializerWrite() => Newtonsoft.Json.JsonConvert.SerializeObject(_records);

    [Benchmark]
    [BenchmarkCategory("Write")]
    public string ModuleWrite() => Scrivet.Json.Serialize(_records);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public List<BenchRecord>? ObjectSerializerRead() => Newtonsoft.Json.JsonConvert.DeserializeObject<List<BenchRecord>>(_json);

    [Benchmark]
    [BenchmarkCategory("Read")]
    public List<BenchRecord>? ModuleRead() => Scrivet.Json.Deserialize<List<BenchRecord>>(_json);
}
