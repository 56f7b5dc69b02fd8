namespace Modules.General.Abstraction;

/// <summary>The sound service as the module library reaches it; the UI kit's sound manager implements it.</summary>
public interface ISoundManager
{
}
