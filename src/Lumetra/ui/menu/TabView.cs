using Engine;

namespace Tilefolio;

/// <summary>One tab of the main menu: its root object and the view it stands for.</summary>
[Serializable]
public sealed class TabView
{
    public SceneObject? ViewObject;

    public ViewType ViewType;
}
