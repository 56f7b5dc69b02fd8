/*
 * Describes a picture pack by its artwork names, colours and preview layout, whose entries point
 * into the name list by index. The pack's own name also decides whether it counts as daily, event
 * or hidden.
 */
using System.Numerics;
using Engine;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>A named group of artworks (a picture pack) with its page colours and preview layout.</summary>
public sealed class BundleData
{
    public static readonly Vector2 DEFAULT_PREVIEW_OFFSET = new(0f, -60f);

    public BundleType Type = BundleType.Paid;
    public string Name = string.Empty;
    public Color BackgroundColor = new(0f, 0f, 0f, 1f);
    public Color BackgroundGlowColor = new(1f, 1f, 1f, 1f);
    public List<BundlePreviewIndex> bundlePreviewIndex = new();
    public int _startIndex;
    public List<string> Artworks = new();

    [JsonIgnore]
    public List<BundlePreviewIndex> BundlePreviewIndex => bundlePreviewIndex;

    /// <summary>
    /// Case-sensitive match anywhere in the name: "MyDaily1" counts, "daily1" does not, and a null
    /// name gives false.
    /// </summary>
    [JsonIgnore]
    public bool IsDaily => Name?.Contains("Daily", StringComparison.Ordinal) == true;

    [JsonIgnore]
    public bool IsEvent => Name?.Contains("Event", StringComparison.Ordinal) == true;

    [JsonIgnore]
    public bool IsHidden => IsDaily || IsEvent;

    /// <summary>The artwork name at that position of <see cref="Artworks"/>.</summary>
    public string GetPreviewName(int index)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indices, and every index on an empty list.
        if ((uint)index >= (uint)Artworks.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Bundle '{Name}' has {Artworks.Count} artworks.");
        }

        return Artworks[index];
    }
}
