namespace Vorn;

/// <summary>An object the registry can hold under its <see cref="StaticType"/>.</summary>
public interface IStatic
{
    /// <summary>True once the object no longer exists (its component was destroyed).</summary>
    bool IsEmpty { get; }

    StaticType StaticType { get; }

    void SaveInstance();

    void DeleteInstance();
}
