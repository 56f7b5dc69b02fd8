using Engine;

namespace Tilefolio;

/// <summary>Makes the menu's on-demand screens.</summary>
public interface IUIFactory
{
    /// <summary>The daily calendar's tutorial under <paramref name="parent"/>; null when none is available.</summary>
    SceneObject? CreateDailyTaskTutorial(Transform parent);
}
