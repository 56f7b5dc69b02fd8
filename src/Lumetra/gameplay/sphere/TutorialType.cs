namespace Tilefolio;

/// <summary>Which way the finger hint shows next, after a tutorial wall was hit.</summary>
public enum TutorialType
{
    None = 0,
    LeftToRight = 1,
    DownToUp = 2,
    UpToDown = 3,
    RightToLeft = 4,
    Diagonal1 = 5,
    Diagonal2 = 6,
}
