using GameFlow.UI.New.Daily.Rewards;

namespace Tilefolio;

/// <summary>
/// Puts the daily screens in place: the menu's calendar tab and banner and the tutorial template
/// (each unless something else was put there first), and the two reward scenes.
/// </summary>
public static class DailyScreens
{
    public static void Register()
    {
        MainMenuLayout.DailyViewBuilder ??= static view => DailyCalendarLayout.Build(view);
        MainMenuLayout.DailyBannerBuilder ??= static slot => DailyBannerLayout.Build(slot);
        if (!Engine.PrefabRegistry.IsRegistered(UIFactory.DailyTasksTutorialTemplatePath))
        {
            Engine.PrefabRegistry.Register(UIFactory.DailyTasksTutorialTemplatePath, DailyCalendarLayout.Tutorial);
        }

        DailyRewards.Register();
        DailyRewardPicture.Register();
    }
}
