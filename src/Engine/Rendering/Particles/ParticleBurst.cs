namespace Engine;

/// <summary>Particles emitted at once at a time of the system's cycle, repeated <see cref="cycleCount"/> times.</summary>
public struct ParticleBurst
{
    public float time;
    public MinMaxCurve count;
    public int cycleCount;
    public float repeatInterval;
    public float probability;

    public ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        this.time = time;
        this.count = count;
        this.cycleCount = Math.Max(cycleCount, 1);
        this.repeatInterval = repeatInterval;
        probability = 1f;
    }
}
