using Modules.Orrery.Ioc;

namespace Modules.General.Abstraction;

/// <summary>The first consent popup may be shown.</summary>
public sealed class PrivacyFirstGdprPopupReadyToShow : IEvent
{
}
