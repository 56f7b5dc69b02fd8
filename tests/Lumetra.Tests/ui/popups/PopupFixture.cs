using GameFlow;
using Lumetra.Tests.Framework.Legacy.Analytics;
using Orrery;

namespace Lumetra.Tests.Ui.Popups;

/// <summary>The real core object (dialog manager, themed shade, event system) over the shipped kit.</summary>
public abstract class PopupFixture : EngineFixture
{
    protected PopupFixture()
        : base(DefaultDt, shippedAssets: true)
    {
        // Answered before, and no consent form: either would sit over every screen.
        global::Modules.General.CustomPrefs.SetInt(global::Modules.UserConsent.UserConsentManager.PrefsConsentKey, 1);
        WriteFile(DataFile("sdk/consent.json"), "{ \"status\": \"not_required\" }");
        CoreObject.Register();
        LoadScene(CoreObject.SceneName);
        StepUntil(() => Game.Existing != null, 10, "the core object's launch");
    }

    protected static Game Core => Game.Existing!;

    protected static DialogManager Dialogs => DialogManager.Instance!;

    /// <summary>The "pop_up" events as (id, reason, result).</summary>
    protected static List<(string, string, string)> Popups() =>
        RecordedEvents.Instance.Events.Where(e => e.Name == "pop_up")
            .Select(e => (e.Data.Text("pop_up_id"), e.Data.Text("show_reason"), e.Data.Text("result"))).ToList();

    protected static List<string> Settings() =>
        RecordedEvents.Instance.Events.Where(e => e.Name == "settings").Select(e => e.Data.Text("action")).ToList();
}
