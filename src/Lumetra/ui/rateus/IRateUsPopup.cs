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

    /// <summary>Makes the popup under <paramref name="parent"/>.</summary>
    void Show(Transform parent, bool showInterOnClose);

    /// <summary>Remembers that the game was rated.</summary>
    void SetRated();
}
