namespace Orrery;

/// <summary>A scene root has received its data.</summary>
public delegate void RootLoadedHandler(RootObject root);
