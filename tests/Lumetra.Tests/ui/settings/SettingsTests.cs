/*
 * Drives the settings screen with simulated taps and key presses, and checks what reaches the
 * profile, the sound and vibration managers, the language, the rate-us popup, the consent form and
 * the event log. Each test goes through Open, which shows the screen, steps until it takes input
 * and hands back the component. The callback passed there adds to _closed, which tests poll or
 * compare to learn that the screen has gone. Whatever the screen depends on while opening, such as
 * a profile flag, a fake popup or the consent delegates, is therefore set before Open.
 */
using Engine;
using Lumetra.Tests.Ui.Popups;
using Lumetra.Tests.Ui.RateUs;
using Modules.General;
using Packages.Localization;
using Tilefolio;

namespace Lumetra.Tests.Ui.Settings;

[Collection("Lumetra")]
public sealed class SettingsTests : PopupFixture
{
    private const string Rows = "Settings/SafeArea/";

    /// <summary>
    /// Gets one entry per run of the close callback, so a second entry would reveal a screen that
    /// closed twice.
    /// </summary>
    private readonly List<string> _closed = new();

    // The row, the flag it changes, and the events of a tap that turns the feature off and of one that turns it back on.
    public static TheoryData<string, string, string?, string?> Switches => new()
    {
        { "EcoMode", nameof(ISettingsProfile.EcoMode), "ecomode_off", "ecomode_on" },
        { "Sound", nameof(ISettingsProfile.SfxEnabled), "sound_off", "sound_on" },
        { "Music", nameof(ISettingsProfile.BgmEnabled), "music_off", "music_on" },
        { "Hints", nameof(ISettingsProfile.HintsEnabled), null, null },
        { "Taptic", nameof(ISettingsProfile.TapticEnabled), "taptic_off", "taptic_on" },
        { "LightMode", nameof(ISettingsProfile.LightMode), null, null },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Each_switch_flips_its_flag_and_reports_its_event_once(string row, string flag, string? off, string? on)
    {
        var profile = (SessionSettingsProfile)Tilefolio.Settings.Profile;
        var property = typeof(ISettingsProfile).GetProperty(flag)!;
        // EcoMode starts off and the other flags start on, so both tap orders are covered.
        property.SetValue(profile, row != "EcoMode");
        var featureOn = (bool)property.GetValue(profile)!;
        var screen = Open();
        var toggle = Find<Engine.UI.Toggle>(Rows + row + "Row/" + row + "Button");
        // The toggle is inverted: isOn means the feature is off.
        Assert.Equal(!featureOn, toggle.isOn);
        // Opening the screen and setting its toggles must not count as a tap, so no event may
        // exist yet.
        Assert.Empty(Settings());

        TapObject(Rows + row + "Row/" + row + "Button");
        Assert.Equal(!featureOn, (bool)property.GetValue(profile)!);
        TapObject(Rows + row + "Row/" + row + "Button");
        Assert.Equal(featureOn, (bool)property.GetValue(profile)!);

        // The order follows the starting state: Sound starts on and gives sound_off, sound_on,
        // while EcoMode starts off and gives ecomode_on, ecomode_off.
        string?[] expected = featureOn ? [off, on] : [on, off];
        // OfType drops the nulls, so Hints and LightMode are expected to report nothing.
        Assert.Equal(expected.OfType<string>(), Settings());
        Assert.True(screen != null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_switches_drive_the_mixer_the_vibration_switch_and_the_theme()
    {
        Open();
        TapObject(Rows + "MusicRow/MusicButton");
        TapObject(Rows + "SoundRow/SoundButton");
        TapObject(Rows + "TapticRow/TapticButton");
        // One tap each is enough to mute only because sound, music and vibration start on in a
        // fresh profile.
        Assert.True(SoundManager.Instance.MuteMusic);
        Assert.True(SoundManager.Instance.MuteSfx);
        Assert.False(VibrationManager.Instance!.IsVibrationEnabled);

        // Compared with its value before the tap, so the check holds whichever theme is active at
        // the start.
        var light = LightMode.IsOn;
        TapObject(Rows + "LightModeRow/LightModeButton");
        Assert.Equal(!light, LightMode.IsOn);
        TapObject(Rows + "MusicRow/MusicButton");
        Assert.False(SoundManager.Instance.MuteMusic);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_close_closes_the_screen_once(bool closeButtonFirst)
    {
        var screen = Open();
        // Taken before the close, because the screen object can't be relied on once its scene
        // unloads.
        var scene = screen.gameObject.scene;
        if (closeButtonFirst)
        {
            TapObject(Rows + "CloseButton");
        }

        // Up to three close requests arrive here: the button and two presses of Escape. Only the
        // first may count, giving one press_close and one callback.
        Press(KeyCode.Escape);
        Press(KeyCode.Escape);
        StepUntil(() => !scene.isLoaded, 120, "the close");
        // Extra frames give a late second callback time to show up in _closed.
        Step(10);
        Assert.Equal(["press_close"], Settings());
        Assert.Equal(["closed"], _closed);
        // The close must hand input back, or the game would stay deaf to touches.
        Assert.True(Core.ActiveTouch);
    }

    [Fact]
    public void The_version_and_the_language_show_and_the_language_cycles()
    {
        Open();
        Assert.Equal("v " + Application.version, Find<Engine.UI.Text>(Rows + "Version").text);
        var before = Find<Engine.UI.Text>(Rows + "ChangeLanguageButton/Label").text;
        Assert.False(string.IsNullOrEmpty(before));
        TapObject(Rows + "ChangeLanguageButton");
        Assert.NotEqual(before, Find<Engine.UI.Text>(Rows + "ChangeLanguageButton/Label").text);
        // Only the prefix is compared, so the test doesn't depend on which language comes next in
        // the cycle.
        Assert.Single(Settings(), a => a.StartsWith("change_language_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_language_picked_here_retitles_the_screen_and_every_label_shows_in_its_font()
    {
        Open();
        LocalizationManager.Instance.ChangeLanguage("en");
        Step();
        // Ends only when the cycle reaches Arabic, so "ar" must stay among the languages the
        // button offers.
        while (LocalizationManager.Instance.CurrentLanguageCode != "ar")
        {
            TapObject(Rows + "ChangeLanguageButton");
        }

        Step(2);
        var ar = LocalizationManager.Instance;
        Assert.Equal(ar.GetText("Settings.Title"), Find<Engine.UI.Text>(Rows + "Title").text);
        Assert.Equal(ar.GetText("Settings.Sound"), Find<Engine.UI.Text>(Rows + "SoundRow/Label").text);
        foreach (var label in new[] { "Title", "SoundRow/Label", "ChangeLanguageButton/Label", "Version" })
        {
            // Zero lines would mean that nothing was laid out, and two that the text wrapped.
            Assert.True(Find<Engine.UI.Text>(Rows + label).lineCount == 1, label + " shows no line in the Arabic font");
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(0, true)] // a dismissal counts as shown, the button stays
    public void Rate_us_listens_once_and_lets_go_with_the_answer_or_the_screen(int stars, bool buttonStays)
    {
        var popup = new FakeRateUsPopup();
        // Registered before the screen opens, so the fake is in place whenever the screen asks for
        // the popup.
        Services.CreateServiceSingleton<IRateUsPopup, FakeRateUsPopup>(popup);
        var screen = Open();
        var button = Find<Engine.UI.Button>(Rows + "RateUsButton");
        Assert.True(button.gameObject.activeSelf);

        TapObject(Rows + "RateUsButton");
        TapObject(Rows + "RateUsButton");
        // Two taps show the popup twice but leave one listener. With a handler added per tap, a
        // single answer would be handled twice.
        Assert.Equal(2, popup.ShownUnder.Count);
        Assert.Equal(1, popup.Listeners);
        popup.Answer("user", stars);
        Assert.Equal(0, popup.Listeners);
        Assert.Equal(buttonStays, button.gameObject.activeSelf);
        Assert.True(Tilefolio.StatisticsManager.Instance!.IsCustomRatePopupWasShowed);

        // Unanswered when the screen goes: its handler goes with it.
        if (buttonStays)
        {
            TapObject(Rows + "RateUsButton");
        }

        // After zero stars the button is still there and the extra tap listens again, giving 1.
        // After five stars there was no extra tap, so the count stays 0.
        Assert.Equal(buttonStays ? 1 : 0, popup.Listeners);
        screen.Close();
        StepUntil(() => _closed.Count > 0, 120, "the close");
        Assert.Equal(0, popup.Listeners);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_rate_us_button_after_five_stars_or_without_the_popup(bool popupThere)
    {
        if (popupThere)
        {
            Services.CreateServiceSingleton<IRateUsPopup, FakeRateUsPopup>(new FakeRateUsPopup { WasGameRateOnFiveStars = true });
        }
        else
        {
            FakeRateUsPopup.RemoveShipped();
        }

        // Two separate reasons hide the button: a five-star rating already given, or no popup
        // service to show.
        Assert.False(Open()._rateUsButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_consent_button_opens_the_form_once_in_its_lock_and_a_failure_shows_one_toast()
    {
        // Keeps the callbacks handed to the consent form, so the test can play the form's answer
        // itself, as often as it likes.
        var asked = new List<Action<bool>>();
        Tilefolio.Settings.NeedShowCMPButton = () => true;
        Tilefolio.Settings.ShowCMPFromSettings = asked.Add;
        Open();

        TapObject(Rows + "ConsentButton");
        Step();
        Press(KeyCode.Return); // nothing else reaches it while locked
        Assert.Single(asked);
        Assert.False(Find<Engine.UI.Button>(Rows + "ConsentButton").interactable);
        asked[0](false);
        // The same failure is answered twice on purpose; the second answer must not raise another
        // toast.
        asked[0](false);
        Assert.Single(EngineObject.FindObjectsOfType<PopupMessage>());

        // Runs just past the lock time, after which the button works again and a second tap makes
        // a second request.
        RunFor(Tilefolio.Settings.CmpLockTime + 0.1f);
        Assert.True(Find<Engine.UI.Button>(Rows + "ConsentButton").interactable);
        TapObject(Rows + "ConsentButton");
        Assert.Equal(2, asked.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Terms_lock_the_screen_half_a_second_and_a_close_cancels_the_unlock(bool closeAtOnce)
    {
        var screen = Open();
        var group = screen._canvasGroup!;
        TapObject(Rows + "TermsAndPrivacyButton");
        // Negating the "or" requires both the canvas group and touch input to be off.
        Assert.False(group.interactable || Core.ActiveTouch);
        Assert.NotNull(EngineObject.FindObjectOfType<global::Modules.UserConsent.GDPRWindowController>());
        if (closeAtOnce)
        {
            screen.Close();
            RunFor(0.3f);
            Assert.False(Core.ActiveTouch); // the close's fade, not the terms' unlock
            StepUntil(() => _closed.Count > 0, 120, "the close");
        }
        else
        {
            // The checks stand on either side of the half second: still locked at about 0.4 s,
            // unlocked at about 0.6 s.
            RunFor(0.4f);
            Assert.False(group.interactable);
            RunFor(0.2f);
            Assert.True(group.interactable);
        }

        // Runs well beyond the moment the cancelled unlock was due, so a timer still acting on the
        // closed screen would show in the input state or the errors.
        RunFor(1f);
        Assert.True(Core.ActiveTouch);
        Assert.Equal(closeAtOnce ? ["press_terms", "press_close"] : ["press_terms"], Settings());
        Assert.Empty(Errors);
    }

    private Tilefolio.Settings Open()
    {
        Tilefolio.Settings.Show((_) => _closed.Add("closed"));
        // The screen counts as ready when input is live and the version label holds its "v " text.
        // The list pattern rejects an empty label.
        StepUntil(() => Core.ActiveTouch && EngineObject.FindObjectOfType<Tilefolio.Settings>() is { _version.text: [.., _] } s && s._version!.text.StartsWith("v ", StringComparison.Ordinal), 120, "the settings screen");
        Step();
        return EngineObject.FindObjectOfType<Tilefolio.Settings>()!;
    }
}
