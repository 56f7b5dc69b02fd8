using Modules.General.ServicesInitialization;

namespace Modules.General.Abstraction;

/// <summary>Reports one aggregate start-up result for a group of wrappers.</summary>
public interface IInitializationResultNotifier
{
    event Action<InitializationStatus> OnInitialized;
}
