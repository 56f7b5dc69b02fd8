/*
 * Writes the consent settings, texts and SDK state that a test needs, then drives
 * UserConsentManager through its start flow, the privacy options and the choice of texts. Settings
 * comes before the first use of UserConsentManager.Instance, and AnsweredBefore saves a popup
 * answer so that RunFlow goes on to the form without a tap. What happened is read from
 * ConsentSdk's records, CustomPrefs and the logged errors. The last two tests need no manager and
 * check a text helper and a layout component directly.
 */
using Engine;
using Modules.UserConsent;
using Packages.Consent;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Modules.Consent;

/// <summary>The manager over settings written per test and the shipped texts; the form answered by the headless presenter.</summary>
[Collection("Lumetra")]
public sealed class UserConsentManagerTests : EngineFixture
{
    /// <summary>
    /// The defaults describe a form that is due: enabled, required, and started on 1 January of
    /// last year. With yearsFromNow at 1 the date is next 1 January, which is still ahead on
    /// whatever day the test runs; a fixed year would stop being so.
    /// </summary>
    private void Settings(bool cmp = true, int yearsFromNow = -1, bool ignoreDate = false, string status = "required")
    {
        var year = DeviceClock.Now.Year + yearsFromNow;
        WriteResource("UserConsentSettings.json",
            $$"""{ "isCmpEnabled": {{(cmp ? "true" : "false")}}, "ignoreCMPDate": {{(ignoreDate ? "true" : "false")}}, "companyName": "Lumetra Studio", "cmpDay": 1, "cmpMonth": 1, "cmpYear": {{year}} }""");
        WriteResource("UserConsentLocalization.json", File.ReadAllText(Path.Combine(ShippedAssets, "Resources", "UserConsentLocalization.json")));
        WriteFile(DataFile("sdk/consent.json"), $$"""{ "status": "{{status}}", "delaySeconds": 0.1 }""");
    }

    /// <summary>
    /// The popup's answer is saved before the manager is first touched, so the flow finds consent
    /// already given. The headless presenter then answers the form, which lets RunFlow finish
    /// without any tap; it has to be in place before HandleGdpr runs.
    /// </summary>
    private UserConsentManager AnsweredBefore()
    {
        CustomPrefs.SetInt(UserConsentManager.PrefsConsentKey, 1);
        var manager = UserConsentManager.Instance;
        ConsentSdk.Presenter = new HeadlessConsentFormPresenter();
        return manager;
    }

    private void RunFlow(UserConsentManager manager)
    {
        var done = false;
        manager.HandleGdpr(() => done = true);
        StepUntil(() => done, 300, "the consent flow");
    }

    [Theory]
    [InlineData(-1, false, false, true)]  // past its start date
    [InlineData(1, false, false, false)]  // before it
    [InlineData(1, true, false, true)]    // the date ignored by the settings
    [InlineData(1, false, true, true)]    // ... or by a development build
    public void TheFormRunsFromItsStartDateOnUnlessTheDateIsIgnored(int yearsFromNow, bool ignoreDate, bool developmentBuild, bool formShown)
    {
        Settings(yearsFromNow: yearsFromNow, ignoreDate: ignoreDate);
        SystemInfo.isDevelopmentBuild = developmentBuild;
        // The development flag is static, so it is put back even when the flow fails; otherwise it
        // would make later tests ignore the start date.
        try
        {
            RunFlow(AnsweredBefore());
        }
        finally
        {
            SystemInfo.isDevelopmentBuild = false;
        }

        Assert.Equal(formShown, ConsentSdk.Recorder.Records.Any(r => r.Kind == "form_answered"));
        Assert.Equal(formShown, CustomPrefs.GetInt(UserConsentManager.PrefsCmpWasKey) == 1);
    }

    // The privacy options from the settings screen answer once, on the main thread, and leave no helper behind.
    [Theory]
    [InlineData(true, "required", false, true, true)]
    [InlineData(true, "not_required", false, false, false)]
    [InlineData(true, "required", true, false, true)]
    [InlineData(false, "required", false, false, false)]
    public void ThePrivacyOptionsAlwaysCallBack(bool cmp, string status, bool offline, bool shown, bool button)
    {
        Settings(cmp: cmp, status: status);
        var manager = AnsweredBefore();
        RunFlow(manager);
        // The network goes only after the flow has run online. In the third row the form can
        // therefore not be shown and the answer is false, yet the button stays, because the flow
        // had already found the form to be required.
        WebTransport.offline = offline;
        var answers = new List<(bool Result, bool OnMain)>();

        manager.ShowCMPFromSettings(r => answers.Add((r, MainThread.IsMainThread)));
        StepUntil(() => answers.Count > 0, 120, "the privacy options' answer");
        // A few more steps let a second callback or a leftover helper object show up before the
        // single answer is checked.
        Step(5);

        Assert.Equal([(shown, true)], answers);
        Assert.Null(ScenePath.Find(SettingsCMPMainThreadCallbackDispatcher.ObjectName));
        Assert.Equal(button, manager.NeedShowCMPButton);
    }

    [Fact]
    public void AFormErrorIsLoggedAndHidesThePrivacyButton()
    {
        Settings();
        // Written after Settings, which writes the same file without an error and would otherwise
        // replace this one.
        WriteFile(DataFile("sdk/consent.json"), """{ "status": "required", "delaySeconds": 0.1, "formError": { "code": 9, "message": "form unavailable" } }""");
        var manager = AnsweredBefore();
        RunFlow(manager);

        Assert.Contains("[Velmor User Consent Manager] CMP flow error! Code 9. Message: form unavailable", Errors);
        Assert.False(manager.NeedShowCMPButton);
    }

    [Fact]
    public void WithoutItsSettingsTheFlowGoesOnAtOnceWithoutConsent()
    {
        // Settings is not called here, so the manager finds no settings file; the flow must still
        // call back, within three steps, or the launch would hang on it.
        var done = false;
        UserConsentManager.Instance.HandleGdpr(() => done = true);
        Step(3);

        Assert.True(done);
        Assert.False(UserConsentManager.Instance.HasUserConsent);
        Assert.Null(ScenePath.Find("GDPRPopup"));
        Assert.Contains("[Velmor User Consent Manager] Can't find User Consent Settings under Resources folder!", Errors);
    }

    [Theory]
    [InlineData("pt-BR", "pt-PT")]
    [InlineData("he-IL", "iw-IL")]
    [InlineData("ar-EG", "ar")]
    [InlineData("th-TH", "th")]
    [InlineData("hi-IN", "hi")]
    [InlineData("de-DE", "en-US")]
    public void TheDeviceLocaleChoosesTheTextsByCodeThenByLanguageElseEnglish(string locale, string entry)
    {
        // The rows cover the ways to a match: pt-BR has no entry of its own and takes pt-PT by
        // language, he-IL is found under the older code iw, ar-EG takes the bare ar, and de-DE
        // matches nothing and falls back to English.
        Settings();
        using (new CultureScope(locale))
        {
            Assert.Equal(entry, UserConsentManager.Instance.Localization.GetTexts("Lumetra Studio").LanguageIso);
        }

        // Only the fallback to English logs the error, so of these rows de-DE alone expects it; a
        // match by language alone stays silent.
        Assert.Equal(entry == "en-US" && locale != "en-US", Errors.Any(e => e.StartsWith("[Velmor User Consent Manager] Can't find language with iso ", StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryLanguageOfTheGameHasItsOwnTextsAndTheCompanyName()
    {
        Settings();
        var localization = UserConsentManager.Instance.Localization;
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedAssets, "Localization"), "??.json"))
        {
            var code = Path.GetFileNameWithoutExtension(file);
            localization.SetLanguage(code);
            var texts = localization.GetTexts("Lumetra Studio");
            // The entry must begin with the game's own language code, so a silent fallback to
            // en-US fails for every other language. Hebrew is the exception, as its texts are kept
            // under iw-IL.
            Assert.True(texts.LanguageIso.StartsWith(code, StringComparison.Ordinal) || (code, texts.LanguageIso) == ("he", "iw-IL"), code + " -> " + texts.LanguageIso);
            Assert.Contains("Lumetra Studio", texts.Description, StringComparison.Ordinal);
            Assert.All(new[] { texts.Header, texts.Terms, texts.Privacy, texts.Accept }, t => Assert.False(string.IsNullOrWhiteSpace(t), code));
        }
    }

    [Theory]
    [InlineData("Terms and the Use", "Terms and the Use")]     // 17 characters: kept
    [InlineData("Terms and the Uses", "Terms and the\nUses")]  // 18: the last blank breaks
    [InlineData("TermsAndTheUsesAll", "TermsAndTheUsesAll")]   // 18 without a blank
    public void ALongLinkTextBreaksAtItsLastBlank(string text, string expected) =>
        Assert.Equal(expected, UserConsentLocalization.BreakLong(text));

    [Theory]
    [InlineData("Lumetra Game", true)]
    [InlineData("Lumetra Gam", false)]
    public void AHindiCompanyNameOfTwelveCharactersGetsTheLongBlock(string name, bool isLong)
    {
        // "Lumetra Game" has 12 characters and takes the long block, "Lumetra Gam" has 11 and
        // takes the short one. The tuple below also checks that exactly one of the two blocks is
        // active.
        var o = new SceneObject("Block");
        var block = o.AddComponent<HindiBlockController>();
        block.shortNameBlock = new SceneObject("Short");
        block.longNameBlock = new SceneObject("Long");
        block.SetCompanyName(name, "text " + name);

        Assert.Equal((isLong, !isLong, isLong), (block.IsLong, block.shortNameBlock.activeSelf, block.longNameBlock.activeSelf));
    }
}
