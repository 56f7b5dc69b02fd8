using Engine;

namespace Orrery;

/// <summary>A scene of a transition has loaded or the transition has completed.</summary>
public delegate void SceneLoadedHandler(Scene scene);
