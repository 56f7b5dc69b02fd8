namespace Modules.Firebase;

/// <summary>One part of the typed-event SDK as the facade starts it: higher priorities start first.</summary>
public interface IFirebaseModule
{
    int InitializationPriority { get; }

    Task Initialize(KxFirebaseSettings? settings);
}
