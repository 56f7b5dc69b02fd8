namespace Packages.Consent;

/// <summary>Answers every form at once with the script's answer; a script answering "none" leaves it open.</summary>
public sealed class HeadlessConsentFormPresenter : IConsentFormPresenter
{
    public void Present(ConsentForm form)
    {
        switch (ConsentSdk.Settings.Answer)
        {
            case ConsentScriptAnswer.Consent:
                form.Answer(true);
                break;
            case ConsentScriptAnswer.Decline:
                form.Answer(false);
                break;
        }
    }
}
