/*
 * Launches the core scene with the shipped assets and steps frames until the consent popup, the
 * consent form or the started services can be seen, then checks the scene, the saved keys and the
 * SDK records. The services must wait for the popup's answer and, when online, for the form's as
 * well. WebTransport.offline decides whether the form comes at all, so it has to be set before
 * LaunchCore.
 */
using Engine;
using GameFlow;
using Modules.UserConsent;
using Packages.Consent;
using Packages.Mediation;
using CustomPrefs = Modules.General.CustomPrefs;

namespace Lumetra.Tests.Modules.Consent;

/// <summary>The consent popup over the splash at the first launch, the form after it, and what both leave on disk.</summary>
[Collection("Lumetra")]
public sealed class ConsentLaunchTests : EngineFixture
{
    private const string Accept = "GDPRPopup/Frame/AcceptButton";

    public ConsentLaunchTests()
        : base(DefaultDt, shippedAssets: true)
    {
        // Offline by default, so accepting the popup leads straight to the services; the theory
        // below sets its own value before it launches.
        WebTransport.offline = true;
    }

    private void LaunchCore()
    {
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
    }

    private bool ServicesStarted => HasLine("[Lumetra] Services Initialized");

    [Fact]
    public void TheFirstLaunchWaitsOnThePopupUntilAcceptedAndTheSecondShowsNone()
    {
        LaunchCore();
        StepUntil(() => ScenePath.Find(Accept) is not null, 120, "the consent popup");
        // 600 more steps give anything that does not wait for the answer time to start; without
        // them the checks below could pass just by coming too early.
        Step(600);

        // Nothing ordered after the privacy step has started: no ad SDK, no later services.
        Assert.False(ServicesStarted);
        Assert.Empty(MediationSdk.Recorder.Calls("InitializeSdk"));
        Assert.False(CustomPrefs.HasKey(UserConsentManager.PrefsConsentKey));
        Assert.True(Game.Existing!.loaderScreen!.loaderImage!.gameObject.activeSelf, "the splash stays under the popup");

        TapObject(Accept);
        Assert.Equal(1, CustomPrefs.GetInt(UserConsentManager.PrefsConsentKey));
        StepUntil(() => ServicesStarted, 600, "the services after the answer");
        Assert.True(MediationSdk.HasUserConsent);
        StepUntil(() => ScenePath.Find("GDPRPopup") is null, 60, "the popup to go");

        // The answer was flushed when given: a restart reads it from the file.
        Restart();
        // Set again so that the second launch is offline too, whatever Restart leaves in the flag.
        WebTransport.offline = true;
        LaunchCore();
        StepUntil(() => ServicesStarted, 600, "the services at the second launch");
        Assert.Null(ScenePath.Find("GDPRPopup"));
        Assert.True(UserConsentManager.Instance.HasUserConsent);
        Assert.Contains("[Velmor User Consent Manager] 4.3 version initialized!\nGDPR answer was received: True.", Logged.Select(e => e.Message));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void TheFormFollowsThePopupOnlyWhenOnline(bool offline, bool formShown)
    {
        WebTransport.offline = offline;
        LaunchCore();
        StepUntil(() => ScenePath.Find(Accept) is not null, 120, "the consent popup");
        TapObject(Accept);
        if (formShown)
        {
            StepUntil(() => ScenePath.Find(ConsentFormView.ConsentButtonPath) is not null, 120, "the consent form");
            // Accepting the popup is not enough when online: the services are held back until the
            // form is answered too.
            Assert.False(ServicesStarted);
            TapObject(ConsentFormView.DeclineButtonPath);
        }

        StepUntil(() => ServicesStarted, 600, "the services");
        Assert.Equal(formShown, CustomPrefs.HasKey(UserConsentManager.PrefsCmpWasKey));
        // Declining stores false, which differs from the null left when no form was answered.
        Assert.Equal(formShown ? false : null, ConsentSdk.StoredAnswer);
        Assert.Equal(formShown, File.Exists(ConsentSdk.StatePath));
        Assert.Equal(formShown, ConsentSdk.Recorder.Records.Any(r => r.Kind == "form_answered"));
    }
}
