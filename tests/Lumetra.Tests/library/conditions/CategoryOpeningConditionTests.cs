/*
 * Tests the rules that decide whether a category is open, what its button says and how far the
 * player has come. A category hands out a rule object according to its opening way; the tests set
 * that way on one category of the shipped catalogue and question the rule. Inputs come from shared
 * state: the completed count in the preferences, the artworks' cached state and a static hook for
 * pack video progress. The last test follows a reward press through a held ad request to its
 * answer.
 */
using GameFlow.Library;
using Modules.General;
using Modules.General.Abstraction;
using Modules.Orrery.Ioc;
using Tilefolio;
using Tilefolio.Rework;

namespace Lumetra.Tests.Library.Conditions;

[Collection("Lumetra")]
public sealed class CategoryOpeningConditionTests : EngineFixture
{
    public CategoryOpeningConditionTests()
        : base(DefaultDt, shippedAssets: true)
    {
    }

    /// <summary>
    /// Changes the category inside the shared library instance, so the rule sees it wherever it
    /// looks. Counts left at their default overwrite the shipped ones with 0.
    /// </summary>
    private static CategoryData Category(CategoryData.CategoryOpeningWay way, int levels = 0, int rewards = 0)
    {
        var category = ArtworksLibrary.Instance.GetCategory(CategoryData.CategoryName.Fishes)!;
        (category.OpeningWay, category.levelToOpen, category.rewardsToOpen) = (way, levels, rewards);
        return category;
    }

    /// <summary>
    /// Written straight to the preferences, under the key the statistics manager uses for its
    /// count.
    /// </summary>
    private static void Completed(int count) => CustomPrefs.SetInt(Tilefolio.StatisticsManager.ArtworksCompleteCountKey, count);

    /// <summary>
    /// Marks the category's first artwork as complete in its cached state only; the completed count
    /// does not move.
    /// </summary>
    private static void FinishOne(CategoryData category)
    {
        var artwork = ArtworksLibrary.Instance.GetArtworksOfCategory(category.Category)[0];
        artwork.CachedStateData.isComplete = true;
    }

    [Theory]
    [InlineData(CategoryData.CategoryOpeningWay.Free, typeof(FreeCategoryOpeningCondition))]
    [InlineData(CategoryData.CategoryOpeningWay.Premium, typeof(FreeCategoryOpeningCondition))]
    [InlineData(CategoryData.CategoryOpeningWay.Level, typeof(LevelsCategoryOpeningCondition))]
    [InlineData(CategoryData.CategoryOpeningWay.Reward, typeof(RewardCategoryOpeningCondition))]
    [InlineData((CategoryData.CategoryOpeningWay)9, typeof(FreeCategoryOpeningCondition))]
    public void Each_way_gets_its_rule_and_a_new_one_each_time(CategoryData.CategoryOpeningWay way, Type rule)
    {
        // The property builds a new rule on each read, so a rule object cannot carry state between
        // two presses. Premium and the undefined value 9 both fall back to the free rule.
        var category = Category(way);
        Assert.IsType(rule, category.CurrentCategoryCondition);
        Assert.NotSame(category.CurrentCategoryCondition, category.CurrentCategoryCondition);
        Assert.Equal(rule == typeof(FreeCategoryOpeningCondition), category.CurrentCategoryCondition.TryOpenCategory);
    }

    // levels needed, completed, one of its artworks finished → locked, button text, progress
    [Theory]
    [InlineData(10, 9, false, true, "9/10", 0.9f)]
    [InlineData(10, 10, false, false, "10/10", 1f)]
    [InlineData(10, 2, true, false, "2/10", 0.2f)]
    [InlineData(4, 8, false, false, "8/4", 2f)]
    [InlineData(0, 0, false, false, "0/0", 1f)]
    public void The_levels_rule(int needed, int completed, bool finishedOne, bool locked, string text, float progress)
    {
        // A category opens when the count is reached or when one of its own artworks is finished,
        // which is why 2 of 10 can be unlocked. Progress is completed divided by needed without a
        // cap, so 8 of 4 gives 2, and a need of 0 gives 1 instead of a division by zero.
        var category = Category(CategoryData.CategoryOpeningWay.Level, levels: needed);
        Completed(completed);
        if (finishedOne)
        {
            FinishOne(category);
        }

        var rule = category.CurrentCategoryCondition;
        Assert.Equal(locked, rule.IsCategoryLock(category));
        Assert.Equal(text, rule.ButtonScreenText(category));
        Assert.Equal(progress, rule.Progress(category), 3);
        Assert.Equal(locked ? LevelsCategoryOpeningCondition.BlockKey : string.Empty, rule.BlockScreenText(category));
        Assert.Null(rule.SpecialSprite);
    }

    // videos needed, pack videos watched of its price → locked, button text
    [Theory]
    [InlineData(3, 0, 0, true, "(0/3)")]
    [InlineData(3, 2, 5, true, "(2/3)")]
    [InlineData(3, 2, 2, false, "(2/3)")]
    public void The_reward_rule_counts_the_pack_shops_videos_and_a_paid_pack_opens_it(int needed, int watched, int price, bool locked, string text)
    {
        var category = Category(CategoryData.CategoryOpeningWay.Reward, rewards: needed);
        // First throws when no artwork of the category belongs to a bundle, so this test needs the
        // shipped category to keep one.
        var bundle = ArtworksLibrary.Instance.GetArtworksOfCategory(category.Category).First(a => a.IsPartOfBundle).Bundle!;
        // A price of 0 makes the hook return null, meaning no pack progress, and the text shows 0
        // watched. With 2 watched of a price of 5 the category stays locked; with 2 of 2 the pack
        // is paid and opens it, though the category asks for 3.
        CategoryOpeningCondition.PackVideoProgress = name => name == bundle && price > 0 ? new PackVideoProgress(watched, price) : null;

        var rule = category.CurrentCategoryCondition;
        Assert.Equal(locked, rule.IsCategoryLock(category));
        Assert.Equal(text, rule.ButtonScreenText(category));
        Assert.Equal(1f, rule.Progress(category));
        Assert.Equal("Sprites/Icons/video", rule.SpecialSprite);
        // The category's own saved counter takes over the number watched in the pack.
        Assert.Equal(watched, category.CategoryCashData.RewardsWatchedNumber);
    }

    [Fact]
    public void A_second_press_while_the_video_loads_asks_for_no_second_video_and_success_counts_one()
    {
        var ads = new HeldVideoAds();
        // Registered before the first press, so that the request lands in this ad manager and
        // waits there.
        Services.Container.AddSingletonService<IAdvertisingManager, HeldVideoAds>(ads);
        var category = Category(CategoryData.CategoryOpeningWay.Reward, rewards: 2);
        var opened = 0;
        var rule = category.CurrentCategoryCondition;
        rule.TryToOpenCategoryAction(category, () => opened++);
        RunFor(1.2f);
        // The second press goes through a newly built rule, so the pending request must be
        // remembered outside the rule object.
        category.CurrentCategoryCondition.TryToOpenCategoryAction(category, () => opened++);
        Assert.Single(ads.Requests);
        Assert.Equal((AdModule.RewardedVideo, RewardCategoryOpeningCondition.Placement), (ads.Requests[0].Module, ads.Requests[0].Placement));

        ads.Answer(AdActionResultType.Success);
        // The callback runs after one video although two are needed: it reports a counted reward,
        // not an opened category.
        Assert.Equal(1, opened);
        // Read back through the storage key, which shows that the count was saved and not only
        // held in memory.
        Assert.Equal(1, CategoryStateData.Load(category.CurrentCategoryKey)!.RewardsWatchedNumber);
        Assert.True(HasLine("[RewardCategoryOpeningCondition] callback after reward"));

        // Answered: the next press asks again; a skipped video counts nothing.
        rule.TryToOpenCategoryAction(category, () => opened++);
        // The first answer has cleared the pending request, so this press is let through as a
        // second one.
        Assert.Equal(2, ads.Requests.Count);
        ads.Answer(AdActionResultType.Skip);
        Assert.Equal(1, opened);
        Assert.Equal(1, category.CategoryCashData.RewardsWatchedNumber);
    }
}
