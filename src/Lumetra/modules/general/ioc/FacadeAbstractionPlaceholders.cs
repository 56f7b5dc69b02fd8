namespace Modules.General.Abstraction;

// Stand-ins so the facade's typed getters compile; the real declarations replace this file.

public interface IAdvertisingManager
{
}

public interface IAdvertisingManagerSettings
{
}

public interface IAnalyticsManager
{
}

public interface IAnalyticsProcessor
{
}

public interface IAnalyticsManagerSettings
{
}

public interface INotificationManager
{
}

public interface IPrivacyManager
{
}

public interface IAtTrackingManager
{
}

public interface IEventsSamplingService
{
}

public interface ISoundManager
{
}

public interface IStatisticsManager
{
}
