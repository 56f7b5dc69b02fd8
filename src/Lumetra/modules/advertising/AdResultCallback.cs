using Engine;
using Modules.General.Abstraction;

namespace Modules.Advertising;

/// <summary>Answers a caller's ad result callback: none is fine, and a failing one is logged, never passed on to the ad code.</summary>
public static class AdResultCallback
{
    public static void Answer(Action<AdActionResultType>? callback, AdActionResultType result)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(result);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e, "[Advertising] an ad result callback failed");
        }
    }
}
