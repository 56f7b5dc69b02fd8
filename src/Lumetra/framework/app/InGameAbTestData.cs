namespace GameFlow;

/// <summary>In-game values an A/B group could change; only the defaults are ever used.</summary>
public sealed class InGameAbTestData
{
    /// <summary>Watched rewarded videos that open a picture pack.</summary>
    public int packsVideoPrice = 3;

    /// <summary>Seconds before the level's help button shows.</summary>
    public float helpButtonDelay = 5f;

    /// <summary>Seconds before the level's skip button shows.</summary>
    public float skipButtonDelay = 5f;
}
