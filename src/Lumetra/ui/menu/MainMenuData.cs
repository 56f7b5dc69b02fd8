namespace Tilefolio;

/// <summary>The record handed to the "Gallery" scene: which tab to open.</summary>
public sealed class MainMenuData
{
    public ViewType ViewType;

    public MainMenuData()
    {
    }

    public MainMenuData(ViewType viewType) => ViewType = viewType;
}
