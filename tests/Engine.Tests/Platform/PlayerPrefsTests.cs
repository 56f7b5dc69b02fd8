/*
 * Follows preferences from memory to the JSON file and back. SetInt and its siblings change values
 * in memory, Save writes them out, and Restart makes the next read come from the file again.
 * Around that cycle the tests check stray temporary files, unsaved changes and files that cannot
 * be read.
 */
namespace Engine.Tests.Platform;

[Collection("Engine")]
public sealed class PlayerPrefsTests : EngineFixture
{

    [Fact]
    public void ValuesSurviveASaveAndAFreshLoadWithTheirTypes()
    {
        PlayerPrefs.SetInt("count", 42);
        PlayerPrefs.SetFloat("volume", 0.8f);
        // A non-ASCII letter, quotes and a line break make the text depend on correct encoding and
        // escaping.
        PlayerPrefs.SetString("name", "Zoë \"quoted\"\n");
        PlayerPrefs.SetInt("gone", 1);
        // Deleted before the save, so the key must not reach the file.
        PlayerPrefs.DeleteKey("gone");
        PlayerPrefs.Save();

        Restart();
        Assert.Equal(42, PlayerPrefs.GetInt("count"));
        Assert.Equal(0.8f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Zoë \"quoted\"\n", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        // A key read as another type answers the default, as the engine's store does.
        Assert.Equal(7, PlayerPrefs.GetInt("name", 7));
        Assert.Empty(Directory.GetFiles(DataPath, "*.tmp*"));
    }

    [Fact]
    public void TemporaryFilesLeftByKilledSavesAreClearedAtStartAndNeverPileUp()
    {
        var prefs = Path.Combine(DataPath, PlayerPrefs.FileName);
        Directory.CreateDirectory(DataPath);
        // Written by hand in the stored form, so the value 3 below can only have come from this
        // file.
        File.WriteAllText(prefs, "{\"kept\":{\"i\":3}}");
        foreach (var leftover in new[] { ".tmp", ".tmp-4242", ".tmp-1" })
        {
            File.WriteAllText(prefs + leftover, "{\"half");
        }

        File.WriteAllText(prefs + ".tmp-note", "not a temporary file of ours");
        // The exclusive handle stays open across Restart and is closed before the listing, so this
        // file survives only if the clean-up passed it over.
        using (new FileStream(prefs + ".tmp-77", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // Another writer is still at it: its file stays.
            Restart();
            Assert.Equal(3, PlayerPrefs.GetInt("kept"));
        }

        // GetFiles promises no order, so the names are sorted before comparing.
        Assert.Equal(["prefs.json", "prefs.json.tmp-77", "prefs.json.tmp-note"], Directory.GetFiles(DataPath, "prefs.json*").Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // Saves killed half-way, again and again, leave one temporary file that the next save replaces.
        for (var kill = 0; kill < 60; kill++)
        {
            // A half-written file is planted before each save, which must replace it and leave
            // none behind. The last round stores 59.
            File.WriteAllText(prefs + ".tmp", "{\"half");
            PlayerPrefs.SetInt("kept", kill);
            PlayerPrefs.Save();
        }

        Assert.Equal(["prefs.json", "prefs.json.tmp-77", "prefs.json.tmp-note"], Directory.GetFiles(DataPath, "prefs.json*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Restart();
        Assert.Equal(59, PlayerPrefs.GetInt("kept"));
    }

    [Fact]
    public void UnsavedWritesAreLostLikeOnACrash()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.Save();
        // Changes the value in memory only; the file still holds 1.
        PlayerPrefs.SetInt("a", 2);
        Restart();
        Assert.Equal(1, PlayerPrefs.GetInt("a"));
    }

    /// <summary>
    /// The rows break at different levels: the syntax, a bare number as the value, an object with
    /// an unknown field, and an array at the root.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"k\": 5}")]
    [InlineData("{\"k\": {\"x\": 1}}")]
    [InlineData("[1,2]")]
    public void ADamagedFileIsKeptAsideLoggedAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(Path.Combine(DataPath, PlayerPrefs.FileName), content);
        var errors = new List<string>();
        // Must be listening before HasKey, because that first access reads the file and logs the
        // error.
        using var _ = Log.AddListener(e => { if (e.Level == LogLevel.Error) { lock (errors) { errors.Add(e.Message); } } });

        Assert.False(PlayerPrefs.HasKey("k"));
        lock (errors)
        {
            Assert.Contains(errors, m => m.Contains("damaged preferences file"));
        }

        Assert.Single(Directory.GetFiles(DataPath, PlayerPrefs.FileName + ".damaged-*"));
        PlayerPrefs.SetInt("k", 3);
        // The bad content was moved aside, so an ordinary save must work again.
        PlayerPrefs.Save();
        Restart();
        Assert.Equal(3, PlayerPrefs.GetInt("k"));
    }
}
