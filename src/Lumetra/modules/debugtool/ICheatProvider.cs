namespace Modules.DebugTools;

/// <summary>Gives the debug panel a list of buttons; the tool creates the first implementation it finds.</summary>
public interface ICheatProvider
{
    List<CheatMethod> CreateCheatMethods();
}
