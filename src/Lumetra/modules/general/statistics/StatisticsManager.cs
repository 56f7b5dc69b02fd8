/*
 * Exposes player settings and progress as properties that read and write CustomPrefs directly,
 * with no copy held in memory. The switches and the country code are written on every set, while
 * the integer properties go through SetIfChanged, which compares with the stored value first. Only
 * the level number uses the result of that comparison, to raise its event.
 */
using Modules.General.Abstraction;
using Modules.General.ServicesInitialization;

namespace Modules.General;

/// <summary>
/// The module library's own statistics in the preferences store. Nothing here flushes; the
/// integer setters skip writes of an unchanged value.
/// </summary>
[InitQueueService(-10, typeof(IStatisticsManager))]
public class StatisticsManager : IStatisticsManager
{
    public const string SettingsVibrationState = "settings_vibration_state";
    public const string SettingsMusicState = "settings_music_state";
    public const string SettingsSoundState = "settings_sound_state";
    public const string CurrentLevelNumberKey = "current_level_number";
    public const string CurrentKeysCountKey = "current_keys_count";
    public const string CurrentStarsCountKey = "current_stars_count";
    public const string SoftCurrencyKey = "soft_currency";
    public const string CountryCodeKey = "country_code";
    public const string ChinaCountryCode = "ch";

    public const bool IsVibrationEnabledByDefault = true;
    public const bool IsMusicEnabledByDefault = true;
    public const bool IsSoundEnabledByDefault = true;
    public const int CurrentLevelNumberByDefault = 1;
    public const int CurrentKeysCountByDefault = 0;
    public const int CurrentStarsCountByDefault = 0;
    public const int SoftCurrencyDefault = 0;

    /// <summary>
    /// Raised synchronously inside the CurrentLevelNumber setter with the new level. Writing the
    /// same key through CustomPrefs directly does not raise it.
    /// </summary>
    public event Action<int>? OnCurrentLevelChanged;

    public bool IsVibrationEnabled
    {
        get => CustomPrefs.GetBool(SettingsVibrationState, IsVibrationEnabledByDefault);
        set => CustomPrefs.SetBool(SettingsVibrationState, value);
    }

    public bool IsMusicEnabled
    {
        get => CustomPrefs.GetBool(SettingsMusicState, IsMusicEnabledByDefault);
        set => CustomPrefs.SetBool(SettingsMusicState, value);
    }

    public bool IsSoundEnabled
    {
        get => CustomPrefs.GetBool(SettingsSoundState, IsSoundEnabledByDefault);
        set => CustomPrefs.SetBool(SettingsSoundState, value);
    }

    /// <summary>Setting another value raises <see cref="OnCurrentLevelChanged"/> after the write.</summary>
    public int CurrentLevelNumber
    {
        get => CustomPrefs.GetInt(CurrentLevelNumberKey, CurrentLevelNumberByDefault);
        set
        {
            // With nothing stored, setting 1 matches the default, so there is no write and no
            // event; setting 2 stores 2 and raises the event with 2.
            if (SetIfChanged(CurrentLevelNumberKey, value, CurrentLevelNumberByDefault))
            {
                // The value is already stored here, so a handler that reads CurrentLevelNumber
                // gets the new level.
                OnCurrentLevelChanged?.Invoke(value);
            }
        }
    }

    public int CurrentKeysCount
    {
        get => CustomPrefs.GetInt(CurrentKeysCountKey, CurrentKeysCountByDefault);
        set => SetIfChanged(CurrentKeysCountKey, value, CurrentKeysCountByDefault);
    }

    public int CurrentStarsCount
    {
        get => CustomPrefs.GetInt(CurrentStarsCountKey, CurrentStarsCountByDefault);
        set => SetIfChanged(CurrentStarsCountKey, value, CurrentStarsCountByDefault);
    }

    public int SoftCurrency
    {
        get => CustomPrefs.GetInt(SoftCurrencyKey, SoftCurrencyDefault);
        // The amount is stored as given, with no range check, so a caller that subtracts must keep
        // it from going below zero itself.
        set => SetIfChanged(SoftCurrencyKey, value, SoftCurrencyDefault);
    }

    public string CountryCode
    {
        get => CustomPrefs.GetString(CountryCodeKey);
        set => CustomPrefs.SetString(CountryCodeKey, value);
    }

    public bool IsLocatedInChina() => CountryCode == ChinaCountryCode;

    /// <summary>
    /// Returns true only when it wrote. The default must be the one the property's getter uses;
    /// otherwise a value could count as unchanged while the getter reports another.
    /// </summary>
    private static bool SetIfChanged(string key, int value, int defaultValue)
    {
        // An absent key reads as the default, so setting the default on a fresh store leaves the
        // key absent.
        if (CustomPrefs.GetInt(key, defaultValue) == value)
        {
            return false;
        }

        CustomPrefs.SetInt(key, value);
        return true;
    }
}
