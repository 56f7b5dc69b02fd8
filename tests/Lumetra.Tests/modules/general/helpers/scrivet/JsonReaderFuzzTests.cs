/*
 * Feeds damaged, deeply nested and random text to Scrivet's reader and checks that it comes back
 * with null, a default or a usable value. Documents start from SampleDocument, written by the
 * library itself, and are then cut short or altered by Mutate, while RandomText builds text from
 * scratch. Most inputs are read against the types in Targets, so one text exercises several
 * conversion paths. Values that survive are written again, read back and handed to
 * System.Text.Json as an independent judge. The random tests draw from a fixed seed, so a failing
 * case comes up again on the next run.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Scrivet;

namespace Lumetra.Tests.Modules.General.Json;

/// <summary>Hostile text never makes the reader throw, hang or overflow the stack; it gives null or a default.</summary>
[Collection("Lumetra")]
public sealed class JsonReaderFuzzTests : IDisposable
{
    /// <summary>
    /// Each random test starts its own generator from this value, so its inputs do not depend on
    /// which tests ran before it.
    /// </summary>
    private const int Seed = 20240305;

    // Far above a read's real cost; only a hang or a runaway loop comes near it.
    private static readonly TimeSpan CaseBound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The mix covers untyped reading, plain classes, maps with text and number keys, lists,
    /// arrays, and types with their own text form such as DateTime and AnimationCurve.
    /// </summary>
    private static readonly Type[] Targets =
    {
        typeof(object), typeof(ReaderSample), typeof(WriterSample), typeof(Dictionary<string, string>),
        typeof(Dictionary<int, float>), typeof(List<ReaderSample>), typeof(int[]), typeof(string), typeof(DateTime),
        typeof(Engine.AnimationCurve), typeof(Engine.Keyframe), typeof(global::Modules.General.Abstraction.AdModule), typeof(Guid),
    };

    /// <summary>
    /// xUnit builds a new instance of the class per test case, so each case gets its own fixture,
    /// and Dispose tears it down afterwards.
    /// </summary>
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The document is a list, so its closing bracket is the last character and any shorter prefix
    /// is an unclosed array. The loop starts at length 0, which also covers the empty text.
    /// </summary>
    [Fact]
    public void EveryTruncationOfADocumentReadsAsNull()
    {
        var document = Scrivet.Json.Serialize(SampleDocument());
        for (var length = 0; length < document.Length; length++)
        {
            var prefix = document[..length];
            foreach (var target in Targets)
            {
                var value = Scrivet.Json.Deserialize(prefix, target);
                // Only these targets must give null. For the others the text is of the wrong shape
                // anyway, and the test asks just that reading it does not throw.
                if (target == typeof(object) || target == typeof(ReaderSample) || target == typeof(List<ReaderSample>))
                {
                    Assert.Null(value);
                }
            }
        }

        // The whole document has to be readable, or the nulls above would prove nothing about
        // truncation.
        Assert.NotNull(Scrivet.Json.Deserialize(document, typeof(object)));
    }

    [Theory]
    [InlineData("[", "]")]
    [InlineData("{\"a\":", "}")]
    [InlineData("{\"a\":[", "]}")]
    public void NestingIsReadUpToTheLimitAndBeyondItGivesNull(string open, string close)
    {
        string Nest(int depth) => string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth));

        // The third opener, six characters long, opens an object and an array per repetition, so
        // half as many repetitions reach MaxDepth. The other two, of one and five characters, open
        // one level each.
        Assert.NotNull(Scrivet.Json.Deserialize(Nest(JSONParser.MaxDepth / (open.Length > 5 ? 2 : 1)), typeof(object)));
        Assert.Null(Scrivet.Json.Deserialize(Nest(JSONParser.MaxDepth + 1), typeof(object)));
        Assert.Null(Scrivet.Json.Deserialize(Nest(200_000), typeof(object)));
        // Here nothing is ever closed, and the target is a class, so the depth limit must also
        // hold on the typed path.
        Assert.Null(Scrivet.Json.Deserialize(string.Concat(Enumerable.Repeat(open, 200_000)), typeof(ReaderSample)));
    }

    [Fact]
    public void WrongTypedMembersLeaveTheirFieldsAtTheirDefaults()
    {
        var random = new Random(Seed);
        // Besides plain type mismatches the list holds a mixed array, a tagged date and 1e400,
        // which is beyond the range of a double.
        string[] values = { "\"text\"", "12", "-3.5", "true", "null", "[1,\"a\"]", "{\"v\":\"x\"}", "{\"__type\":\"DateTime\",\"iso\":\"2020-01-01T00:00:00Z\"}", "1e400", "\"\\u0041\"" };
        var fields = typeof(ReaderSample).GetFields().Select(f => f.Name).ToArray();
        for (var i = 0; i < 2000; i++)
        {
            // One to five members are drawn with replacement, so a name may occur twice. The query
            // is lazy, and the single Join below runs it once.
            var members = Enumerable.Range(0, random.Next(1, 6))
                .Select(_ => $"\"{fields[random.Next(fields.Length)]}\":{values[random.Next(values.Length)]}");
            var json = "{" + string.Join(",", members) + "}";

            var sample = Scrivet.Json.Deserialize<ReaderSample>(json);

            Assert.NotNull(sample);
            // Both collections start out non-null in ReaderSample, so neither a null nor a value
            // of the wrong type may overwrite them with null.
            Assert.NotNull(sample!.numbers);
            Assert.NotNull(sample.labels);
        }
    }

    [Fact]
    public void RandomTextAndRandomMutationsOfADocumentGiveNullOrAValueThatWritesBackAsValidJson()
    {
        var random = new Random(Seed);
        // Mostly JSON punctuation, digits and the letters of true, false and null, so that random
        // text often gets past the first character. The last character is the Unicode minus sign,
        // which JSON does not accept as a hyphen.
        const string alphabet = "{}[],:\"\\ \t\n0123456789-+.eEtruefalsn_xu/éÿ\u2212";
        var document = Scrivet.Json.Serialize(SampleDocument());
        var read = 0;
        for (var i = 0; i < 3000; i++)
        {
            var text = i % 2 == 0 ? RandomText(random, alphabet) : Mutate(random, document);
            foreach (var target in Targets.Append(typeof(ReaderSample)))
            {
                // The clock restarts for each target, so the bound applies to a single read.
                var clock = Stopwatch.StartNew();
                var value = Scrivet.Json.Deserialize(text, target);
                Assert.True(clock.Elapsed < CaseBound, $"reading {target.Name} took {clock.Elapsed} from: {text}");
                if (value is null)
                {
                    continue;
                }

                read++;
                var written = Scrivet.Json.Serialize(value);
                // Only readability is required here, not equality, since damaged text may
                // legitimately lose members on the way.
                Assert.True(Scrivet.Json.Deserialize(written, target) is not null, $"{target.Name} read from: {text}\nwrote what it cannot read back: {written}");

                // Number keys are written bare, by design; everything else is strict JSON.
                if (target != typeof(Dictionary<int, float>))
                {
                    AssertValidJson(written, $"{target.Name} read from: {text}");
                }
            }
        }

        // The mutations keep enough documents readable for the write-back to be exercised.
        Assert.True(read > 1000, $"only {read} values were read");
    }

    private static void AssertValidJson(string text, string what)
    {
        try
        {
            // The default depth limit of JsonDocument is 64. It is raised so that deep but
            // well-formed output is not reported as invalid.
            using var parsed = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 1024 });
        }
        catch (JsonException e)
        {
            Assert.Fail($"{what}\nwrote invalid JSON ({e.Message}): {text}");
        }
    }

    private static string RandomText(Random random, string alphabet)
    {
        var builder = new StringBuilder();
        var length = random.Next(0, 80);
        for (var i = 0; i < length; i++)
        {
            // About one character in ten is an arbitrary UTF-16 unit, which includes control
            // characters and unpaired surrogates.
            builder.Append(random.Next(10) == 0 ? (char)random.Next(0, 0xFFFF) : alphabet[random.Next(alphabet.Length)]);
        }

        return builder.ToString();
    }

    private static string Mutate(Random random, string document)
    {
        var chars = new StringBuilder(document);
        // One to five edits are made. The length check stops early once the text is empty, because
        // there would be no character left to remove or replace.
        for (var edits = random.Next(1, 6); edits > 0 && chars.Length > 0; edits--)
        {
            var at = random.Next(chars.Length);
            switch (random.Next(3))
            {
                case 0:
                    chars.Remove(at, 1);
                    break;
                case 1:
                    // The bound 11 is the length of this string and has to change with it.
                    chars.Insert(at, "{}[],:\"\\-.e"[random.Next(11)]);
                    break;
                default:
                    chars[at] = (char)random.Next(32, 127);
                    break;
            }
        }

        return chars.ToString();
    }

    /// <summary>
    /// One element has nearly all fields set, with quotes, a backslash and a line break in its text
    /// and a number beyond 32 bits. The other keeps the defaults, so null members are written as
    /// well.
    /// </summary>
    private static List<ReaderSample> SampleDocument() => new()
    {
        new ReaderSample
        {
            ratio = 0.5f, small = 3, big = 1L << 40, precise = Math.PI, text = "a \"quoted\" \\ text\n", letter = 'z', maybe = 2,
            id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e"), when = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc),
            numbers = new List<int> { 1, 2, 3 }, labels = new Dictionary<string, string> { ["k"] = "v" },
            inner = new InnerSample { v = 9 }, key = new Engine.Keyframe(1, 2, 3, 4),
            curve = Engine.AnimationCurve.EaseInOut(0, 0, 1, 1), anything = new object[] { 1, "two", 3.5f },
        },
        new ReaderSample(),
    };
}
