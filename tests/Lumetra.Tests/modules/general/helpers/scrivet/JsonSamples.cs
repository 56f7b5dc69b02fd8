/*
 * Supplies the shapes that the reader and writer tests share: public fields to be carried over,
 * next to private fields and properties that must be left out.
 */
using Modules.General.Abstraction;

namespace Lumetra.Tests.Modules.General.Json;

public enum LongEnum : long
{
    Small = 1,
    /// <summary>
    /// The value is 1099511627776, which an int cannot hold.
    /// </summary>
    Big = 1L << 40,
}

public class InnerSample
{
    public int v = 1;
}

public class WriterSample
{
    public int id = 3;
    /// <summary>
    /// The writer leaves null fields out, so this name must not appear in the expected text.
    /// </summary>
    public string? nothing;
    public float ratio = 0.5f;
    public List<string> names = new() { "a" };
    public Dictionary<string, int> counts = new() { ["k"] = 1 };
    public InnerSample inner = new();
    public AdModule module = AdModule.Interstitial;
#pragma warning disable CS0414 // written and read only through reflection
    private int hidden = 9;
#pragma warning restore CS0414

    public int Property => 5;
}

public class DerivedSample : WriterSample
{
    public int extra = 1;
}

public class ReaderSample
{
    public float ratio;
    public short small;
    /// <summary>
    /// A start value other than 0 shows whether a skipped field was left alone or reset.
    /// </summary>
    public int count = 11;
    public long big;
    public double precise;
    public string text = "unchanged";
    public char letter;
    public int? maybe;
    public AdModule module;
    public Guid id;
    public DateTime when;
    public List<int> numbers = new();
    public Dictionary<string, string> labels = new();
    public InnerSample? inner;
    public Engine.Keyframe key;
    public Engine.AnimationCurve? curve;
    public object? anything;
#pragma warning disable CS0649 // set only through reflection, if at all
    private int hidden;
#pragma warning restore CS0649

    /// <summary>
    /// Lets a test see whether the private field was touched.
    /// </summary>
    public int Hidden => hidden;

    public int Settable { get; set; } = 4;
}

public class SelfReferencing
{
    public SelfReferencing? next;
}
