namespace Modules.General.Abstraction;

/// <summary>The platform's advertising identifier, fetched once and cached.</summary>
public interface IAdvertisingIdentifier
{
    void GetAdvertisingIdentifier(Action<string>? callback, bool shouldResetCachedId = false);

    /// <summary>Waits in steps of <paramref name="delay"/> milliseconds for the answer.</summary>
    Task<string> GetAdvertisingIdentifierAsync(int delay, bool shouldResetCachedId = false);
}
