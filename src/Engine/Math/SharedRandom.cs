namespace Engine;

/// <summary>
/// The engine's one shared random generator. Safe from any thread; <see cref="InitState"/> makes the
/// draws repeat (tests seed it). Each new engine starts it afresh, unseeded.
/// </summary>
public static class SharedRandom
{
    private static readonly object Gate = new();
    private static System.Random _generator = new();

    static SharedRandom() => StaticState.Register(ResetStatics);

    /// <summary>A number from 0 inclusive to 1 inclusive.</summary>
    public static float value
    {
        get
        {
            lock (Gate)
            {
                return _generator.Next(0x1000000 + 1) / (float)0x1000000;
            }
        }
    }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void InitState(int seed)
    {
        lock (Gate)
        {
            _generator = new System.Random(seed);
        }
    }

    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> - 1; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        lock (Gate)
        {
            return _generator.Next(minInclusive, maxExclusive);
        }
    }

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>.</summary>
    public static float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * value;

    internal static void ResetStatics()
    {
        lock (Gate)
        {
            _generator = new System.Random();
        }
    }
}
