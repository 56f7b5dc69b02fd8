/*
 * Drives a PauseRouter with window states and checks which pause and focus calls reach a behaviour
 * in the scene, how often Application.pauseChanged fires, and that minimising saves the
 * preferences. The router reports changes, not states, so a frame like the one before it is
 * silent. Calls of one frame are joined by spaces and frames by " | "; silent frames leave no
 * entry.
 */
namespace Engine.Tests.Core;

[Collection("Engine")]
public sealed class PauseRouterTests : EngineFixture
{
    /// <summary>Window states frame by frame ("m": minimised, "f": focused, "-": neither) and what the game hears.</summary>
    [Theory]
    [InlineData(false, "f m f", "Pause(True) Focus(False) | Pause(False) Focus(True)")]
    [InlineData(false, "f - f", "Focus(False) | Focus(True)")]
    [InlineData(false, "f m m f f", "Pause(True) Focus(False) | Pause(False) Focus(True)")]
    [InlineData(true, "f - f", "Pause(True) Focus(False) | Pause(False) Focus(True)")]
    [InlineData(true, "f m - f", "Pause(True) Focus(False) | Pause(False) Focus(True)")]
    [InlineData(false, "f m - f", "Pause(True) Focus(False) | Pause(False) Focus(True) Focus(False) | Focus(True)")]
    public void MinimisingAndFocusReachTheGameAsAPhoneReportsThem(bool pauseOnFocusLoss, string states, string heard)
    {
        _ = new SceneObject("game", typeof(Recorder));
        Host.StepFrames(1, Dt);
        var router = new PauseRouter(Host, pauseOnFocusLoss);
        var notices = new List<bool>();
        Application.pauseChanged += notices.Add;
        var seen = new List<string>();
        foreach (var state in states.Split(' '))
        {
            Recorder.Calls.Clear();
            // In "f m - f" without pausing on focus loss, the third frame resumes with focus and
            // loses it at once, because the window is back but not focused.
            router.Update(minimised: state == "m", focused: state == "f");
            var frame = Recorder.Calls.Where(c => c.StartsWith("game:Pause", StringComparison.Ordinal) || c.StartsWith("game:Focus", StringComparison.Ordinal)).Select(c => c["game:".Length..]).ToList();
            if (frame.Count > 0)
            {
                seen.Add(string.Join(" ", frame));
            }
        }

        Assert.Equal(heard, string.Join(" | ", seen));
        // Focus-only frames raise no pauseChanged: "f - f" with the flag off expects 0 notices,
        // with it on 2.
        Assert.Equal(seen.Count(s => s.StartsWith("Pause", StringComparison.Ordinal)), notices.Count);
    }

    [Fact]
    public void GoingToTheBackgroundWritesThePreferences()
    {
        var router = new PauseRouter(Host);
        PlayerPrefs.SetInt("level", 7);
        var file = Path.Combine(Application.persistentDataPath, "prefs.json");
        // The file may already exist, but without this key, so the match below can only come from
        // Update.
        Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("level"));

        router.Update(minimised: true, focused: false);

        Assert.Contains("level", File.ReadAllText(file));
    }
}
