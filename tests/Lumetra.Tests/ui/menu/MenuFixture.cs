using Engine;
using GameFlow;
using Tilefolio;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Ui.Menu;

/// <summary>The whole start-up over the shipped content, past the tutorial, landing on the main menu.</summary>
public abstract class MenuFixture : EngineFixture
{
    protected MenuFixture()
        : base(DefaultDt, shippedAssets: true)
    {
        WebTransport.offline = true;
        CustomPrefs.SetInt(StatisticsManager.ArtworksCompleteCountKey, 3);

        // Answered before: the consent popup would sit over the menu.
        CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
    }

    protected static Game Core => Game.Existing!;

    protected static MainMenu? Menu => EngineObject.FindObjectOfType<MainMenu>();

    /// <summary>Starts the game and waits until the menu is in and takes touches.</summary>
    protected MainMenu Launch()
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => Menu != null && Core.ActiveTouch && Orrery.SceneManager.Instance!.ActiveTransitions.Count == 0, 900, "the main menu");
        Step(2);
        return Menu!;
    }

    /// <summary>Waits until a new menu has come in and takes touches.</summary>
    protected MainMenu AwaitMenu(MainMenu? old)
    {
        StepUntil(() => Menu is { } m && !ReferenceEquals(m, old) && Core.ActiveTouch && Orrery.SceneManager.Instance!.ActiveTransitions.Count == 0, 900, "the menu's return");
        Step(2);
        return Menu!;
    }
}
