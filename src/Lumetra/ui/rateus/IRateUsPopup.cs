using Engine;

namespace Tilefolio;

/// <summary>
/// The five-star rating popup as the rate-us dialog and the settings screen use it; the rate-us module
/// registers it in the module services. Absent, nothing offers a rating.
/// </summary>
public interface IRateUsPopup
{
    /// <summary>Every answer: the reason text and the stars given (0 for a dismissal).</summary>
    event Action<string, int>? OnRateUs;

    bool WasGameRateOnFiveStars { get; }

    /// <summary>Whether the popup is due for a total of completed artworks and the artworks completed this run.</summary>
    bool IsRateUsDialogAvailable(int totalCompletedArtworks, int completedArtworksPerSession);

    /// <summary>Makes the popup under <paramref name="parent"/>; false when none could be made (nothing will answer).</summary>
    bool Show(Transform parent, bool showInterOnClose);

    /// <summary>Remembers that the game was rated.</summary>
    void SetRated();
}
