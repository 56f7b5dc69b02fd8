namespace Vorn;

/// <summary>The core object as the older layer sees it: the source of the parameters added to every analytics event.</summary>
public interface IGameManager
{
    Dictionary<string, object> GetGlobalParameters(params object[] parameters);
}
