namespace Engine;

/// <summary>The kind of a named shader value.</summary>
public enum ShaderPropertyKind
{
    Float = 0,
    Vector = 1,
    Texture = 2,
    Matrix = 3,
}
