using System.Numerics;
using Engine;
using GameFlow.Library;
using Newtonsoft.Json;
using Tilefolio.Rework;

namespace Tilefolio;

/// <summary>A gallery category: its identity, how it opens and where its preview sits.</summary>
public sealed class CategoryData
{
    public const string SaveKeyPrefix = "Category";

    /// <summary>The fixed list of categories; the text form of a value is its name.</summary>
    public enum CategoryName
    {
        General = 0,
        Movies = 1,
        Unicorns = 2,
        Cats = 3,
        Fishes = 4,
        Butterflies = 5,
        Birds = 6,
        People = 7,
        Flowers = 8,
        Emoji = 9,
        Gems = 10,
        Origami = 11,
        Treasures = 12,
        Retro = 13,
        Magic = 14,
        Asia = 15,
        Christmas = 16,
        Toys = 17,
        Western = 18,
        Birthday = 19,
        FunnyCreatures = 20,
        Love = 21,
        ColorBoom = 22,
        FoodAndDrinks = 23,
        Sweets = 24,
        FruitsAndVegetables = 25,
        Tropic = 26,
        Beauty = 27,
        MysticCreatures = 28,
        OceanIsland = 29,
        Dogs = 30,
        Forest = 31,
        FunnyAnimals = 32,
        Africa = 33,
        Farm = 34,
        CrystalAnimals = 35,
        Daily = 36,
    }

    public enum CategoryOpeningWay
    {
        Free = 0,
        Premium = 1,
        Level = 2,
        Reward = 3,
    }

    public CategoryName Category;
    public CategoryOpeningWay OpeningWay;

    /// <summary>Finished artworks needed when the way is Level.</summary>
    public int levelToOpen;

    /// <summary>Watched rewarded videos needed when the way is Reward.</summary>
    public int rewardsToOpen;

    public Vector2 anchoredPosition;
    public float angle;
    public float scale;

    /// <summary>Name of the preview picture (an artwork of the catalogue).</summary>
    public string? CategoryPreviewSprite;

    [JsonIgnore]
    private CategoryStateData? _categoryCashData;

    [JsonConstructor]
    public CategoryData()
    {
    }

    /// <summary>A category named by the text (exact case); a text that names no category gives General.</summary>
    public CategoryData(string categoryName)
    {
        Category = ParseName(categoryName);
    }

    /// <summary>"Category" followed by the category's name: the name of its state file.</summary>
    [JsonIgnore]
    public string CurrentCategoryKey => SaveKeyPrefix + Category;

    /// <summary>The saved state, read once and cached; setting it caches and saves it.</summary>
    [JsonIgnore]
    public CategoryStateData CategoryCashData
    {
        get
        {
            if (_categoryCashData is not null)
            {
                return _categoryCashData;
            }

            try
            {
                _categoryCashData = CategoryStateData.Load(CurrentCategoryKey) ?? new CategoryStateData();
                _categoryCashData.Save(CurrentCategoryKey);
            }
            catch (DirectoryNotFoundException)
            {
                _categoryCashData = new CategoryStateData();
                TrySave();
            }

            return _categoryCashData;
        }
        set
        {
            _categoryCashData = value;
            Save();
        }
    }

    /// <summary>A new rule object for the way the category opens; Free, Premium and unknown ways open at once.</summary>
    [JsonIgnore]
    public CategoryOpeningCondition CurrentCategoryCondition => OpeningWay switch
    {
        CategoryOpeningWay.Level => new LevelsCategoryOpeningCondition(),
        CategoryOpeningWay.Reward => new RewardCategoryOpeningCondition(),
        _ => new FreeCategoryOpeningCondition(),
    };

    public void Save() => _categoryCashData?.Save(CurrentCategoryKey);

    public void UpdateWatchState(bool isWatched)
    {
        CategoryCashData.IsWatched = isWatched;
        Save();
    }

    public static CategoryName ParseName(string? text) =>
        text is not null && Enum.GetNames<CategoryName>().Contains(text, StringComparer.Ordinal)
            ? Enum.Parse<CategoryName>(text)
            : CategoryName.General;

    private void TrySave()
    {
        try
        {
            Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[CategoryData] cannot save {CurrentCategoryKey}: {e.Message}");
        }
    }
}
