/*
 * Decides at Start which of two states the banner shows and keeps that state until it is
 * destroyed. Start asks the artworks config what is on offer, then enters the play state for an
 * open artwork or the done state otherwise; the state shows its button and writes the date.
 * Services come from Construct if it ran before Start, else from DailyServices. OnDestroy exits
 * the state, which takes its listeners off again.
 */
using Engine;
using GameFlow.DateLocalization;
using GameFlow.Library;
using GameFlow.Time;
using Packages.Injection;
using Tilefolio;

namespace GameFlow.UI.Daily.DailyBannerStates;

/// <summary>
/// The main menu's banner of the day's artwork: play it, or, when it is done, go to the calendar tab
/// (<see cref="DailyBannerPressed"/>). The state is chosen once, when the banner starts.
/// </summary>
public sealed class DailyBanner : Behaviour, IDailyBanner
{
    public const string TitleKey = "Daily.Today";

    public DailyBannerPreviewElements _previewElements = new();

    private DailyBannerButtonBaseState? _currentBaseState;
    private ITimeService? _timeService;
    private IDateLocalizationService? _dateLocalizationService;

    public event Action? DailyBannerPressed;

    public DailyBannerButtonBaseState? CurrentState => _currentBaseState;

    [Inject]
    public void Construct(ITimeService timeService, IDateLocalizationService dateLocalizationService)
    {
        _timeService = timeService;
        _dateLocalizationService = dateLocalizationService;
    }

    protected override void Start()
    {
        var now = (_timeService ??= DailyServices.Time).CurrentDateTime;
        var dates = _dateLocalizationService ??= DailyServices.Dates;
        ArtworkData? artwork = null;
        // These defaults stand when there is no config: the banner then enters the done state with
        // today's date.
        var isDone = true;
        var isNew = true;
        if (DailyArtworksConfig.Instance is { } config)
        {
            artwork = config.GetAvailableArtworkFor(now, out isDone, out isNew);
        }
        else
        {
            Log.Warning("[DailyBanner] no daily calendar; the banner only leads to the calendar tab");
        }

        // An offer that is not new is dated to the day before, so on 1 March the banner shows the
        // last day of February.
        var date = isNew ? now : now.AddDays(-1);
        if (isDone || artwork is null)
        {
            // The lambda reads the event when the button is pressed, so handlers added after Start
            // are called too.
            Switch(new DoneButtonBaseState(_previewElements, artwork, dates, TitleKey, date, () => SafeEvents.Raise(DailyBannerPressed, "[DailyBanner] a press handler failed")));
        }
        else
        {
            Switch(new PlayButtonBaseState(_previewElements, artwork, dates, TitleKey, date, RootOf(transform)));
        }
    }

    protected override void OnDestroy() => _currentBaseState?.Exit();

    private static SceneObject RootOf(Transform t)
    {
        while (t.parent != null)
        {
            t = t.parent;
        }

        return t.gameObject;
    }

    private void Switch(DailyBannerButtonBaseState state)
    {
        // The old state leaves first, because both work on the same elements and a late Exit could
        // hide a button that Enter has just shown.
        _currentBaseState?.Exit();
        _currentBaseState = state;
        state.Enter();
    }
}
