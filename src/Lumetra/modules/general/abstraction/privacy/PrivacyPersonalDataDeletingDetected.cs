using Modules.Orrery.Ioc;

namespace Modules.General.Abstraction;

/// <summary>The user's personal data has been deleted.</summary>
public sealed class PrivacyPersonalDataDeletingDetected : IEvent
{
}
