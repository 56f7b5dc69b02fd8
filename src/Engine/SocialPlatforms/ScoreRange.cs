namespace Engine.SocialPlatforms;

/// <summary>The rows of a leaderboard to fetch: the first rank (1-based) and how many.</summary>
public readonly record struct ScoreRange(int from, int count);
