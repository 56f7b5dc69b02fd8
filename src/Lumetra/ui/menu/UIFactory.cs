/*
 * Clones the tutorial template under the caller's parent, keeping the loaded template in _template
 * so that later calls skip the registry. Callers must handle a null result, which follows a failed
 * load and a logged warning.
 */
using Engine;

namespace Tilefolio;

/// <summary>Makes the daily calendar's tutorial from its template, loaded once on first use.</summary>
public sealed class UIFactory : IUIFactory
{
    public const string DailyTasksTutorialTemplatePath = "Prefabs/Daily/DailyTaskTutorial";

    private SceneObject? _template;

    public SceneObject? CreateDailyTaskTutorial(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_template == null && !PrefabRegistry.TryLoad(DailyTasksTutorialTemplatePath, out _template))
        {
            Log.Warning("[UIFactory] no template " + DailyTasksTutorialTemplatePath);
            return null;
        }

        return EngineObject.Instantiate(_template!, parent, false);
    }
}
