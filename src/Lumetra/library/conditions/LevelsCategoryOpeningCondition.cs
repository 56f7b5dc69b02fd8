using System.Globalization;
using Tilefolio;
using Tilefolio.Rework;

namespace GameFlow.Library;

/// <summary>A category that opens once the player has finished a number of artworks.</summary>
public sealed class LevelsCategoryOpeningCondition : CategoryOpeningCondition
{
    public const string BlockKey = "CategoryCondition.Levels";

    public override bool IsCategoryLock(CategoryData category) =>
        !IsOpenedBefore(category) && Completed < category.levelToOpen;

    public override string BlockScreenText(CategoryData category) => IsCategoryLock(category) ? BlockKey : string.Empty;

    public override string ButtonScreenText(CategoryData category) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Completed, category.levelToOpen);

    /// <summary>Finished over needed, not clamped; a category that needs none is full.</summary>
    public override float Progress(CategoryData category) =>
        category.levelToOpen <= 0 ? 1f : Completed / (float)category.levelToOpen;

    private static int Completed => StatisticsManager.Instance?.ArtworksCompleteCount ?? 0;
}
