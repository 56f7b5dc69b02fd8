namespace Tilefolio;

/// <summary>A tab of the main menu that the menu starts, without waiting, when its scene loads.</summary>
public interface IViewInitializable
{
    Task Initialize();
}
