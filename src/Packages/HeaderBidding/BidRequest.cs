/*
 * Carries one request for a bid from its creation to its answer. LoadAd draws the next scripted
 * outcome and delay from HeaderBiddingSdk, waits through FrameTasks and hands over to Answer,
 * which raises OnSuccess or OnFailure. Attach handlers before the delay ends, since the result is
 * raised once and not stored for later subscribers.
 */
using System.Globalization;
using Engine;
using Packages.Mediation;
using Packages.Tasks;

namespace Packages.HeaderBidding;

/// <summary>
/// One bid request for a slot. <see cref="LoadAd"/> asks; after the scripted delay exactly one of
/// the two handlers runs, on the main thread. A request answers once: later loads are ignored.
/// </summary>
public sealed class BidRequest
{
    /// <summary>
    /// HeaderBiddingSdk.Generation at creation; ResetStatics raises that counter, so a request from
    /// before a reset no longer matches and its pending answer is dropped without raising a
    /// handler.
    /// </summary>
    private readonly int _generation;
    private bool _loaded;

    internal BidRequest(string kind, string slotId, BidSize? size, int generation)
    {
        Kind = kind;
        SlotId = slotId;
        Size = size;
        _generation = generation;
    }

    /// <summary>"interstitial", "video" or "banner".</summary>
    public string Kind { get; }

    public string SlotId { get; }

    public BidSize? Size { get; }

    public bool IsReleased { get; private set; }

    public bool IsAnswered { get; private set; }

    public event Action<BidResponse>? OnSuccess;

    public event Action<BidError>? OnFailure;

    public void LoadAd()
    {
        HeaderBiddingSdk.Recorder.Record("LoadAd", ("kind", Kind), ("slotId", SlotId),
            ("size", Size is { } s ? string.Create(CultureInfo.InvariantCulture, $"{s.Width}x{s.Height}") : ""));
        // The call is recorded before this check, so ignored repeats appear in the record too.
        if (_loaded)
        {
            Log.Info("[HeaderBidding] request for " + SlotId + " loaded already: ignored");
            return;
        }

        _loaded = true;
        // The outcome is drawn here and not after the delay, so requests use up the script in the
        // order they are loaded.
        var succeeds = HeaderBiddingSdk.NextOutcome(out var delay);
        FrameTasks.Delay((float)delay, ignoreTimeScale: true).ContinueWith(
            _ => Answer(succeeds),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    /// <summary>Frees the request's fetch resources (banners do it before each new request).</summary>
    public void DestroyFetchManager()
    {
        HeaderBiddingSdk.Recorder.Record("DestroyFetchManager", ("kind", Kind), ("slotId", SlotId));
        IsReleased = true;
    }

    private void Answer(bool succeeds)
    {
        if (_generation != HeaderBiddingSdk.Generation)
        {
            return;
        }

        // Set before the handlers run, so they already see the request as answered.
        IsAnswered = true;
        // Tested when the delay ends, so an SDK started in the meantime can still give a bid.
        if (!HeaderBiddingSdk.IsInitialized)
        {
            Callbacks.Raise(OnFailure, h => h(new BidError(SlotId, "The bidding SDK has not started")), "bid failure");
        }
        else if (succeeds)
        {
            var bid = "bid-" + HeaderBiddingSdk.NextBidNumber().ToString(CultureInfo.InvariantCulture);
            Callbacks.Raise(OnSuccess, h => h(new BidResponse(SlotId, bid, HeaderBiddingSdk.Settings.Price)), "bid success");
        }
        else
        {
            Callbacks.Raise(OnFailure, h => h(new BidError(SlotId, "No bid")), "bid failure");
        }
    }
}
