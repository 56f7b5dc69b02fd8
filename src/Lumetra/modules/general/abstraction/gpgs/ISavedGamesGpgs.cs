/*
 * Keeps typed values under text keys and loads, saves or deletes them together as the game's
 * progress. Setters do not ask for an immediate save unless told to, so a batch of changes can end
 * in a single Save. Loading and saving return nothing; their outcome comes through the two bool
 * events, so subscribe before starting either.
 */
namespace Modules.General.Abstraction.GooglePlayGameServices;

/// <summary>Key-value progress saved with the game-services platform.</summary>
public interface ISavedGamesGpgs
{
    event Action<bool> OnProgressLoad;

    event Action<bool> OnProgressSaved;

    bool IsAuthenticated { get; }

    bool IsLoaded { get; }

    void Initialize();

    void SetBool(string key, bool value, bool shouldSaveImmediately = false);

    void SetFloat(string key, float value, bool shouldSaveImmediately = false);

    void SetDouble(string key, double value, bool shouldSaveImmediately = false);

    void SetInt(string key, int value, bool shouldSaveImmediately = false);

    void SetDateTime(string key, DateTime value, bool shouldSaveImmediately = false);

    void SetString(string key, string value, bool shouldSaveImmediately = false);

    bool GetBool(string key, bool defaultValue = false);

    float GetFloat(string key, float defaultValue = 0f);

    double GetDouble(string key, double defaultValue = 0d);

    int GetInt(string key, int defaultValue = 0);

    /// <summary>
    /// Left out, the default is 0001-01-01 00:00, the zero value of DateTime; HasKey tells a
    /// missing key from a stored value.
    /// </summary>
    DateTime GetDateTime(string key, DateTime defaultValue = default);

    string GetString(string key, string defaultValue = "");

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    void Save();

    void LoadGameProgress();

    void DeleteGameProgress();
}
