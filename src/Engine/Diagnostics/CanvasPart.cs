namespace Engine.Diagnostics;

/// <summary>One built part of a canvas renderer.</summary>
public readonly record struct CanvasPart(Mesh Mesh, Material? Material, Texture? Texture);
