namespace Tilefolio;

/// <summary>A pager, its dots or an arrow: something a tab shows or hides as a whole.</summary>
public interface IVisualNavigationElement
{
    void ChangeVisibilityOn(bool isVisible);
}
