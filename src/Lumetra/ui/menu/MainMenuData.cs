namespace Tilefolio;

/// <summary>The scene data of the main menu ("Gallery"): which tab to open.</summary>
public sealed class MainMenuData
{
    public ViewType ViewType;
}
