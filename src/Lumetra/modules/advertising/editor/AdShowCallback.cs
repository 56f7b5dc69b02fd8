using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>What a mock ad reports when it is on screen.</summary>
public delegate void AdShowCallback(AdActionResultType result, int delay, string errorDescription, string adIdentifier, string network, string creativeId, float revenue);
