using System.Globalization;
using Tilefolio;

namespace GameFlow;

/// <summary>
/// The "level_number" of analytics: the category's position in the catalogue (from 1; 0 when absent)
/// padded to two digits, then the level padded to three; "9999" for daily artworks. Padding only adds
/// zeros, so longer numbers keep every digit.
/// </summary>
public static class LevelNumber
{
    public const string Daily = "9999";

    /// <summary>The level: the gallery index once the tutorial is behind, else the tutorial level's number.</summary>
    public static int Level(int indexInGallery, int completedCount) => completedCount > 2 ? indexInGallery : completedCount + 1;

    /// <summary>The category's position counted from 1 among <paramref name="categories"/>; 0 when none has it.</summary>
    public static int CategoryNumber(IEnumerable<CategoryData>? categories, Func<CategoryData, bool> matches)
    {
        var position = 1;
        foreach (var category in categories ?? Enumerable.Empty<CategoryData>())
        {
            if (category is not null && matches(category))
            {
                return position;
            }

            position++;
        }

        return 0;
    }

    public static string Text(bool daily, int categoryNumber, int level) =>
        daily ? Daily : categoryNumber.ToString("00", CultureInfo.InvariantCulture) + level.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>"level_name": blanks become "_", lower-cased without regard to the player's culture.</summary>
    public static string Name(string? artworkName) => (artworkName ?? string.Empty).Replace(' ', '_').ToLowerInvariant();
}
