namespace Tilefolio.Rework;

/// <summary>Videos watched for a picture pack in the pack shop, and the videos it costs.</summary>
public readonly record struct PackVideoProgress(int VideoWatched, int ItemVideoPrice);
