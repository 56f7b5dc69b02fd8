namespace Tilefolio;

/// <summary>Kind of an artwork; stored by number in the assets.</summary>
public enum ArtworkType
{
    Free = 0,
    Premium = 1,
    Paid = 2,
    UserGenerated = 3,
    Subscribe = 4,
    Video = 5,
    Like = 6,
    Daily = 7,
}
