namespace OrreryTween;

/// <summary>Uniform draws with both ends included, for the random tweens.</summary>
internal static class TweenRandom
{
    private const int Steps = 1 << 24;

    public static float Range(float min, float max) =>
        min + (max - min) * (Random.Shared.Next(Steps + 1) / (float)Steps);
}
