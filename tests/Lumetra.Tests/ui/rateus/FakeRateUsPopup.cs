using Engine;
using Tilefolio;

namespace Lumetra.Tests.Ui.RateUs;

/// <summary>A rate-us popup that records where it was shown and answers when the test says so.</summary>
public sealed class FakeRateUsPopup : IRateUsPopup
{
    private Action<string, int>? _onRateUs;

    public event Action<string, int>? OnRateUs
    {
        add => _onRateUs += value;
        remove => _onRateUs -= value;
    }

    public bool WasGameRateOnFiveStars { get; set; }

    public bool Rated { get; private set; }

    public List<Transform> ShownUnder { get; } = new();

    public int Listeners => _onRateUs?.GetInvocationList().Length ?? 0;

    public void Show(Transform parent, bool showInterOnClose) => ShownUnder.Add(parent);

    public void SetRated() => Rated = true;

    public void Answer(string reason, int stars) => _onRateUs?.Invoke(reason, stars);
}
