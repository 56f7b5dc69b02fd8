namespace Modules.Max;

/// <summary>The game's privacy manager, as the start-up queue names it.</summary>
public class PrivacyControllerLumetra : MaxPrivacyManager
{
}
