namespace Packages.Mediation;

/// <summary>
/// How the simulated network answers one format or ad unit. Loads take their outcomes from
/// <see cref="Outcomes"/> in turn; the last one repeats for every later load.
/// </summary>
public sealed record AdBehaviour
{
    public IReadOnlyList<AdOutcome> Outcomes { get; init; } = [AdOutcome.Fill];

    /// <summary>Seconds from a load to its answer.</summary>
    public double LoadDelaySeconds { get; init; } = 1.0;

    /// <summary>USD earned by one impression.</summary>
    public double Revenue { get; init; } = 0.0012;

    public string NetworkName { get; init; } = "LocalMock";

    /// <summary>Seconds a full-screen ad runs before it counts as watched to the end.</summary>
    public double DurationSeconds { get; init; } = 5.0;

    public string RewardLabel { get; init; } = "reward";

    public int RewardAmount { get; init; } = 1;

    /// <summary>Seconds between banner reloads unless the banner's "ad_refresh_seconds" says otherwise.</summary>
    public double RefreshSeconds { get; init; } = 30.0;

    /// <summary>The outcome of the load numbered <paramref name="index"/> (0 first).</summary>
    public AdOutcome OutcomeOf(int index) => Outcomes.Count == 0 ? AdOutcome.Fill : Outcomes[Math.Min(index, Outcomes.Count - 1)];
}
