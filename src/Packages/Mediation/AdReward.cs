namespace Packages.Mediation;

/// <summary>What a rewarded video earns when watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);
