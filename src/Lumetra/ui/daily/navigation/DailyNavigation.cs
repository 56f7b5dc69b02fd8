using Engine;

namespace Tilefolio;

/// <summary>Where the daily screens lead: a daily level, the main menu on a tab, the reward screens.</summary>
public static class DailyNavigation
{
    public const string GalleryScene = "Gallery";
    public const string GameplayScene = "Gameplay";

    /// <summary>Plays (or replays, with its finished state) a daily artwork; the level returns to the calendar tab.</summary>
    public static void StartLevel(Scene from, ArtworkData artwork)
    {
        var data = new Data
        {
            ArtworkData = artwork,
            ArtworkStateData = artwork.CachedStateData,
            PreviousViewType = ViewType.DailyTaskCalendar,
        };
        Log.Info("[Daily] play " + artwork.Name);
        Gameplay.Switch(from, data);
    }

    public static void ShowMainMenu(Scene from, ViewType tab) => MainMenu.Show(from, new MainMenuData(tab));
}
