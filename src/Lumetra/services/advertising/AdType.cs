namespace GameFlow;

/// <summary>A kind of ad platform the game layer can talk to.</summary>
public enum AdType
{
    Max = 0,
}
