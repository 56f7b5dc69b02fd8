using System.Globalization;
using Engine;
using GameFlow;

namespace Tilefolio;

/// <summary>What the level tells analytics: its start and its end ("win", "leave", or an exit by quitting).</summary>
public partial class Gameplay
{
    public const string LevelResultWin = "win";
    public const string LevelResultLeave = "leave";
    public const string LevelResultExit = "exit";

    /// <summary>Raised when a play starts, with the level id.</summary>
    public static event Action<Gameplay, string>? LevelStarted;

    /// <summary>Raised when a play ends, with the result; <see cref="FinishProgress"/> and <see cref="SecondsPlayed"/> tell the rest.</summary>
    public static event Action<Gameplay, string>? LevelFinished;

    static Gameplay() => StaticState.Register(static () =>
    {
        LevelStarted = null;
        LevelFinished = null;
        StartLevelInterstitial = null;
        AdManager = static () => Modules.General.Services.AdvertisingManager;
        TutorialStepReached = null;
    });

    /// <summary>The level id analytics use: the gallery index after the tutorial, else the tutorial step.</summary>
    public string LevelId
    {
        get
        {
            var completed = StatisticsManager.Instance?.ArtworksCompleteCount ?? 0;
            var id = isTutorialComplete ? _data?.ArtworkData?.indexInGallery ?? 0 : completed + 1;
            return id.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Help and skip were used in this play (the help and skip buttons set them).</summary>
    public bool UsedHelp { get; set; }

    public bool UsedSkip { get; set; }

    /// <summary>Whole seconds since the play started.</summary>
    public int SecondsPlayed => startLevelTime == DateTime.MinValue ? 0 : (int)Math.Max(0d, (DeviceClock.Now - startLevelTime).TotalSeconds);

    /// <summary>The level id as it was when the play started.</summary>
    public string StartLevelId => _startLevelId ?? LevelId;

    /// <summary>The progress in percent the last finish report carried.</summary>
    public int FinishProgress { get; private set; }

    private string? _startLevelId;

    private void ReportLevelStart()
    {
        _startLevelId = LevelId;
        if (_data is not null)
        {
            Game.Existing?.AnalyticsSender?.AnalyticsLevelStart(_data);
        }

        SafeEvents.Raise(LevelStarted, this, _startLevelId, "[Gameplay] a level start listener failed");
    }

    private void ReportLevelFinish(string result, int progress)
    {
        FinishProgress = progress;

        // A quit mid-level is left unreported: the next start-up reports it as "game_quit".
        if (_data is not null && result != LevelResultExit && Game.Existing?.AnalyticsSender is { } sender)
        {
            sender.AnalyticsLevelFinish(_data, result, UsedHelp, UsedSkip, progress);
            if (result == LevelResultWin)
            {
                sender.SendAppsflyerLevelComplete();
            }
        }

        SafeEvents.Raise(LevelFinished, this, result, "[Gameplay] a level finish listener failed");
    }
}
