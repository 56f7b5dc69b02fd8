namespace Modules.Advertising;

/// <summary>A mock ad kind that starts loading when its service starts.</summary>
public interface IAdsInitializer
{
    void Initialize();
}
