/*
 * Edits the catalogue's lists in place and rebuilds the artwork order in two steps.
 * SetArtworksList sorts the artworks into working lists and keeps a copy of the old order;
 * SetArtworks then draws from those lists and replaces the artwork list. The working lists are
 * shared fields that the second step uses up, so the two must run as a pair, in that order.
 */
using Modules.General;
using Newtonsoft.Json;

namespace Tilefolio;

/// <summary>Editing the catalogue asset: its lists and the block reorder. Nothing at run time calls these.</summary>
public sealed partial class ArtworksLibrary
{
    private const int FirstRangeSize = 18;
    private const int BundleBlockPosition = 6;

    private readonly List<ArtworkData> premiumList = new();
    private readonly List<ArtworkData> freeList = new();
    private readonly List<ArtworkData> socialList = new();
    private readonly List<ArtworkData> premiumLastList = new();
    private readonly List<ArtworkData> first18Arworks = new();
    private readonly List<ArtworkData> bundleList = new();
    private readonly List<ArtworkData> newArtworksList = new();
    private readonly List<ArtworkData> tmp = new();
    private List<ArtworkData> saveArtworks = new();
    private int last = FirstRangeSize;

    [JsonIgnore]
    public int TotalCategories => _categories.Count;

    [JsonIgnore]
    public int TotalArtworks => _artworks.Count;

    public void AddCategory(string categoryName) => _categories.Add(new CategoryData(categoryName));

    public CategoryData GetCategory(int index) => _categories[index];

    public CategoryData[] GetCategories() => _categories.ToArray();

    /// <summary>The index of the first category of that name, -1 when none.</summary>
    public int GetCategoryByName(CategoryData.CategoryName category) => _categories.FindIndex(c => c.Category == category);

    /// <summary>
    /// The target index counts after the removal: moving 0 to 2 in A, B, C gives B, C, A. It isn't
    /// clamped, so it must lie between 0 and the last index.
    /// </summary>
    public void MoveCategoryTo(int from, int to)
    {
        var category = _categories[from];
        _categories.RemoveAt(from);
        _categories.Insert(to, category);
    }

    public void AddArtwork(ArtworkData artwork)
    {
        if (!_artworks.Contains(artwork))
        {
            _artworks.Add(artwork);
        }
    }

    public void InsertArtwork(int index, ArtworkData artwork)
    {
        if (!_artworks.Contains(artwork))
        {
            _artworks.Insert(Math.Clamp(index, 0, _artworks.Count), artwork);
        }
    }

    public int GetArtworkNum(ArtworkData artwork) => _artworks.IndexOf(artwork);

    public void RemoveAllArtworksOfCategory(CategoryData.CategoryName category) => _artworks.RemoveAll(a => a.Category == category);

    /// <summary>
    /// An artwork that isn't in the catalogue is ignored rather than inserted; the target is
    /// clamped to the list left after the removal.
    /// </summary>
    public void MoveArtworkTo(ArtworkData artwork, int to)
    {
        if (_artworks.Remove(artwork))
        {
            _artworks.Insert(Math.Clamp(to, 0, _artworks.Count), artwork);
        }
    }

    public void AddBundle() => _bundles.Add(new BundleData());

    public void CleanUpBrokenRefs() => _artworks.RemoveAll(a => !a.MeshExist);

    /// <summary>Sorts the catalogue into the reorder's working lists; the current order is kept aside.</summary>
    public void SetArtworksList()
    {
        last = FirstRangeSize;
        foreach (var list in new[] { premiumList, freeList, socialList, premiumLastList, first18Arworks, bundleList, newArtworksList, tmp })
        {
            list.Clear();
        }

        saveArtworks = new List<ArtworkData>(_artworks);
        // Bundle members are gathered from the whole catalogue here, which is why both loops below
        // pass over them.
        bundleList.AddRange(_artworks.Where(a => a.IsPartOfBundle));
        var i = 0;
        for (; i < last && i < _artworks.Count; i++)
        {
            var artwork = _artworks[i];
            if (!artwork.IsPartOfBundle && artwork.IsAvailableOnStart)
            {
                first18Arworks.Add(artwork);
            }
            else
            {
                // Each skipped entry pushes the bound one further, so the range ends up with 18
                // qualifying artworks if there are enough: with 3 skipped, the scan stops at index
                // 21.
                last++;
            }
        }

        for (; i < _artworks.Count; i++)
        {
            var artwork = _artworks[i];
            if (artwork.IsPartOfBundle)
            {
                continue;
            }

            // Free and social artworks not available on start match no case and enter no list;
            // SetArtworks brings them back from the saved order.
            switch (artwork.Type)
            {
                case ArtworkType.Premium:
                    (artwork.IsAvailableOnStart ? premiumList : premiumLastList).Add(artwork);
                    break;
                case ArtworkType.Free when artwork.IsAvailableOnStart:
                    freeList.Add(artwork);
                    break;
                case ArtworkType.Subscribe or ArtworkType.Video or ArtworkType.Like when artwork.IsAvailableOnStart:
                    socialList.Add(artwork);
                    break;
            }
        }
    }

    /// <summary>
    /// The new order: the first range, then shuffled blocks of seven free, four premium and three
    /// social artworks, each with the next bundle at its seventh place, then the held-back premium
    /// ones. Whatever no block took follows in its previous order, so no artwork is lost.
    /// </summary>
    public void SetArtworks()
    {
        // Taken before the loop because the lists shrink in it. The scarcest kind decides, and a
        // fraction still earns a short block: 15 free, 9 premium and 9 social give 2.14, so three
        // blocks run and the last takes 1 free, 1 premium and 3 social. If one kind is empty, no
        // block is built.
        var limit = Math.Min(freeList.Count / (double)FREE_COUNT, Math.Min(premiumList.Count / (double)PREMIUM_COUNT, socialList.Count / (double)SOCIAL_COUNT));
        newArtworksList.AddRange(first18Arworks);
        for (var block = 0; block < limit; block++)
        {
            tmp.Clear();
            tmp.AddRange(TakeHead(freeList, FREE_COUNT));
            tmp.AddRange(TakeHead(premiumList, PREMIUM_COUNT));
            tmp.AddRange(TakeHead(socialList, SOCIAL_COUNT));
            tmp.Shuffle();
            if (bundleList.Count > 0)
            {
                var bundle = bundleList[0].Bundle;
                var members = bundleList.Where(a => a.Bundle == bundle).ToList();
                bundleList.RemoveAll(members.Contains);
                // Inserted after the shuffle so the bundle's members stay adjacent and in
                // catalogue order. A short block gets them at its end. Each block takes one
                // bundle; those left over join the tail.
                tmp.InsertRange(Math.Min(BundleBlockPosition, tmp.Count), members);
            }

            newArtworksList.AddRange(tmp);
        }

        newArtworksList.AddRange(premiumLastList);
        // Compares by identity, so only the very instances already placed are kept out of the
        // tail.
        var placed = new HashSet<ArtworkData>(newArtworksList, ReferenceEqualityComparer.Instance);
        newArtworksList.AddRange(saveArtworks.Where(a => !placed.Contains(a)));
        // This is a new list, so a reference to the earlier one no longer follows the catalogue.
        _artworks = new List<ArtworkData>(newArtworksList);
    }

    /// <summary>
    /// Removes what it returns, so successive blocks get different artworks; a list shorter than
    /// the count yields all it has.
    /// </summary>
    private static List<ArtworkData> TakeHead(List<ArtworkData> list, int count)
    {
        var head = list.Take(count).ToList();
        list.RemoveRange(0, head.Count);
        return head;
    }
}
